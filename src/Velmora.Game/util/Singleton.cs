using Velmora.Engine.Scenes;

namespace Velmora.Game.Util;

/// <summary>
/// Base of the managers that exist once: the first instance registers itself, a later one
/// destroys its own node and leaves the first registered. Subclasses that override
/// <see cref="Awake"/> call the base first and stop when <see cref="IsRegistered"/> is false.
/// </summary>
public abstract class Singleton<T> : Component where T : Singleton<T>
{
    public static T? Instance { get; private set; }

    public static bool IsInitialized => Instance is not null;

    /// <summary>True when this instance is the registered one.</summary>
    protected bool IsRegistered => ReferenceEquals(Instance, this);

    protected override void Awake()
    {
        if (Instance is not null && !ReferenceEquals(Instance, this))
        {
            Node.Destroy();
            return;
        }
        Instance = (T)this;
    }

    protected override void OnDestroy()
    {
        if (IsRegistered) Instance = null;
    }
}
