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

/// <summary>
/// The island link of the screens with the content part answered by the content manager; the rest (panels,
/// progress counts) stays with the link it wraps until island progression installs its own.
/// </summary>
public sealed class IslandContentScreens(IIslandContent content, IIslandScreens rest) : IIslandScreens
{
    public bool HasIslandData() => content.HasIslandData();
    public void CheckIslandData() => content.CheckIslandData();
    public void DownloadUpdateIsland() => content.DownloadUpdateIsland();

    public bool InIslandLevel { get => rest.InIslandLevel; set => rest.InIslandLevel = value; }
    public void SendHomeModeComplete() => rest.SendHomeModeComplete();
    public int IslandCount => rest.IslandCount;
    public int PartCount(int island) => rest.PartCount(island);
    public void HideIslandPanel() => rest.HideIslandPanel();
    public void WinIslandLevel() => rest.WinIslandLevel();
    public void ShowLevelPanel() => rest.ShowLevelPanel();
}
