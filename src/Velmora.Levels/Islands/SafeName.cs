using System.Text.RegularExpressions;

namespace Velmora.Levels.Islands;

/// <summary>
/// Names that come from downloaded text (file names, versions) are kept to one flat set before
/// they touch a disk or an address: ASCII letters, digits, '.', '_' and '-', starting with a letter or digit,
/// never "..". Such a name cannot climb out of a folder, be absolute or name a device.
/// </summary>
public static partial class SafeName
{
    public const int MaxLength = 96;

    [GeneratedRegex("^[A-Za-z0-9][A-Za-z0-9._-]*$", RegexOptions.CultureInvariant)]
    private static partial Regex Pattern();

    public static bool IsSafe(string? name) =>
        name is { Length: > 0 and <= MaxLength } && Pattern().IsMatch(name) && !name.Contains("..", StringComparison.Ordinal);

    /// <summary>The full path of <paramref name="name"/> inside <paramref name="directory"/>; refuses unsafe names and anything that resolves elsewhere.</summary>
    /// <exception cref="IslandPackageException">The name is not safe.</exception>
    public static string Resolve(string directory, string name, string source)
    {
        if (!IsSafe(name)) throw new IslandPackageException(source, $"the name '{Shorten(name)}' is not a safe file name");
        string root = Path.GetFullPath(directory);
        string full = Path.GetFullPath(Path.Combine(root, name));
        if (!string.Equals(Path.GetDirectoryName(full), root.TrimEnd(Path.DirectorySeparatorChar), StringComparison.Ordinal))
            throw new IslandPackageException(source, $"the name '{name}' leaves its folder");
        return full;
    }

    /// <summary>A name as it may appear in a log line: printable and short.</summary>
    public static string Shorten(string? name)
    {
        if (name is null) return "(none)";
        string printable = new(name.Take(MaxLength).Select(c => char.IsControl(c) ? '?' : c).ToArray());
        return name.Length > MaxLength ? printable + "..." : printable;
    }
}
