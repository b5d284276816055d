using Velmora.Engine.Hosting;
using Velmora.Engine.Storage;
using Velmora.Game.Context;
using Velmora.Game.Flow;
using Velmora.Game.Main;
using Velmora.Game.Save;
using Velmora.Game.Tables;

namespace Velmora.Game.Tests.Flow;

/// <summary>One run of the game with the real puzzle over a given store, opening the stored level; levels come from one content.</summary>
public sealed class PuzzleRun : IDisposable
{
    public PuzzleRun(IKeyValueStore store, Level content, FakeScreens? screens = null, int guideStep = 10)
    {
        Host = new HeadlessHost(5);
        Prefs = new PlayerPrefsManager(store, Host.Clock);
        Context = new GameContext(Prefs).MakeCurrent();
        Context.Links.Guides = new FinishedGuides(guideStep);
        Context.Links.Screens = screens ?? new FakeScreens();
        var game = new GameBuilder(Context, Host.Scene);
        game.AddCamera();
        Flow = game.AddManagers(new GameParts { Tables = new GameTables(), Levels = new FakeLevels { Default = _ => content }, Screens = false });
        Host.StepSeconds(2f);
    }

    public HeadlessHost Host { get; }
    public PlayerPrefsManager Prefs { get; }
    public GameContext Context { get; }
    public LevelManager Flow { get; }

    public void Dispose()
    {
        Flow.DestroyCurrentLevelGo();
        foreach (var root in Host.Scene.Roots.ToArray()) root.Destroy();
        Context.Dispose();
    }
}
