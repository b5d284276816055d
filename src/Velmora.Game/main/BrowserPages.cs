using Velmora.Engine.Platform;
using Velmora.Game.Screens;

namespace Velmora.Game.Main;

/// <summary>The desktop's browser: xdg-open with the address as its one argument, no shell, http and https only.</summary>
public sealed class BrowserPages(BrowserLauncher launcher) : IWebPages
{
    public void Open(string url) => launcher.Open(url);
}
