namespace Velmora.Engine.Raylib.Tests;

/// <summary>
/// Tests that start the app on the shared display run one after another: a window opening beside the bot's
/// window can hand it real pointer events, which the window's game takes as input.
/// </summary>
[CollectionDefinition(Name)]
public sealed class AppWindowsCollection
{
    public const string Name = "app windows";
}
