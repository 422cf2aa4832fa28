using Cellar.Desktop;

namespace Cellar.Tests.Engine.Desktop;

public class NativeHeapTests
{
    // Right after the load, then at doubling steps while the scene's first frames make what they draw; never in play.
    [Fact]
    public void The_heap_is_trimmed_at_the_load_and_at_doubling_frames_after_it_only()
    {
        var trimmed = Enumerable.Range(-1, 2000).Where(NativeHeap.TrimAfter).ToArray();
        Assert.Equal(new[] { 0, 1, 2, 4, 8, 16, 32, 64, 128, 256 }, trimmed);
        // Where the C library has no such call (or is not glibc) the call does nothing and says nothing.
        NativeHeap.Trim();
        NativeHeap.Trim();
    }
}
