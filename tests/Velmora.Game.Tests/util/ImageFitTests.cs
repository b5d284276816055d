using System.Numerics;
using Velmora.Game.Util;

namespace Velmora.Game.Tests.Util;

public sealed class ImageFitTests
{
    [Theory]
    [InlineData(200, 100, 300, 300, 300, 150)] // wide: parent width
    [InlineData(100, 200, 300, 300, 150, 300)] // tall: parent height
    [InlineData(100, 100, 300, 200, 200, 200)] // square counts as tall
    [InlineData(300, 200, 100, 100, 100, 66)]  // height rounds down
    [InlineData(200, 300, 100, 100, 67, 100)]  // width rounds up
    [InlineData(1920, 1080, 1080, 1920, 1080, 607)]
    [InlineData(0, 100, 300, 300, 0, 0)]       // empty texture: nothing to show
    [InlineData(100, 0, 300, 300, 0, 0)]
    public void AutoFitToRect_fills_the_parent_along_the_texture_shape(float tw, float th, float pw, float ph, float w, float h) =>
        Assert.Equal(new Vector2(w, h), Utils.AutoFitToRect(new Vector2(pw, ph), new Vector2(tw, th)));
}
