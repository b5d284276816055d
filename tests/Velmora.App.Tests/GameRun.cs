using System.Numerics;
using Microsoft.Extensions.Configuration;
using Microsoft.Extensions.Logging.Abstractions;
using Velmora.Engine.Hosting;
using Velmora.Engine.Storage;
using Velmora.Game.Flow;
using Velmora.Game.Main;
using Velmora.Game.Services.AdLayer.Simulated;
using Velmora.Game.Puzzle;
using Velmora.Engine.Text;
using Velmora.Engine.UI;

namespace Velmora.App.Tests;

/// <summary>One start of the real game on the headless host over <paramref name="install"/>'s data directory; disposing quits it as closing the window does.</summary>
public sealed class GameRun : IDisposable
{
    private readonly SqliteKeyValueStore store;

    public GameRun(TinyGame install, int? startLevel = null, IReadOnlyList<PrefOverride>? prefs = null, int systemLanguage = Languages.English,
        IReadOnlyDictionary<string, string?>? settings = null)
    {
        Host = new HeadlessHost(seed: 11);
        store = new SqliteKeyValueStore(install.DataDirectory);
        World = GameWorld.Start(Host.Scene, new GameSetup
        {
            Store = store,
            Settings = settings is null ? install.Settings : new ConfigurationBuilder().AddConfiguration(install.Settings).AddInMemoryCollection(settings).Build(),
            Logs = NullLoggerFactory.Instance,
            ShippedLevelsDirectory = install.ShippedLevels,
            ContentDirectory = install.ContentDirectory,
            SystemLanguage = () => systemLanguage,
            DataDirectory = install.DataDirectory,
            StartLevel = startLevel,
            PrefOverrides = prefs ?? [],
        });
    }

    public HeadlessHost Host { get; }
    public GameWorld World { get; }
    public LevelManager Flow => World.Flow ?? throw new InvalidOperationException("the main scene is not shown yet");
    public List<Block> Blocks => Flow.levelBlocks;

    /// <summary>Steps frames until <paramref name="done"/> holds; false when it still does not after <paramref name="maxSeconds"/> of game time.</summary>
    public bool StepUntil(Func<bool> done, float maxSeconds = 30f)
    {
        for (float t = 0f; t < maxSeconds; t += HeadlessHost.DefaultFrameSeconds)
        {
            if (done()) return true;
            Host.StepFrame();
        }
        return done();
    }

    /// <summary>Starts the game and waits until the stored level's blocks have landed.</summary>
    public GameRun UntilLevelReady()
    {
        Assert.True(StepUntil(() => World.IsLevelReady), "the level never became playable");
        return this;
    }

    /// <summary>Taps where <paramref name="block"/> shows on the screen.</summary>
    public void Tap(Block block)
    {
        var p = World.MainCamera!.WorldToScreenPoint(block.Node.Position);
        Host.Tap(new Vector2(p.X, p.Y));
    }

    /// <summary>Clicks the widget named <paramref name="widget"/>.</summary>
    public void Click(string widget)
    {
        var target = UIEventSystem.For(Host.Scene).FindWidget(widget) ?? throw new InvalidOperationException($"no widget '{widget}'");
        Host.Tap(UIEventSystem.ScreenCenterOf(target));
    }

    /// <summary>Waits for the interstitial that follows a result and closes it once it may be closed.</summary>
    public void CloseInterstitial()
    {
        var cards = World.Services.AdLayer.Cards;
        Assert.True(StepUntil(() => cards.CloseButtonShown), "no interstitial came");
        Click(AdCardPresenter.CloseButtonName);
        Assert.True(StepUntil(() => !cards.IsShowing), "the interstitial did not close");
    }

    public Block Rightmost() => Blocks.MaxBy(b => b.Node.Position.X)!;

    public void Dispose()
    {
        World.Dispose();
        store.Dispose();
    }
}
