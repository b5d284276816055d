/*
 * Creates a stretched gradient image on its own canvas, one sorting step below the picture layer,
 * and paints it with a fixed default look. After that LateUpdate polls the game state's current
 * background and repaints only when a different object appears there.
 */
using Velmora.Engine.Mathematics;
using Velmora.Engine.Scenes;
using Velmora.Engine.UI;
using Velmora.Game.Flow;
using Velmora.Game.Tables;

namespace Velmora.Game.Main;

/// <summary>The gradient and decoration behind the arrangement, of the background the game state shows.</summary>
public sealed class LevelBackdrop : Component
{
    // Behind the picture layer, which covers it when a picture background shows.
    public const int CanvasOrder = BGCanvas.CanvasOrder - 1;

    private static readonly BackdropLook Default = new() { top = Color.FromHex("#EEF3F8"), bottom = Color.FromHex("#D9E4F0") };

    private UIImage gradient = null!;
    /// <summary>
    /// Null matches the default look painted by Create, so nothing is repainted until a background
    /// is set.
    /// </summary>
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
        // Compared by reference: changing the template inside the same BgData object does not
        // trigger a repaint.
        if (ReferenceEquals(background, shown)) return;
        shown = background;
        // With no background, or one without a template, the default look returns.
        Paint(background?.bg_Template ?? Default);
    }

    private void Paint(BackdropLook look) => BackdropPainter.Paint(gradient, look, 1f);
}
