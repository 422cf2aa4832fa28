using System.Security.Cryptography;
using System.Text;

namespace Cellar.Platform;

/// <summary>
/// Generated pictures and sounds kept on disk between runs, one file each, named by the asset and a key
/// made from its recipe and the generator's build: a changed recipe or a new build simply misses. Every
/// file carries a checksum of its content; anything that does not read back exactly is made again and
/// written anew (through a temporary file, so a crash never leaves half an entry behind).
/// </summary>
public sealed class AssetDiskCache(string folder)
{
    private const uint Magic = 0x41524C43; // "CLRA"
    private const int FormatVersion = 1;
    private const byte TextureKind = 1, SoundKind = 2;

    public string Folder => folder;

    /// <summary>The key of a recipe: its kind, name and content, and the build of the code that makes it.</summary>
    public static byte[] Key(string kind, string name, string canonicalRecipe)
    {
        var build = typeof(AssetDiskCache).Assembly.ManifestModule.ModuleVersionId.ToString("N");
        return SHA256.HashData(Encoding.UTF8.GetBytes(kind + "\n" + name + "\n" + build + "\n" + canonicalRecipe));
    }

    public TextureData? LoadTexture(string kind, string name, byte[] key) =>
        Read(kind, name, key, TextureKind, r =>
        {
            int w = r.ReadInt32(), h = r.ReadInt32();
            if (w <= 0 || h <= 0 || (long)w * h * 4 != r.BaseStream.Length - r.BaseStream.Position) return null;
            return new TextureData { width = w, height = h, rgba = r.ReadBytes(w * h * 4) };
        });

    public void SaveTexture(string kind, string name, byte[] key, TextureData t) =>
        Write(kind, name, key, TextureKind, w =>
        {
            w.Write(t.width);
            w.Write(t.height);
            w.Write(t.rgba);
        });

    public AudioClip? LoadSound(string name, byte[] key) =>
        Read("sound", name, key, SoundKind, r =>
        {
            int frequency = r.ReadInt32(), count = r.ReadInt32();
            if (frequency <= 0 || count < 0 || (long)count * 4 != r.BaseStream.Length - r.BaseStream.Position) return null;
            var samples = new float[count];
            r.Read(System.Runtime.InteropServices.MemoryMarshal.AsBytes(samples.AsSpan()));
            return new AudioClip(name, samples, frequency);
        });

    /// <summary>Whether an entry of this kind ("texture", "sprite", "sound") is there; whether it is whole is checked when it is read.</summary>
    public bool Has(string kind, string name, byte[] key) => File.Exists(PathOf(kind, name, key));

    public void SaveSound(string name, byte[] key, AudioClip clip) =>
        Write("sound", name, key, SoundKind, w =>
        {
            w.Write(clip.frequency);
            w.Write(clip.samples.Length);
            w.Write(System.Runtime.InteropServices.MemoryMarshal.AsBytes(clip.samples.AsSpan()));
        });

    private string PathOf(string kind, string name, byte[] key) =>
        Path.Combine(folder, $"{kind}-{SafeName(name)}-{Convert.ToHexString(key, 0, 8)}.bin");

    /// <summary>Asset names come from recipe files: only plain letters reach a file name.</summary>
    private static string SafeName(string name)
    {
        var sb = new StringBuilder(name.Length);
        foreach (char c in name) sb.Append(char.IsAsciiLetterOrDigit(c) || c == '_' ? c : '~');
        return sb.Length > 0 ? sb.ToString() : "~";
    }

    private T? Read<T>(string kind, string name, byte[] key, byte kindByte, Func<BinaryReader, T?> body) where T : class
    {
        var path = PathOf(kind, name, key);
        try
        {
            if (!File.Exists(path)) return null;
            var bytes = File.ReadAllBytes(path);
            using var r = new BinaryReader(new MemoryStream(bytes));
            if (r.ReadUInt32() != Magic || r.ReadInt32() != FormatVersion || r.ReadByte() != kindByte) return null;
            if (!r.ReadBytes(key.Length).AsSpan().SequenceEqual(key)) return null;
            var sum = r.ReadBytes(32);
            int start = (int)r.BaseStream.Position;
            if (!SHA256.HashData(bytes.AsSpan(start)).AsSpan().SequenceEqual(sum)) return null;
            using var payload = new BinaryReader(new MemoryStream(bytes, start, bytes.Length - start));
            return body(payload);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or EndOfStreamException)
        {
            return null;
        }
    }

    private void Write(string kind, string name, byte[] key, byte kindByte, Action<BinaryWriter> body)
    {
        var path = PathOf(kind, name, key);
        var temp = path + "." + Environment.ProcessId + "." + Environment.CurrentManagedThreadId + ".tmp";
        try
        {
            Directory.CreateDirectory(folder);
            var payload = new MemoryStream();
            using (var w = new BinaryWriter(payload, Encoding.UTF8, leaveOpen: true)) body(w);
            var data = payload.ToArray();
            using (var f = new BinaryWriter(File.Create(temp)))
            {
                f.Write(Magic);
                f.Write(FormatVersion);
                f.Write(kindByte);
                f.Write(key);
                f.Write(SHA256.HashData(data));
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
