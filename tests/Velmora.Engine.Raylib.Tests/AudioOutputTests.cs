/*
 * Plays sounds, mutes and sets the volume, and passes if nothing throws, whether or not the
 * machine has a sound device.
 */
using Microsoft.Extensions.Logging.Abstractions;
using Velmora.Engine.Audio;
using Velmora.Engine.Raylib.Audio;

namespace Velmora.Engine.Raylib.Tests;

public class AudioOutputTests
{
    [Fact]
    public void Sounds_play_and_mute_without_errors_with_or_without_a_sound_device()
    {
        using var output = new RaylibAudioOutput(NullLogger.Instance);
        var pop = SoundSynth.Pop();
        for (int i = 0; i < 6; i++) output.PlayOneShot(pop, 0.5f);
        output.Muted = true;
        output.PlayOneShot(SoundSynth.Chime());
        output.Muted = false;
        // A volume above the range is held at 1.
        output.MasterVolume = 2f;
        Assert.Equal(1f, output.MasterVolume);
    }
}
