/*
 * Checks generated pictures by measuring their texels, not by comparing them with stored images. A
 * test takes its picture either from one shared library, loaded from the assets folder beside the
 * test binaries, or from a tiny library built out of YAML text when it needs exact colours and
 * sizes. The private helpers at the end turn a picture into numbers: they index rgba as four bytes
 * a texel, row by row from the top, with alpha last. Noisy pictures are held to ranges, plain
 * figures to exact bytes.
 */
using Cellar.Platform;

namespace Cellar.Tests.Engine.Content;

public class GeneratedImageTests
{
    private static readonly string AssetsDir = Path.Combine(AppContext.BaseDirectory, "scenes", "assets");
    /// <summary>
    /// Static because xUnit makes a new instance of the class for each test; this way the files are
    /// read once, and the tests must not write into the pictures they get.
    /// </summary>
    private static readonly AssetLibrary Base = AssetLibrary.Load(AssetsDir);

    public static TheoryData<string> Surfaces => new() { "brick", "concrete", "wood", "wetstone", "grass", "plaster", "metal", "dirt" };

    [Fact]
    public void Every_asset_comes_out_the_same_from_a_fresh_library_made_all_at_once()
    {
        // Base makes its assets here without a warm-up, so a generator whose result hung on the
        // order of making, or on random state shared between assets, would give different bytes.
        var again = AssetLibrary.Load(AssetsDir);
        again.WarmUp();
        foreach (var name in Base.TextureNames) Assert.Equal(Base.Texture(name).rgba, again.Texture(name).rgba);
        foreach (var name in Base.SpriteNames) Assert.Equal(Base.Sprite(name).rgba, again.Sprite(name).rgba);
        foreach (var name in Base.SoundNames) Assert.Equal(Base.Sound(name).samples, again.Sound(name).samples);
        // A second ask must hand back the very same object, not an equal copy.
        Assert.Same(Base.Texture("brick"), Base.Texture("brick"));
    }

    [Fact]
    public void The_seed_changes_the_picture_but_not_its_character()
    {
        var a = AssetLibrary.FromYaml(("t", "textures:\n  w: { kind: wood, size: 64, seed: 1 }\n")).Texture("w");
        var b = AssetLibrary.FromYaml(("t", "textures:\n  w: { kind: wood, size: 64, seed: 2 }\n")).Texture("w");
        Assert.NotEqual(a.rgba, b.rgba);
        // Mean brightness runs from 0 to 255, so the two seeds may differ by less than a twentieth
        // of the range.
        Assert.InRange(MathF.Abs(Mean(a) - Mean(b)), 0f, 12f);
    }

    [Theory]
    [MemberData(nameof(Surfaces))]
    public void A_surface_is_opaque_textured_and_has_no_seam_when_tiled(string name)
    {
        var t = Base.Texture(name);
        Assert.Equal(256, t.width);
        Assert.Equal(t.width * t.height * 4, t.rgba.Length);
        for (int i = 3; i < t.rgba.Length; i += 4) Assert.Equal(255, t.rgba[i]);
        // Spread is 0 for a single flat colour, so this demands visible grain.
        Assert.True(Spread(t) > 4f, $"{name} is nearly flat");

        // Across the wrap the step between texels must look like the average step inside the picture.
        int n = t.width;
        // All four are sums over n rows or columns. The inside sums also hold n - 1 steps for each
        // line, which the divisions after the loop take out, so that inside and wrap can be
        // compared.
        float insideX = 0, insideY = 0, wrapX = 0, wrapY = 0;
        for (int k = 0; k < n; k++)
        {
            // The swapped arguments let one pass measure both ways: k is the row for the x steps
            // and the column for the y steps.
            for (int j = 0; j < n - 1; j++)
            {
                insideX += MathF.Abs(Luma(t, j, k) - Luma(t, j + 1, k));
                insideY += MathF.Abs(Luma(t, k, j) - Luma(t, k, j + 1));
            }
            wrapX += MathF.Abs(Luma(t, n - 1, k) - Luma(t, 0, k));
            wrapY += MathF.Abs(Luma(t, k, n - 1) - Luma(t, k, 0));
        }
        insideX /= n - 1;
        insideY /= n - 1;
        // The added n allows one extra brightness level a row, so a smooth surface isn't failed by
        // rounding. With n 256 and an average step of 3, insideX is 768 and the limit 1792, or 7
        // levels a row.
        Assert.True(wrapX <= insideX * 2f + n, $"{name} seam across x: {wrapX / n:0.0} vs {insideX / n:0.0}");
        Assert.True(wrapY <= insideY * 2f + n, $"{name} seam across y: {wrapY / n:0.0} vs {insideY / n:0.0}");
    }

