using Velmora.Engine.Cameras;
using Velmora.Engine.Hosting;
using Velmora.Engine.Scenes;
using Velmora.Engine.Storage;
using Velmora.Game.Context;
using Velmora.Game.Flow;
using Velmora.Game.Puzzle;
using Velmora.Game.Save;
using Velmora.Game.Tables;

namespace Velmora.Game.Tests.Flow;

/// <summary>One run of the game with the real puzzle over a given store, opening the stored level; levels come from one content.</summary>
public sealed class PuzzleRun : IDisposable
{
    private readonly List<Node> managers = [];

    public PuzzleRun(IKeyValueStore store, Level content, FakeScreens? screens = null, int guideStep = 10)
    {
        Host = new HeadlessHost(5);
        Prefs = new PlayerPrefsManager(store, Host.Clock);
        Context = new GameContext(Prefs).MakeCurrent();
        var cameraNode = Host.Scene.CreateNode("Main Camera");
        cameraNode.Tag = Camera.MainCameraTag;
        cameraNode.Position = LevelCameraRig.HomePosition;
        var camera = cameraNode.AddComponent<Camera>();

        var links = Context.Links;
        links.Guides = new FinishedGuides(guideStep);
        links.CameraRig = new LevelCameraRig(camera);
        links.Screens = screens ?? new FakeScreens();
        Manager<DataManager>("DataManager", d => d.Load(new GameTables()));
        Manager<GameManager>("GameManager", _ => { });
        Flow = Manager<LevelManager>("LevelManager", f =>
        {
            f.Levels = new FakeLevels { Default = _ => content };
            PuzzleSetup.Install(f);
        });
        Host.StepSeconds(2f);
    }

    public HeadlessHost Host { get; }
    public PlayerPrefsManager Prefs { get; }
    public GameContext Context { get; }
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
        Context.Dispose();
    }
}
