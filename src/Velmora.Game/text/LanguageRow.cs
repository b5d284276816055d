using Velmora.Engine.Text;

namespace Velmora.Game.Text;

/// <summary>One text of a sheet: its id and the text in each of the ten languages, in the sheet's column order.</summary>
public abstract class LanguageRow
{
    /// <summary>The sheet's columns, in order; the first is the id.</summary>
    public static IReadOnlyList<string> Columns { get; } =
        ["Id", "English", "Chinese", "Japanese", "Portuguese", "Spanish", "German", "French", "Korean", "Arabic", "Russian"];

    public string Id { get; set; } = "";
    public string English { get; set; } = "";
    public string Chinese { get; set; } = "";
    public string Japanese { get; set; } = "";
    public string Portuguese { get; set; } = "";
    public string Spanish { get; set; } = "";
    public string German { get; set; } = "";
    public string French { get; set; } = "";
    public string Korean { get; set; } = "";
    public string Arabic { get; set; } = "";
    public string Russian { get; set; } = "";

    /// <summary>The cell of <paramref name="language"/>, as it stands (possibly empty).</summary>
    public string TextFor(LanguageInfo language) => Cell(language.Column);

    /// <summary>The cell of a column by its name; an unknown column reads as English.</summary>
    public string Cell(string column) => column switch
    {
        "Id" => Id,
        "Chinese" => Chinese,
        "Japanese" => Japanese,
        "Portuguese" => Portuguese,
        "Spanish" => Spanish,
        "German" => German,
        "French" => French,
        "Korean" => Korean,
        "Arabic" => Arabic,
        "Russian" => Russian,
        _ => English,
    };

    internal void SetCell(int column, string text)
    {
        switch (column)
        {
            case 0: Id = text; break;
            case 1: English = text; break;
            case 2: Chinese = text; break;
            case 3: Japanese = text; break;
            case 4: Portuguese = text; break;
            case 5: Spanish = text; break;
            case 6: German = text; break;
            case 7: French = text; break;
            case 8: Korean = text; break;
            case 9: Arabic = text; break;
            case 10: Russian = text; break;
            default: throw new ArgumentOutOfRangeException(nameof(column), column, "a sheet has eleven columns");
        }
    }
}

/// <summary>A row of the game text sheet, which ships with the app.</summary>
public sealed class GameLanguage : LanguageRow;

/// <summary>A row of the island text sheet, which arrives with the downloaded island data.</summary>
public sealed class IslandLanguage : LanguageRow;
