/*
 * Covers the path from mixed sounds to a file: peak limiting, a loudness estimate for small
 * speakers, timed mixing and wave output.
 */
using Velmora.Engine.Audio;

namespace Velmora.Engine.Tests.Audio;

public class MixTests
{
    [Fact]
    public void The_limiter_holds_a_loud_mix_under_its_ceiling_and_leaves_a_quiet_one_alone()
    {
        var loud = Enumerable.Range(0, 4410).Select(i => 3f * MathF.Sin(i * 0.05f)).ToArray();
        var quiet = Enumerable.Range(0, 4410).Select(i => 0.5f * MathF.Sin(i * 0.05f)).ToArray();
        var limiter = new PeakLimiter(SoundSynth.SampleRate);
        limiter.Process(loud, 2);
        // The lower bound matters too: a limiter that merely crushed the signal would pass the
        // ceiling check alone.
        Assert.InRange(loud.Max(MathF.Abs), 0.9f, limiter.Ceiling + 1e-6f);

        // Process changes its array in place, so a copy is kept for comparison.
        var untouched = quiet.ToArray();
        new PeakLimiter(SoundSynth.SampleRate).Process(quiet, 1);
        Assert.Equal(untouched, quiet);
    }

    /// <summary>
    /// A sine's RMS is its peak over the square root of 2, about -3 dB; at 55 Hz the further 19 dB
    /// gives -22.
    /// </summary>
    [Theory]
    [InlineData(1000f, -3.0f)]     // a full-scale sine is 3 dB under its peak
    [InlineData(55f, -22f)]        // far below the cutoff: about 19 dB lower
    public void The_speaker_level_of_a_full_scale_sine_drops_below_the_cutoff(float pitch, float expectedDb)
    {
        var sine = Enumerable.Range(0, 44100).Select(i => MathF.Sin(MathF.Tau * pitch * i / 44100f)).ToArray();
        Assert.InRange(SpeakerLevel.Decibels(sine, 44100), expectedDb - 1.5f, expectedDb + 1.5f);
    }

    [Fact]
    public void A_mix_places_each_sound_at_its_clock_time_and_writes_a_wave_file()
    {
        // The mix reads this variable through the lambda, so assigning it moves the clock.
        double now = 0;
        var mix = new MixBuffer(() => now);
        var click = SoundSynth.Click();
        mix.PlayOneShot(click, 0.5f);
        now = 0.1;
        mix.PlayOneShot(click, 0.5f);
        var samples = mix.Render();
        // 0.1 s at 44100 samples per second is 4410 samples, where the second click begins. The
        // next check also needs the first click to be over by sample 4510, or the two would add
        // up.
        Assert.Equal(4410 + click.Samples.Length, samples.Length);
        Assert.Equal(click.Samples[100] * 0.5f, samples[4410 + 100], 5);

        string path = Path.Combine(Path.GetTempPath(), $"mix-{Guid.NewGuid():N}.wav");
        try
        {
            WaveFile.Write(path, samples, mix.SampleRate);
            var bytes = File.ReadAllBytes(path);
            Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
            // A 44-byte header, then two bytes per sample.
            Assert.Equal(44 + samples.Length * 2, bytes.Length);
        }
        finally
        {
            File.Delete(path);
        }
    }
}
