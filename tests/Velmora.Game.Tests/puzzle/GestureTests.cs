/*
 * Feeds mouse and touch input to a PuzzleWorld and checks how the board turns and how the camera
 * pans and zooms. A drag changes the flow's RotateTransform as the wanted rotation, and the
 * arrangement's parent node closes in on it over later fixed steps, so tests read one or the
 * other. Camera positions are compared in the view of the default rig. Tests play a level first,
 * then press, move and step frames, because input takes effect as frames run.
 */
using System.Numerics;
using Velmora.Engine.Input;
using Velmora.Engine.Mathematics;
using Velmora.Game.Puzzle;
using static Velmora.Game.Tests.Puzzle.PuzzleWorld;

namespace Velmora.Game.Tests.Puzzle;

public sealed class RotationTests : IDisposable
{
    private readonly PuzzleWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// The dot product of two unit quaternions is the cosine of half the angle between them, hence
    /// the factor 2: a dot of 0.9962 gives 10°. Abs treats q and -q as the same rotation, and the
    /// clamp keeps rounding above 1 from making Acos return NaN.
    /// </summary>
    private static float AngleBetween(Quaternion a, Quaternion b) =>
        2f * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(a, b)), 0f, 1f)) * 180f / MathF.PI;

    // Presses in an empty corner, waits a few frames, then moves by `by` in `frames` frames.
    private void DragFromCorner(Vector2 by, int frames)
    {
        var from = new Vector2(40, 40);
        world.Host.Press(from);
        world.Host.StepFrames(3);
        for (int k = 1; k <= frames; k++)
        {
            // A drag of 70 px in 7 steps moves 10 px at a time, with two frames to take in each
            // move.
            world.Host.Move(from + by * k / frames);
            world.Host.StepFrames(2);
        }
    }

    [Fact]
    public void Seventy_pixels_to_the_right_turn_the_target_ten_degrees_and_the_arrangement_follows()
    {
        world.Play(Row(2));
        var root = world.Arrangement.Node.Parent!;
        var start = root.Rotation;

        DragFromCorner(new Vector2(70f, 0f), 7);

        var target = world.Flow.RotateTransform!.Rotation;
        // Ten degrees for 70 px is one degree per 7 px. Standing on the left of the product, the
        // turn is applied after `start`, about the fixed up axis and not the board's own.
        var expected = Quaternion.CreateFromAxisAngle(Axes.Up, -10f * MathF.PI / 180f) * start;
        Assert.True(AngleBetween(expected, target) < 0.01f, $"{AngleBetween(expected, target)}");
        // The near face turns right: a point in front of the centre moves toward +x.
        Assert.True(Vector3.Transform(-Vector3.UnitZ, target).X > 0f);
        world.StepSeconds(2f);
        // Following stops once the quaternions' dot product passes 0.999999, that is within 0.16°.
        Assert.True(AngleBetween(root.Rotation, target) < 0.17f);
    }

    [Fact]
    public void The_arrangement_closes_fifteen_percent_of_the_gap_per_fixed_step()
    {
        world.Play(Row(2));
        var root = world.Arrangement.Node.Parent!;
        var target = world.Flow.RotateTransform!;
        target.Rotation = Quaternion.CreateFromAxisAngle(Axes.Right, 0.5f) * root.Rotation;
        float gap = AngleBetween(root.Rotation, target.Rotation);

        world.Host.StepFrame(0.02f);

        // The gap is 0.5 rad, about 28.65°, so one step of 0.02 s should leave about 24.35°.
        Assert.Equal(gap * 0.85f, AngleBetween(root.Rotation, target.Rotation), 2);
    }

    [Fact]
    public void An_upward_drag_turns_the_near_face_up()
    {
        world.Play(Row(2));
        DragFromCorner(new Vector2(0f, 70f), 7);
        var target = world.Flow.RotateTransform!.Rotation;
        Assert.True(Vector3.Transform(-Vector3.UnitZ, target).Y > 0.15f);
    }

    [Fact]
    public void A_second_finger_freezes_the_turn_and_lifting_it_restarts_without_a_jump()
    {
        world.Play(Row(2));
        var target = world.Flow.RotateTransform!;
        world.Host.TouchDown(0, new Vector2(100, 100));
        world.Host.StepFrames(3);
        world.Host.TouchDown(1, new Vector2(300, 300));
        world.Host.StepFrames(2);
        var frozen = target.Rotation;
        world.Host.TouchMove(0, new Vector2(200, 100));
        world.Host.StepFrames(3);
        Assert.True(AngleBetween(frozen, target.Rotation) < 0.001f);

        world.Host.TouchUp(1, new Vector2(300, 300));
        world.Host.StepFrames(3);
        var afterLift = target.Rotation;
        world.Host.TouchMove(0, new Vector2(207, 100));
        world.Host.StepFrames(3);
        // The finger went 100 px while frozen, worth about 14°, but just the 7 px after the lift
        // count, which is 1°.
        Assert.Equal(1f, AngleBetween(afterLift, target.Rotation), 2);
    }

    [Fact]
    public void No_turning_during_the_first_two_guides()
    {
        world.FlowGuides.Guide_Step = 2;
        world.Play(Row(2));
        world.Flow.currentLevelIndex = 2;
        var start = world.Flow.RotateTransform!.Rotation;
        DragFromCorner(new Vector2(70f, 0f), 7);
        // The same drag turns the target by ten degrees when no guide holds it back.
        Assert.True(AngleBetween(start, world.Flow.RotateTransform.Rotation) < 0.001f);
    }
}

