using Microsoft.Extensions.Logging;
using Velmora.Game.Tables;

namespace Velmora.Game.Flow;

// The in-progress save: written after every tap and bomb hit and when the app loses focus, read when the level starts again.
public sealed partial class LevelManager
{
    private const int EndlessLayerCount = 4;

    /// <summary>
    /// One commit per save, so a kill never finds the steps of one tap beside the board of another. A level
    /// whose last block has gone keeps the save before it: an empty board is won, not still to play.
    /// </summary>
    public void SaveGameState()
    {
        using var batch = Prefs.Batch();
        Prefs.SaveLastLevel(currentLevelIndex);
        Prefs.SetEndlessLevelCounts(currentEndlessCount);
        if (currentStep > 0 && LiveBlocks.Count > 0)
        {
            switch (GameManager.gameMode)
            {
                // The first five levels and the early tutorial are never saved.
                case GameMode.Normal when GuideStep >= 6 && currentLevelIndex >= 6:
                    Prefs.SetLevelSurplusStep(currentLevelIndex, currentStep);
                    SaveLevelProgress(currentLevelIndex);
                    break;
                case GameMode.Island:
                    Prefs.SetIslandLevelSurplusStep(currentIsland, currentPart, currentStep);
                    SaveIslandLevelProgress();
                    break;
                case GameMode.Bonus:
                    Prefs.SetBonusLevelSurplusStep(GameManager.BonusIndex, currentStep);
                    SaveBonusLevelProgress();
                    break;
            }
        }
        if (LiveEndlessBlocks.Count > 0)
        {
            // Cleared first so that a layer without blocks keeps no stale text.
            for (int layer = 1; layer <= EndlessLayerCount; layer++) Prefs.ClearEndlessProgress(layer);
            SaveEndlessProgress();
        }
    }

    /// <summary>The app lost (or regained) focus; leaving it half-played must not lose the level.</summary>
    public void OnApplicationFocus(bool hasFocus)
    {
        if (!hasFocus) SaveGameState();
    }

    public void SaveLevelProgress(int level)
    {
        var texts = LevelProgressText.WriteNormal(LiveBlocks);
        Prefs.SaveLevelBlocksToward(level, texts.Towards);
        Prefs.SaveLevelBlocksPosition(level, texts.Positions);
        Prefs.SaveLevelBlocksId(level, texts.Ids);
        Prefs.SaveLevelBlocksType(level, texts.Types);
    }

    public void SaveIslandLevelProgress()
    {
        var texts = LevelProgressText.WritePart(LiveBlocks);
        Prefs.SetHomeLevelSaved(currentIsland, currentPart, texts.Ids);
        Prefs.SetHomeLevelType(currentIsland, currentPart, texts.Types);
    }

    public void SaveBonusLevelProgress()
    {
        var texts = LevelProgressText.WritePart(LiveBlocks);
        Prefs.SetBonusLevelSaved(GameManager.BonusIndex, texts.Ids);
        Prefs.SetBonusLevelType(GameManager.BonusIndex, texts.Types);
    }

    public void SaveEndlessProgress()
    {
        for (int layer = 1; layer <= EndlessLayerCount; layer++)
        {
            string name = layer.ToString(System.Globalization.CultureInfo.InvariantCulture);
            var texts = LevelProgressText.WriteEndlessLayer(LiveEndlessBlocks.Where(b => b.Node.Parent?.Name == name));
            if (texts.Towards.Length == 0 || texts.Positions.Length == 0) continue;
            Prefs.SaveEndlessBlocksToward(layer, texts.Towards);
            Prefs.SaveEndlessBlocksPosition(layer, texts.Positions);
        }
    }

    /// <summary>The saved Normal level over its content; a save that cannot be trusted gives the whole level at its full allowance.</summary>
    public Level LoadProgressLevelData(int level, Level levelData)
    {
        var saved = new NormalLevelTexts(
            Prefs.GetLevelBlocksToward(level), Prefs.GetLevelBlocksPosition(level),
            Prefs.GetLevelBlocksId(level), Prefs.GetLevelBlocksType(level));
        var restore = LevelProgressText.ReadNormal(saved, levelData);
        if (restore.Dropped is { } why) StartWhole(level, levelData, why);
        return restore.Level;
    }

    /// <summary>The leftover steps belonged to the board given up: the whole level gets its full allowance.</summary>
    private void StartWhole(int level, Level content, string why)
    {
        Logger.LogWarning("Level {Level}: the saved progress is dropped ({Reason}); the level starts whole", level, why);
        Board.StartSteps(content.levelStep, content.levelStep);
    }

    public Level GetSavedLevelData(string sValue, Level levelData, string sType) =>
        LevelProgressText.ReadPart(new PartLevelTexts(sValue, sType), levelData);

    public List<EndlessLevel> LoadProgressEndlessData()
    {
        var layers = new List<EndlessLevel>(EndlessLayerCount);
        for (int layer = 1; layer <= EndlessLayerCount; layer++)
            layers.Add(LevelProgressText.ReadEndlessLayer(layer,
                new EndlessLayerTexts(Prefs.GetEndlessBlocksToward(layer), Prefs.GetEndlessBlocksPosition(layer))));
        return layers;
    }

    public static bool IsInteger(string text) => SavedNumbers.IsInteger(text);

    public static bool IsFloat(string text) => SavedNumbers.IsFloat(text);
}
