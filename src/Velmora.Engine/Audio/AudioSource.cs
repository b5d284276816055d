using System.Runtime.CompilerServices;
using Velmora.Engine.Scenes;

namespace Velmora.Engine.Audio;

/// <summary>Plays sounds for its node through the scene's audio output, at its own volume.</summary>
public sealed class AudioSource : Component
{
    private static readonly ConditionalWeakTable<Scene, IAudioOutput> outputs = [];

    public SoundClip? Clip { get; set; }

    public float Volume
    {
        get;
        set => field = Math.Clamp(value, 0f, 1f);
    } = 1f;

    public void Play()
    {
        if (Clip is not null) PlayOneShot(Clip);
    }

    public void PlayOneShot(SoundClip clip, float volumeScale = 1f) => OutputOf(Scene).PlayOneShot(clip, Volume * Math.Clamp(volumeScale, 0f, 1f));

    /// <summary>Sets where a scene's sounds go; a scene without one plays silently.</summary>
    public static void UseOutput(Scene scene, IAudioOutput output) => outputs.AddOrUpdate(scene, output);

    public static IAudioOutput OutputOf(Scene scene) => outputs.GetValue(scene, _ => new SilentAudioOutput());
}
