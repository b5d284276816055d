namespace Velmora.Engine.Storage;

/// <summary>The preference store could not be opened; the message is one line the player can act on.</summary>
public abstract class StoreOpenException(string message, Exception? inner) : IOException(message, inner);

/// <summary>Another running copy of the game holds the store; the player should close it first.</summary>
public sealed class StoreInUseException(string lockPath, Exception inner)
    : StoreOpenException($"The preference store is in use by another running copy of the game (lock file '{lockPath}'). Close the other copy and start again.", inner)
{
    public string LockPath { get; } = lockPath;
}

/// <summary>The database file is damaged or belongs to something else; it is left untouched.</summary>
public sealed class StoreUnreadableException(string databasePath, string reason, Exception? inner = null)
    : StoreOpenException($"The preference store '{databasePath}' cannot be used: {reason}. The file was left as it is; move it away to start with fresh settings.", inner)
{
    public string DatabasePath { get; } = databasePath;
}

/// <summary>
/// The folder or a file of the store cannot be written (rights, a read-only or full disk, a file
/// or folder in the way). The saved data is sound, so the message asks for no move or delete.
/// </summary>
public sealed class StoreUnavailableException(string path, string cause, Exception? inner = null)
    : StoreOpenException($"The preference store cannot be opened: '{path}' {cause}. The saved progress was left as it is; start again once that is fixed.", inner)
{
    public string Path { get; } = path;
    public string Cause { get; } = cause;
}