    [Fact]
    public void Bricks_are_mostly_brick_coloured_with_lighter_grey_mortar_lines()
    {
        var lib = AssetLibrary.FromYaml(("t", "textures:\n  b: { kind: brick, size: 128, color: [0.6, 0.1, 0.1], mortar: [0.5, 0.5, 0.5], seed: 3 }\n"));
        var t = lib.Texture("b");
        int red = 0, grey = 0;
        for (int i = 0; i < t.rgba.Length; i += 4)
        {
            // A texel that is neither clearly red nor nearly grey, such as a blend of brick and
            // mortar, is counted in neither, so the two counts need not add up to the whole.
            int r = t.rgba[i], g = t.rgba[i + 1], b = t.rgba[i + 2];
            if (r > g * 2 && r > b * 2) red++;
            else if (Math.Abs(r - g) < 12 && Math.Abs(g - b) < 12) grey++;
        }
        int all = t.width * t.height;
        // Of 16384 texels at least 9830 must be red, and between 819 and 4915 grey.
        Assert.InRange(red, all * 6 / 10, all);
        Assert.InRange(grey, all / 20, all * 3 / 10);
    }

    [Fact]
    public void Arrows_have_clear_corners_a_solid_body_soft_edges_and_point_the_asked_way()
    {
        var right = Base.Sprite("arrowRight");
        var left = Base.Sprite("arrowLeft");
        int n = right.width;
        foreach (var (x, y) in new[] { (0, 0), (n - 1, 0), (0, n - 1), (n - 1, n - 1) }) Assert.Equal(0, Alpha(right, x, y));
        Assert.True(Alpha(right, n / 2, n / 2) > 200);
        // Some texel with an alpha from 11 to 199 must exist: a hard-edged arrow would have only 0
        // and 255.
        Assert.Contains(Enumerable.Range(0, n * n), i => right.rgba[i * 4 + 3] is > 10 and < 200);

        // The head is the wide end: more cover in the right quarter than in the left one.
        Assert.True(ColumnCover(right, n * 11 / 20) > ColumnCover(right, n * 2 / 10) * 2);
        // The left arrow must be the exact mirror of the right one: column 0 of one is held
        // against column n - 1 of the other.
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
                Assert.Equal(Alpha(right, x, y), Alpha(left, n - 1 - x, y));

        // Rows count from the top, so row 28 lies just above the middle, in the head, and row 51
        // lies in the shaft.
        var up = AssetLibrary.FromYaml(("t", "sprites:\n  u: { kind: arrow, direction: up, size: 64 }\n")).Sprite("u");
        Assert.True(RowCover(up, 64 * 9 / 20) > RowCover(up, 64 * 8 / 10) * 2, "an up arrow is wide near the top");
    }

    [Theory]
    [InlineData("heart")]
    [InlineData("circle")]
    [InlineData("key")]
    [InlineData("cross")]
    [InlineData("gear")]
    [InlineData("button")]
    public void A_shape_sprite_is_clear_in_its_corners_and_covers_part_of_the_picture(string name)
    {
        var s = Base.Sprite(name);
        Assert.Equal(0, Alpha(s, 0, 0));
        Assert.Equal(0, Alpha(s, s.width - 1, s.height - 1));
        float cover = 0;
        // Alpha is added as a fraction, so a half-covered edge texel counts as half; the range
        // then rules out both an empty picture and a filled square.
        for (int i = 3; i < s.rgba.Length; i += 4) cover += s.rgba[i] / 255f;
        Assert.InRange(cover / (s.width * s.height), 0.1f, 0.95f);
    }

