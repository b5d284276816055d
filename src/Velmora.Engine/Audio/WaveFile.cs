/*
 * Writes a 44-byte header, then the samples, in one forward pass, so both size fields are computed
 * from the sample count up front.
 */
namespace Velmora.Engine.Audio;

/// <summary>Writes mono samples as a 16-bit PCM WAV file.</summary>
public static class WaveFile
{
    public static void Write(string path, ReadOnlySpan<float> samples, int sampleRate)
    {
        using var writer = new BinaryWriter(File.Create(path));
        int dataBytes = samples.Length * 2;
        writer.Write("RIFF"u8);
        // This size excludes the first 8 bytes of the file: 44 - 8 = 36, plus the data.
        writer.Write(36 + dataBytes);
        writer.Write("WAVEfmt "u8);
        writer.Write(16);
        writer.Write((short)1);
        writer.Write((short)1);
        writer.Write(sampleRate);
        writer.Write(sampleRate * 2);
        writer.Write((short)2);
        writer.Write((short)16);
        writer.Write("data"u8);
        writer.Write(dataBytes);
        // Clamping first holds a sample of 1.2 at 32767 instead of overflowing the short.
        foreach (float sample in samples) writer.Write((short)MathF.Round(Math.Clamp(sample, -1f, 1f) * short.MaxValue));
    }
}
