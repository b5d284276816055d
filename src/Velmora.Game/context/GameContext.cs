using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;
using Velmora.Engine.Scenes;
using Velmora.Game.Save;
using Velmora.Game.Screens;

namespace Velmora.Game.Context;

/// <summary>
/// Everything one running game shares: its preferences, the play state, the links to the other
/// subsystems, the loggers, the typed events, the screens' event handlers and the registered managers. The class-wide names the
/// game uses (<c>LevelManager.Instance</c>, <c>GameManager.gameMode</c>, <c>UIManager.COINS</c>) read
/// from the <see cref="Current"/> context, so two games on two flows of execution never meet.
/// </summary>
public sealed class GameContext : IDisposable
{
    // Async-local rather than thread-static: a test's constructor, body and disposal may resume on
    // different pool threads, and every game keeps its own flow.
    private static readonly AsyncLocal<GameContext?> current = new();

    private readonly Dictionary<Type, Component> managers = [];

    public GameContext(PlayerPrefsManager prefs, ILoggerFactory? logs = null)
    {
        Prefs = prefs ?? throw new ArgumentNullException(nameof(prefs));
        Loggers = new GameLoggers(logs ?? NullLoggerFactory.Instance);
        Links = new GameLinks(Loggers);
    }

    /// <summary>The context of the game running on this flow.</summary>
    public static GameContext Current =>
        current.Value ?? throw new InvalidOperationException("no game is running here: build one with GameBuilder (or make a GameContext current)");

    /// <summary>The current context, or null outside a game.</summary>
    public static GameContext? CurrentOrNull => current.Value;

    public PlayerPrefsManager Prefs { get; }
    public PlayState State { get; } = new();
    public GameLinks Links { get; }
    public GameLoggers Loggers { get; }
    public GameEvents Events { get; } = new();
    public ScreenEvents ScreenEvents { get; } = new();

    /// <summary>Makes this the game the class-wide names read from, on this flow and the flows it starts.</summary>
    public GameContext MakeCurrent()
    {
        current.Value = this;
        return this;
    }

    /// <summary>The registered manager of type <typeparamref name="T"/>, or null.</summary>
    public T? Find<T>() where T : Component => managers.TryGetValue(typeof(T), out var m) ? (T)m : null;

    /// <summary>Registers <paramref name="manager"/> unless another of its type is registered; true when it is the registered one.</summary>
    public bool TryRegister<T>(T manager) where T : Component
    {
        if (managers.TryGetValue(typeof(T), out var existing)) return ReferenceEquals(existing, manager);
        managers[typeof(T)] = manager;
        return true;
    }

    /// <summary>Makes <paramref name="manager"/> the registered one, replacing any other.</summary>
    public void Replace<T>(T manager) where T : Component => managers[typeof(T)] = manager;

    public void Unregister<T>(T manager) where T : Component
    {
        if (managers.TryGetValue(typeof(T), out var existing) && ReferenceEquals(existing, manager)) managers.Remove(typeof(T));
    }

    /// <summary>Stops being current; the managers leave with their scene.</summary>
    public void Dispose()
    {
        if (ReferenceEquals(current.Value, this)) current.Value = null;
    }
}
