namespace Velmora.Levels.Cipher;

/// <summary>The forward direction of the block stage: pads, enciphers each block, then XORs it with the header.</summary>
internal sealed class BlockStageEncryptor(BlockStage stage)
{
    private const int BlockSize = BlockStage.BlockSize;

    /// <summary>
    /// Whether <paramref name="plain"/> survives padding and unpadding unchanged. Only an input of whole
    /// blocks can fail: it gets no padding, so a tail that looks like padding would be cut off.
    /// </summary>
    public static bool CanPad(ReadOnlySpan<byte> plain) =>
        plain.Length % BlockSize != 0 || BlockStage.UnpaddedLength(plain) == plain.Length;

    public byte[] Encrypt(ReadOnlySpan<byte> header, ReadOnlySpan<byte> plain)
    {
        if (header.Length != BlockSize) throw new ArgumentException("the header must have 16 bytes", nameof(header));
        if (!CanPad(plain)) throw new ArgumentException("the input ends like padding and cannot be padded", nameof(plain));

        // Padding of p bytes, each 16 − p; the reader's unpadding rule drops exactly these.
        int remainder = plain.Length % BlockSize;
        int padding = remainder == 0 ? 0 : BlockSize - remainder;
        var output = new byte[BlockSize + plain.Length + padding];
        header.CopyTo(output);
        var body = output.AsSpan(BlockSize);
        plain.CopyTo(body);
        body[plain.Length..].Fill((byte)remainder);

        Span<byte> roundKey = stackalloc byte[240];
        stage.ImgKInit(header, roundKey, BlockStage.KeyWords, BlockStage.Rounds);
        for (int offset = 0; offset < body.Length; offset += BlockSize)
        {
            var block = body.Slice(offset, BlockSize);
            EncryptBlock(block, roundKey);
            for (int k = 0; k < BlockSize; k++) block[k] ^= header[k];
        }
        return output;
    }

    private void EncryptBlock(Span<byte> state, ReadOnlySpan<byte> roundKey)
    {
        stage.ImgDepth(0, state, roundKey);
        for (int round = 1; round < BlockStage.Rounds; round++)
        {
            Substitute(state);
            ShiftRows(state);
            MixColumns(state);
            stage.ImgDepth(round, state, roundKey);
        }
        Substitute(state);
        ShiftRows(state);
        stage.ImgDepth(BlockStage.Rounds, state, roundKey);
    }

    private void Substitute(Span<byte> state)
    {
        var table = stage.ForwardSubstitution;
        for (int k = 0; k < BlockSize; k++) state[k] = table[state[k]];
    }

    /// <summary>Row r moves left by its rotation, undoing the reader's right rotation.</summary>
    private void ShiftRows(Span<byte> state)
    {
        Span<byte> row = stackalloc byte[4];
        for (int r = 0; r < 4; r++)
        {
            int shift = stage.RowRotation(r);
            if (shift == 0) continue;
            for (int c = 0; c < 4; c++) row[c] = state[r + 4 * ((c + shift) & 3)];
            for (int c = 0; c < 4; c++) state[r + 4 * c] = row[c];
        }
    }

    private static void MixColumns(Span<byte> state)
    {
        for (int c = 0; c < 16; c += 4)
        {
            byte a0 = state[c], a1 = state[c + 1], a2 = state[c + 2], a3 = state[c + 3];
            state[c] = (byte)(Times2(a0) ^ Times3(a1) ^ a2 ^ a3);
            state[c + 1] = (byte)(a0 ^ Times2(a1) ^ Times3(a2) ^ a3);
            state[c + 2] = (byte)(a0 ^ a1 ^ Times2(a2) ^ Times3(a3));
            state[c + 3] = (byte)(Times3(a0) ^ a1 ^ a2 ^ Times2(a3));
        }
    }

    private static byte Times2(byte x) => BlockStage.ImgComponentHigh(x);

    private static byte Times3(byte x) => (byte)(BlockStage.ImgComponentHigh(x) ^ x);
}
