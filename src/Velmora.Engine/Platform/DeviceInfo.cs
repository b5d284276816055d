using System.Runtime.InteropServices;

namespace Velmora.Engine.Platform;

/// <summary>Descriptions of the machine for logs and reports: its model and its operating system.</summary>
public static class DeviceInfo
{
    /// <summary>Vendor and product from the firmware tables, e.g. "LENOVO 20XW"; "Linux PC" when they cannot be read.</summary>
    public static string Model(string dmiDirectory = "/sys/devices/virtual/dmi/id")
    {
        var parts = new[] { "sys_vendor", "product_name" }
            .Select(file => ReadLine(Path.Combine(dmiDirectory, file)))
            .Where(s => s.Length > 0 && !s.Contains("To Be Filled", StringComparison.OrdinalIgnoreCase))
            .Distinct()
            .ToArray();
        return parts.Length == 0 ? "Linux PC" : string.Join(' ', parts);
    }

    /// <summary>The distribution's name and the kernel, e.g. "Debian GNU/Linux 12 (bookworm); Linux 6.1.0".</summary>
    public static string OperatingSystem(string osRelease = "/etc/os-release")
    {
        string pretty = "";
        try
        {
            foreach (var line in File.ReadLines(osRelease))
                if (line.StartsWith("PRETTY_NAME=", StringComparison.Ordinal)) pretty = line["PRETTY_NAME=".Length..].Trim('"');
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        string kernel = RuntimeInformation.OSDescription;
        return pretty.Length == 0 ? kernel : $"{pretty}; {kernel}";
    }

    private static string ReadLine(string path)
    {
        try
        {
            return File.Exists(path) ? File.ReadAllText(path).Trim() : "";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return "";
        }
    }
}
