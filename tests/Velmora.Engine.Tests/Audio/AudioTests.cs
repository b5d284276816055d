/*
 * Checks the synthesised clips as raw samples, and AudioSource through a SilentAudioOutput that
 * records what was played instead of sounding it. The output is attached to the scene, and the
 * source finds it from there.
 */
using Velmora.Engine.Audio;
using Velmora.Engine.Scenes;

namespace Velmora.Engine.Tests.Audio;

public class AudioTests
{
    public static TheoryData<string, SoundClip> Clips => new()
    {
        { "pop", SoundSynth.Pop() },
        { "click", SoundSynth.Click() },
        { "chime", SoundSynth.Chime() },
        { "bump", SoundSynth.Bump() },
    };

    [Theory]
    [MemberData(nameof(Clips))]
    public void Synthesised_sounds_are_audible_short_and_start_and_end_in_silence(string name, SoundClip clip)
    {
        Assert.Equal(name, clip.Name);
        Assert.InRange(clip.Duration, 0.03f, 1f);
        // The peak has to sit near 0.8, which keeps the clips equally loud at their peaks and
        // below full scale.
        Assert.InRange(clip.Samples.Max(MathF.Abs), 0.79f, 0.81f);
        Assert.True(MathF.Abs(clip.Samples[0]) < 0.01f, "no click at the start");
        Assert.True(MathF.Abs(clip.Samples[^1]) < 0.01f, "no click at the end");
    }

    [Fact]
    public void A_source_plays_through_its_scene_output_at_its_volume_and_nothing_while_muted()
    {
        var scene = new Scene();
        var output = new SilentAudioOutput();
        AudioSource.UseOutput(scene, output);
        var source = scene.CreateNode("Speaker").AddComponent<AudioSource>();
        source.Volume = 0.5f;
        var pop = SoundSynth.Pop();
        source.PlayOneShot(pop, 0.8f);
        output.Muted = true;
        source.PlayOneShot(pop);
        // Source volume and shot volume multiply, 0.5 * 0.8 = 0.4. The second shot came after
        // muting, so it leaves no entry.
        Assert.Equal([("pop", 0.4f)], output.Played);
    }

    [Fact]
    public void A_scene_without_an_output_plays_silently()
    {
        var source = new Scene().CreateNode("Speaker").AddComponent<AudioSource>();
        source.Clip = SoundSynth.Click();
        source.Play();
        // With no output attached, the lookup yields a silent one, so Play needs no null check by
        // its caller.
        Assert.IsType<SilentAudioOutput>(AudioSource.OutputOf(source.Scene));
    }
}
