/*
 * Checks LayerMask's bit arithmetic on plain values, then the name table that LayerNames keeps and
 * LayerMask.GetMask reads.
 */
using Velmora.Engine.Cameras;

namespace Velmora.Engine.Tests.Cameras;

public class LayerMaskTests
{
    [Fact]
    public void BitsCombineAndTest()
    {
        // 11 is 1 + 2 + 8, so it holds layers 0, 1 and 3; without layer 3 it is 3.
        LayerMask picking = 11;

        Assert.True(picking.Contains(0) && picking.Contains(1) && picking.Contains(3));
        // A C# int shift uses its count modulo 32, so an unguarded 1 << 32 would be 1 and pass for
        // layer 0.
        Assert.False(picking.Contains(2) || picking.Contains(31) || picking.Contains(-1) || picking.Contains(32));
        Assert.Equal(11, (int)(LayerMask.Of(0) | LayerMask.Of(1) | LayerMask.Of(3)));
        Assert.Equal(3, (int)picking.Without(3));
        Assert.Equal(1 << 31, (int)LayerMask.Nothing.With(31));
        Assert.True(LayerMask.Everything.Contains(31));
        Assert.Equal(LayerMask.Nothing, picking & ~picking);
        Assert.Throws<ArgumentOutOfRangeException>(() => LayerMask.Of(32));
    }

    [Fact]
    public void NamesMapToLayersBothWays()
    {
        // The only test that renames layers, on a layer nothing else uses.
        Assert.Equal("Default", LayerNames.NameOf(0));
        Assert.Equal("UI", LayerNames.NameOf(5));
        Assert.Equal((1 << 0) | (1 << 5), (int)LayerMask.GetMask("Default", "UI"));

        LayerNames.Set(27, "Picture");
        Assert.Equal(27, LayerNames.IndexOf("Picture"));
        Assert.Equal(1 << 27, (int)LayerMask.GetMask("Picture"));
        Assert.Throws<ArgumentException>(() => LayerNames.Set(28, "Picture"));
        // Null clears the name, which leaves the shared table without it for later tests.
        LayerNames.Set(27, null);
        Assert.Equal(-1, LayerNames.IndexOf("Picture"));
        Assert.Throws<ArgumentException>(() => LayerMask.GetMask("Picture"));
        Assert.Equal("", LayerNames.NameOf(40));
    }
}
