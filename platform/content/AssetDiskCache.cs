using System.Buffers.Binary;
using System.IO.Hashing;
using System.Runtime.InteropServices;
using System.Text;

namespace Cellar.Platform;

/// <summary>
/// Generated pictures and sounds kept on disk between runs, one file each, named by the asset and a key
/// made from its recipe and the generator's build: a changed recipe or a new build simply misses. Every
/// file carries a checksum of its content; anything that does not read back exactly is made again and
/// written anew (through a temporary file, so a crash never leaves half an entry behind). The hashes
/// guard against damage and changed recipes, not against an attacker, so a fast one does: a
/// cryptographic one brought the system's crypto library into memory for nothing.
/// </summary>
public sealed class AssetDiskCache(string folder)
{
    private const uint Magic = 0x41524C43; // "CLRA"
    private const int FormatVersion = 2;
    private const byte TextureKind = 1, SoundKind = 2;
    private const int KeySize = 16, SumSize = 16;
    // Magic, version, kind, key, checksum, then the two numbers that say the size of what follows.
    private const int HeadSize = 4 + 4 + 1 + KeySize + SumSize + 8;

    public string Folder => folder;

    /// <summary>The key of a recipe: its kind, name and content, and the build of the code that makes it.</summary>
    public static byte[] Key(string kind, string name, string canonicalRecipe)
    {
        var build = typeof(AssetDiskCache).Assembly.ManifestModule.ModuleVersionId.ToString("N");
        return XxHash128.Hash(Encoding.UTF8.GetBytes(kind + "\n" + name + "\n" + build + "\n" + canonicalRecipe));
    }

    public TextureData? LoadTexture(string kind, string name, byte[] key) =>
        Read(kind, name, key, TextureKind, (w, h, length) =>
            w > 0 && h > 0 && (long)w * h * 4 == length ? new TextureData { width = w, height = h, rgba = new byte[w * h * 4] } : null,
            t => t.rgba);

    public void SaveTexture(string kind, string name, byte[] key, TextureData t) =>
        Write(kind, name, key, TextureKind, t.width, t.height, t.rgba);

    public AudioClip? LoadSound(string name, byte[] key) =>
        Read("sound", name, key, SoundKind, (frequency, count, length) =>
            frequency > 0 && count >= 0 && (long)count * 4 == length ? new AudioClip(name, new float[count], frequency) : null,
            c => MemoryMarshal.AsBytes(c.samples.AsSpan()));

