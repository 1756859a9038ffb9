using System.Buffers.Binary;
using System.Text;

namespace Grimbolt.Release;

/// A macOS icon set file: PNG pictures under the four-letter types Finder and the Dock look for.
public static class IcnsWriter
{
    // Pixel size → the types that hold it (the @2x types share a picture with the next size down's 1x).
    private static readonly (string Type, int Size)[] Types =
    [
        ("icp4", 16), ("icp5", 32), ("icp6", 64), ("ic07", 128), ("ic08", 256), ("ic09", 512), ("ic10", 1024),
        ("ic11", 32), ("ic12", 64), ("ic13", 256), ("ic14", 512),
    ];

    public static byte[] Write(IReadOnlyDictionary<int, byte[]> pngsBySize)
    {
        var chunks = Types.Where(t => pngsBySize.ContainsKey(t.Size)).Select(t => (t.Type, Png: pngsBySize[t.Size])).ToArray();
        var total = 8 + chunks.Sum(c => 8 + c.Png.Length);
        var file = new byte[total];
        Encoding.ASCII.GetBytes("icns", file);
        BinaryPrimitives.WriteUInt32BigEndian(file.AsSpan(4), (uint)total);
        var at = 8;
        foreach (var (type, png) in chunks)
        {
            Encoding.ASCII.GetBytes(type, file.AsSpan(at));
            BinaryPrimitives.WriteUInt32BigEndian(file.AsSpan(at + 4), (uint)(8 + png.Length));
            png.CopyTo(file.AsSpan(at + 8));
            at += 8 + png.Length;
        }
        return file;
    }
}
