using Velmora.Engine.Audio;
using Velmora.Engine.Scenes;

namespace Velmora.App;

/// <summary>--audio-out: the scene's sounds mixed on its clock instead of played, written as a WAV file when the run ends.</summary>
public sealed class AudioRecording : IDisposable
{
    private readonly MixBuffer mix;
    private readonly string path;

    private AudioRecording(Scene scene, string path)
    {
        mix = new MixBuffer(() => scene.Time.UnscaledTimeAsDouble);
        this.path = path;
        AudioSource.UseOutput(scene, mix);
    }

    /// <summary>Records <paramref name="scene"/>'s sounds into <paramref name="path"/>; none when no path is given.</summary>
    public static AudioRecording? Attach(Scene scene, string? path) => path is null ? null : new AudioRecording(scene, path);

    public void Dispose() => WaveFile.Write(path, mix.Render(), mix.SampleRate);
}
