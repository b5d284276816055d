using Velmora.Engine.Storage;
using Velmora.Game.Screens;

namespace Velmora.Game.Tests.Screens.SignIn;

/// <summary>Games past the sixth level whose calendar may open, started on the same data again as a player would.</summary>
internal static class SignInWorlds
{
    public static readonly DateTime Now = new(2026, 5, 4, 12, 0, 0);

    public static ScreensWorld Calendar(DateTime? now = null, MemoryKeyValueStore? store = null, Action<ScreensWorld>? before = null)
    {
        var world = store is null ? new ScreensWorld(storedLevel: 8, dailyPrompts: true, now: now ?? Now) : new ScreensWorld(store, now);
        world.Prefs.SaveHasRate(1);
        before?.Invoke(world);
        return world.Start();
    }

    public static SignInPanel Panel(this ScreensWorld world) => world.Screens.GroupOf(UIManager.UIState.SIGNIN).Node.GetComponentInChildren<SignInPanel>(includeInactive: true)!;

    /// <summary>Closes the game and starts it again on its data, <paramref name="days"/> later.</summary>
    public static ScreensWorld Restart(this ScreensWorld world, double days = 0)
    {
        var store = world.Store;
        var now = world.Host.Clock.Now.AddDays(days);
        world.Dispose();
        return Calendar(now, store);
    }
}
