namespace Velmora.Levels.Archive;

/// <summary>
/// What went wrong reading the level archive, in our words: the runtime's ("unsupported compression method",
/// "split or spanned archives") tell neither a player nor a content author what is the matter.
/// </summary>
public static class ArchiveFaults
{
    /// <summary>The archive file as a whole could not be opened.</summary>
    public static string OfFile(string archivePath, Exception e) => $"{archivePath} {Reason(e)}";

    /// <summary>One entry could not be read out of an archive that opened.</summary>
    public static string OfEntry(int level) => $"entry LV{level} is damaged: its compressed data is invalid";

    private static string Reason(Exception e) => e switch
    {
        FileNotFoundException or DirectoryNotFoundException => "does not exist",
        UnauthorizedAccessException => "may not be read",
        InvalidDataException => "is damaged: it is not a zip archive whose table of entries can be read",
        _ => "cannot be read from the disk",
    };
}
