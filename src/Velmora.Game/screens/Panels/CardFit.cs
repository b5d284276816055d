using System.Numerics;
using Velmora.Engine.Scenes;
using Velmora.Engine.UI;

namespace Velmora.Game.Screens;

/// <summary>
/// Keeps a card shown over the game clear of the HUD: it lies below the lowest figure shown along the top
/// over its width, down to the banner slot, moved down and scaled to fit when its designed place would cut
/// a figure. Where nothing of the HUD shows, the card keeps its designed place.
/// </summary>
public sealed class CardFit : Component
{
    public const float Gap = 28f;

    private UIRect rect = null!;
    private Vector2 size, position;

    public static CardFit On(Node card)
    {
        var fit = card.AddComponent<CardFit>();
        fit.rect = card.GetComponent<UIRect>()!;
        fit.size = fit.rect.SizeDelta;
        fit.position = (fit.rect.OffsetMin + fit.rect.OffsetMax) / 2f;
        return fit;
    }

    /// <summary>Places the card clear of the HUD the screens show under it.</summary>
    public void FitOverHud()
    {
        if (UIManager.Instance?.Hud is { } hud) Fit(hud.TopFigures);
    }

    /// <summary>Places the card clear of <paramref name="figures"/> (those shown count).</summary>
    public void Fit(IEnumerable<Node> figures)
    {
        var area = UILayout.Resolve(Node.Parent!).Rect;
        var centre = area.Center + position;
        float left = centre.X - size.X / 2f, right = centre.X + size.X / 2f;
        float top = area.YMax - ScreenStyle.TopMargin / 2f;
        foreach (var figure in figures)
        {
            if (!figure.ActiveInHierarchy) continue;
            var r = UILayout.Resolve(figure).Rect;
            if (r.XMax > left && r.X < right && r.Center.Y > centre.Y) top = MathF.Min(top, r.Y - Gap);
        }
        float bottom = area.Y + ScreenStyle.BannerSlot;
        float cardTop = MathF.Min(centre.Y + size.Y / 2f, top);
        // Too tall for what is left: scaled down to reach from there to the banner slot.
        float scale = cardTop - size.Y < bottom ? MathF.Max(0.5f, (cardTop - bottom) / size.Y) : 1f;
        float cardCentre = cardTop - size.Y * scale / 2f;
        rect.Place(new Vector2(0.5f), size, new Vector2(position.X, cardCentre - area.Center.Y));
        Node.LocalScale = new Vector3(scale, scale, 1f);
    }
}