    /// <summary>
    /// Reads a sound's samples straight into <paramref name="into"/>; false when the entry is missing,
    /// damaged, of another rate or not exactly as long (what was read in then is not to be used).
    /// </summary>
    public bool ReadSound(string name, byte[] key, int frequency, Span<float> into)
    {
        try
        {
            Span<byte> head = stackalloc byte[HeadSize];
            using var f = Open("sound", name, key, SoundKind, head);
            if (f == null) return false;
            var sizes = head[SizesAt..];
            var bytes = MemoryMarshal.AsBytes(into);
            if (BinaryPrimitives.ReadInt32LittleEndian(sizes) != frequency || BinaryPrimitives.ReadInt32LittleEndian(sizes[4..]) != into.Length ||
                f.Length - HeadSize != bytes.Length) return false;
            f.ReadExactly(bytes);
            return Whole(head, bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>Where a picture of this size is to be read to: exactly width × height × 4 bytes (anything else refuses it).</summary>
    public delegate Span<byte> PictureTarget(int width, int height);

    /// <summary>
    /// Reads a picture ("texture", "sprite") straight into the memory <paramref name="into"/> gives for
    /// its size; false when the entry is missing or damaged (what was read in then is not to be used).
    /// </summary>
    public bool ReadPicture(string kind, string name, byte[] key, PictureTarget into)
    {
        try
        {
            Span<byte> head = stackalloc byte[HeadSize];
            using var f = Open(kind, name, key, TextureKind, head);
            if (f == null) return false;
            int w = BinaryPrimitives.ReadInt32LittleEndian(head[SizesAt..]), h = BinaryPrimitives.ReadInt32LittleEndian(head[(SizesAt + 4)..]);
            if (w <= 0 || h <= 0 || (long)w * h * 4 != f.Length - HeadSize) return false;
            var bytes = into(w, h);
            if (bytes.Length != w * h * 4) return false;
            f.ReadExactly(bytes);
            return Whole(head, bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>Whether an entry of this kind ("texture", "sprite", "sound") is there; whether it is whole is checked when it is read.
    /// A file too short for its head (a FIFO or a device among them, which say they are empty) is not there.</summary>
    public bool Has(string kind, string name, byte[] key) => new FileInfo(PathOf(kind, name, key)) is { Exists: true, Length: >= HeadSize };

    public void SaveSound(string name, byte[] key, AudioClip clip) =>
        Write("sound", name, key, SoundKind, clip.frequency, clip.samples.Length, MemoryMarshal.AsBytes(clip.samples.AsSpan()));

    private string PathOf(string kind, string name, byte[] key) =>
        Path.Combine(folder, $"{kind}-{SafeName(name)}-{Convert.ToHexString(key, 0, 8)}.bin");

    /// <summary>Asset names come from recipe files: only plain letters reach a file name.</summary>
    private static string SafeName(string name)
    {
        var sb = new StringBuilder(name.Length);
        foreach (char c in name) sb.Append(char.IsAsciiLetterOrDigit(c) || c == '_' ? c : '~');
        return sb.Length > 0 ? sb.ToString() : "~";
    }

    private static byte[] Sum(ReadOnlySpan<byte> sizes, ReadOnlySpan<byte> data)
    {
        var hash = new XxHash128();
        hash.Append(sizes);
        hash.Append(data);
        return hash.GetCurrentHash();
    }

    private const int SizesAt = 9 + KeySize + SumSize;

    /// <summary>
    /// Reads an entry straight into the thing it holds (no copy of the whole file on the side):
    /// <paramref name="make"/> gets the two size numbers and the length of the rest and makes an empty
    /// thing of that size (or null when they do not fit), <paramref name="body"/> gives its bytes to fill.
    /// </summary>
    private T? Read<T>(string kind, string name, byte[] key, byte kindByte, Func<int, int, long, T?> make, Func<T, Span<byte>> body) where T : class
    {
        try
        {
            Span<byte> head = stackalloc byte[HeadSize];
            using var f = Open(kind, name, key, kindByte, head);
            if (f == null) return null;
            var sizes = head[SizesAt..];
            var made = make(BinaryPrimitives.ReadInt32LittleEndian(sizes), BinaryPrimitives.ReadInt32LittleEndian(sizes[4..]), f.Length - HeadSize);
            if (made == null) return null;
            var data = body(made);
            f.ReadExactly(data);
            return Whole(head, data) ? made : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>The entry's file with its head read into <paramref name="head"/>, or null when there is none of this kind and key.</summary>
    private FileStream? Open(string kind, string name, byte[] key, byte kindByte, Span<byte> head)
    {
        var path = PathOf(kind, name, key);
        if (!File.Exists(path)) return null;
        // Opened without waiting, and only a file: a FIFO in an entry's place would hang the start, and is made again instead.
        var f = NonBlockingFile.OpenRead(path);
        try
        {
            if (!f.CanSeek)
            {
                f.Dispose();
                return null;
            }
            f.ReadExactly(head);
            if (BinaryPrimitives.ReadUInt32LittleEndian(head) == Magic && BinaryPrimitives.ReadInt32LittleEndian(head[4..]) == FormatVersion &&
                head[8] == kindByte && head.Slice(9, KeySize).SequenceEqual(key)) return f;
        }
        catch (Exception)
        {
            f.Dispose();
            throw;
        }
        f.Dispose();
        return null;
    }

    // The body read matches the checksum the head carries.
    private static bool Whole(ReadOnlySpan<byte> head, ReadOnlySpan<byte> data) =>
        Sum(head[SizesAt..], data).AsSpan().SequenceEqual(head.Slice(9 + KeySize, SumSize));

    private void Write(string kind, string name, byte[] key, byte kindByte, int first, int second, ReadOnlySpan<byte> data)
    {
        var path = PathOf(kind, name, key);
        var temp = path + "." + Environment.ProcessId + "." + Environment.CurrentManagedThreadId + ".tmp";
        try
        {
            Directory.CreateDirectory(folder);
            var head = new byte[HeadSize];
            BinaryPrimitives.WriteUInt32LittleEndian(head, Magic);
            BinaryPrimitives.WriteInt32LittleEndian(head.AsSpan(4), FormatVersion);
            head[8] = kindByte;
            key.AsSpan(0, KeySize).CopyTo(head.AsSpan(9));
            var sizes = head.AsSpan(SizesAt);
            BinaryPrimitives.WriteInt32LittleEndian(sizes, first);
            BinaryPrimitives.WriteInt32LittleEndian(sizes[4..], second);
            Sum(sizes, data).CopyTo(head.AsSpan(9 + KeySize));
            using (var f = File.Create(temp))
            {
                f.Write(head);
                f.Write(data);
            }
            File.Move(temp, path, overwrite: true);
            // Entries of an older recipe or build for this asset are never read again.
            foreach (var old in Directory.GetFiles(folder, $"{kind}-{SafeName(name)}-*.bin"))
                if (old != path) File.Delete(old);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A cache that cannot be written only costs the next start some time.
            try { File.Delete(temp); } catch (Exception) { }
        }
    }
}
