namespace Velmora.Game.Text;

/// <summary>A text sheet that cannot be read: says which sheet and which line.</summary>
public sealed class LanguageSheetException(string message) : Exception(message);
