using System.Buffers.Binary;

namespace Velmora.Engine.Raylib.Text;

/// <summary>
/// Takes one face out of a TrueType/OpenType collection (.ttc), which raylib cannot open. Table
/// offsets in a collection are absolute, so a copy of the file whose start is replaced by the face's
/// own table directory is a valid single-face font.
/// </summary>
public static class FontCollection
{
    private const uint CollectionTag = 0x74746366; // "ttcf"

    public static bool IsCollection(ReadOnlySpan<byte> data) => data.Length >= 12 && BinaryPrimitives.ReadUInt32BigEndian(data) == CollectionTag;

    public static byte[] ExtractFace(byte[] collection, int faceIndex)
    {
        if (!IsCollection(collection)) return faceIndex == 0 ? collection : throw new InvalidDataException("not a font collection");
        var span = collection.AsSpan();
        uint faces = BinaryPrimitives.ReadUInt32BigEndian(span[8..]);
        if ((uint)faceIndex >= faces) throw new InvalidDataException($"the collection has {faces} faces, not {faceIndex + 1}");
        int directory = checked((int)BinaryPrimitives.ReadUInt32BigEndian(span[(12 + 4 * faceIndex)..]));
        int tables = BinaryPrimitives.ReadUInt16BigEndian(span[(directory + 4)..]);
        int length = 12 + 16 * tables;
        if (directory + length > collection.Length) throw new InvalidDataException("the collection's table directory runs past its end");
        var face = (byte[])collection.Clone();
        span.Slice(directory, length).CopyTo(face);
        return face;
    }
}
