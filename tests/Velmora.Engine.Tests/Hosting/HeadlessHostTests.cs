/*
 * Drives whole frames by hand and checks what a scene sees in them. The tests of taps and drags
 * send input through a HeadlessHost and compare the list that a PointerRecorder filled during
 * Update. The frame order itself is tested one level lower, with a FrameLoop whose input source,
 * component and renderer are one OrderLog. The last test counts the bytes allocated over steady
 * frames.
 */
using System.Numerics;
using Velmora.Engine.Hosting;
using Velmora.Engine.Input;
using Velmora.Engine.Scenes;

namespace Velmora.Engine.Tests.Hosting;

public class HeadlessHostTests
{
    /// <summary>Writes down what a component sees of the pointer and finger 0 in every frame's update.</summary>
    private sealed class PointerRecorder : Component
    {
        public List<(int Frame, PointerState Pointer, TouchPhase? Finger)> Seen { get; } = [];

        protected internal override void Update()
        {
            var input = Scene.Input;
            // GetTouch throws for an index outside the count, so a frame without fingers is
            // recorded as null.
            Seen.Add((Time.FrameCount, input.Pointer, input.TouchCount > 0 ? input.GetTouch(0).Phase : null));
        }
    }

    private static (HeadlessHost Host, PointerRecorder Recorder) HostWithRecorder()
    {
        var host = new HeadlessHost();
        var recorder = host.Scene.CreateNode("recorder").AddComponent<PointerRecorder>();
        return (host, recorder);
    }

    [Fact]
    public void NewHostHasThePortraitScreenAndSteppedClock()
    {
        var host = new HeadlessHost(seed: 7, now: new DateTime(2026, 3, 4, 5, 6, 7));
        Assert.Equal((540, 960), (host.Scene.Screen.Width, host.Scene.Screen.Height));
        Assert.Same(host.Clock, host.Scene.Clock);
        Assert.Equal(new DateTime(2026, 3, 4, 5, 6, 7), host.Scene.Clock.Now);
        Assert.Equal(new HeadlessHost(seed: 7).Scene.Random.NextFloat(), host.Scene.Random.NextFloat());
        Assert.Equal(0, host.FrameCount);
    }

    /// <summary>
    /// The frame count is the time divided by the frame length, rounded up: 0.01 s needs one frame
    /// of 1/60 s, and 0 s needs none. One second must give 60 and not 61, though 1/60 is inexact as
    /// a float.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f / 60f, 60)]
    [InlineData(0.5f, 0.02f, 25)]
    [InlineData(0.01f, 1f / 60f, 1)]
    [InlineData(0f, 1f / 60f, 0)]
    public void StepSecondsRunsTheWholeFramesThatCoverTheTime(float seconds, float frame, int expectedFrames)
    {
        var host = new HeadlessHost();
        host.StepSeconds(seconds, frame);
        Assert.Equal(expectedFrames, host.FrameCount);
        Assert.Equal(expectedFrames * frame, host.Scene.Time.UnscaledTime, 4);
    }

    [Fact]
    public void TapIsAPressFrameThenAReleaseFrame()
    {
        var (host, recorder) = HostWithRecorder();
        host.StepFrame();
        // Tap steps two frames itself, press then release, so the idle frames around it are
        // numbers 1 and 4.
        host.Tap(new Vector2(100, 700));
        host.StepFrame();
        var at = new Vector2(100, 700);
        Assert.Equal(
            [
                (1, new PointerState(Vector2.Zero, false, false, false), null),
                (2, new PointerState(at, true, true, false), TouchPhase.Began),
                (3, new PointerState(at, false, false, true), TouchPhase.Ended),
                (4, new PointerState(at, false, false, false), null),
            ],
            recorder.Seen);
    }

    [Fact]
    public void DragPressesMovesInEqualStepsAndReleasesAtTheEnd()
    {
        var (host, recorder) = HostWithRecorder();
        // Three moves over (30, 60) give steps of (10, 20). With the press frame before and the
        // release frame after them that makes five frames, and the release adds no movement.
        host.Drag(new Vector2(100, 100), new Vector2(130, 160), frames: 3);
        Assert.Equal(5, host.FrameCount);
        Assert.Equal(
            [
                (1, new PointerState(new(100, 100), true, true, false), TouchPhase.Began),
                (2, new PointerState(new(110, 120), true, false, false), TouchPhase.Moved),
                (3, new PointerState(new(120, 140), true, false, false), TouchPhase.Moved),
                (4, new PointerState(new(130, 160), true, false, false), TouchPhase.Moved),
                (5, new PointerState(new(130, 160), false, false, true), TouchPhase.Ended),
            ],
            recorder.Seen);
    }

    [Fact]
    public void PostedInputShowsInTheNextFrameStepped()
    {
        var host = new HeadlessHost();
        host.KeyDown(Key.A);
        host.Type("ok");
        host.TouchDown(2, new Vector2(5, 5));
        Assert.False(host.Input.IsKeyDown(Key.A));
        host.StepFrame();
        Assert.True(host.Input.KeyWentDown(Key.A));
        Assert.Equal("ok", host.Input.TypedText);
        Assert.Equal(new Touch(2, new(5, 5), Vector2.Zero, TouchPhase.Began), host.Input.GetTouch(0));
    }

    /// <summary>
    /// One object is component, input source and renderer, so the calls of all three land in one
    /// list in the order they happen.
    /// </summary>
    private sealed class OrderLog : Component, IFrameRenderer, IInputSource
    {
        public List<string> Entries { get; } = [];

        public OrderLog Attach(Scene scene)
        {
            scene.CreateNode("log").AddComponent(this);
            scene.EndOfFrameHook += () => Entries.Add("end");
            return this;
        }

        public void PostEvents(InputEventQueue events)
        {
            Entries.Add("input");
            // The posted key proves that input is taken in before the update of the same frame:
            // Update logs update+key only then.
            events.PostKeyDown(Key.Enter);
        }

        protected internal override void Update() => Entries.Add(Scene.Input.KeyWentDown(Key.Enter) ? "update+key" : "update");

        public void Render(Scene scene) => Entries.Add("render");
    }

    [Fact]
    public void FrameLoopGathersInputUpdatesRendersThenEndsTheFrame()
    {
        var scene = new Scene();
        var log = new OrderLog().Attach(scene);
        var loop = new FrameLoop(scene, log, log);
        loop.RunFrame(1f / 60f);
        Assert.Equal(["input", "update+key", "render", "end"], log.Entries);
    }

    [Fact]
    public void SteadyFramesOfDraggingAndScrollingAllocateNothing()
    {
        var host = new HeadlessHost();
        void Frames(int count)
        {
            for (int i = 0; i < count; i++)
            {
                host.Move(new Vector2(i % 50, 100));
                // Left is pressed for ten frames and right for the next ten, while the releases at
                // every 7th and 9th frame fall out of step with that.
                host.Press(new Vector2(i % 50, 100), i % 20 < 10 ? MouseButton.Left : MouseButton.Right);
                if (i % 7 == 0) host.Release(MouseButton.Left);
                if (i % 9 == 0) host.Release(MouseButton.Right);
                if (i % 5 == 0) host.Wheel(1f);
                host.StepFrame();
            }
        }
        // The first run is a warm-up, so that one-time costs such as growing buffers and first
        // calls fall outside the measured run.
        Frames(200);
        // The counter covers this thread alone, so tests running in parallel do not disturb it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Frames(200);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
