/*
 * Tests the game's sound and haptics components against a headless scene, an in-memory preference
 * store and a current game context. The sound tests route playback to a recorder, or to a mix
 * buffer when the summed signal matters, and read back what was asked for. The stored switch is
 * applied when a component is created, so the context, and for sound the output, must be in place
 * before the component is added.
 */
using Velmora.Engine.Audio;
using Velmora.Engine.Hosting;
using Velmora.Engine.Storage;
using Velmora.Game.Audio;
using Velmora.Game.Context;
using Velmora.Game.Save;

namespace Velmora.Game.Tests.Audio;

/// <summary>Records every clip asked for, muted or not.</summary>
internal sealed class RecordingOutput : IAudioOutput
{
    public List<(SoundClip Clip, float Volume)> Played { get; } = [];
    public bool IsAvailable => true;
    public bool Muted { get; set; }
    public float MasterVolume { get; set; } = 1f;

    public void PlayOneShot(SoundClip clip, float volume = 1f) => Played.Add((clip, volume));
}

public sealed class SoundTests : IDisposable
{
    private readonly HeadlessHost host = new(seed: 5);
    private readonly PlayerPrefsManager prefs;
    private readonly GameContext context;
    private readonly RecordingOutput output = new();
    private readonly Sound sound;

    public SoundTests()
    {
        prefs = new PlayerPrefsManager(new MemoryKeyValueStore(), host.Clock);
        context = new GameContext(prefs).MakeCurrent();
        // The output is installed first so that the new component sets its mute state on the
        // recorder.
        AudioSource.UseOutput(host.Scene, output);
        sound = host.Scene.CreateNode("Sound").AddComponent<Sound>();
    }

    public void Dispose()
    {
        // The sound node goes before the context whose preferences it uses.
        host.Scene.Roots[0].Destroy();
        context.Dispose();
    }

    [Fact]
    public void Nine_effects_and_three_pops_are_made_in_code_and_sound()
    {
        Assert.Equal(9, sound.otherClips.Length);
        Assert.Equal(3, sound.blockClips.Length);
        // Names must match the enum in order as well as in spelling, so a clip's index agrees with
        // its sound type.
        Assert.Equal(Enum.GetNames<Sound.SoundTypes>(), sound.otherClips.Select(c => c.Name));
        Assert.All(sound.otherClips.Concat(sound.blockClips), clip =>
        {
            Assert.InRange(clip.Duration, 0.04f, 1.5f);
            Assert.True(clip.Samples.Max(MathF.Abs) > 0.05f, clip.Name + " is silent");
            Assert.True(clip.Samples.All(s => s is >= -1f and <= 1f));
        });
        // Synthesises the effects again and compares one of them sample by sample, which would
        // fail if generation used changing random values.
        Assert.Equal(EffectSynth.CreateOtherClips()[7].Samples, sound.otherClips[7].Samples);   // the same every time
    }

    [Fact]
    public void Every_effect_is_within_3_dB_of_the_others_on_a_small_speaker()
    {
        // Clip names are the keys, so an effect and a pop sharing a name would throw here.
        var levels = sound.otherClips.Concat(sound.blockClips).ToDictionary(c => c.Name, c => SpeakerLevel.Decibels(c.Samples, c.SampleRate));
        string table = string.Join(", ", levels.Select(l => $"{l.Key} {l.Value:F1}"));
        // Bounding the loudest minus the quietest bounds every pair at once. The table of levels
        // is the failure message.
        Assert.True(levels.Values.Max() - levels.Values.Min() <= 3f, table);
    }

    [Fact]
    public void Many_pops_in_one_frame_start_apart_and_their_mix_stays_under_full_scale()
    {
        var mix = new MixBuffer(() => host.Scene.Time.UnscaledTimeAsDouble);
        AudioSource.UseOutput(host.Scene, mix);
        // No frame is stepped inside the loop, so all 30 pops fall into the same frame and their
        // sum is what gets tested.
        for (int i = 0; i < 30; i++) sound.PlayBlock(false, Sound.BlockSoundTypes.Pop_2);
        Assert.True(mix.Render().Max(MathF.Abs) <= 1f);

        AudioSource.UseOutput(host.Scene, output);
        // A new frame restarts the spacing, so the 30 earlier pops do not push these three further
        // back.
        host.StepFrame();
        for (int i = 0; i < 3; i++) sound.PlayBlock(false, Sound.BlockSoundTypes.Pop_2);
        // A later start shows up as a longer clip: an offset of 0.5 s would add 22050 samples at
        // 44100 per second. Index 1 is the plain Pop_2.
        var starts = output.Played.Select(p => p.Clip.Samples.Length - sound.blockClips[1].Samples.Length).ToList();
        Assert.Equal([0, (int)(Sound.SameFrameOffsets[0] * 44100), (int)(Sound.SameFrameOffsets[1] * 44100)], starts);
    }

