namespace Velmora.Game.Audio;

/// <summary>Where sounds are played: the audio backend mixes what a source plays and honours its switches.</summary>
public interface ISoundOutput
{
    /// <summary>
    /// Starts <paramref name="clip"/> once at <paramref name="volume"/>, over anything still sounding. The
    /// backend reads <see cref="SoundSource.Mute"/> while the clip plays, so muting silences it at once.
    /// </summary>
    void PlayOneShot(SoundSource source, AudioClip clip, float volume);
}

/// <summary>Plays nothing: the output until an audio device is wired in, and in headless runs.</summary>
public sealed class SilentSoundOutput : ISoundOutput
{
    public static SilentSoundOutput Instance { get; } = new();

    public void PlayOneShot(SoundSource source, AudioClip clip, float volume) { }
}

/// <summary>One voice of the game's sound: a volume and a mute switch over an output.</summary>
public sealed class SoundSource(string name, ISoundOutput output)
{
    public string Name { get; } = name;
    public ISoundOutput Output { get; set; } = output ?? throw new ArgumentNullException(nameof(output));

    public float Volume
    {
        get;
        set => field = Math.Clamp(float.IsFinite(value) ? value : 0f, 0f, 1f);
    } = 1f;

    public bool Mute { get; set; }

    public void PlayOneShot(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        Output.PlayOneShot(this, clip, Volume);
    }
}
