namespace Velmora.Levels.Islands;

/// <summary>A picture as data: width × height RGBA bytes, rows from the top.</summary>
public sealed record PackedPicture(string Name, int Width, int Height, byte[] Rgba);

/// <summary>Named pictures (kind "pictures"): the list icons of the island data, the level icons of an island.</summary>
public static class PicturePack
{
    public const string Magic = "VPIC";
    public const int MaxPictures = 256, MaxSide = 512, MaxUnpacked = 64 << 20;

    public static byte[] Write(IReadOnlyList<PackedPicture> pictures) => BinaryPack.Write(Magic, w =>
    {
        w.Write(pictures.Count);
        foreach (var picture in pictures)
        {
            w.Write(picture.Name);
            w.Write(picture.Width);
            w.Write(picture.Height);
            w.Write(picture.Rgba);
        }
    });

    /// <exception cref="IslandPackageException">A name is unsafe or repeats, a side is out of range, or the file is damaged.</exception>
    public static IReadOnlyList<PackedPicture> Read(byte[] bytes, string source) => BinaryPack.Read(bytes, Magic, MaxUnpacked, source, r =>
    {
        var pictures = new PackedPicture[BinaryPack.ReadCount(r, MaxPictures, "pictures", source)];
        var names = new HashSet<string>(StringComparer.Ordinal);
        for (int p = 0; p < pictures.Length; p++)
        {
            string name = r.ReadString();
            if (!SafeName.IsSafe(name) || !names.Add(name)) throw new IslandPackageException(source, $"picture name '{SafeName.Shorten(name)}' is unsafe or repeats");
            int width = r.ReadInt32(), height = r.ReadInt32();
            if (width is < 1 or > MaxSide || height is < 1 or > MaxSide) throw new IslandPackageException(source, $"picture {name} is {width} x {height}, outside 1..{MaxSide}");
            byte[] rgba = r.ReadBytes(width * height * 4);
            if (rgba.Length != width * height * 4) throw new IslandPackageException(source, $"picture {name} is cut short");
            pictures[p] = new PackedPicture(name, width, height, rgba);
        }
        return pictures;
    });
}
