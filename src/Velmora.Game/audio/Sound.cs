using Velmora.Engine.Audio;
using Velmora.Engine.Scenes;
using Velmora.Game.Context;

namespace Velmora.Game.Audio;

/// <summary>
/// Every sound effect of the game goes through here: one-shot effects and random block pops, under
/// the stored sound switch ("SOUNDS"). While sound is off effects still play, into a muted output.
/// </summary>
public sealed class Sound : Component
{
    public enum SoundTypes
    {
        Click = 0,
        Collect_coin = 1,
        Collect_prop = 2,
        Collect_skin = 3,
        Level_complete = 4,
        Level_defeat = 5,
        Notif = 6,
        Explode = 7,
        Skim = 8,
    }

    public enum BlockSoundTypes
    {
        Pop_1 = 0,
        Pop_2 = 1,
        Pop_3 = 2,
    }

    /// <summary>The current game's sound; the last one created wins.</summary>
    public static Sound? Instance => GameContext.CurrentOrNull?.Find<Sound>();

    /// <summary>Start offsets of pops that join another in the same frame, in seconds, so they do not add in phase.</summary>
    public static readonly float[] SameFrameOffsets = [0.007f, 0.013f, 0.019f, 0.026f, 0.034f];

    private GameContext context = null!;
    private SoundClip[][] offsetPops = [];
    private int lastPopFrame = -1;
    private int popsThisFrame;

    public AudioSource audioSource { get; private set; } = null!;
    public AudioSource loopAudioSource { get; private set; } = null!;
    public SoundClip[] blockClips { get; private set; } = [];
    public SoundClip[] otherClips { get; private set; } = [];

    protected override void Awake()
    {
        context = GameContext.Current;
        context.Replace(this);
        audioSource = Node.AddComponent<AudioSource>();
        loopAudioSource = Node.AddComponent<AudioSource>();
        blockClips = EffectSynth.CreateBlockClips();
        offsetPops = [.. blockClips.Select(pop => SameFrameOffsets.Select(offset => SoundSynth.Delayed(pop, offset)).ToArray())];
        otherClips = EffectSynth.CreateOtherClips();
        ApplySwitch();
    }

    protected override void OnDestroy()
    {
        context?.Unregister(this);
    }

    public void Play(SoundTypes type, float volume)
    {
        audioSource.Volume = volume;
        audioSource.PlayOneShot(otherClips[(int)type]);
    }

    public void PlayBlock(bool useRandom, BlockSoundTypes type)
    {
        int index = useRandom ? Scene.Random.Range(0, blockClips.Length) : (int)type;
        // Offsets are taken in turn rather than drawn, so the game's random sequence stays as it was.
        popsThisFrame = lastPopFrame == Scene.Time.FrameCount ? popsThisFrame + 1 : 0;
        lastPopFrame = Scene.Time.FrameCount;
        audioSource.PlayOneShot(popsThisFrame == 0 ? blockClips[index] : offsetPops[index][(popsThisFrame - 1) % SameFrameOffsets.Length]);
    }

    public bool IsEnabled() => context.Prefs.GetSoundState() == 1;

    public bool IsMuted() => !IsEnabled();

    public void SetEnabled(bool enabled)
    {
        context.Prefs.SetSoundState(enabled ? 1 : 0);
        ApplySwitch();
    }

    // Both sources play into the scene's output, so muting it silences them, effects already sounding included.
    private void ApplySwitch() => AudioSource.OutputOf(Scene).Muted = IsMuted();
}
