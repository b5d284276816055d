using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.RegularExpressions;

namespace Velmora.Game.Flow;

/// <summary>The numbers of the saved level texts: decimal integers and floats with "." whatever the locale.</summary>
public static partial class SavedNumbers
{
    // ASCII digits only: a plain \d would also accept other scripts' digits that the parser then refuses.
    [GeneratedRegex("^[0-9]+$")]
    private static partial Regex IntegerPattern();

    [GeneratedRegex("^[-+]?[0-9]*\\.?[0-9]+([eE][-+]?[0-9]+)?$")]
    private static partial Regex FloatPattern();

    public static bool IsInteger(string text) => IntegerPattern().IsMatch(text);

    public static bool IsFloat(string text) => FloatPattern().IsMatch(text);

    /// <summary>An integer piece; false also for digits too many for an int.</summary>
    public static bool TryInteger(string text, out int value)
    {
        value = 0;
        return IsInteger(text) && int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out value);
    }

    public static bool TryFloat(string text, out float value)
    {
        value = 0;
        return IsFloat(text) && float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value);
    }

    /// <summary>Shortest text that reads back to the same float.</summary>
    public static string Float(float value) => value.ToString(CultureInfo.InvariantCulture);

    public static string Integer(int value) => value.ToString(CultureInfo.InvariantCulture);

    public static void AppendPosition(StringBuilder text, Vector3 position) =>
        text.Append(Float(position.X)).Append('/').Append(Float(position.Y)).Append('/').Append(Float(position.Z));

    /// <summary>Three floats "x/y/z"; false when fewer parts or one of the first three is no float.</summary>
    public static bool TryPosition(string text, out Vector3 position)
    {
        position = default;
        var parts = text.Split('/');
        if (parts.Length < 3) return false;
        if (!TryFloat(parts[0], out float x) || !TryFloat(parts[1], out float y) || !TryFloat(parts[2], out float z)) return false;
        position = new Vector3(x, y, z);
        return true;
    }
}
