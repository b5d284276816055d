using Velmora.Engine.Scenes;
using Velmora.Game.Services;

namespace Velmora.Game.Screens;

/// <summary>Lets the banner ad show once the home screen is up.</summary>
public sealed class HomeBanner : Component
{
    protected override void Start()
    {
        if (SDKManager.Instance is { } hub) hub.CanShowBanner = true;
    }
}
