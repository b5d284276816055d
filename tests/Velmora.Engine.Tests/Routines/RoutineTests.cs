/*
 * Runs routines on a scene stepped by hand and compares what their bodies wrote to a shared log.
 * The iterator methods are the routine bodies, and an empty component owns them. xUnit builds a
 * new instance for each test, so the scene, its frame count and the log start fresh.
 */
using System.Collections;
using Velmora.Engine.Routines;
using Velmora.Engine.Scenes;

namespace Velmora.Engine.Tests.Routines;

public class RoutineTests
{
    private readonly Scene scene = new();
    private readonly List<string> log = [];

    private sealed class Owner : Component;

    private Owner NewOwner() => scene.CreateNode("owner").AddComponent<Owner>();

    private IEnumerator Steps()
    {
        log.Add($"begin@{scene.Time.FrameCount}");
        yield return null;
        log.Add($"next@{scene.Time.FrameCount}");
        yield return Wait.Seconds(0.1f);
        log.Add($"seconds@{scene.Time.FrameCount}");
        yield return Inner();
        log.Add($"after-inner@{scene.Time.FrameCount}");
        // Resumes later in the same frame, so this wait does not raise the logged frame number.
        yield return Wait.EndOfFrame;
        log.Add($"end-of-frame@{scene.Time.FrameCount}");
    }

    private IEnumerator Inner()
    {
        yield return null;
        log.Add($"inner@{scene.Time.FrameCount}");
    }

    [Fact]
    public void Waits_resume_in_the_expected_frames()
    {
        var owner = NewOwner();
        scene.Step(0.05f);
        // The body runs to its first yield inside StartRoutine, which is why begin carries frame 1
        // and not 2.
        owner.StartRoutine(Steps());
        for (int i = 0; i < 6; i++) scene.Step(0.05f);
        // 0.1 s of game time waited from frame 2 ends at frame 4; the inner routine takes a frame.
        Assert.Equal(["begin@1", "next@2", "seconds@4", "inner@5", "after-inner@5", "end-of-frame@5"], log);
    }

    [Fact]
    public void Routines_stop_with_their_owner_node()
    {
        var owner = NewOwner();
        owner.StartRoutine(Forever());
        owner.StartRoutine(Forever());
        scene.Step(0.016f);
        Assert.Equal(2, scene.Routines.Count);

        // The count is read with no step in between, so the routines must be gone as soon as the
        // call returns.
        owner.Node.SetActive(false);
        Assert.Equal(0, scene.Routines.Count);

        owner.Node.SetActive(true);
        owner.StartRoutine(Forever());
        owner.Node.Destroy();
        Assert.Equal(0, scene.Routines.Count);
        // Taken after Destroy, so that one more tick in the next step would show a body still
        // being resumed.
        int ticks = log.Count;
        scene.Step(0.016f);
        Assert.Equal(ticks, log.Count);
    }

    [Fact]
    public void Until_and_waiting_for_another_routine()
    {
        var owner = NewOwner();
        bool open = false;
        var gate = owner.StartRoutine(Gate(() => open));
        owner.StartRoutine(Follower(gate));
        scene.Step(0.016f);
        scene.Step(0.016f);
        Assert.Empty(log);
        // The follower waits on the gate's handle, so it can log only after the gate has ended.
        // Two steps leave it a frame to notice, and only the order is checked.
        open = true;
        scene.Step(0.016f);
        scene.Step(0.016f);
        Assert.Equal(["gate", "follower"], log);
    }

    [Fact]
    public void Stop_from_inside_ends_the_routine()
    {
        var owner = NewOwner();
        RoutineHandle self = default;
        IEnumerator Body()
        {
            // Lets StartRoutine return and fill in self; before that the body would pass a default
            // handle to StopRoutine.
            yield return null;
            // Stopping does not cut the running body short: it goes on to its next yield, so
            // after-stop is logged, and it is not resumed from there.
            owner.StopRoutine(self);
            log.Add("after-stop");
            yield return null;
            log.Add("never");
        }
        self = owner.StartRoutine(Body());
        for (int i = 0; i < 3; i++) scene.Step(0.016f);
        Assert.Equal(["after-stop"], log);
        Assert.False(scene.Routines.IsRunning(self));
    }

    private IEnumerator Forever()
    {
        // Has no end of its own, so a falling routine count can come only from the owner.
        while (true)
        {
            log.Add("tick");
            yield return null;
        }
    }

    private IEnumerator Gate(Func<bool> open)
    {
        yield return Wait.Until(open);
        log.Add("gate");
    }

    private IEnumerator Follower(RoutineHandle gate)
    {
        yield return gate;
        log.Add("follower");
    }
}
