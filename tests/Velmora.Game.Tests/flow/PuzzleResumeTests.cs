using Velmora.Engine.Cameras;
using Velmora.Engine.Hosting;
using Velmora.Engine.Scenes;
using Velmora.Engine.Storage;
using Velmora.Game.Content;
using Velmora.Game.Flow;
using Velmora.Game.Puzzle;
using Velmora.Game.Save;
using Velmora.Game.Tables;

namespace Velmora.Game.Tests.Flow;

/// <summary>The real puzzle on the flow: a half-played level survives a restart of the game.</summary>
[Collection(GameSingletons.Name)]
public sealed class PuzzleResumeTests
{
    /// <summary>One run of the game over <paramref name="store"/>, opening the stored level.</summary>
    private sealed class Run : IDisposable
    {
        private readonly List<Node> managers = [];

        public Run(IKeyValueStore store, Level content)
        {
            Host = new HeadlessHost(5);
            Prefs = new PlayerPrefsManager(store, Host.Clock);
            PlayerPrefsManager.Install(Prefs);
            GameManager.ResetClassState();
            PuzzleLinks.Reset();
            var cameraNode = Host.Scene.CreateNode("Main Camera");
            cameraNode.Tag = Camera.MainCameraTag;
            cameraNode.Position = LevelCameraRig.HomePosition;
            var camera = cameraNode.AddComponent<Camera>();

            var hooks = new FlowHooks { Guides = new FinishedGuides(), CameraRig = new LevelCameraRig(camera) };
            Manager<DataManager>("DataManager", d => d.Load(new GameTables()));
            Manager<GameManager>("GameManager", g => g.Hooks = hooks);
            Flow = Manager<LevelManager>("LevelManager", f =>
            {
                f.Hooks = hooks;
                f.Levels = new FakeLevels { Default = _ => content };
                PuzzleSetup.Install(f);
            });
            Host.StepSeconds(2f);
        }

        public HeadlessHost Host { get; }
        public PlayerPrefsManager Prefs { get; }
        public LevelManager Flow { get; }

        private T Manager<T>(string name, Action<T> configure) where T : Component, new()
        {
            var node = Host.Scene.CreateNode(name);
            node.SetActive(false);
            var manager = node.AddComponent<T>();
            configure(manager);
            node.SetActive(true);
            managers.Add(node);
            return manager;
        }

        public void Dispose()
        {
            Flow.DestroyCurrentLevelGo();
            for (int i = managers.Count - 1; i >= 0; i--) managers[i].Destroy();
            foreach (var root in Host.Scene.Roots.ToArray()) root.Destroy();
            GameManager.ResetClassState();
            PuzzleLinks.Reset();
        }
    }

    [Fact]
    public void A_half_played_level_resumes_with_the_same_blocks_places_types_and_steps()
    {
        var store = new MemoryKeyValueStore();
        new PlayerPrefsManager(store, new Engine.Timing.ManualLocalClock(DateTime.Now)).SaveLastLevel(8);
        var content = FlowWorld.RowLevel(10, steps: 30);
        content.blockDatas[3].blockType = BlockType.PropCoin;
        List<(int, System.Numerics.Vector3, BlockType)> before;
        using (var run = new Run(store, content))
        {
            Assert.True(run.Flow.onStart);
            // The rightmost block has a clear path: it escapes and costs a step.
            run.Flow.levelBlocks.MaxBy(b => b.startpos.X)!.TryEscapingQueue();
            run.Flow.SaveGameState();
            run.Host.StepSeconds(1f);
            before = [.. run.Flow.levelBlocks.Select(b => (b.mId, b.startpos, b.GetType()))];
            Assert.Equal(9, before.Count);
            Assert.Equal(29, run.Flow.currentStep);
        }

        using var again = new Run(store, content);

        Assert.Equal(8, again.Flow.currentLevelIndex);
        Assert.Equal(29, again.Flow.currentStep);
        Assert.Equal(before, again.Flow.levelBlocks.Select(b => (b.mId, b.startpos, b.GetType())));
        Assert.True(again.Flow.onStart);
    }
}
