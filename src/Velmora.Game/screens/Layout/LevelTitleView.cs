/*
 * Builds the pill-shaped title badge that GameHud places at the top of its guide and level
 * layouts; the constructor only creates the widgets and leaves both texts empty for the owner to
 * fill.
 */
using System.Numerics;
using Velmora.Engine.Mathematics;
using Velmora.Engine.Scenes;
using Velmora.Engine.UI;

namespace Velmora.Game.Screens;

/// <summary>The level title on its difficulty badge: "difficulty Bg" holding "Level Text" over "difficulty Text".</summary>
public sealed class LevelTitleView
{
    public static readonly Vector2 BadgeSize = new(520f, 170f);

    public LevelTitleView(Node parent, Vector2 anchor, Vector2 position)
    {
        Badge = UiKit.Image(parent, "difficulty Bg", ScreenStyle.Normal, radius: 999f, shadow: true);
        Badge.Node.Place(anchor, BadgeSize, position, new Vector2(0.5f, 1f));
        LevelText = UiKit.Text(Badge.Node, "Level Text", "", ScreenStyle.Heading, Color.White, bold: true);
        // Insets run left, bottom, right, top: of the 170 units this line keeps 170 - 64 - 14 =
        // 92, and the difficulty below it 170 - 18 - 108 = 44.
        LevelText.Node.Stretch(24f, 64f, 24f, 14f);
        DifficultyText = UiKit.Text(Badge.Node, "difficulty Text", "", ScreenStyle.Small, Color.White, bold: true);
        DifficultyText.Node.Stretch(24f, 18f, 24f, 108f);
    }

    public UIImage Badge { get; }
    public UIText LevelText { get; }
    public UIText DifficultyText { get; }
}
