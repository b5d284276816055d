/*
 * Checks the FPS component, which samples the frame rate, switches between a main camera and a
 * low-resolution one that draws into a picture, and shows the rate as text. The constructor builds
 * the cameras, the picture and the text by hand and steps one frame. The tests then drive time
 * with frames of a chosen length through the headless host and read the state of those parts.
 */
using System.Numerics;
using Velmora.Engine.Cameras;
using Velmora.Engine.Hosting;
using Velmora.Engine.Mathematics;
using Velmora.Engine.UI;
using Velmora.Game.Util;

namespace Velmora.Game.Tests.Util;

public sealed class FpsTests
{
    private const float Fast = 0.01f;     // 100 frames a second
    /// <summary>
    /// Has to stay from 0.04 up to just under 0.041. Ten fast and ten slow frames must reach 0.5
    /// seconds (0.1 + 0.405 = 0.505), while nine fast and ten slow ones must not (0.09 + 0.405 =
    /// 0.495), or the probe would not end on its twentieth frame.
    /// </summary>
    private const float Slow = 0.0405f;   // under 25 a second

    private readonly HeadlessHost host = new(width: 540, height: 960);
    private readonly Camera main;
    private readonly Camera low;
    private readonly UIImage picture;
    private readonly UIText readOut;
    private readonly FPS fps;

    public FpsTests()
    {
        var scene = host.Scene;
        main = scene.CreateNode("Main Camera").AddComponent<Camera>();
        // A mask of its own makes it visible whether the main camera gets back exactly the layers
        // it had.
        main.CullingMask = LayerMask.Of(8);
        low = scene.CreateNode("Low Camera").AddComponent<Camera>();
        low.Node.SetActive(false);
        var canvas = scene.CreateNode("Screens").AddComponent<UICanvas>();
        picture = scene.CreateNode("Level Picture", canvas.Node).AddComponent<UIImage>();
        picture.Node.SetActive(false);
        readOut = scene.CreateNode("FPS Text", canvas.Node).AddComponent<UIText>();
        fps = scene.CreateNode("FPS").AddComponent(new FPS(main, low, picture, readOut));
        host.StepFrame();
    }

    private void Probe(int slowFrames)
    {
        // Fast frames first, slow ones last: the twentieth frame is the one that reaches half a second.
        fps.CheckFPS();
        for (int i = 0; i < 20 - slowFrames; i++) host.StepFrame(Fast);
        for (int i = 0; i < slowFrames; i++) host.StepFrame(Slow);
    }

    /// <summary>
    /// Ten slow samples of twenty are only half and keep the normal mode; the eleventh tips it to
    /// low.
    /// </summary>
    [Theory]
    [InlineData(10, false, false)]
    [InlineData(10, true, false)]   // a probe also brings a slow mode back to normal
    [InlineData(11, false, true)]
    public void MoreThanHalfTheSamplesUnderFiftySwitchToLowResolution(int slowFrames, bool startLow, bool expectLow)
    {
        if (startLow) fps.LowResolution();

        Probe(slowFrames);

        Assert.False(fps.IsProbing);
        Assert.Equal(20, fps.ProbeSamples.Count);
        Assert.Equal(expectLow, fps.IsCurrentLow());
        Assert.Same(expectLow ? low : main, Camera.Main(host.Scene));
        // In low mode the main camera draws no layers, and Camera.Main gives the low one instead.
        Assert.Equal(expectLow ? LayerMask.Nothing : LayerMask.Of(8), main.CullingMask);
        Assert.Equal(expectLow, low.Node.ActiveSelf);
        Assert.Equal(expectLow, picture.Node.ActiveSelf);
    }

    [Fact]
    public void LowResolutionDrawsIntoASmallerPictureShownAtTheCanvasHeight()
    {
        fps.LowResolution();

        var target = Assert.IsType<RenderTarget>(low.TargetTexture);
        Assert.Same(target, picture.RenderTarget);
        // The target is half the 540 by 960 screen on each side. The picture is stretched to the
        // canvas height of 1920, and its width follows the same shape: 1920 * 270 / 480 = 1080.
        Assert.Equal((270, 480), (target.Width, target.Height));
        Assert.Equal(new Vector2(1080f, 1920f), UILayout.Size(picture.Node));
    }

    [Fact]
    public void TheTwoCamerasStandTogether()
    {
        // The position is set while the low camera is still inactive, and it has to stand there
        // once it takes over.
        fps.SetCameraPos(new Vector3(1f, 2f, -30f));
        fps.LowResolution();
        Assert.Equal(main.Node.Position, low.Node.Position);

        fps.ResetCamera();
        Assert.Equal([new Vector3(0f, 0f, -18f), new Vector3(0f, 0f, -18f)], new[] { main.Node.Position, low.Node.Position });

        fps.SetCameraOrthographic(true);
        Assert.All(new[] { main, low }, c => Assert.True(c.Orthographic && c.OrthographicSize == 5f));
        fps.SetCameraOrthographic(false);
        Assert.All(new[] { main, low }, c => Assert.False(c.Orthographic));
    }

    [Fact]
    public void TheReadOutTurnsRedUnderThirtyAndGreenAgainAtThirty()
    {
        fps.ShowFPS = true;
        var green = new Color(0f, 1f, 0f);
        var red = new Color(1f, 0f, 0f);
        (float FrameSeconds, string Text, Color Color)[] steps =
        [
            (1f / 60f, "60.0", green),
            (1f / 20f, "20.0", red),
            (1f / 32f, "32.0", green),
            (1f / 25f, "25.0", red),
        ];
        // The steps run on one component, so each colour is reached from the other: 32.0 has to
        // undo the red of 20.0, and 25.0 the green of 32.0.
        foreach (var (frame, text, color) in steps)
        {
            host.StepSeconds(0.45f, frame); // covers the window of the previous rate too
            Assert.Equal((text, color), (readOut.Text, readOut.Color));
        }
    }

    [Fact]
    public void TheReadOutIsHiddenUnlessAsked()
    {
        // The constructor leaves the text node as created, so it is FPS that has hidden it.
        Assert.False(readOut.Node.ActiveSelf);
        fps.ShowFPS = true;
        Assert.True(readOut.Node.ActiveSelf);
    }
}
