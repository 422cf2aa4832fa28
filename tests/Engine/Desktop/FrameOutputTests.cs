/*
 * Exercises the window's helpers without opening one: numbers, byte arrays, rectangles and key
 * lists go in, and text, verdicts, positions and key changes come out. Fill and PngHead build
 * pictures and picture headers in memory, and Mono is a text measure simple enough to count by
 * hand. The tests that need the disk work under a random name in the temp folder and delete it in
 * a finally block.
 */
using System.Drawing;
using Cellar.Desktop;
using Cellar.Platform;

namespace Cellar.Tests.Engine.Desktop;

/// <summary>The pure parts of the window: frame statistics, the blank-picture check, text layout, key merging.</summary>
public class FrameOutputTests
{
    [Fact]
    public void Stats_give_the_mean_median_nearest_rank_99th_percentile_and_where_the_time_went()
    {
        var s = new FrameStats();
        // Added from slowest to fastest, so the ranks come out right only if the times are sorted.
        // The mean is 5050 / 100 = 50.5, while the median is the 50th value itself, 50, not the
        // average of the middle two.
        for (int i = 100; i >= 1; i--) s.Add(i);
        Assert.Equal(50.5, s.Mean, 6);
        Assert.Equal(50, s.Median);
        Assert.Equal(99, s.Percentile(99));
        Assert.StartsWith("scene Scen1: 100 frames, mean 50.50 ms, median 50.00 ms, p99 99.00 ms; mean split: logic 50.50, draw 0.00, present 0.00, sound 0.00 ms",
            s.Line("Scen1"));

        // The parts of a window frame add up to it, so a dear frame and a cheap one never look alike.
        var window = new FrameStats();
        // The arguments are logic, draw, present and sound: 0.5 + 2 + 1 + 0.5 = 4 ms, and the next
        // frame comes to 8 ms. With two frames the nearest-rank median is the lower one, 4.
        window.Add(0.5, 2, 1, 0.5);
        window.Add(0.5, 4, 3, 0.5);
        Assert.Equal([4.0, 8.0], [window.Percentile(0), window.Percentile(100)]);
        Assert.Contains("mean 6.00 ms, median 4.00 ms, p99 8.00 ms; mean split: logic 0.50, draw 3.00, present 2.00, sound 0.50 ms", window.Line("Menu"));

        // Drawing garbage is counted past the warm-up only, and said only when it was measured.
        var drawn = new FrameStats();
        // However large, the bytes of the warm-up frames must leave no trace in the line.
        for (int i = 0; i < FrameStats.WarmFrames; i++) { drawn.Add(1); drawn.AddDrawBytes(5000); }
        Assert.DoesNotContain("allocates", drawn.Line("Menu"));
        // The two frames past the warm-up allocate 96 and 0 bytes: one of two allocates, and the
        // average over both is 48.
        drawn.Add(1);
        drawn.AddDrawBytes(96);
        drawn.Add(1);
        drawn.AddDrawBytes(0);
        drawn.FirstFrameMs = 812.4;
        Assert.Contains("; drawing allocated in 1 of 2 frames past the first second (48 B/frame on average); first frame 812 ms after start", drawn.Line("Menu"));
        // Scenes are listed in the order they were reported, after the first frame, with times
        // rounded to whole milliseconds.
        drawn.SceneReady("Scen1", 640.4);
        drawn.SceneReady("Menu", 120);
        Assert.Contains("first frame 812 ms after start; Scen1 ready 640 ms after its load; Menu ready 120 ms after its load", drawn.Line("Menu"));

        // The 3D view's draw calls, as garbage: past the warm-up, and only when counted.
        var calls = new FrameStats();
        for (int i = 0; i < FrameStats.WarmFrames; i++) { calls.Add(1); calls.AddDrawCalls(900); }
        Assert.DoesNotContain("draw calls", calls.Line("Scen1"));
        // (40 + 51) / 2 = 45.5, printed as 46; the warm-up's 900 a frame would have pulled it far
        // higher.
        calls.Add(1);
        calls.AddDrawCalls(40);
        calls.Add(1);
        calls.AddDrawCalls(51);
        Assert.Contains("sound 0.00 ms; 46 draw calls of the 3D view a frame", calls.Line("Scen1"));

        var one = new FrameStats();
        one.Add(3.25);
        Assert.Equal(3.25, one.Percentile(99));
        // With no frames at all the line must still print zeros, not fail or show NaN.
        Assert.StartsWith("scene Menu: 0 frames, mean 0.00 ms, median 0.00 ms, p99 0.00 ms", new FrameStats().Line("Menu"));
    }

    private static byte[] Fill(int w, int h, byte r, byte g, byte b)
    {
        var px = new byte[w * h * 4];
        // Four bytes a pixel in the order red, green, blue, alpha, always fully opaque.
        for (int i = 0; i < px.Length; i += 4) (px[i], px[i + 1], px[i + 2], px[i + 3]) = (r, g, b, 255);
        return px;
    }

