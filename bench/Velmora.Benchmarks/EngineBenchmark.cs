/*
 * Steps a scene of 2,000 tweened nodes without a window and reports time and managed allocation
 * per frame. Run builds the scene, warms it up, then measures 3,000 frames, each of which steps
 * the scene and reads the world position of each node. The verdict is printed and does not change
 * the exit code.
 */
using System.Diagnostics;
using System.Numerics;
using Velmora.Engine.Scenes;
using Velmora.Engine.Tweening;

namespace Velmora.Benchmarks;

/// <summary>2,000 nodes under a turning parent, each with a running tween, read back as a renderer would.</summary>
public sealed class EngineBenchmark : IBenchmark
{
    private const int NodeCount = 2000;
    private const int WarmupFrames = 600;
    private const int MeasuredFrames = 3000;

    public string Name => "engine";
    public string Description => $"{NodeCount} nodes under a rotating parent with {NodeCount} running tweens; target < 1 ms/frame, 0 B/frame";

    private sealed class Spinner : Component
    {
        /// <summary>
        /// Turning the parent changes the world matrix of each child in every frame, so reading it
        /// back means real work.
        /// </summary>
        protected override void Update() =>
            Node.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f * Time.DeltaTime);
    }

    public int Run(string[] args)
    {
        var scene = new Scene();
        var board = scene.CreateNode("board");
        board.AddComponent<Spinner>();
        var nodes = new Node[NodeCount];
        for (int i = 0; i < NodeCount; i++)
        {
            var node = scene.CreateNode($"block{i}", board);
            // The nodes fill a 13 x 13 x 13 grid: i = 200 gives (5 - 6, 2 - 6, 1 - 6) = (-1, -4,
            // -5). 2,000 is below 2,197, so the cells are distinct.
            node.LocalPosition = new Vector3(i % 13 - 6, i / 13 % 13 - 6, i / 169 - 6);
            // Durations run from 0.5 to 1.1 s in seven steps, so the tweens do not all turn round
            // in the same frame. They loop because the run covers 60 s of scene time.
            node.TweenLocalMove(node.LocalPosition + new Vector3(0f, 0.25f, 0f), 0.5f + i % 7 * 0.1f)
                .SetEase(Ease.InOutSine)
                .SetLoops(-1, LoopType.Yoyo);
            nodes[i] = node;
        }

        var sink = Vector3.Zero;
        void Frame()
        {
            scene.Step(1f / 60f);
            for (int i = 0; i < nodes.Length; i++) sink += nodes[i].LocalToWorld.Translation;
        }

        for (int i = 0; i < WarmupFrames; i++) Frame();

        long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        long started = Stopwatch.GetTimestamp();
        for (int i = 0; i < MeasuredFrames; i++) Frame();
        var elapsed = Stopwatch.GetElapsedTime(started);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;

        double msPerFrame = elapsed.TotalMilliseconds / MeasuredFrames;
        double bytesPerFrame = (double)allocated / MeasuredFrames;
        // The raw byte count is tested, since 100 B over 3,000 frames would print as 0.0 B/frame
        // and still miss the target.
        bool ok = msPerFrame < 1.0 && allocated == 0;
        Console.WriteLine($"frame: {msPerFrame:F3} ms   allocated: {bytesPerFrame:F1} B/frame ({allocated} B over {MeasuredFrames} frames)   {(ok ? "within target" : "OVER TARGET")}   (checksum {sink.Length():F0})");
        return 0;
    }
}