    [Fact]
    public void An_outline_keeps_a_see_through_fill_and_transparent_texels_keep_the_fill_colour()
    {
        var lib = AssetLibrary.FromYaml(("t",
            "sprites:\n  h: { kind: heart, size: 64, color: [1, 0, 0, 0.2], border: 0.1, borderColor: [1, 1, 1, 1] }\n  w: { kind: solid, size: 4, color: [0.2, 0.4, 0.6, 1] }\n  c: { kind: circle, size: 32, color: [0, 1, 0, 1] }\n"));
        var h = lib.Sprite("h");
        // A fill alpha of 0.2 is 51 of 255. The red byte checked next stays at 255, which shows
        // that colour is not multiplied by alpha.
        Assert.InRange(Alpha(h, 32, 30), 45, 58);
        Assert.Equal(255, h.rgba[(30 * 64 + 32) * 4]);
        Assert.Equal(new byte[] { 51, 102, 153, 255 }, lib.Sprite("w").rgba[..4]);
        // The circle's corner is clear yet still green, so blending across its edge on the screen
        // brings in no dark fringe.
        Assert.Equal(new byte[] { 0, 255, 0, 0 }, lib.Sprite("c").rgba[..4]);
    }

    [Fact]
    public void Figures_paint_in_order_and_a_lit_twin_is_the_same_picture_with_a_halo()
    {
        var lib = AssetLibrary.FromYaml(("assets/items.yaml",
            "sprites:\n  dot:\n    kind: shapes\n    size: 64\n    shapes:\n      - { shape: box, size: [1, 1], color: [1, 0, 0, 1] }\n      - { shape: circle, radius: 0.2, color: [0, 0, 1, 1] }\n  dotLit: { like: dot, glow: [1, 1, 0, 1], glowWidth: 0.3 }\n"));
        var plain = lib.Sprite("dot");
        var lit = lib.Sprite("dotLit");
        Assert.Equal(new byte[] { 0, 0, 255, 255 }, Pixel(plain, 32, 32));
        // Figure coordinates run from -1 to 1, so one unit is 32 texels here. The circle reaches
        // 6.4 texels from the centre and the box 16: 10 texels out, only the box is left.
        Assert.Equal(new byte[] { 255, 0, 0, 255 }, Pixel(plain, 42, 32));
        // Just outside the box (half-width 16 texels from the centre): clear when plain, glowing when lit.
        Assert.Equal(0, Alpha(plain, 32 + 19, 32));
        Assert.True(Alpha(lit, 32 + 19, 32) > 60);
        Assert.Equal(Pixel(plain, 32, 32), Pixel(lit, 32, 32));

        // A like that names a missing sprite must fail while the file is loaded, before any sprite
        // is asked for, and the message must name the sprite and the key.
        var e = Assert.Throws<AssetFileException>(() => AssetLibrary.FromYaml(("assets/items.yaml", "sprites:\n  dotLit: { like: dot }\n")));
        Assert.Contains("sprite 'dotLit': key 'like': no sprite named 'dot'", e.Message);
    }

