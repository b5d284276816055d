namespace Velmora.Engine.Storage;

/// <summary>Another running copy of the game holds the store; the player should close it first.</summary>
public sealed class StoreInUseException(string lockPath, Exception inner)
    : IOException($"The preference store is in use by another running copy of the game (lock file '{lockPath}'). Close the other copy and start again.", inner)
{
    public string LockPath { get; } = lockPath;
}

/// <summary>The database file is damaged or belongs to something else; it is left untouched.</summary>
public sealed class StoreUnreadableException(string databasePath, string reason, Exception? inner = null)
    : IOException($"The preference store '{databasePath}' cannot be used: {reason}. The file was left as it is; move it away to start with fresh settings.", inner)
{
    public string DatabasePath { get; } = databasePath;
}
