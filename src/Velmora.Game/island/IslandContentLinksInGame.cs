using Velmora.Game.Save;
using Velmora.Game.Screens;
using Velmora.Game.Text;

namespace Velmora.Game.Island;

/// <summary>Island progress as the preferences store it.</summary>
public sealed class PrefsIslandProgress(PlayerPrefsManager prefs) : IIslandProgress
{
    public int GetHomeIndex() => prefs.GetHomeIndex();
    public int GetHomeLevelIndex(int nHome) => prefs.GetHomeLevelIndex(nHome);
}

/// <summary>The loaded island data's text sheet goes to the game's languages, and the screens refresh the island red dot.</summary>
public sealed class GameIslandDataLinks : IIslandDataLinks
{
    public void SetIslandLanguage(IslandLanguage_IslandLanguage_Sheet sheet) => LanguageManager.Instance?.SetIslandLanguage(sheet);
    public void SetIslandDot() => UIManager.Instance?.SetIslandDot();
}

/// <summary>Island content and progression as the screens drive them: the content manager and the island manager.</summary>
public sealed class IslandProgressScreens(IIslandContent content, IslandManager islands) : IIslandScreens
{
    public bool HasIslandData() => content.HasIslandData();
    public void CheckIslandData() => content.CheckIslandData();
    public void DownloadUpdateIsland() => content.DownloadUpdateIsland();

    public bool InIslandLevel { get => islands.InIslandLevel; set => islands.InIslandLevel = value; }
    public int IslandCount => content.GetGameIslandData()?.IslandList.Count ?? 0;
    public int PartCount(int island) => content.GetGameIslandData()?.IslandList.ElementAtOrDefault(island)?.PartsList.Count ?? 0;
    public void SetIslandActive(bool bActive, bool lastWin) => islands.SetIslandActive(bActive, lastWin);
    public void AfterBuiltPartShown(Action action) => islands.AfterBuiltPartShown(action);
    public void ExpectBuiltPart() => islands.ExpectBuiltPart();
}
