/*
 * Checks how MipChain lays out a picture's mip levels in one byte array, largest first, and how it
 * fills them. Levels, Size and Level must agree on that layout, so sizes are also summed
 * independently here, and Build is checked against hand-worked pixels. The last test covers
 * GpuCache's choice of how many top levels to skip.
 */
using Cellar.Desktop;

namespace Cellar.Tests.Engine.Desktop;

public class MipChainTests
{
    [Theory]
    [InlineData(256, 256, 9)]
    [InlineData(1024, 96, 11)]
    [InlineData(3, 3, 2)]
    [InlineData(1, 1, 1)]
    public void A_picture_has_a_level_for_every_halving_down_to_one_pixel(int w, int h, int levels)
    {
        Assert.Equal(levels, MipChain.Levels(w, h));
        // The chain holds every level, and filling it runs exactly to its end.
        int size = 0;
        // Each side is halved on its own and held at 1, so 1024x96 still has 11 levels although
        // its height reaches 1 early.
        for (int l = 0; l < levels; l++) size += Math.Max(1, w >> l) * Math.Max(1, h >> l) * 2;
        Assert.Equal(size, MipChain.Size(w, h, 2));
        var chain = new byte[size];
        MipChain.Build(Enumerable.Repeat((byte)7, w * h * 2).ToArray(), w, h, 2, chain);
        Assert.All(chain, b => Assert.Equal(7, b));
    }

    [Fact]
    public void Each_level_follows_the_last_as_the_rounded_mean_of_its_two_by_two_blocks()
    {
        // 4x2: a black and a white half, and one odd pixel in each colour channel to check the rounding.
        byte[] Px(byte v, byte a = 255) => [v, v, v, a];
        var picture = new[] { Px(0), Px(0), Px(255), Px(255), Px(0), Px(1), Px(255), Px(255, 0) }.SelectMany(p => p).ToArray();
        // Left block: (0+0+0+1)/4 rounds to 0. Right block's alpha: (3*255+0)/4 rounds to 191. The
        // last level averages those rounded results: 127.5 gives 128, and (255+191)/2 gives 223.
        var chain = MipChain.Build(picture, 4, 2);

        Assert.Equal(4 * 2 * 4 + 2 * 1 * 4 + 4, chain.Length);
        Assert.Equal(picture, chain[..32]);
        Assert.Equal(new byte[] { 0, 0, 0, 255, 255, 255, 255, 191 }, chain[32..40]);
        Assert.Equal(new byte[] { 128, 128, 128, 223 }, chain[40..]);
    }

    [Theory]
    [InlineData(256, 128, 1, 256 * 128 * 4, 128, 64, 8)]
    [InlineData(256, 128, 2, 256 * 128 * 4 + 128 * 64 * 4, 64, 32, 7)]
    [InlineData(1, 4, 1, 1 * 4 * 4, 1, 2, 2)]
    [InlineData(4, 4, 9, 4 * 4 * 4 + 2 * 2 * 4, 1, 1, 1)]
    [InlineData(8, 8, 0, 0, 8, 8, 4)]
    public void A_chain_read_from_a_lower_level_starts_past_the_levels_above_it(int w, int h, int level, int offset, int lw, int lh, int levels)
    {
        // A level past the end is held at the last one: level 9 of 4x4 gives the 1x1 level at byte
        // 80.
        Assert.Equal((offset, lw, lh, levels), MipChain.Level(w, h, 4, level));
        // The level's pixels run exactly to the chain's end.
        Assert.Equal(MipChain.Size(w, h, 4), offset + MipChain.Size(lw, lh, 4));
    }

    [Fact]
    public void Only_a_view_drawn_at_half_the_window_or_less_leaves_a_surfaces_top_level_off()
    {
        Assert.Equal(1, GpuCache.SurfaceLevelsSkipped(Cellar.Game.Menu.GameSettings.LowResScale));
        Assert.Equal(1, GpuCache.SurfaceLevelsSkipped(0.5f));
        Assert.Equal(0, GpuCache.SurfaceLevelsSkipped(0.75f));
        Assert.Equal(0, GpuCache.SurfaceLevelsSkipped(1f));
    }
}
