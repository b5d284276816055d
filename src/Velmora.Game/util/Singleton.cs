using Velmora.Engine.Scenes;
using Velmora.Game.Context;

namespace Velmora.Game.Util;

/// <summary>
/// Base of the managers that exist once per game: the first instance registers itself in the current
/// <see cref="GameContext"/>, a later one destroys its own node and leaves the first registered.
/// Subclasses that override <see cref="Awake"/> call the base first and stop when <see cref="IsRegistered"/> is false.
/// </summary>
public abstract class Singleton<T> : Component where T : Singleton<T>
{
    /// <summary>The current game's instance, or null.</summary>
    public static T? Instance => GameContext.CurrentOrNull?.Find<T>();

    public static bool IsInitialized => Instance is not null;

    private GameContext? context;

    /// <summary>The game this manager belongs to: the current one when it is first configured or wakes.</summary>
    protected GameContext Context => context ??= GameContext.Current;

    /// <summary>True when this instance is the registered one.</summary>
    protected bool IsRegistered => context is not null && ReferenceEquals(context.Find<T>(), this);

    protected override void Awake()
    {
        if (!Context.TryRegister((T)this)) Node.Destroy();
    }

    protected override void OnDestroy()
    {
        context?.Unregister((T)this);
    }
}
