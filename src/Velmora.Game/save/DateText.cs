using System.Globalization;

namespace Velmora.Game.Save;

/// <summary>
/// The one stored text form of dates: ISO 8601 round-trip ("o") in the invariant culture, so a
/// change of locale or calendar between runs cannot make a stored date unreadable or misread.
/// </summary>
public static class DateText
{
    public static string Format(DateTime value) => value.ToString("o", CultureInfo.InvariantCulture);

    /// <summary>Reads a text written by <see cref="Format"/>; anything else (empty, damaged) is absent.</summary>
    public static DateTime? Parse(string text) =>
        DateTime.TryParseExact(text, "o", CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var value)
            ? value.Kind == DateTimeKind.Utc ? value.ToLocalTime() : value
            : null;
}