    [Fact]
    public void Play_sets_the_volume_and_plays_that_effect_once()
    {
        sound.Play(Sound.SoundTypes.Explode, 0.4f);
        var (clip, volume) = Assert.Single(output.Played);
        Assert.Equal("Explode", clip.Name);
        Assert.Equal(0.4f, volume);
    }

    [Fact]
    public void Random_pops_are_drawn_independently_and_may_repeat()
    {
        // With three equally likely pops, 60 independent draws have no neighbouring repeat with a
        // chance of (2/3)^59, about 4 in 100 billion. A picker that avoids repeats would fail
        // below.
        for (int i = 0; i < 60; i++) sound.PlayBlock(true, Sound.BlockSoundTypes.Pop_1);
        var picked = output.Played.Select(p => p.Clip.Name).ToList();
        Assert.Equal(3, picked.Distinct().Count());
        Assert.Contains(picked.Zip(picked.Skip(1)), pair => pair.First == pair.Second);

        output.Played.Clear();
        sound.PlayBlock(false, Sound.BlockSoundTypes.Pop_3);
        Assert.Equal("Pop_3", output.Played[0].Clip.Name);
    }

    [Fact]
    public void Sound_is_on_at_first_launch_and_the_switch_is_stored_and_mutes_the_output()
    {
        Assert.True(sound.IsEnabled());
        Assert.False(output.Muted);

        sound.SetEnabled(false);

        Assert.Equal(0, prefs.GetSoundState());
        Assert.True(sound.IsMuted());
        // The output mutes what is already sounding too.
        Assert.True(output.Muted);
        // A muted sound is still sent to the output and recorded there, since silence is the
        // output's job.
        sound.Play(Sound.SoundTypes.Click, 1f);
        Assert.Single(output.Played);
        sound.SetEnabled(true);
        Assert.False(output.Muted);
    }

    [Fact]
    public void A_new_sound_component_applies_the_stored_switch()
    {
        prefs.SetSoundState(0);
        // Cleared by hand, so the mute seen below can only come from the second component. That
        // component also becomes the shared instance.
        output.Muted = false;
        var second = host.Scene.CreateNode("Sound 2").AddComponent<Sound>();
        Assert.True(output.Muted);
        Assert.Same(second, Sound.Instance);
    }
}

public sealed class HapticsTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly PlayerPrefsManager prefs;
    private readonly GameContext context;

    public HapticsTests()
    {
        prefs = new PlayerPrefsManager(new MemoryKeyValueStore(), host.Clock);
        context = new GameContext(prefs).MakeCurrent();
    }

    public void Dispose()
    {
        // Loops over a copy, because destroying a root changes the scene's list.
        foreach (var root in host.Scene.Roots.ToArray()) root.Destroy();
        context.Dispose();
    }

    [Fact]
    public void Calls_are_recorded_while_the_stored_switch_is_on()
    {
        var haptics = host.Scene.CreateNode("Haptics").AddComponent<Haptics>();
        haptics.Vibrate();
        haptics.PlayPreset(HapticPatterns.SoftImpact);

        haptics.SetHapticsActive(false);
        // This call comes after the switch is off and must leave no record. The plain vibration
        // above is recorded with a null pattern.
        haptics.Vibrate();

        Assert.Equal([new HapticCall(null), new HapticCall(HapticPatterns.SoftImpact)], haptics.Calls);
        Assert.False(prefs.GetVibrationStatus());
    }

    [Fact]
    public void The_stored_switch_applies_at_creation()
    {
        // Stored before the component exists, so this tests reading at creation and not the
        // setter.
        prefs.SetVibrationStatus(false);
        var haptics = host.Scene.CreateNode("Haptics").AddComponent<Haptics>();
        haptics.Vibrate();
        Assert.Empty(haptics.Calls);
    }
}
