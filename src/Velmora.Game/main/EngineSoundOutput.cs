using System.Runtime.CompilerServices;
using Velmora.Engine.Audio;
using Velmora.Game.Audio;

namespace Velmora.Game.Main;

/// <summary>Plays the game's sound effects on the engine's audio output; a muted source plays nothing.</summary>
public sealed class EngineSoundOutput(IAudioOutput output) : ISoundOutput
{
    // Clips are made once at start-up; each is converted once.
    private readonly ConditionalWeakTable<AudioClip, SoundClip> converted = [];

    public void PlayOneShot(SoundSource source, AudioClip clip, float volume)
    {
        ArgumentNullException.ThrowIfNull(source);
        ArgumentNullException.ThrowIfNull(clip);
        if (source.Mute) return;
        var sound = converted.GetValue(clip, c => new SoundClip(c.Name, c.SampleRate, c.Samples));
        output.PlayOneShot(sound, volume);
    }
}
