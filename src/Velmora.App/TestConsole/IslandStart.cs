using System.Globalization;
using Velmora.Game.Island;
using Velmora.Game.Main;
using Velmora.Game.Save;
using Velmora.Game.Screens;

namespace Velmora.App.TestConsole;

/// <summary>
/// --start island I P, for a developer: island I with P parts built (the islands before it finished) opens
/// in the island screen's 3D view as soon as its content is there, fetched from the content host if need be.
/// </summary>
internal sealed class IslandStart(int island, int parts)
{
    /// <summary>Real time the content may take to arrive before the start gives up (a headless run's frames take no time).</summary>
    public const float TimeoutSeconds = 60f;

    private readonly System.Diagnostics.Stopwatch waited = new();
    private double retryAt;
    private bool asking;
    private bool ready;

    /// <summary>What happened, once the island is opening or the start has given up; null while it waits for the content.</summary>
    public string? Open(GameWorld world)
    {
        var screens = UIManager.Instance ?? throw new InvalidOperationException("the screens are not there yet");
        var scene = world.Scene;
        double now = scene.Time.UnscaledTimeAsDouble;
        if (!waited.IsRunning)
        {
            waited.Start();
            StoreProgress(PlayerPrefsManager.Instance);
        }
        var panel = scene.FindComponent<IslandPanel>();
        bool hasData = panel is not null && screens.Links.IslandScreens.HasIslandData();
        if (hasData && island >= panel!.IslandCount) return $"start island {Number(island)}: the content has {panel.IslandCount} islands; the Normal level stays";
        if (!ready)
        {
            if (waited.Elapsed.TotalSeconds > TimeoutSeconds)
            {
                screens.IslandButtonCallBack();
                return $"start island {Number(island)}: the island content did not come in {TimeoutSeconds:0} s; the Normal level stays";
            }
            // A missing island is being fetched: asked again a second later.
            if (hasData && !asking && now >= retryAt)
            {
                asking = true;
                panel!.Content.CheckIslandAvailable(island, () => (asking, ready) = (false, true), () => (asking, retryAt) = (false, scene.Time.UnscaledTimeAsDouble + 1.0));
            }
            if (!ready) return null;
        }
        screens.SetIsland();
        panel!.OpenIsland(panel.AllItems[island]);
        return $"start island {Number(island)} with {Number(parts)} parts built";
    }

    private void StoreProgress(PlayerPrefsManager prefs)
    {
        using var batch = prefs.Batch();
        for (int i = 0; i < island; i++) prefs.SetHomeLevelIndex(i, IslandManager.PartsPerIsland, true);
        prefs.SetHomeLevelIndex(island, Math.Clamp(parts, 0, IslandManager.PartsPerIsland), true);
        prefs.SetHomeIndex(island, true);
    }

    private static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);
}
