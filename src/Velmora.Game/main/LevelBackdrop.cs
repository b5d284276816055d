using Velmora.Engine.Mathematics;
using Velmora.Engine.Scenes;
using Velmora.Engine.UI;
using Velmora.Game.Flow;
using Velmora.Game.Tables;

namespace Velmora.Game.Main;

/// <summary>The gradient behind the arrangement, in the colours of the background the game state shows.</summary>
public sealed class LevelBackdrop : Component
{
    public const int CanvasOrder = -1;

    private static readonly BackdropLook Default = new() { top = Color.FromHex("#EEF3F8"), bottom = Color.FromHex("#D9E4F0") };

    private UIImage gradient = null!;
    private BgData? shown;

    public static LevelBackdrop Create(Node parent)
    {
        var node = parent.Scene.CreateNode("Backdrop", parent);
        var canvas = node.AddComponent<UICanvas>();
        canvas.SortingOrder = CanvasOrder;
        canvas.Fit = CanvasFit.Expand;
        var image = parent.Scene.CreateNode("Gradient", node).AddComponent<UIImage>();
        image.Node.AddComponent<UIRect>().Stretch();
        image.CatchesPointer = false;
        var backdrop = node.AddComponent<LevelBackdrop>();
        backdrop.gradient = image;
        backdrop.Paint(Default);
        return backdrop;
    }

    protected override void LateUpdate()
    {
        var background = GameManager.Instance?.currentBgData;
        if (ReferenceEquals(background, shown)) return;
        shown = background;
        Paint(background?.bg_Template ?? Default);
    }

    private void Paint(BackdropLook look)
    {
        gradient.Color = look.top;
        gradient.BottomColor = look.bottom;
    }
}
