using System.Numerics;
using Velmora.Engine.Mathematics;
using Velmora.Engine.Scenes;
using Velmora.Engine.UI;
using Velmora.Game.Text;

namespace Velmora.Game.Screens;

/// <summary>
/// The marker over the part to build next: a play button when the player has reached the part's level, else
/// the locked look with the level to reach. A press on either focuses the part; play opens its level, the
/// locked look the go-to-level panel.
/// </summary>
public sealed class IslandLock : Component
{
    public const string GoButtonName = "Island Lock Go Button";
    public const string LockedButtonName = "Island Lock Button";
    public static readonly Vector2 Size = new(520f, 150f);

    public UIButton LockObj = null!;
    public UIText UnlockLevel = null!;
    public UIButton BtnGo = null!;
    public IslandPanel Panel = null!;

    public static IslandLock Build(Node parent, IslandPanel panel)
    {
        var node = UiKit.Node(parent, "Island Lock");
        node.Place(Vector2.Zero, Size, Vector2.Zero, new Vector2(0.5f, 0f));
        var marker = node.AddComponent<IslandLock>();
        marker.Panel = panel;

        marker.LockObj = UiKit.Node(node, LockedButtonName).AddComponent<UIButton>();
        marker.LockObj.FaceColor = ScreenStyle.Charcoal.WithAlpha(0.92f);
        marker.LockObj.CornerRadius = 999f;
        marker.LockObj.Node.Stretch(0f, 20f, 0f, 20f);
        var icon = UiKit.IconImage(marker.LockObj.Node, "Lock Icon", Icons.Lock, ScreenStyle.Gold);
        icon.Node.Place(new Vector2(0f, 0.5f), new Vector2(70f), new Vector2(20f, 6f), new Vector2(0f, 0.5f));
        marker.UnlockLevel = UiKit.Text(marker.LockObj.Node, "UnlockLevel Text", "", ScreenStyle.Body, ScreenStyle.InkLight, bold: true);
        marker.UnlockLevel.Node.Stretch(92f, marker.LockObj.EdgeHeight, 18f, 0f);
        marker.LockObj.Clicked += marker.OnClickLock;

        marker.BtnGo = UiKit.Button(node, GoButtonName, ScreenStyle.Primary, "", ScreenStyle.Body, out var go);
        UiKit.Localized(go, TextIds.Island_Btn_Play);
        marker.BtnGo.Node.Stretch(90f, 0f, 90f, 0f);
        marker.BtnGo.Clicked += marker.OnClickBtnGo;
        node.SetActive(false);
        return marker;
    }

    public void InitLock()
    {
        if (Panel.Islands is not { } islands) return;
        bool locked = islands.IsNextPartLocked();
        LockObj.Node.SetActive(locked);
        BtnGo.Node.SetActive(!locked);
        if (locked) UnlockLevel.SetText(islands.GetLockText());
    }

    public void OnClickBtnGo() => Panel.PlayNextPart();

    public void OnClickLock() => Panel.ShowLockedPart();
}
