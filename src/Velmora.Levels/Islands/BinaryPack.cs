/*
 * Frames a payload whose content the caller supplies as a callback. On the way out, magic, version
 * and body are built in memory and then compressed. On the way in, the whole file is unpacked
 * under the cap first, then magic and version are checked before the body callback sees the
 * reader, which must consume the rest exactly. Callbacks use ReadCount to vet a length before
 * sizing an array by it.
 */
using System.IO.Compression;
using System.Text;

namespace Velmora.Levels.Islands;

/// <summary>
/// The framing of the package's binary files: gzip around a four-letter magic, a format version and
/// little-endian fields. Reading stops at a cap on the unpacked size and refuses anything short or left over.
/// </summary>
public static class BinaryPack
{
    public const int Version = 1;

    public static byte[] Write(string magic, Action<BinaryWriter> body)
    {
        using var raw = new MemoryStream();
        using (var writer = new BinaryWriter(raw, Encoding.UTF8, leaveOpen: true))
        {
            // Written as bare bytes with no length prefix, and Read takes exactly four back, so
            // the magic must be four ASCII characters to match.
            writer.Write(Encoding.ASCII.GetBytes(magic));
            writer.Write(Version);
            body(writer);
        }
        using var packed = new MemoryStream();
        // Disposing the gzip stream flushes its last block, so this must finish before ToArray;
        // leaveOpen keeps the target stream usable.
        using (var gzip = new GZipStream(packed, CompressionLevel.SmallestSize, leaveOpen: true)) raw.WriteTo(gzip);
        return packed.ToArray();
    }

    /// <exception cref="IslandPackageException">Not gzip, over the cap, the wrong magic or version, short, or with bytes left over.</exception>
    public static T Read<T>(byte[] bytes, string magic, int maxUnpacked, string source, Func<BinaryReader, T> body)
    {
        byte[] raw = Unpack(bytes, maxUnpacked, source);
        using var reader = new BinaryReader(new MemoryStream(raw), Encoding.UTF8);
        try
        {
            // ReadBytes returns fewer bytes at the end instead of throwing, so a payload under
            // four bytes is reported as the wrong magic, not as cut short.
            if (Encoding.ASCII.GetString(reader.ReadBytes(4)) != magic) throw new IslandPackageException(source, $"not a {magic} file");
            int version = reader.ReadInt32();
            if (version != Version) throw new IslandPackageException(source, $"format version {version}, not {Version}");
            var value = body(reader);
            if (reader.BaseStream.Position != raw.Length) throw new IslandPackageException(source, "bytes left over at the end");
            return value;
        }
        catch (EndOfStreamException e)
        {
            throw new IslandPackageException(source, "cut short", e);
        }
    }

    public static int ReadCount(BinaryReader reader, int max, string what, string source)
    {
        int count = reader.ReadInt32();
        if (count < 0 || count > max) throw new IslandPackageException(source, $"{count} {what}, more than {max}");
        return count;
    }

    private static byte[] Unpack(byte[] bytes, int maxUnpacked, string source)
    {
        try
        {
            using var gzip = new GZipStream(new MemoryStream(bytes), CompressionMode.Decompress);
            using var raw = new MemoryStream();
            var buffer = new byte[81920];
            int read;
            while ((read = gzip.Read(buffer)) > 0)
            {
                // Tested before the write, so the buffer never grows past the cap; a payload of
                // exactly maxUnpacked bytes still passes.
                if (raw.Length + read > maxUnpacked) throw new IslandPackageException(source, $"unpacks to more than {maxUnpacked} bytes");
                raw.Write(buffer, 0, read);
            }
            return raw.ToArray();
        }
        catch (InvalidDataException e)
        {
            throw new IslandPackageException(source, "not a valid packed file", e);
        }
    }
}
