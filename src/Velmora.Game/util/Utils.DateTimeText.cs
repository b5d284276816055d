using System.Globalization;

namespace Velmora.Game.Util;

// Moments as display text.
public static partial class Utils
{
    /// <summary>Local time as "year/month/day hour:minute:second", no leading zeros.</summary>
    public static string FormatDateTime(DateTime time) =>
        string.Create(CultureInfo.InvariantCulture, $"{time.Year}/{time.Month}/{time.Day} {time.Hour}:{time.Minute}:{time.Second}");
}
