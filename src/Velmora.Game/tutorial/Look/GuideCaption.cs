using System.Numerics;
using Velmora.Engine.Scenes;
using Velmora.Engine.UI;
using Velmora.Game.Screens;

namespace Velmora.Game.Tutorial;

/// <summary>The guide's one line of advice: a dark pill with white text in the player's language.</summary>
public static class GuideCaption
{
    public const string Name = "Guide Caption";
    // Room for two lines: a caption may wrap in a longer language.
    public const float Width = 960f, Height = 184f;

    public static UIText Build(Node parent, string textId, float y)
    {
        var pill = UiKit.Image(parent, Name, ScreenStyle.InkDark.WithAlpha(0.9f), radius: 999f, shadow: true);
        pill.Node.Place(new Vector2(0.5f, 0f), new Vector2(Width, Height), new Vector2(0f, y), new Vector2(0.5f, 0f));
        var text = UiKit.Text(pill.Node, "Text", "", ScreenStyle.Body, ScreenStyle.InkLight, bold: true);
        text.Node.Stretch(40f, 0f, 40f, 0f);
        text.SetText(UIManager.Text(textId));
        return text;
    }
}
