namespace Velmora.Benchmarks;

/// <summary>Files of the checkout the benchmarks read, found upwards from the working and program folders.</summary>
public static class Checkout
{
    public static string Find(string relativePath)
    {
        foreach (string start in new[] { Directory.GetCurrentDirectory(), AppContext.BaseDirectory })
        {
            for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
            {
                string candidate = Path.Combine(dir.FullName, relativePath);
                if (File.Exists(candidate) || Directory.Exists(candidate)) return candidate;
            }
        }
        throw new FileNotFoundException(relativePath + " not found above the working or program folder");
    }
}
