/*
 * Tests reading colours from hex text of 3, 4, 6 or 8 digits, in either case and with an optional
 * leading #.
 */
using Velmora.Levels.Records;

namespace Velmora.Levels.Tests.Records;

public class ColorTextTests
{
    /// <summary>
    /// Short forms double each digit, so F80 reads as FF8800. Without alpha digits the colour is
    /// opaque, 255.
    /// </summary>
    [Theory]
    [InlineData("FF0000", 255, 0, 0, 255)]
    [InlineData("#00ff80", 0, 255, 128, 255)]
    [InlineData("11223344", 0x11, 0x22, 0x33, 0x44)]
    [InlineData("F80", 255, 0x88, 0, 255)]
    [InlineData("#abcd", 0xAA, 0xBB, 0xCC, 0xDD)]
    public void ParsesEveryLength(string text, int r, int g, int b, int a)
    {
        Assert.True(ColorText.TryParse(text, out var color));
        Assert.Equal(LevelColor.FromBytes((byte)r, (byte)g, (byte)b, (byte)a), color);
    }

    /// <summary>
    /// Null, spaces and a 0x prefix are refused without an exception, and ParseOrWhite turns each
    /// refusal into white.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("#")]
    [InlineData("12345")]
    [InlineData("GG0000")]
    [InlineData(" FF0000")]
    [InlineData("0x1234")]
    [InlineData(null)]
    public void InvalidTextsBecomeWhite(string? text)
    {
        Assert.False(ColorText.TryParse(text, out _));
        Assert.Equal(LevelColor.White, ColorText.ParseOrWhite(text));
    }
}
