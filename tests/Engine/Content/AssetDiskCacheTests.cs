using Cellar.Platform;
using Cellar.Tests.Driver;

namespace Cellar.Tests.Engine.Content;

/// <summary>Made pictures and sounds kept on disk: read back on the next run, made again when the recipe changes or the file is damaged.</summary>
public sealed class AssetDiskCacheTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "cellar-assets-" + Guid.NewGuid().ToString("N"));

    private const string Recipes =
        "textures:\n  w: { kind: wood, size: 32, seed: 1 }\n" +
        "sounds:\n  s:\n    caption: \"[a hum]\"\n    length: 0.1\n    peak: 0.5\n    seed: 2\n    layers:\n      - { wave: sine, freq: 440 }\n";

    private AssetLibrary Library(string recipes = Recipes)
    {
        var lib = AssetLibrary.FromYaml(("t", recipes));
        lib.DiskCache = new AssetDiskCache(folder);
        return lib;
    }

    private string[] Entries(string kind) => Directory.GetFiles(folder, kind + "-*.bin");

    public void Dispose()
    {
        if (Directory.Exists(folder)) Directory.Delete(folder, true);
    }

    [Fact]
    public void A_second_run_reads_what_the_first_made_and_gets_the_same_bytes()
    {
        var first = Library();
        var (texture, sound) = (first.Texture("w"), first.Sound("s"));
        Assert.Single(Entries("texture"));
        // A sound is made when its samples are first wanted, and its length is known before.
        Assert.Empty(Entries("sound"));
        Assert.Equal(0.1f, sound.length, 4);
        Assert.Equal(4410, sound.samples.Length);
        Assert.Single(Entries("sound"));

        // An entry made again would be written again: one read back keeps its old time.
        var kept = Entries("texture").Single();
        var past = new DateTime(2020, 1, 1, 0, 0, 0, DateTimeKind.Utc);
        File.SetLastWriteTimeUtc(kept, past);
        var again = Library().Texture("w");
        Assert.Equal(past, File.GetLastWriteTimeUtc(kept));
        Assert.Equal(texture.rgba, again.rgba);
        var clip = Library().Sound("s");
        Assert.Equal(sound.samples, clip.samples);
        Assert.Equal(sound.frequency, clip.frequency);
        // The disk keeps samples only; the caption still comes with the sound.
        Assert.Equal(("[a hum]", "[a hum]"), (sound.caption, clip.caption));
    }

    [Fact]
    public void A_changed_recipe_is_made_anew_and_its_old_entry_goes()
    {
        var old = Library().Texture("w");
        var oldFile = Entries("texture").Single();
        var changed = Library(Recipes.Replace("seed: 1", "seed: 9")).Texture("w");
        Assert.NotEqual(old.rgba, changed.rgba);
        Assert.Equal(AssetLibrary.FromYaml(("t", Recipes.Replace("seed: 1", "seed: 9"))).Texture("w").rgba, changed.rgba);
        Assert.NotEqual(oldFile, Entries("texture").Single());
    }

    [Theory]
    [InlineData("flip a byte of the picture")]
    [InlineData("cut the file short")]
    [InlineData("empty file")]
    [InlineData(HostileFiles.Fifo)]
    public void A_damaged_entry_is_never_trusted_but_made_again_and_rewritten(string damage)
    {
        if (!HostileFiles.Supported(damage) && damage == HostileFiles.Fifo) return;
        var made = Library().Texture("w").rgba;
        var file = Entries("texture").Single();
        var bytes = File.ReadAllBytes(file);
        bytes = damage switch
        {
            "flip a byte of the picture" => Flip(bytes, bytes.Length - 7),
            "cut the file short" => bytes[..(bytes.Length / 2)],
            _ => [],
        };
        File.Delete(file);
        if (damage == HostileFiles.Fifo) HostileFiles.Make(damage, file);
        else File.WriteAllBytes(file, bytes);

        // A FIFO in an entry's place would wait for a writer for ever: it is read without waiting, and replaced.
        Assert.Equal(made, Library().Texture("w").rgba);
        Assert.True(new FileInfo(file).Length > 0);
        Assert.NotEqual(bytes, File.ReadAllBytes(file));
        Assert.Equal(made, Library().Texture("w").rgba);
    }

    [Fact]
    public void The_warm_up_puts_on_the_disk_only_what_is_missing()
    {
        Library().WarmUp();
        Assert.Equal((1, 1), (Entries("texture").Length, Entries("sound").Length));

        // A second start finds both: nothing is made or written again.
        var past = new DateTime(2020, 1, 1, 0, 0, 0, DateTimeKind.Utc);
        foreach (var f in Entries("*")) File.SetLastWriteTimeUtc(f, past);
        File.Delete(Entries("sound").Single());
        Library().WarmUp();
        Assert.Equal(past, File.GetLastWriteTimeUtc(Entries("texture").Single()));
        Assert.NotEqual(past, File.GetLastWriteTimeUtc(Entries("sound").Single()));

        // A FIFO in an entry's place is no entry: the warm-up makes it and puts a file there.
        if (!OperatingSystem.IsLinux()) return;
        var sound = Entries("sound").Single();
        File.Delete(sound);
        HostileFiles.Make(HostileFiles.Fifo, sound);
        Library().WarmUp();
        Assert.True(new FileInfo(sound).Length > 0);
    }

    [Fact]
    public void A_sound_that_let_its_samples_go_reads_them_back_and_makes_them_again_from_a_damaged_entry()
    {
        var clip = Library().Sound("s");
        var made = clip.samples.ToArray();
        clip.Release();
        Assert.Equal(made, clip.samples);

        clip.Release();
        var file = Entries("sound").Single();
        File.WriteAllBytes(file, Flip(File.ReadAllBytes(file), 200));
        Assert.Equal(made, clip.samples);
        Assert.Equal(made, Library().Sound("s").samples);
        // A clip that was handed its samples has nowhere to fetch them again and keeps them.
        var plain = new AudioClip("p", [0.5f]);
        plain.Release();
        Assert.Equal([0.5f], plain.samples);
    }

    private static byte[] Flip(byte[] b, int at)
    {
        b[at] ^= 0x5A;
        return b;
    }

    [Fact]
    public void Things_made_at_once_from_many_threads_are_made_once_and_shared()
    {
        // In memory the one made is handed to all; from the disk each gets his own read of the one made.
        var inMemory = AssetLibrary.FromYaml(("t", Recipes));
        var got = new TextureData[16];
        Parallel.For(0, got.Length, i => got[i] = inMemory.Texture("w"));
        Assert.All(got, t => Assert.Same(got[0], t));

        var lib = Library();
        Parallel.For(0, got.Length, i => got[i] = lib.Texture("w"));
        Assert.All(got, t => Assert.Equal(got[0].rgba, t.rgba));
        // Once it is on the disk, the warm-up and every later ask only read it: it is never written again.
        var past = new DateTime(2020, 1, 1, 0, 0, 0, DateTimeKind.Utc);
        File.SetLastWriteTimeUtc(Entries("texture").Single(), past);
        Parallel.Invoke(lib.WarmUp, () => lib.Texture("w"), () => lib.Texture("w"));
        Assert.Equal(past, File.GetLastWriteTimeUtc(Entries("texture").Single()));
    }

    [Theory]
    [InlineData("whole")]
    [InlineData("flip a byte")]
    [InlineData("cut the file short")]
    [InlineData("no entry")]
    public void Read_straight_into_someone_elses_memory_a_picture_and_a_sound_are_the_ones_made_or_refused(string damage)
    {
        var made = Library();
        var (texture, samples) = (made.Texture("w"), made.Sound("s").samples.ToArray());
        foreach (var file in Entries("*"))
        {
            var bytes = File.ReadAllBytes(file);
            if (damage == "flip a byte") File.WriteAllBytes(file, Flip(bytes, bytes.Length - 3));
            if (damage == "cut the file short") File.WriteAllBytes(file, bytes[..(bytes.Length - 4)]);
            if (damage == "no entry") File.Delete(file);
        }

        var lib = Library();
        var pixels = new byte[texture.rgba.Length];
        (int w, int h) size = default;
        bool readPicture = lib.ReadPicture("texture", "w", (w, h) => { size = (w, h); return pixels; });
        var clip = lib.Sound("s");
        var into = new float[clip.sampleCount];
        bool readSound = clip.CopySamples(into);

        bool whole = damage == "whole";
        Assert.Equal((whole, whole), (readPicture, readSound));
        if (whole)
        {
            Assert.Equal((texture.width, texture.height), size);
            Assert.Equal(texture.rgba, pixels);
            Assert.Equal(samples, into);
        }
        // What cannot be read straight is made as before, and then read straight the next time.
        Assert.Equal(samples, clip.samples);
        Assert.Equal(texture.rgba, lib.Texture("w").rgba);
        Assert.True(Library().Sound("s").CopySamples(into));
        Assert.Equal(samples, into);
        // A buffer of the wrong size is refused, never overrun; names without a recipe are never read.
        Assert.False(Library().ReadPicture("texture", "w", (w, h) => new byte[w * h * 4 - 1]));
        Assert.False(Library().Sound("s").CopySamples(new float[into.Length + 1]));
        Assert.False(Library().ReadPicture("sprite", "w", (w, h) => new byte[w * h * 4]));
    }

    [Fact]
    public void A_clip_that_holds_its_samples_copies_them_and_one_without_a_reader_says_no()
    {
        var held = new AudioClip("p", [0.25f, -0.5f]);
        var into = new float[2];
        Assert.True(held.CopySamples(into));
        Assert.Equal([0.25f, -0.5f], into);
        Assert.False(new AudioClip("f", 2, 44100, () => [1f, 1f]).CopySamples(into));
    }
}
