using System.Buffers.Binary;

namespace Grimbolt.Release;

/// A Windows icon file holding PNG pictures (Windows Vista and later read PNG entries at every size).
public static class IcoWriter
{
    public static byte[] Write(IReadOnlyDictionary<int, byte[]> pngsBySize)
    {
        var sizes = pngsBySize.Keys.Order().ToArray();
        using var stream = new MemoryStream();
        Span<byte> header = stackalloc byte[6];
        BinaryPrimitives.WriteUInt16LittleEndian(header[2..], 1); // an icon, not a cursor
        BinaryPrimitives.WriteUInt16LittleEndian(header[4..], (ushort)sizes.Length);
        stream.Write(header);
        var offset = 6 + 16 * sizes.Length;
        Span<byte> entry = stackalloc byte[16];
        foreach (var size in sizes)
        {
            entry.Clear();
            // 0 stands for 256 in the one-byte width and height.
            entry[0] = (byte)(size >= 256 ? 0 : size);
            entry[1] = entry[0];
            BinaryPrimitives.WriteUInt16LittleEndian(entry[4..], 1);
            BinaryPrimitives.WriteUInt16LittleEndian(entry[6..], 32);
            BinaryPrimitives.WriteUInt32LittleEndian(entry[8..], (uint)pngsBySize[size].Length);
            BinaryPrimitives.WriteUInt32LittleEndian(entry[12..], (uint)offset);
            stream.Write(entry);
            offset += pngsBySize[size].Length;
        }
        foreach (var size in sizes) stream.Write(pngsBySize[size]);
        return stream.ToArray();
    }
}
