using System.Drawing;
using Cellar.Platform;

namespace Cellar.Desktop;

/// <summary>Breaks a label into lines that fit its box and places the block by its alignment.</summary>
public static class TextLayout
{
    /// <summary>Lines of <paramref name="text"/> no wider than <paramref name="maxWidth"/>; a word longer than a line stands alone.
    /// Line breaks in the text are kept.</summary>
    public static List<string> Wrap(string text, float maxWidth, Func<string, float> measure)
    {
        var lines = new List<string>();
        foreach (var paragraph in text.Replace("\r\n", "\n").Split('\n'))
        {
            string line = "";
            foreach (var word in paragraph.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                string candidate = line.Length == 0 ? word : line + " " + word;
                if (line.Length > 0 && measure(candidate) > maxWidth)
                {
                    lines.Add(line);
                    line = word;
                }
                else line = candidate;
            }
            lines.Add(line);
        }
        return lines;
    }

    /// <summary>Top-left corner of a block of <paramref name="width"/> by <paramref name="height"/> inside <paramref name="box"/>.</summary>
    public static (float x, float y) Place(RectangleF box, float width, float height, TextAnchor anchor)
    {
        int col = (int)anchor % 3, row = (int)anchor / 3;
        float x = col switch { 0 => box.X, 1 => box.X + (box.Width - width) / 2f, _ => box.Right - width };
        float y = row switch { 0 => box.Y, 1 => box.Y + (box.Height - height) / 2f, _ => box.Bottom - height };
        return (x, y);
    }

    /// <summary>Where one line of a block goes across: the block's alignment applies to each line.</summary>
    public static float LineX(RectangleF box, float lineWidth, TextAnchor anchor) => ((int)anchor % 3) switch
    {
        0 => box.X,
        1 => box.X + (box.Width - lineWidth) / 2f,
        _ => box.Right - lineWidth,
    };

    /// <summary>
    /// The canvas keeps its shape and is centred, so a picture that fills it would leave bars on a wider or
    /// taller window. One that covers its whole canvas (a black screen, a fade) is stretched over the window.
    /// </summary>
    public static RectangleF CoverWindow(RectangleF item, RectangleF canvas, float windowWidth, float windowHeight)
    {
        const float slack = 1f;
        bool covers = item.X <= canvas.X + slack && item.Y <= canvas.Y + slack &&
                      item.Right >= canvas.Right - slack && item.Bottom >= canvas.Bottom - slack;
        if (!covers) return item;
        return RectangleF.Union(item, new RectangleF(0, 0, windowWidth, windowHeight));
    }
}
