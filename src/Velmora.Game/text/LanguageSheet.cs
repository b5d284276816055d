namespace Velmora.Game.Text;

/// <summary>An ordered list of text rows.</summary>
public abstract class LanguageSheet<TRow> where TRow : LanguageRow
{
    private readonly List<TRow> rows = [];

    public void AddRow(TRow row) => rows.Add(row ?? throw new ArgumentNullException(nameof(row)));

    public int GetRowCount() => rows.Count;

    public TRow GetRow(int index) => rows[index];
}

/// <summary>The game text sheet.</summary>
public sealed class GameLanguage_GameLanguage_Sheet : LanguageSheet<GameLanguage>;

/// <summary>The island text sheet.</summary>
public sealed class IslandLanguage_IslandLanguage_Sheet : LanguageSheet<IslandLanguage>;
