using Velmora.Engine.Mathematics;
using Velmora.Engine.Scenes;
using Velmora.Engine.UI;

namespace Velmora.Game.Screens;

/// <summary>
/// Greys a button that needs a rewarded ad while none is ready (checked once a second); a button whose
/// ad marker is hidden needs no ad and stays bright. The button stays usable: its handler ignores a
/// press without an ad itself.
/// </summary>
public sealed class RewardVideoCheck : Component
{
    public static readonly Color GrayFace = Color.FromHex("#B8C2CE");

    public UIButton button = null!;
    public Node adIcon = null!;
    public Color brightFace;
    public float fTime = -1f;

    public static RewardVideoCheck On(UIButton button, Node adIcon)
    {
        var check = button.Node.AddComponent<RewardVideoCheck>();
        check.button = button;
        check.adIcon = adIcon;
        check.brightFace = button.FaceColor;
        return check;
    }

    public void SetNormal() => button.FaceColor = brightFace;

    protected override void Update()
    {
        fTime -= Time.DeltaTime;
        if (fTime >= 0f) return;
        fTime = 1f;
        bool ready = UIManager.Instance?.Links.ScreenAds.IsRewardAdReady() ?? false;
        button.FaceColor = !adIcon.ActiveInHierarchy || ready ? brightFace : GrayFace;
    }
}