    [Fact]
    public void A_picture_needs_enough_pixels_off_the_background()
    {
        Assert.Contains("blank", ImageCheck.Verdict(64, 64, Fill(64, 64, 0, 0, 0)));
        // Blank means one even colour, whatever it is, not just black.
        Assert.Contains("blank", ImageCheck.Verdict(64, 64, Fill(64, 64, 40, 40, 60)));

        var faint = Fill(64, 64, 10, 10, 10);
        for (int i = 0; i < faint.Length; i += 4) faint[i] = 13; // within the tolerance: noise, not a picture
        Assert.Contains("blank", ImageCheck.Verdict(64, 64, faint));

        var drawn = Fill(64, 64, 0, 0, 0);
        // Counting starts at pixel 1, so the first pixel stays background. Exactly MinDrawnPixels
        // green pixels pass, and blacking out the last of them below leaves one too few.
        for (int p = 1; p <= ImageCheck.MinDrawnPixels; p++) drawn[p * 4 + 1] = 200;
        Assert.Null(ImageCheck.Verdict(64, 64, drawn));
        drawn[ImageCheck.MinDrawnPixels * 4 + 1] = 0;
        Assert.NotNull(ImageCheck.Verdict(64, 64, drawn));

        // Sizes that make no sense get a verdict, not an exception: a width of zero, and 100 bytes
        // where 64 x 64 x 4 = 16384 are needed.
        Assert.NotNull(ImageCheck.Verdict(0, 10, []));
        Assert.NotNull(ImageCheck.Verdict(64, 64, new byte[100]));
    }

