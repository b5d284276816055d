using Microsoft.Extensions.Logging;
using Raylib_cs;
using Velmora.Engine.Audio;
using Rl = Raylib_cs.Raylib;

namespace Velmora.Engine.Raylib.Audio;

/// <summary>
/// Sound through raylib's audio device. Each clip is uploaded once with a few aliases so quick
/// repeats overlap instead of restarting. Without a device it stays silent and never fails.
/// Mute sets the device's master volume to zero, which silences sounds already playing too. The
/// device's mix passes a limiter, so sounds that pile up never clip.
/// </summary>
public sealed class RaylibAudioOutput : IAudioOutput, IDisposable
{
    private const int VoicesPerClip = 4;
    private readonly Dictionary<SoundClip, Voices> sounds = new(ReferenceEqualityComparer.Instance);
    // raylib mixes in stereo floats at the device's rate, which is ours.
    private readonly PeakLimiter limiter = new(SoundSynth.SampleRate);
    private readonly AudioCallback<float> limit;
    private bool muted;
    private float masterVolume = 1f;

    public RaylibAudioOutput(ILogger logger)
    {
        limit = samples => limiter.Process(samples, 2);
        // raylib's own warning about a missing device is said once below, in the game's words.
        Rl.SetTraceLogLevel(TraceLogLevel.Error);
        AlsaErrors.Silenced(Rl.InitAudioDevice);
        Rl.SetTraceLogLevel(TraceLogLevel.Warning);
        IsAvailable = Rl.IsAudioDeviceReady();
        if (IsAvailable) Rl.AttachAudioMixedProcessor(limit);
        else logger.LogInformation("no sound device is available; the game runs silent");
    }

    public bool IsAvailable { get; private set; }

    public bool Muted
    {
        get => muted;
        set
        {
            muted = value;
            ApplyVolume();
        }
    }

    public float MasterVolume
    {
        get => masterVolume;
        set
        {
            masterVolume = Math.Clamp(value, 0f, 1f);
            ApplyVolume();
        }
    }

    public void PlayOneShot(SoundClip clip, float volume = 1f)
    {
        if (!IsAvailable || muted) return;
        if (!sounds.TryGetValue(clip, out var voices)) sounds[clip] = voices = Upload(clip);
        var voice = voices.Next();
        Rl.SetSoundVolume(voice, Math.Clamp(volume, 0f, 1f));
        Rl.PlaySound(voice);
    }

    private void ApplyVolume()
    {
        if (IsAvailable) Rl.SetMasterVolume(muted ? 0f : masterVolume);
    }

    private static unsafe Voices Upload(SoundClip clip)
    {
        var pcm = new short[clip.Samples.Length];
        for (int i = 0; i < pcm.Length; i++) pcm[i] = (short)(Math.Clamp(clip.Samples[i], -1f, 1f) * short.MaxValue);
        // SampleCount holds frames (one sample per frame in mono).
        Sound sound;
        fixed (short* data = pcm)
        {
            var wave = new Wave { SampleCount = (uint)pcm.Length, SampleRate = (uint)clip.SampleRate, SampleSize = 16, Channels = 1, Data = data };
            sound = Rl.LoadSoundFromWave(wave);
        }
        var all = new Sound[VoicesPerClip];
        all[0] = sound;
        for (int i = 1; i < all.Length; i++) all[i] = Rl.LoadSoundAlias(sound);
        return new Voices(all);
    }

    private sealed class Voices(Sound[] all)
    {
        private int next;
        public Sound[] All { get; } = all;

        public Sound Next()
        {
            var voice = All[next];
            next = (next + 1) % All.Length;
            return voice;
        }
    }

    public void Dispose()
    {
        foreach (var voices in sounds.Values)
        {
            for (int i = voices.All.Length - 1; i >= 1; i--) Rl.UnloadSoundAlias(voices.All[i]);
            Rl.UnloadSound(voices.All[0]);
        }
        sounds.Clear();
        if (IsAvailable)
        {
            Rl.DetachAudioMixedProcessor(limit);
            Rl.CloseAudioDevice();
        }
        IsAvailable = false;
    }
}
