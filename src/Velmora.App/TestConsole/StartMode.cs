using System.Globalization;
using Velmora.Game;
using Velmora.Game.Flow;
using Velmora.Game.Main;
using Velmora.Game.Screens;

namespace Velmora.App.TestConsole;

/// <summary>A mode opened once the first level is ready, the way its screen button opens it: "bonus B", "island I P" (island I with P parts built, in its 3D view) or "endless".</summary>
public sealed record StartMode(GameMode Mode, int Bonus = 0, int Island = 0, int Part = 0)
{
    public const string Forms = "--start needs 'bonus B', 'island I P' or 'endless' (numbers from 0)";

    /// <summary>Reads the words after --start through <paramref name="next"/>; null when they do not form a mode.</summary>
    public static StartMode? Parse(Func<string?> next)
    {
        static int? Number(string? text) =>
            int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int n) ? n : null;
        switch (next())
        {
            case "bonus":
                return Number(next()) is { } b ? new StartMode(GameMode.Bonus, Bonus: b) : null;
            case "island":
                return Number(next()) is { } i && Number(next()) is { } p ? new StartMode(GameMode.Island, Island: i, Part: p) : null;
            case "endless":
                return new StartMode(GameMode.EndLess);
            default:
                return null;
        }
    }

    /// <summary>The words --start takes for this mode.</summary>
    public IReadOnlyList<string> Arguments => Mode switch
    {
        GameMode.Bonus => ["bonus", Number(Bonus)],
        GameMode.Island => ["island", Number(Island), Number(Part)],
        _ => ["endless"],
    };

    private static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);

    /// <summary>What opens the mode, frame after frame until it answers what happened (for the trace and the log).</summary>
    public Func<GameWorld, string?> Opener() => Mode == GameMode.Island ? new IslandStart(Island, Part).Open : Open;

    private string Open(GameWorld world)
    {
        var flow = world.Flow ?? throw new InvalidOperationException("the level flow is not there yet");
        var screens = UIManager.Instance ?? throw new InvalidOperationException("the screens are not there yet");
        switch (Mode)
        {
            case GameMode.Bonus:
                if (flow.BeiguLevelList.Count == 0) return "start bonus: the game has no bonus levels; the Normal level stays";
                GameManager.BonusIndex = Bonus;
                flow.SetBonusLevel();
                screens.SetGame();
                return $"start bonus {GameManager.BonusIndex} of {flow.BeiguLevelList.Count}";
            default:
                screens.EndlessButtonCallBack();
                return flow.Links.LevelTemplates is { HasEndlessTemplate: true }
                    ? "start endless"
                    : $"start endless: there is no endless content, no field is built (mode now {GameManager.gameMode})";
        }
    }
}
