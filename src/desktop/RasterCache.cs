using System.Buffers.Binary;
using System.Security.Cryptography;
using Grimbolt.Engine;

namespace Grimbolt.Desktop;

/// Rasterised art kept on disk between runs, one file per SVG content hash and pixel size, so a
/// start-up reads pixels instead of parsing and drawing SVG. A file that is missing, short, of another
/// size or whose checksum does not match is ignored (and overwritten by the caller's fresh picture);
/// the cache can never stop the game from drawing. The folder is held under a size cap: past it the
/// pictures used longest ago go first (each use marks its file's access time), and a picture bigger than any the game
/// draws on a full screen is not kept at all.
public sealed class RasterCache
{
    /// What the folder may hold in all.
    public const long DefaultCapBytes = 256L << 20;

    /// The largest picture kept: a full 16:9 screen 4096 pixels wide.
    public const long MaxPictureBytes = 4096L * 2304 * 4;

    // "GBRC", a version, width, height, then the pixels and a SHA-256 of them.
    private const uint Magic = 0x43524247;
    private const int Version = 1;
    private const int HeaderBytes = 16;
    private const int ChecksumBytes = 32;

    private readonly string? folder;
    private readonly object pendingLock = new();
    private Task pending = Task.CompletedTask;
    private volatile bool broken;
    private readonly object sizeLock = new();
    private long? held;

    /// A cache in the given folder (created on first write), held under the cap; null keeps nothing.
    public RasterCache(string? folder, long capBytes = DefaultCapBytes)
    {
        this.folder = folder;
        CapBytes = capBytes;
        if (folder != null) StaleFiles.Remove(folder, name => name.EndsWith(".tmp", StringComparison.Ordinal) && name.Contains(".rgba.", StringComparison.Ordinal));
    }

    public long CapBytes { get; }

    /// The bytes the cache's pictures take on disk now.
    public long HeldBytes()
    {
        lock (sizeLock) return held ??= Pictures().Sum(f => f.Length);
    }

    public string PathOf(string hash, int width, int height) =>
        Path.Combine(folder ?? "", $"{hash}-{width}x{height}.rgba");

    /// Fills pixels (width × height × 4 bytes, straight-alpha RGBA) from the cache; false when it has no good copy.
    public bool TryLoad(string hash, int width, int height, Span<byte> pixels)
    {
        if (folder == null) return false;
        var path = PathOf(hash, width, height);
        var size = width * height * 4;
        if (size > MaxPictureBytes) return false;
        try
        {
            using var file = RegularFile.OpenRead(path);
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
            if (!stored.SequenceEqual(actual)) return false;
            MarkUsed(path);
            return true;
        }
        catch (EndOfStreamException)
        {
            // Shorter than its reported length: a device or a file cut while it was read.
            return false;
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
        if (folder == null || broken || (long)width * height * 4 > MaxPictureBytes) return;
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
        var bytes = (long)width * height * 4;
        if (folder == null || broken) return;
        if (bytes > MaxPictureBytes)
        {
            Log.Warning($"Art cache: a {width}x{height} picture is larger than the {MaxPictureBytes >> 20} MB kept; it is drawn afresh each run");
            return;
        }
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
            var replaced = File.Exists(path) ? new FileInfo(path).Length : 0;
            File.Move(temporary, path, overwrite: true);
            Count(HeaderBytes + bytes + ChecksumBytes - replaced);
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

    private void Count(long added)
    {
        lock (sizeLock)
        {
            held = (held ?? Pictures().Sum(f => f.Length) - added) + added;
            if (held <= CapBytes) return;
            // Oldest use first: a file's access time is set at each use.
            foreach (var file in Pictures().OrderBy(f => f.LastAccessTimeUtc))
            {
                if (held <= CapBytes) break;
                var length = file.Length;
                try
                {
                    file.Delete();
                    held -= length;
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    Log.Warning($"Art cache: cannot remove {file.FullName} to stay under {CapBytes >> 20} MB ({e.Message})");
                    return;
                }
            }
        }
    }

    private List<FileInfo> Pictures()
    {
        try
        {
            return new DirectoryInfo(folder!).EnumerateFiles("*.rgba").ToList();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return [];
        }
    }

    // Least recently used goes first when the cache is full, so a picture read is marked as just used.
    private static void MarkUsed(string path)
    {
        try
        {
            // Set by hand: many systems do not update access times on a read.
            File.SetLastAccessTimeUtc(path, DateTime.UtcNow);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A read-only cache still serves its pictures; it only forgets which were used last.
        }
    }
}