    [Fact]
    public void A_painted_texture_lays_its_figures_over_the_ground_and_wraps_them_round_its_seam()
    {
        // A face centred on the left and right edges, as on the seam of a head: half of each eye shows on either side.
        var t = AssetLibrary.FromYaml(("assets/figures.yaml",
            "textures:\n  face:\n    kind: painted\n    size: 64\n    color: [1, 1, 1]\n    shapes:\n" +
            "      - { shape: circle, center: [1, 0], radius: 0.2, color: [0, 0, 0] }\n      - { shape: box, center: [0, 0.5], size: [0.4, 0.4], color: [1, 0, 0] }\n")).Texture("face");
        // The circle's centre lies on the right edge and its radius is 6.4 texels, so it covers
        // the last columns and, wrapped, the first ones; columns 1 and 62 are both inside.
        Assert.Equal(new byte[] { 0, 0, 0, 255 }, Pixel(t, 1, 32));
        Assert.Equal(new byte[] { 0, 0, 0, 255 }, Pixel(t, 62, 32));
        // Figure y runs up: y 0.5 is a quarter of the way down the texture.
        Assert.Equal(new byte[] { 255, 0, 0, 255 }, Pixel(t, 32, 16));
        // The same distance below the middle is bare ground, so a box drawn upside down would fail
        // here.
        Assert.Equal(new byte[] { 255, 255, 255, 255 }, Pixel(t, 32, 48));

        var e = Assert.Throws<AssetFileException>(() => AssetLibrary.FromYaml(("assets/figures.yaml",
            "textures:\n  face: { kind: painted, shapes: [{ shape: star }] }\n")));
        Assert.Contains("texture 'face'", e.Message);
    }

    [Fact]
    public void The_shared_assets_hold_every_name_the_scenes_rely_on()
    {
        foreach (var name in new[] { "brick", "concrete", "wood", "wetstone", "grass", "plaster", "metal", "dirt" }) Assert.True(Base.HasTexture(name), name);
        foreach (var name in new[] { "arrowLeft", "arrowRight", "heart", "heartEmpty", "button", "panel", "circle", "key", "cross", "white" }) Assert.True(Base.HasSprite(name), name);
        Assert.True(Base.HasSound("click") && Base.HasSound("clickBack"));
    }

    [Fact]
    public void Every_base_sprite_is_drawn_with_some_cover()
    {
        foreach (var name in Base.SpriteNames)
        {
            var s = Base.Sprite(name);
            // One texel more than half opaque is enough; a sprite that is clear or only faint
            // throughout fails.
            Assert.Contains(Enumerable.Range(0, s.width * s.height), i => s.rgba[i * 4 + 3] > 128);
        }
    }

    private static byte[] Pixel(TextureData t, int x, int y) => t.rgba.AsSpan((y * t.width + x) * 4, 4).ToArray();
    private static int Alpha(TextureData t, int x, int y) => t.rgba[(y * t.width + x) * 4 + 3];
    /// <summary>
    /// The weights add up to 1, so the result stays within 0 to 255; pure red gives 76.5. Alpha is
    /// left out.
    /// </summary>
    private static float Luma(TextureData t, int x, int y)
    {
        int i = (y * t.width + x) * 4;
        return 0.3f * t.rgba[i] + 0.59f * t.rgba[i + 1] + 0.11f * t.rgba[i + 2];
    }
    private static float Mean(TextureData t)
    {
        float sum = 0;
        for (int y = 0; y < t.height; y++) for (int x = 0; x < t.width; x++) sum += Luma(t, x, y);
        return sum / (t.width * t.height);
    }
    /// <summary>
    /// Standard deviation of brightness: half the texels at 100 and half at 110 give a mean of 105
    /// and a spread of 5.
    /// </summary>
    private static float Spread(TextureData t)
    {
        float mean = Mean(t), sum = 0;
        for (int y = 0; y < t.height; y++) for (int x = 0; x < t.width; x++) sum += (Luma(t, x, y) - mean) * (Luma(t, x, y) - mean);
        return MathF.Sqrt(sum / (t.width * t.height));
    }
    /// <summary>
    /// Adds raw alpha bytes, so a solid column 64 texels high gives 16320; only comparisons between
    /// columns of the same picture mean anything.
    /// </summary>
    private static int ColumnCover(TextureData t, int x) => Enumerable.Range(0, t.height).Sum(y => Alpha(t, x, y));
    private static int RowCover(TextureData t, int y) => Enumerable.Range(0, t.width).Sum(x => Alpha(t, x, y));
}