public sealed class CameraGestureTests : IDisposable
{
    private readonly PuzzleWorld world = new();

    public void Dispose() => world.Dispose();

    // Measured in the authored view (home at (0, 0, -18)): pan and zoom scale with the framed figure's distance.
    private Vector3 CameraAt
    {
        get
        {
            var rig = world.Hooks.CameraRig;
            // Removes the framing scale: with a home distance twice the default, an offset of -2
            // from the rig's home reads as -1.
            return LevelCameraRig.DefaultHome + (world.Camera.Node.Position - rig.HomePosition) * (LevelCameraRig.DefaultDistance / rig.HomeDistance);
        }
    }

    [Fact]
    public void A_right_drag_pans_the_camera_against_the_fingers()
    {
        world.Play(Row(3));
        var from = new Vector2(270, 480);
        world.Host.Press(from, MouseButton.Right);
        world.Host.StepFrames(2);
        world.Host.Move(from + new Vector2(100, 50));
        world.Host.StepFrames(2);

        // 100 px move the camera one unit in this view, opposite to the drag.
        Assert.Equal(new Vector3(-1f, -0.5f, -18f), CameraAt);
        world.Host.Release(MouseButton.Right);
        world.Host.StepFrames(2);
        Assert.Empty(world.Screens.PropDialogs);
    }

    /// <summary>
    /// One notch is one unit of depth from -18: 3 notches give -15, while 30 would give 12 and are
    /// held at -8.
    /// </summary>
    [Theory]
    [InlineData(3f, -15f)]
    [InlineData(-4f, -22f)]
    [InlineData(30f, -8f)]    // never nearer than −8
    [InlineData(-30f, -28f)]  // never further than −28
    public void The_wheel_zooms_within_the_depth_limits(float notches, float depth)
    {
        world.Play(Of([Cell(0)]));
        world.Host.Wheel(notches);
        world.Host.StepFrames(20);   // a long pinch closes in several gestures
        Assert.Equal(depth, CameraAt.Z, 3);
    }

    [Fact]
    public void A_pan_that_would_lose_half_of_the_blocks_is_undone()
    {
        world.Play(Row(4));
        var from = new Vector2(270, 480);
        world.Host.Press(from, MouseButton.Right);
        world.Host.StepFrames(2);
        world.Host.Move(from + new Vector2(-1500, 0));
        world.Host.StepFrames(2);
        // At one unit per 100 px the drag asks for 15 units; the camera is back at home, not
        // stopped part of the way.
        Assert.Equal(new Vector3(0f, 0f, -18f), CameraAt);
    }

    [Fact]
    public void The_camera_stays_put_during_the_first_three_guides()
    {
        world.FlowGuides.Guide_Step = 3;
        world.Play(Row(3));
        world.Flow.currentLevelIndex = 3;
        world.Host.Wheel(3f);
        world.Host.StepFrames(3);
        // Three notches would otherwise bring the camera to -15.
        Assert.Equal(-18f, CameraAt.Z);
    }
}
