/*
 * Builds two labels on one canvas, then refreshes them by polling in LateUpdate instead of
 * listening to events. The shown* fields remember what the labels were last written from, so a
 * text is rebuilt only when its level, mode, step count or language changes. Ink colour is the
 * exception and is set on each pass.
 */
using System.Globalization;
using System.Numerics;
using Velmora.Engine.Mathematics;
using Velmora.Engine.Scenes;
using Velmora.Engine.Text;
using Velmora.Engine.UI;
using Velmora.Game.Flow;
using Velmora.Game.Tables;
using Velmora.Game.Text;

namespace Velmora.Game.Main;

/// <summary>The least the player needs while the screens are not there: the level's name and the steps left, in the player's language.</summary>
public sealed class LevelHud : Component
{
    public const int CanvasOrder = 10;

    private static readonly Color DarkInk = Color.FromHex("#2E3440");
    private static readonly Color LightInk = Color.FromHex("#F5F7FA");

    private UIText title = null!;
    private UIText steps = null!;
    /// <summary>
    /// int.MinValue marks "nothing shown yet"; shownMode needs no such mark because the first pass
    /// rewrites both labels anyway.
    /// </summary>
    private int shownLevel = int.MinValue;
    private GameMode shownMode;
    private int shownSteps = int.MinValue;
    private int shownLanguage = int.MinValue;

    public static LevelHud Create(Node parent)
    {
        var node = parent.Scene.CreateNode("Level HUD", parent);
        node.AddComponent<UICanvas>().SortingOrder = CanvasOrder;
        var hud = node.AddComponent<LevelHud>();
        hud.title = Label(node, "Title", 72f, new Vector2(0f, -96f));
        hud.title.Bold = true;
        hud.steps = Label(node, "Steps", 56f, new Vector2(0f, -196f));
        return hud;
    }

    public string TitleText => title.Text;
    public string StepsText => steps.Text;

    protected override void LateUpdate()
    {
        // Without a level manager the labels keep their last texts.
        if (LevelManager.Instance is not { } level) return;
        var mode = GameManager.gameMode;
        var languages = LanguageManager.Instance;
        int language = languages?.DisplayLanguageCode ?? Languages.English;
        // A language change must rewrite both labels even when level and steps stand still, since
        // their words come from the language sheet.
        bool relabel = language != shownLanguage;
        if (relabel)
        {
            shownLanguage = language;
            title.Language = steps.Language = languages?.DisplayLanguage;
        }
        if (relabel || level.currentLevelIndex != shownLevel || mode != shownMode)
        {
            shownLevel = level.currentLevelIndex;
            shownMode = mode;
            // Normal mode gives, for example, "Level 12"; other modes show the enum name,
            // untranslated and without a number.
            title.Text = mode == GameMode.Normal ? Text(TextIds.Game_Level, "Level") + " " + Number(shownLevel) : mode.ToString();
        }
        if (relabel || level.currentStep != shownSteps)
        {
            shownSteps = level.currentStep;
            // A negative step count blanks the label, while 0 still shows, as "Moves: 0".
            steps.Text = shownSteps < 0 ? "" : Text(TextIds.Game_Steps, "Moves") + ": " + Number(shownSteps);
        }
        // A missing game manager or background compares unequal to DarkColor, so dark ink is the
        // fallback.
        var ink = GameManager.Instance?.currentBgData?.colorType == BGColorType.DarkColor ? LightInk : DarkInk;
        title.Color = ink;
        steps.Color = ink;
    }

    /// <summary>
    /// A missing or empty sheet entry yields the English fallback.
    /// </summary>
    private static string Text(string id, string fallback) => LanguageManager.Instance?.GetStringById(id) is { Length: > 0 } text ? text : fallback;

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    private static UIText Label(Node parent, string name, float size, Vector2 position)
    {
        var label = parent.Scene.CreateNode(name, parent).AddComponent<UIText>();
        label.FontSize = size;
        // Box height follows the font: size 72 gives 108.
        label.Node.AddComponent<UIRect>().Place(new Vector2(0.5f, 1f), new Vector2(900f, size * 1.5f), position, new Vector2(0.5f, 1f));
        return label;
    }
}
