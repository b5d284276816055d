using Velmora.Engine.Storage;
using Velmora.Engine.Timing;
using Velmora.Game.Context;
using Velmora.Game.Save;

namespace Velmora.Game.Tests.Util;

/// <summary>A current game context for tests that build parts of a game by hand; dispose it at the end.</summary>
public static class TestContexts
{
    public static GameContext Open(PlayerPrefsManager? prefs = null) =>
        new GameContext(prefs ?? new PlayerPrefsManager(new MemoryKeyValueStore(), new ManualLocalClock(new DateTime(2026, 1, 1, 12, 0, 0, DateTimeKind.Local)))).MakeCurrent();
}
