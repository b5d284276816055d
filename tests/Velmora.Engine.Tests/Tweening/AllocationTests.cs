/*
 * Checks that a scene full of endless tweens allocates no memory once it is running. It starts
 * moves, a value fade, a path and a sequence, lets them settle, then compares this thread's
 * allocation counter before and after 300 frames.
 */
using System.Numerics;
using Velmora.Engine.Scenes;
using Velmora.Engine.Tweening;

namespace Velmora.Engine.Tests.Tweening;

public class AllocationTests
{
    [Fact]
    public void Steady_state_frames_allocate_nothing()
    {
        var scene = new Scene();
        for (int i = 0; i < 2000; i++)
        {
            var node = scene.CreateNode($"block {i}");
            // Durations run from 0.10 to 0.16 s, so the loops do not all turn in the same frame.
            // Loops of -1 never end, which keeps the active count steady.
            node.TweenLocalMove(new Vector3(0, 0, 0.1f), 0.1f + i % 7 * 0.01f).SetRelative().SetLoops(-1, LoopType.Yoyo);
        }
        var swatchless = scene.CreateNode("fader");
        float alpha = 0f;
        scene.Tweens.To(() => alpha, a => alpha = a, 1f, 0.3f, swatchless).SetLoops(-1, LoopType.Yoyo);
        swatchless.TweenPath([new Vector3(1, 0, 0), new Vector3(1, 1, 0), new Vector3(0, 1, 0)], 0.7f, PathType.CatmullRom).SetLoops(-1);
        scene.Tweens.Sequence()
            .Append(swatchless.TweenScale(2f, 0.2f))
            .AppendCallback(() => { })
            .Append(swatchless.TweenRotate(new Vector3(0, 90, 0), 0.2f))
            .SetLoops(-1, LoopType.Yoyo);

        for (int i = 0; i < 30; i++) scene.Step(1f / 60f); // warm up: start values, paths, layouts
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 300; i++) scene.Step(1f / 60f);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // 2000 moves, the fade, the path and the sequence make 2003. The scale and rotation inside
        // the sequence are not counted separately.
        Assert.Equal(2003, scene.Tweens.ActiveCount);
    }
}
