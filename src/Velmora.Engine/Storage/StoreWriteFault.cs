namespace Velmora.Engine.Storage;

/// <summary>Why the store's writes are failing: the file and the cause, in one line for the player.</summary>
public sealed record StoreWriteFault(string Path, string Cause)
{
    public string Message => $"progress cannot be saved: '{Path}' {Cause}";
}
