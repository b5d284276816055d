using Velmora.Engine.Scenes;
using Velmora.Engine.UI;

namespace Velmora.Game.Screens;

/// <summary>A developer's line over the game saying which ads are ready, checked once a second while shown.</summary>
public sealed class AdDebugText : Component
{
    public const float CheckSeconds = 1f;

    public UIText text = null!;
    private float wait;

    protected override void Update()
    {
        wait -= Time.DeltaTime;
        if (wait > 0f) return;
        wait = CheckSeconds;
        var ads = UIManager.Instance?.Links.ScreenAds;
        text.Text = $"rewarded {(ads?.IsRewardAdReady() == true ? "ready" : "not ready")}, interstitial {(ads?.IsInterstitialReady() == true ? "ready" : "not ready")}";
    }
}
