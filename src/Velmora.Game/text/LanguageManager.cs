using Velmora.Engine.Platform;
using Velmora.Engine.Text;
using Velmora.Game.Save;
using Velmora.Game.Util;

namespace Velmora.Game.Text;

/// <summary>
/// Holds the game and island text sheets and answers lookups by text id in the display language:
/// the stored override when one is set, else the device's language. The override is read from the
/// store at every lookup, so a change shows on the next lookup; labels that carry a
/// <see cref="LanguageItem"/> refresh themselves on <see cref="LanguageChanged"/>.
/// </summary>
public sealed class LanguageManager : Singleton<LanguageManager>
{
    /// <summary>Where the game text sheet lives under the content directory.</summary>
    public static readonly string GameSheetRelativePath = Path.Combine("text", "GameLanguage.tsv");

    private readonly Func<GameLanguage_GameLanguage_Sheet> loadGameSheet;
    private readonly Func<int> readSystemLanguage;
    private readonly Func<PlayerPrefsManager> prefs;

    /// <summary>The app's manager: the sheet from the content directory, the locale of the process, the installed preferences.</summary>
    public LanguageManager()
        : this(() => LanguageSheetReader.ReadGameSheetFile(Path.Combine(AppPaths.FindContentDirectory(), GameSheetRelativePath)),
            () => SystemLanguage.Detect(), () => PlayerPrefsManager.Instance)
    {
    }

    public LanguageManager(Func<GameLanguage_GameLanguage_Sheet> loadGameSheet, Func<int> readSystemLanguage, Func<PlayerPrefsManager> prefs)
    {
        this.loadGameSheet = loadGameSheet ?? throw new ArgumentNullException(nameof(loadGameSheet));
        this.readSystemLanguage = readSystemLanguage ?? throw new ArgumentNullException(nameof(readSystemLanguage));
        this.prefs = prefs ?? throw new ArgumentNullException(nameof(prefs));
    }

    public GameLanguage_GameLanguage_Sheet LanguageAsset { get; private set; } = new();
    public IslandLanguage_IslandLanguage_Sheet? LanguageAsset2 { get; private set; }
    public Dictionary<string, GameLanguage> LanguageDictionary { get; } = new(StringComparer.Ordinal);
    public Dictionary<string, IslandLanguage> IslandLanguageDictionary { get; } = new(StringComparer.Ordinal);

    /// <summary>The device's system-language code, read at start.</summary>
    public int CurLanguage { get; private set; } = Languages.Unknown;

    /// <summary>Raised after the override changes: texts on screen should be looked up again.</summary>
    public event Action? LanguageChanged;

    /// <summary>Raised after an island sheet has been taken in: island texts can be looked up now.</summary>
    public event Action? IslandLanguageLoaded;

    /// <summary>The stored language override; <see cref="Languages.None"/> (43) follows the device.</summary>
    public int DebugLanguage
    {
        get => prefs().GetDebugLanguage();
        set
        {
            int before = DisplayLanguageCode;
            prefs().SetDebugLanguage(value);
            if (DisplayLanguageCode != before) LanguageChanged?.Invoke();
        }
    }

    /// <summary>The language code lookups read: the override unless it is "none", else the device's.</summary>
    public int DisplayLanguageCode => DebugLanguage is var code && code != Languages.None ? code : CurLanguage;

    /// <summary>The language of the column lookups read (English for every language without a column).</summary>
    public LanguageInfo DisplayLanguage => Languages.ForCode(DisplayLanguageCode);

    protected override void Awake()
    {
        base.Awake();
        if (!IsRegistered) return;
        LanguageAsset = loadGameSheet();
        for (int i = 0; i < LanguageAsset.GetRowCount(); i++)
        {
            var row = LanguageAsset.GetRow(i);
            LanguageDictionary.TryAdd(row.Id, row);
        }
        CurLanguage = readSystemLanguage();
    }

    /// <summary>The game text of <paramref name="sId"/> in the display language; empty when the id is unknown.</summary>
    public string GetStringById(string? sId) => Lookup(LanguageDictionary, sId);

    /// <summary>The island text of <paramref name="sId"/>; empty until the island sheet has arrived.</summary>
    public string GetIslandStringById(string? sId) => Lookup(IslandLanguageDictionary, sId);

    /// <summary>
    /// Takes in the island sheet of newly loaded island data, replacing an earlier one. Ids repeated
    /// in the downloaded sheet keep their first row. Does nothing when given none.
    /// </summary>
    public void SetIslandLanguage(IslandLanguage_IslandLanguage_Sheet? sheet)
    {
        if (sheet is null) return;
        LanguageAsset2 = sheet;
        IslandLanguageDictionary.Clear();
        for (int i = 0; i < sheet.GetRowCount(); i++)
        {
            var row = sheet.GetRow(i);
            if (row.Id.Length > 0) IslandLanguageDictionary.TryAdd(row.Id, row);
        }
        IslandLanguageLoaded?.Invoke();
    }

    private string Lookup<TRow>(Dictionary<string, TRow> dictionary, string? sId) where TRow : LanguageRow =>
        sId is not null && dictionary.TryGetValue(sId, out var row) ? row.TextFor(DisplayLanguage) : "";
}
