/*
 * Checks how rigid bodies move when the scene is advanced in fixed steps. AddBody places a node
 * and gives it a body, the test sets its state, and RunFixedSteps drives the scene; the results
 * are compared with sums worked out per step. In each step gravity changes the velocity first and
 * the new velocity then moves the body, so after n steps the fall is G * Dt * Dt * n(n + 1) / 2.
 */
using System.Numerics;
using Velmora.Engine.Physics;
using Velmora.Engine.Scenes;
using Velmora.Engine.Timing;
using static Velmora.Engine.Tests.Physics.PhysicsFixture;

namespace Velmora.Engine.Tests.Physics;

public class RigidbodyTests
{
    private const float G = 9.81f;
    private const float Dt = FrameTime.FixedStep;

    private static Rigidbody AddBody(Scene scene, Vector3 position, Node? parent = null)
    {
        var node = scene.CreateNode("body", parent);
        node.Position = position;
        return node.AddComponent<Rigidbody>();
    }

    private static void RunFixedSteps(Scene scene, int steps)
    {
        for (int i = 0; i < steps; i++) scene.Step(Dt);
    }

    [Theory]
    [InlineData(1, 0f)]
    [InlineData(10, 0f)]
    [InlineData(50, 0f)]
    [InlineData(50, 3f)]
    [InlineData(100, -2f)]
    public void FallingBodyFollowsTheClosedForm(int steps, float startUpSpeed)
    {
        var scene = new Scene();
        var body = AddBody(scene, new Vector3(1, 20, 2));
        body.Velocity = new Vector3(0, startUpSpeed, 0);

        RunFixedSteps(scene, steps);

        float t = steps * Dt;
        float closedForm = 20f + startUpSpeed * t - 0.5f * G * t * t;
        // Semi-implicit Euler runs ahead of the closed form by g * dt * t / 2.
        float stepped = 20f + startUpSpeed * t - G * Dt * Dt * steps * (steps + 1) / 2f;
        var position = body.Node.Position;
        Assert.Equal(stepped, position.Y, 1e-3f);
        // The allowed gap is exactly the lead of the stepped fall over the closed form, plus
        // rounding, so it grows with time.
        Assert.True(MathF.Abs(position.Y - closedForm) <= 0.5f * G * Dt * t + 1e-3f);
        Assert.Equal(startUpSpeed - G * t, body.Velocity.Y, 1e-3f);
        Assert.Equal(1f, position.X, 1e-5f);
        Assert.Equal(2f, position.Z, 1e-5f);
    }

    [Fact]
    public void BodyUnderATurnedParentFallsInTheWorldFrame()
    {
        var scene = new Scene();
        var parent = scene.CreateNode("parent");
        parent.EulerAngles = new Vector3(30, 60, 0);
        parent.LocalScale = new Vector3(2, 2, 2);
        // The parent is posed first because AddBody sets a world position, which is resolved
        // against the parent's pose at that moment.
        var body = AddBody(scene, new Vector3(3, 4, 5), parent);

        RunFixedSteps(scene, 10);

        // Ten steps add up to 1 + 2 + ... + 10 = 55; the parent's turn and scale must not bend or
        // stretch this fall.
        AssertClose(new Vector3(3, 4 - G * Dt * Dt * 55, 5), body.Node.Position, 1e-3f);
    }

    [Theory]
    [InlineData("kinematic")]
    [InlineData("inactive")]
    [InlineData("disabled")]
    [InlineData("destroyed")]
    public void BodiesOutOfPlayDoNotMove(string how)
    {
        var scene = new Scene();
        var body = AddBody(scene, new Vector3(0, 5, 0));
        // A sideways speed makes movement by velocity show up as well as movement by gravity.
        body.Velocity = new Vector3(1, 0, 0);
        switch (how)
        {
            case "kinematic": body.IsKinematic = true; break;
            case "inactive": body.Node.SetActive(false); break;
            case "disabled": body.Enabled = false; break;
            case "destroyed": body.Destroy(); break;
        }

        RunFixedSteps(scene, 20);

        AssertClose(new Vector3(0, 5, 0), body.Node.Position);
    }

    [Fact]
    public void KinematicBodyFallsOnceReleased()
    {
        var scene = new Scene();
        var body = AddBody(scene, Vector3.Zero);
        body.IsKinematic = true;
        RunFixedSteps(scene, 5);
        Assert.Equal(0f, body.Node.Position.Y);

        body.IsKinematic = false;
        RunFixedSteps(scene, 5);

        // Five steps give 1 + 2 + 3 + 4 + 5 = 15. Had gravity built up speed while the body was
        // kinematic, the factor would be 6 + 7 + 8 + 9 + 10 = 40.
        Assert.Equal(-G * Dt * Dt * 15, body.Node.Position.Y, 1e-4f);
    }

    [Fact]
    public void WithoutGravityABodyKeepsItsSpeedUnlessDragSlowsIt()
    {
        var scene = new Scene();
        var coasting = AddBody(scene, Vector3.Zero);
        coasting.UseGravity = false;
        coasting.Velocity = new Vector3(2, 0, 0);
        var dragged = AddBody(scene, Vector3.Zero);
        dragged.UseGravity = false;
        dragged.Velocity = new Vector3(2, 0, 0);
        dragged.Drag = 1f;

        RunFixedSteps(scene, 50);

        AssertClose(new Vector3(2, 0, 0), coasting.Node.Position, 1e-3f);
        // Drag divides the speed by 1 + Drag * Dt in each step, so it shrinks towards zero without
        // changing sign.
        Assert.Equal(2f / MathF.Pow(1f + Dt, 50), dragged.Velocity.X, 1e-4f);
        Assert.InRange(dragged.Node.Position.X, 1f, 1.5f);
    }

    [Fact]
    public void ForceAcceleratesByItsMassForOneStep()
    {
        var scene = new Scene();
        var body = AddBody(scene, Vector3.Zero);
        body.UseGravity = false;
        body.Mass = 4f;

        body.AddForce(new Vector3(0, 0, 100));
        // Two steps are run so that a force kept after the first one would show as double the
        // speed.
        RunFixedSteps(scene, 2);

        Assert.Equal(100f / 4f * Dt, body.Velocity.Z, 1e-4f);
    }

    [Fact]
    public void BadMassAndDragAreRefused()
    {
        var body = AddBody(new Scene(), Vector3.Zero);

        Assert.Throws<ArgumentOutOfRangeException>(() => body.Mass = 0f);
        Assert.Throws<ArgumentOutOfRangeException>(() => body.Drag = -1f);
        // NaN needs its own case because it is neither below nor above zero, so a plain range
        // comparison can let it through.
        Assert.Throws<ArgumentOutOfRangeException>(() => body.Drag = float.NaN);
    }
}
