using Velmora.Engine.UI;
using Velmora.Game.Flow;
using Velmora.Game.Tables;

using Velmora.Game.Text;

namespace Velmora.Game.Screens;

/// <summary>What both result panels show of the level: its title, the difficulty badge, the picture.</summary>
public static class ResultTitle
{
    /// <summary>"Level n", or the bonus title when level n is a bonus level.</summary>
    public static string LevelTitle(int levelIndex)
    {
        var bonus = DataManager.Instance?.BonusLevels;
        return bonus is not null && bonus.Contains(levelIndex)
            ? UIManager.Text(TextIds.Bonus_Title)
            : UIManager.Text(TextIds.Game_Level) + " " + levelIndex;
    }

    /// <summary>The badge colour and name; any other difficulty leaves both unchanged.</summary>
    public static void ApplyDifficulty(UIImage badge, UIText text, LevelDiffculity difficulty)
    {
        string? key = difficulty switch
        {
            LevelDiffculity.Hard => TextIds.Game_Hard,
            LevelDiffculity.Normal => TextIds.Game_Normal,
            LevelDiffculity.Easy => TextIds.Game_Easy,
            _ => null,
        };
        if (key is null) return;
        badge.Color = ScreenStyle.BadgeColor(difficulty);
        text.SetText(UIManager.Text(key));
    }

    /// <summary>Builds the level picture; a level that cannot be built leaves the panel without one.</summary>
    public static void BuildPicture()
    {
        try
        {
            ViewBlocksParent.Instance?.CreateViewBlocks();
        }
        catch (Exception)
        {
            // The panel shows without the picture.
        }
    }

    public static int CurrentLevelIndex => LevelManager.Instance?.currentLevelIndex ?? 0;
    public static LevelDiffculity CurrentDifficulty => LevelManager.Instance?.currentDifficulity ?? LevelDiffculity.Easy;
}