    private static byte[] PngHead(uint width, uint height)
    {
        // The 8-byte signature, then the IHDR chunk: 4 bytes of length, 4 of type, 13 of data and
        // 4 of checksum. The checksum stays zero, so these heads suit only a check that does not
        // verify it.
        var head = new byte[33];
        new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G', 13, 10, 26, 10, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R' }.CopyTo(head, 0);
        System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(head.AsSpan(16), width);
        System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(head.AsSpan(20), height);
        head[24] = 8; // bit depth
        head[25] = 6; // RGBA
        return head;
    }

    /// <summary>
    /// Both the total and the side are limited: 7680x4320 (about 33 million pixels) passes and
    /// 8000x8000 (64 million) does not, while 16385x1 is refused for its width alone.
    /// </summary>
    [Theory]
    [InlineData(1280u, 720u, null)]
    [InlineData(7680u, 4320u, null)]
    [InlineData(20000u, 20000u, "declares 20000x20000 pixels")]
    [InlineData(16385u, 1u, "declares 16385x1")]
    [InlineData(8000u, 8000u, "declares 8000x8000")]
    [InlineData(0u, 720u, "empty")]
    public void A_picture_declaring_too_many_pixels_is_refused_before_decoding(uint w, uint h, string? problem)
    {
        var verdict = ImageCheck.HeaderProblem(PngHead(w, h));
        if (problem == null) Assert.Null(verdict);
        else Assert.Contains(problem, verdict);
        Assert.Equal("is not a PNG picture", ImageCheck.HeaderProblem("GIF89a is not it at all......"u8));
        // Twenty bytes end right after the width, so the height cannot be read and the head must
        // be refused.
        Assert.Equal("is not a PNG picture", ImageCheck.HeaderProblem(PngHead(w, h).AsSpan(0, 20)));
    }

    [Fact]
    public void A_huge_declared_picture_fails_the_check_with_one_line()
    {
        var file = Path.Combine(Path.GetTempPath(), "cellar-huge-" + Guid.NewGuid().ToString("N") + ".png");
        // The file is only a header; decoding what it declares would take 20000 x 20000 x 4 = 1.6
        // billion bytes.
        File.WriteAllBytes(file, PngHead(20000, 20000));
        try
        {
            var (code, _, errors) = ConsoleCapture.Run(() => ImageCheck.Run(file));
            Assert.Equal(1, code);
            Assert.Contains("declares 20000x20000 pixels", errors);
        }
        finally { File.Delete(file); }
    }

    [Fact]
    public void A_screenshot_path_through_a_new_folder_and_back_is_written_where_it_points_and_only_a_file_is_written()
    {
        var root = Path.Combine(Path.GetTempPath(), "cellar-shot-" + Guid.NewGuid().ToString("N"));
        try
        {
            var full = Screenshot.Prepare(Path.Combine(root, "new", "..", "shot.png"), out var problem);
            Assert.Null(problem);
            Assert.Equal(Path.Combine(root, "shot.png"), full);
            // This write succeeds only if Prepare has already created the root folder.
            File.WriteAllBytes(full!, [1]);

            File.WriteAllText(Path.Combine(root, "taken"), "a file, not a folder");
            // A path that runs through a plain file has to come back as null with a problem, not
            // as an exception.
            Assert.Null(Screenshot.Prepare(Path.Combine(root, "taken", "shot.png"), out problem));
            Assert.NotNull(problem);

            // Written into, a FIFO would wait for a reader for ever; a folder is no picture either.
            Directory.CreateDirectory(Path.Combine(root, "folder.png"));
            Assert.Null(Screenshot.Prepare(Path.Combine(root, "folder.png"), out problem));
            Assert.Equal("it is not a regular file", problem);
            // The named pipe is made on Linux only; returning here still runs the cleanup below.
            if (!OperatingSystem.IsLinux()) return;
            Cellar.Tests.Driver.HostileFiles.Make(Cellar.Tests.Driver.HostileFiles.Fifo, Path.Combine(root, "pipe.png"));
            Assert.Null(Screenshot.Prepare(Path.Combine(root, "pipe.png"), out problem));
            Assert.Equal("it is not a regular file", problem);
            // The picture written at the start is still there, and an existing regular file is
            // accepted.
            Assert.NotNull(Screenshot.Prepare(full!, out _));
        }
        finally { Directory.Delete(root, true); }
    }

    // Every letter 10 pixels wide.
    private static float Mono(string s) => s.Length * 10f;

    [Fact]
    public void Text_wraps_at_words_and_keeps_its_own_line_breaks()
    {
        // "the door" is 80 wide and "the door is" would be 110, so it breaks there; "is locked" is
        // exactly 90 and still fits.
        Assert.Equal(["the door", "is locked"], TextLayout.Wrap("the door is locked", 90, Mono));
        // A word wider than the limit (120 against 50) gets a line of its own and is not cut.
        Assert.Equal(["a", "verylongword", "b"], TextLayout.Wrap("a verylongword b", 50, Mono));
        // The \r\n counts as one break, so only the second \n makes an empty line; empty text
        // still gives one line.
        Assert.Equal(["one", "", "two"], TextLayout.Wrap("one\r\n\ntwo", 500, Mono));
        Assert.Equal([""], TextLayout.Wrap("", 100, Mono));
    }

    [Theory]
    [InlineData(TextAnchor.UpperLeft, 10, 20)]
    [InlineData(TextAnchor.MiddleCenter, 55, 60)]
    [InlineData(TextAnchor.LowerRight, 100, 100)]
    [InlineData(TextAnchor.UpperRight, 100, 20)]
    [InlineData(TextAnchor.LowerLeft, 10, 100)]
    public void A_text_block_sits_where_its_alignment_says(TextAnchor a, float x, float y)
    {
        // The box spans 10 to 110 across and 20 to 120 down, and the block is 10 by 20. Centred,
        // it starts at 10 + (100 - 10) / 2 = 55 and 20 + (100 - 20) / 2 = 60.
        var box = new RectangleF(10, 20, 100, 100);
        Assert.Equal((x, y), TextLayout.Place(box, 10, 20, a));
        Assert.Equal(x, TextLayout.LineX(box, 10, a));
    }

    [Fact]
    public void Only_a_picture_covering_its_canvas_is_stretched_over_the_window()
    {
        // 1280x720 canvas centred in a 1600x720 window: bars of 160 on each side.
        var canvas = new RectangleF(160, 0, 1280, 720);
        // Only the sideways extent is stretched; top and height stay as they were, as the -20 and
        // 760 below show.
        Assert.Equal(new RectangleF(0, 0, 1600, 720), TextLayout.CoverWindow(canvas, canvas, 1600, 720));
        var bigger = new RectangleF(100, -20, 1400, 760);
        Assert.Equal(new RectangleF(0, -20, 1600, 760), TextLayout.CoverWindow(bigger, canvas, 1600, 720));
        var heart = new RectangleF(170, 10, 64, 64);
        Assert.Equal(heart, TextLayout.CoverWindow(heart, canvas, 1600, 720));
        // As wide as the canvas but only 300 of its 720 tall, so it does not cover it and stays
        // put.
        var banner = new RectangleF(160, 0, 1280, 300);
        Assert.Equal(banner, TextLayout.CoverWindow(banner, canvas, 1600, 720));
    }

    [Fact]
    public void Keys_held_on_two_devices_are_sent_once_and_let_go_when_both_release()
    {
        var router = new KeyRouter();
        var sent = new List<(KeyCode, bool)>();
        // One window frame: forget the last holds, gather the present ones, then send what
        // changed. Clearing has to come first, or a released key would still count as held.
        void Frame(params KeyCode[] held)
        {
            router.Clear();
            foreach (var k in held) router.Hold(k);
            router.Flush((k, d) => sent.Add((k, d)));
        }

        Frame(KeyCode.LeftArrow, KeyCode.LeftArrow); // keyboard and pad
        Frame(KeyCode.LeftArrow);
        Frame(KeyCode.LeftArrow, KeyCode.Escape);
        Frame();
        Frame(KeyCode.F11); // not a game key
        // The second frame changes nothing and sends nothing; the empty fourth frame lets both
        // keys go, in the order they went down.
        Assert.Equal(
        [
            (KeyCode.LeftArrow, true), (KeyCode.Escape, true), (KeyCode.LeftArrow, false), (KeyCode.Escape, false),
        ], sent);
    }
}
