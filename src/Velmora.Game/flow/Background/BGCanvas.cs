using System.Numerics;
using Velmora.Engine.Scenes;
using Velmora.Engine.UI;
using Velmora.Game.Tables;
using Velmora.Game.Util;

namespace Velmora.Game.Flow;

/// <summary>
/// The full-screen picture layer behind the level: a picture background is painted here, sized to
/// cover the window with its aspect kept (what overflows is cut off).
/// </summary>
public sealed class BGCanvas : Singleton<BGCanvas>, IBackgroundCanvas
{
    public const int CanvasOrder = -1;
    public const float PictureWidth = 1080f, PictureHeight = 1920f;

    public UIImage BG = null!;
    public Node BGObj = null!;
    public UIRect mRectTransform = null!;
    public UIRect bgRectTransform = null!;
    public BgData? Shown { get; private set; }

    private Vector2 coveredSize;

    /// <summary>The layer under <paramref name="parent"/>, built at once so that a background can show before it wakes.</summary>
    public static BGCanvas Create(Node parent)
    {
        var node = parent.Scene.CreateNode("BGCanvas", parent);
        var canvas = node.AddComponent<UICanvas>();
        canvas.SortingOrder = CanvasOrder;
        canvas.Fit = CanvasFit.Expand;
        var layer = node.AddComponent<BGCanvas>();
        layer.mRectTransform = node.AddComponent<UIRect>().Stretch();
        layer.BG = parent.Scene.CreateNode("BG", node).AddComponent<UIImage>();
        layer.BG.CatchesPointer = false;
        layer.BGObj = layer.BG.Node;
        layer.bgRectTransform = layer.BGObj.AddComponent<UIRect>().Place(new Vector2(0.5f), new Vector2(PictureWidth, PictureHeight));
        layer.BGObj.SetActive(false);
        return layer;
    }

    protected override void LateUpdate()
    {
        var size = UILayout.Resolve(Node).Rect.Size;
        if (size == coveredSize) return;
        coveredSize = size;
        float s = MathF.Max(size.X / PictureWidth, size.Y / PictureHeight);
        bgRectTransform.Place(new Vector2(0.5f), new Vector2(PictureWidth * s, PictureHeight * s));
    }

    public void ShowBG(BgData background)
    {
        BGObj.SetActive(true);
        if (ReferenceEquals(Shown, background) || background.bg_Template is not { } look) return;
        Shown = background;
        BackdropPainter.Paint(BG, look, 1f);
    }

    public void HideBG()
    {
        if (BGObj.ActiveSelf) BGObj.SetActive(false);
    }
}
