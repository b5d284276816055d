namespace Velmora.Levels.Cipher;

/// <summary>Inverses of the two mixing stages of <see cref="MixingStages"/>, in place.</summary>
internal static class MixingStagesInverse
{
    /// <summary>Undoes <see cref="MixingStages.UnmixLeft"/>: a running XOR from the left.</summary>
    public static void MixLeft(Span<byte> data)
    {
        for (int k = 1; k < data.Length; k++) data[k] ^= data[k - 1];
    }

    /// <summary>Undoes <see cref="MixingStages.UnmixRight"/>. A single byte cannot be restored (it decodes to 0).</summary>
    public static void MixRight(Span<byte> data)
    {
        int length = data.Length;
        if (length == 0) return;
        if (length == 1) throw new ArgumentException("a single byte cannot pass the second mixing stage", nameof(data));
        byte first = (byte)(data[0] ^ data[1]);
        for (int k = 0; k < length - 1; k++) data[k] ^= data[k + 1];
        data[0] = first;
        data[length - 1] ^= first;
    }
}
