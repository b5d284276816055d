namespace Velmora.Levels.Cipher;

/// <summary>The two byte-mixing stages of decoding, each in place over the whole buffer.</summary>
public static class MixingStages
{
    /// <summary>Each byte XORed with its original left neighbour (walking down, so the neighbour is still unchanged).</summary>
    public static void UnmixLeft(Span<byte> data)
    {
        for (int k = data.Length - 1; k >= 1; k--) data[k] ^= data[k - 1];
    }

    /// <summary>
    /// Walking down, each byte XORed with its right neighbour as it is at that moment; the last byte
    /// wraps round to the still unchanged first byte, so a single byte becomes 0.
    /// </summary>
    public static void UnmixRight(Span<byte> data)
    {
        if (data.IsEmpty) return;
        byte right = data[^1] ^= data[0];
        for (int k = data.Length - 2; k >= 0; k--) right = data[k] ^= right;
    }
}
