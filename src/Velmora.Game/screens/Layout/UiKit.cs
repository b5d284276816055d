using System.Numerics;
using Velmora.Engine.Mathematics;
using Velmora.Engine.Scenes;
using Velmora.Engine.UI;
using Velmora.Game.Text;

namespace Velmora.Game.Screens;

/// <summary>Small builders for the screens' widgets: nodes with a rect and one look each.</summary>
public static class UiKit
{
    public static Node Node(Node parent, string name) => parent.Scene.CreateNode(name, parent);

    public static UIRect Place(this Node node, Vector2 anchor, Vector2 size, Vector2 position = default, Vector2? pivot = null) =>
        (node.GetComponent<UIRect>() ?? node.AddComponent<UIRect>()).Place(anchor, size, position, pivot);

    public static UIRect Stretch(this Node node, float left = 0f, float bottom = 0f, float right = 0f, float top = 0f) =>
        (node.GetComponent<UIRect>() ?? node.AddComponent<UIRect>()).Stretch(left, bottom, right, top);

    /// <summary>Stretches over the whole window, whatever its shape, rather than over the parent.</summary>
    public static UIRect CoverWindow(this Node node)
    {
        var rect = node.Stretch();
        rect.AnchorsToWindow = true;
        return rect;
    }

    /// <summary>A full-screen panel group, hidden until shown.</summary>
    public static PanelGroup Group(Node parent, string name)
    {
        var node = Node(parent, name);
        node.Stretch();
        var group = node.AddComponent<PanelGroup>();
        group.Alpha = 0f;
        group.Interactable = false;
        group.BlocksInput = false;
        node.SetActive(false);
        return group;
    }

    public static UIImage Image(Node parent, string name, Color color, float radius = 0f, bool shadow = false)
    {
        var image = Node(parent, name).AddComponent<UIImage>();
        image.Color = color;
        image.CornerRadius = radius;
        image.Shadow = shadow;
        image.CatchesPointer = false;
        return image;
    }

    public static UIImage IconImage(Node parent, string name, Icon icon, Color color)
    {
        var image = Image(parent, name, color);
        image.Icon = icon;
        image.IconColor = color;
        image.IconOnly = true;
        return image;
    }

    public static UIText Text(Node parent, string name, string text, float size, Color color, bool bold = false)
    {
        var label = Node(parent, name).AddComponent<UIText>();
        label.Text = text;
        label.FontSize = size;
        label.Color = color;
        label.Bold = bold;
        return label;
    }

    /// <summary>A raised button with a label stretched over its face (above the bottom edge).</summary>
    public static UIButton Button(Node parent, string name, Color face, string label, float fontSize, out UIText text)
    {
        var button = Node(parent, name).AddComponent<UIButton>();
        button.FaceColor = face;
        button.CornerRadius = ScreenStyle.ButtonRadius;
        text = Text(button.Node, "Text", label, fontSize, Color.White, bold: true);
        text.Node.Stretch(16f, button.EdgeHeight, 16f, 0f);
        return button;
    }

    /// <summary>A raised button labelled with the text of <paramref name="textId"/> in the display language, running <paramref name="onClick"/>.</summary>
    public static UIButton TextButton(Node parent, string name, Color face, string textId, float fontSize, Action onClick)
    {
        var button = Button(parent, name, face, "", fontSize, out var text);
        Localized(text, textId);
        button.Clicked += onClick;
        return button;
    }

    /// <summary>A white card that is a button, hanging from its parent's top centre: a row of a list.</summary>
    public static UIButton ListRow(Node parent, string name, Vector2 size)
    {
        var face = Node(parent, name).AddComponent<UIButton>();
        face.FaceColor = ScreenStyle.PanelFace;
        face.CornerRadius = ScreenStyle.PanelRadius;
        face.Node.Place(new Vector2(0.5f, 1f), size, Vector2.Zero, new Vector2(0.5f, 1f));
        return face;
    }

    /// <summary>A square button with an icon on its face.</summary>
    public static UIButton IconButton(Node parent, string name, Color face, Icon icon)
    {
        var button = Node(parent, name).AddComponent<UIButton>();
        button.FaceColor = face;
        button.CornerRadius = 36f;
        var glyph = IconImage(button.Node, "Icon", icon, Color.White);
        glyph.Node.Stretch(26f, 26f + button.EdgeHeight / 2f, 26f, 26f - button.EdgeHeight / 2f);
        return button;
    }

    /// <summary>Keeps <paramref name="label"/> showing the text of <paramref name="key"/> in the display language.</summary>
    public static UIText Localized(UIText label, string key)
    {
        label.Node.AddComponent<LanguageItem>().Key = key;
        return label;
    }

    /// <summary>Shows looked-up text with the display language's font.</summary>
    public static void SetText(this UIText label, string text)
    {
        label.Text = text;
        if (LanguageManager.Instance is { } languages) label.Language = languages.DisplayLanguage;
    }

    /// <summary>A pill badge with a label.</summary>
    public static UIImage Badge(Node parent, string name, Color color, string label, float fontSize, out UIText text)
    {
        var badge = Image(parent, name, color, radius: 999f, shadow: true);
        text = Text(badge.Node, "Text", label, fontSize, Color.White, bold: true);
        text.Node.Stretch();
        return badge;
    }

    /// <summary>A full-screen page of its own: the light backdrop, which also keeps the pointer off the game behind.</summary>
    public static UIImage Page(Node group, string name)
    {
        var page = Image(group, name, ScreenStyle.LightTop);
        page.BottomColor = ScreenStyle.LightBottom;
        page.CatchesPointer = true;
        page.Node.Stretch();
        return page;
    }

    /// <summary>
    /// A scroll area whose content hangs from its top centre, <paramref name="width"/> wide; its own fill
    /// catches the pointer, so that a drag in a gap scrolls too.
    /// </summary>
    public static UIScrollArea ScrollList(Node parent, string name, Color fill, float width, out Node content)
    {
        var face = Image(parent, name, fill, ScreenStyle.PanelRadius);
        face.CatchesPointer = true;
        var area = face.Node.AddComponent<UIScrollArea>();
        content = Node(face.Node, "Content");
        content.Place(new Vector2(0.5f, 1f), new Vector2(width, 0f), Vector2.Zero, new Vector2(0.5f, 1f));
        area.Content = content;
        return area;
    }

    /// <summary>Gives a scroll list's content its height, which sets how far it scrolls.</summary>
    public static void SetHeight(Node content, float height)
    {
        var rect = content.GetComponent<UIRect>()!;
        rect.Place(new Vector2(0.5f, 1f), new Vector2(rect.SizeDelta.X, height), Vector2.Zero, new Vector2(0.5f, 1f));
    }
}
