using Velmora.Game.Flow;
using Velmora.Game.Puzzle;
using Velmora.Levels.Tables;

namespace Velmora.Game.Endless;

/// <summary>Puts endless mode into a game: one field over the built table, reached through the level flow's links.</summary>
public static class EndlessSetup
{
    /// <summary>Call it after the puzzle is installed beside <paramref name="level"/>, since the field's stand-in comes from the puzzle's pool.</summary>
    public static EndlessField Install(LevelManager level, EndlessTable table)
    {
        ArgumentNullException.ThrowIfNull(level);
        var field = new EndlessField(table);
        level.Links.LevelTemplates = new PuzzleLevelTemplates(field);
        level.Links.BlockLists = new PuzzleBlockLists(level, field);
        var pools = new List<ScenePool>();
        level.Scene.FindComponents(pools, includeInactive: true);
        foreach (var pool in pools) pool.TempBlockTemplate = field.CreatePlaceholder;
        return field;
    }
}
