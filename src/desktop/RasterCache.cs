using System.Buffers.Binary;
using System.Security.Cryptography;
using Grimbolt.Engine;

namespace Grimbolt.Desktop;

/// Rasterised art kept on disk between runs, one file per SVG content hash and pixel size, so a
/// start-up reads pixels instead of parsing and drawing SVG. A file that is missing, short, of another
/// size or whose checksum does not match is ignored (and overwritten by the caller's fresh picture);
/// the cache can never stop the game from drawing.
public sealed class RasterCache
{
    // "GBRC", a version, width, height, then the pixels and a SHA-256 of them.
    private const uint Magic = 0x43524247;
    private const int Version = 1;
    private const int HeaderBytes = 16;
    private const int ChecksumBytes = 32;

    private readonly string? folder;
    private readonly object pendingLock = new();
    private Task pending = Task.CompletedTask;
    private volatile bool broken;

    /// A cache in the given folder (created on first write); null keeps nothing.
    public RasterCache(string? folder) => this.folder = folder;

    public string PathOf(string hash, int width, int height) =>
        Path.Combine(folder ?? "", $"{hash}-{width}x{height}.rgba");

    /// Fills pixels (width × height × 4 bytes, straight-alpha RGBA) from the cache; false when it has no good copy.
    public bool TryLoad(string hash, int width, int height, Span<byte> pixels)
    {
        if (folder == null) return false;
        var path = PathOf(hash, width, height);
        var size = width * height * 4;
        try
        {
            using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1, FileOptions.SequentialScan);
            if (file.Length != HeaderBytes + size + ChecksumBytes) return false;
            Span<byte> header = stackalloc byte[HeaderBytes];
            file.ReadExactly(header);
            if (BinaryPrimitives.ReadUInt32LittleEndian(header) != Magic
                || BinaryPrimitives.ReadInt32LittleEndian(header[4..]) != Version
                || BinaryPrimitives.ReadInt32LittleEndian(header[8..]) != width
                || BinaryPrimitives.ReadInt32LittleEndian(header[12..]) != height) return false;
            file.ReadExactly(pixels[..size]);
            Span<byte> stored = stackalloc byte[ChecksumBytes];
            file.ReadExactly(stored);
            Span<byte> actual = stackalloc byte[ChecksumBytes];
            SHA256.HashData(pixels[..size], actual);
            return stored.SequenceEqual(actual);
        }
        catch (FileNotFoundException)
        {
            return false;
        }
        catch (DirectoryNotFoundException)
        {
            return false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Art cache: cannot read {path} ({e.Message}); drawing the art afresh");
            return false;
        }
    }

    /// Writes a copy of the picture on a worker thread, so a first start does not wait for the disk.
    public void StoreInBackground(string hash, int width, int height, ReadOnlySpan<byte> pixels)
    {
        if (folder == null || broken) return;
        var copy = pixels[..(width * height * 4)].ToArray();
        lock (pendingLock) pending = pending.ContinueWith(_ => StoreQuietly(hash, width, height, copy), TaskScheduler.Default);
    }

    // Nothing thrown on the worker may surface later as a crash at exit.
    private void StoreQuietly(string hash, int width, int height, byte[] pixels)
    {
        try
        {
            Store(hash, width, height, pixels);
        }
        catch (Exception e)
        {
            broken = true;
            Log.Warning($"Art cache: {e.GetType().Name} while writing ({e.Message}); art will be drawn afresh each run");
        }
    }

    /// Waits for the pictures still being written.
    public void Flush()
    {
        Task last;
        lock (pendingLock) last = pending;
        last.Wait();
    }

    /// Writes a picture, whole or not at all: a crash mid-write leaves a temporary file, never a short cache file.
    public void Store(string hash, int width, int height, ReadOnlySpan<byte> pixels)
    {
        if (folder == null || broken) return;
        var path = PathOf(hash, width, height);
        var temporary = path + "." + Environment.ProcessId + ".tmp";
        try
        {
            Directory.CreateDirectory(folder);
            using (var file = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                Span<byte> header = stackalloc byte[HeaderBytes];
                BinaryPrimitives.WriteUInt32LittleEndian(header, Magic);
                BinaryPrimitives.WriteInt32LittleEndian(header[4..], Version);
                BinaryPrimitives.WriteInt32LittleEndian(header[8..], width);
                BinaryPrimitives.WriteInt32LittleEndian(header[12..], height);
                file.Write(header);
                var size = width * height * 4;
                file.Write(pixels[..size]);
                Span<byte> checksum = stackalloc byte[ChecksumBytes];
                SHA256.HashData(pixels[..size], checksum);
                file.Write(checksum);
            }
            File.Move(temporary, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A full disk or a read-only folder: say so once and carry on without the cache.
            broken = true;
            Log.Warning($"Art cache: cannot write in {folder} ({e.Message}); art will be drawn afresh each run");
            try
            {
                File.Delete(temporary);
            }
            catch (Exception cleanup) when (cleanup is IOException or UnauthorizedAccessException)
            {
            }
        }
    }
}
