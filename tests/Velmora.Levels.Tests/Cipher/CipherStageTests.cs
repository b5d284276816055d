/*
 * Tests the decoding stages one by one, below the level of whole entries. The block stage is
 * compared with the platform's AES and with its own portable rounds, and its unpadding and length
 * rules are checked. The stream stage is probed through its keystream, and the mixing stages
 * against small vectors worked out by hand.
 */
using System.Security.Cryptography;
using Velmora.Levels.Cipher;

namespace Velmora.Levels.Tests.Cipher;

public class CipherStageTests
{
    private static readonly LevelCipherSettings Settings = ContentSettings.Cipher();

    /// <summary>
    /// A last byte n from 1 to 15 marks 16 - n padding bytes, all equal to n: 5 means eleven bytes.
    /// Values outside that range, such as 0 and 16, drop nothing.
    /// </summary>
    [Theory]
    [InlineData(5, 11, -1, 11)]   // last byte 5 and the last eleven all 5: eleven dropped
    [InlineData(5, 11, 3, 0)]     // one of them differs: nothing dropped
    [InlineData(15, 1, -1, 1)]    // 0x0F checks and drops only the last byte
    [InlineData(0, 1, -1, 0)]
    [InlineData(16, 1, -1, 0)]
    [InlineData(1, 15, -1, 15)]
    [InlineData(1, 15, 0, 0)]
    public void UnpaddingDropsOnlyAMatchingTail(int last, int run, int spoilAt, int dropped)
    {
        var plain = new byte[32];
        plain.AsSpan(0, 32 - run).Fill(0xEE);
        plain.AsSpan(32 - run).Fill((byte)last);
        // spoilAt counts from the start of the tail, and -1 leaves it whole. For run 11 and
        // spoilAt 3 the changed byte is at 32 - 11 + 3 = 24.
        if (spoilAt >= 0) plain[32 - run + spoilAt] = 0xEE;

        Assert.Equal(32 - dropped, BlockStage.UnpaddedLength(plain));
    }

    [Fact]
    public void WithStandardTablesAndNoTweakTheBlockStageIsAes128Decryption()
    {
        var plain = new byte[48];
        new Random(7).NextBytes(plain);
        // Zero is never a padding value, so Decrypt must return all 48 bytes.
        plain[^1] = 0; // ends unlike padding
        byte[] header = Convert.FromHexString("000102030405060708090a0b0c0d0e0f");

        using var aes = Aes.Create();
        aes.Key = header;
        byte[] cipherText = aes.EncryptEcb(plain, PaddingMode.None);
        // The header is both the AES key and a mask: the stage XORs it onto each ciphertext block
        // before the rounds, so plain AES output needs the same mask.
        for (int i = 0; i < cipherText.Length; i++) cipherText[i] ^= header[i % 16];

        var stage = BlockStage.FromSettings(Settings with { RoundTweak = 0 });

        Assert.Equal(plain, stage.Decrypt([.. header, .. cipherText]));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(0x3C)]
    public void PortableRoundsMatchTheProcessorRounds(int tweak)
    {
        var settings = Settings with { RoundTweak = (byte)tweak };
        // A 16-byte header and 39 blocks.
        var data = new byte[16 * 40];
        new Random(tweak).NextBytes(data);

        var portable = BlockStage.FromSettings(settings, allowAesInstructions: false).Decrypt(data);
        var processor = BlockStage.FromSettings(settings).Decrypt(data);

        Assert.Equal(portable, processor);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(15)]
    [InlineData(33)]
    public void BlockStageRefusesInputThatIsNotHeaderPlusBlocks(int length)
    {
        // 0 and 15 bytes are too short for the header; 33 leaves 17 after it, which is not a whole
        // number of blocks.
        var stage = BlockStage.FromSettings(Settings);
        Assert.Throws<InvalidDataException>(() => stage.Decrypt(new byte[length]));
    }

    [Fact]
    public void StreamStageOfJustAHeaderIsEmptyAndShorterInputIsRefused()
    {
        var stage = StreamStage.FromSettings(Settings);

        Assert.Empty(stage.Decrypt(new byte[16]));
        Assert.Throws<InvalidDataException>(() => stage.Decrypt(new byte[15]));
    }

    [Fact]
    public void StreamKeystreamDependsOnEveryHeaderQuarter()
    {
        var stage = StreamStage.FromSettings(Settings);
        byte[] Keystream(byte[] header)
        {
            var output = new byte[64];
            // Zero input leaves the bare keystream in the output.
            stage.Apply(header, new byte[64], output);
            return output;
        }

        var baseline = Keystream(new byte[16]);
        for (int q = 0; q < 4; q++)
        {
            var header = new byte[16];
            // Sets the last byte of quarter q, at index 3, 7, 11 or 15, so a quarter that was
            // ignored would give the baseline again.
            header[4 * q + 3] = 1;
            Assert.NotEqual(baseline, Keystream(header));
        }
    }

    /// <summary>
    /// Both walk from the last byte to the first. UnmixLeft XORs each byte with the one before it:
    /// 01 02 03 gives 03^02=01, then 02^01=03. UnmixRight uses the byte after it, and the last byte
    /// wraps round to the first: 03^01=02, 02^02=00, 01^00=01. A single byte therefore cancels
    /// itself to 00.
    /// </summary>
    [Theory]
    [InlineData("", "", "")]
    [InlineData("AB", "AB", "00")]
    [InlineData("010203", "010301", "010002")]
    [InlineData("FF00FF00", "FFFFFFFF", "FF0000FF")]
    public void MixingStagesWalkDownwards(string input, string afterLeft, string afterRight)
    {
        var left = Convert.FromHexString(input);
        MixingStages.UnmixLeft(left);
        var right = Convert.FromHexString(input);
        MixingStages.UnmixRight(right);

        Assert.Equal(Convert.FromHexString(afterLeft), left);
        Assert.Equal(Convert.FromHexString(afterRight), right);
    }
}
