using Velmora.Game.Flow;
using Velmora.Game.Text;

namespace Velmora.Game.Main;

/// <summary>The level flow's texts from the language manager, game and island sheets; an id without a text shows as itself.</summary>
public sealed class LanguageTexts : ITextTable
{
    public string GetText(string id) => LanguageManager.Instance?.GetStringById(id) is { Length: > 0 } text ? text : id;
    public string GetIslandText(string id) => LanguageManager.Instance?.GetIslandStringById(id) is { Length: > 0 } text ? text : id;
}
