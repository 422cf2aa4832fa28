using BenchmarkDotNet.Attributes;
using Cellar.Platform;

namespace Cellar.Bench;

/// <summary>
/// The generated assets on a warm start, with every picture and sound already in the disk cache: the
/// warm-up should only look (and allocate next to nothing), and a first use should read one entry
/// straight into its own pixels or samples, with no second copy of the file beside them.
/// </summary>
[MemoryDiagnoser]
public class AssetCache
{
    private string folder = "";
    private AssetLibrary library = null!;

    [GlobalSetup]
    public void Setup()
    {
        folder = Path.Combine(Path.GetTempPath(), "cellar-bench-assets-" + Guid.NewGuid().ToString("N"));
        library = Warm();
        library.WarmUp();
    }

    private AssetLibrary Warm()
    {
        var lib = AssetLibrary.Load(Path.Combine(AppContext.BaseDirectory, "scenes", "assets"));
        lib.DiskCache = new AssetDiskCache(folder);
        return lib;
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(folder, true);

    /// <summary>Everything is on the disk already: the whole warm-up of a start.</summary>
    [Benchmark]
    public void WarmUpOnAWarmStart() => library.WarmUp();

    /// <summary>One 256x256 wall texture (256 KB of pixels) read back.</summary>
    [Benchmark]
    public int ReadATexture() => library.Texture("brick").rgba.Length;

    /// <summary>The longest loop of the cellar (8 s of samples, 1.4 MB) read back as a first play does, then let go.</summary>
    [Benchmark]
    public int ReadASound()
    {
        var clip = library.Sound("rainLoop");
        int n = clip.samples.Length;
        clip.Release();
        return n;
    }
}
