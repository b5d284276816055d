using System.Globalization;

namespace Velmora.Telemetry.Records;

/// <summary>Record times: "yyyy-MM-dd HH:mm:ss" in the invariant culture's Gregorian calendar, whatever the player's locale.</summary>
public static class RecordTime
{
    public const string Format = "yyyy-MM-dd HH:mm:ss";
    public const string Pattern = @"^\d{4}-\d{2}-\d{2} \d{2}:\d{2}:\d{2}$";

    public static string Text(DateTime time) => time.ToString(Format, CultureInfo.InvariantCulture);

    public static bool TryParse(string? text, out DateTime time) =>
        DateTime.TryParseExact(text, Format, CultureInfo.InvariantCulture, DateTimeStyles.None, out time);
}
