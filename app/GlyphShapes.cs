/*
 * Turns a table of short pen-command texts into polylines for each character of a lettered face,
 * built once on first use and then shared. Reading All starts Build, which sends every path
 * through Parse for plain points and then through Waver for a small fixed tremble. Accented
 * letters come second, because they take the strokes and advance of a base letter already in the
 * dictionary and add a mark of their own. Base and accented letters share the same point arrays,
 * so these must not be changed after Build. Parse can also be called directly, and its strokes
 * then come without the tremble.
 */
using System.Globalization;
using System.Numerics;

namespace Cellar.Desktop;

/// <summary>
/// The letters of the game's own hand-lettered face, as pen strokes. Units: the baseline is y = 0,
/// capitals and digits stand 10 high, small letters 7, ascenders reach 10.5 and descenders -3.
/// A path is a list of commands: <c>M x y</c> lifts the pen and puts it there, <c>L x y</c> draws a
/// line, <c>Q cx cy x y</c> a curve bent towards (cx, cy), and <c>A cx cy rx ry from to</c> an
/// elliptic arc (degrees, counter-clockwise when <c>to</c> is larger) drawn as a stroke of its own.
/// </summary>
public static class GlyphShapes
{
    /// <summary>
    /// Descent is a positive distance although y is negative below the baseline: the lowest paths,
    /// such as g and p, reach -3. The tallest unaccented ones, such as the brackets, reach 11.
    /// </summary>
    public const float CapHeight = 10f, Ascent = 11f, Descent = 3.5f;
    /// <summary>
    /// Build does not apply this width: the polylines it hands out are bare lines for a pen to
    /// follow.
    /// </summary>
    public const float StrokeWidth = 1.35f;

    /// <summary>One letter: how far the pen moves on after it, and its strokes as polylines.</summary>
    public sealed record Glyph(char ch, float advance, IReadOnlyList<Vector2[]> strokes);

    /// <summary>
    /// An A parts from the stroke before it, but an L or Q after it carries the arc's stroke on: G
    /// is one stroke, its arc running into the bar. An empty path, as for the space, gives no
    /// strokes and only moves the pen on.
    /// </summary>
    private static readonly (char ch, float advance, string path)[] Paths =
    {
        (' ', 4f, ""),
        ('!', 3f, "M1.5 10 L1.5 3.2 M1.5 0.2 L1.5 0.4"),
        ('"', 4.5f, "M1.3 10 L1.3 7.5 M3.2 10 L3.2 7.5"),
        ('#', 9.5f, "M3 0 L4.2 10 M6.2 0 L7.4 10 M1 3.3 L8.5 3.3 M1.5 6.7 L9 6.7"),
        ('$', 8f, "A4 7.2 2.8 2.2 20 270 A4 2.8 3 2.2 90 -200 M4 11 L4 -1"),
        ('%', 10f, "M1 0 L9 10 A2.6 7.8 1.6 2 0 360 A7.4 2.2 1.6 2 0 360"),
        ('&', 9f, "M8.5 0 L2.6 6.6 Q1.4 8 2.2 9.2 Q3.2 10.5 4.5 9.6 Q5.6 8.6 4.5 7.1 L1.8 4.2 Q0.5 2.5 1.5 1 Q3 -0.5 5.5 1 L8.3 4"),
        ('\'', 2.5f, "M1.25 10 L1.25 7.5"),
        ('(', 4.5f, "A5 4 3.5 7.5 115 245"),
        (')', 4.5f, "A-0.5 4 3.5 7.5 65 -65"),
        ('*', 6f, "M3 10 L3 6 M1.2 9.2 L4.8 6.8 M4.8 9.2 L1.2 6.8"),
        ('+', 8f, "M4 1.5 L4 8.5 M0.8 5 L7.2 5"),
        (',', 3f, "M1.6 0.5 L0.8 -2"),
        ('-', 6f, "M1 4 L5 4"),
        ('.', 3f, "M1.5 0.2 L1.5 0.4"),
        ('/', 6f, "M0.5 -1 L5.5 10.5"),
        // The zero is narrower than the O and slashed, so a count of nothing never reads as a letter.
        ('0', 8f, "A4 5 2.6 5 0 360 M5.7 8.5 L2.3 1.5"),
        ('1', 7f, "M1.5 8 L3.8 10 L3.8 0 M1.5 0 L6 0"),
        ('2', 7.5f, "A3.75 7.2 2.75 2.8 165 -20 L1 0 L6.8 0"),
        ('3', 7.5f, "A3.6 7.6 2.6 2.4 150 -90 A3.6 2.7 2.9 2.7 90 -150"),
        ('4', 8f, "M5.5 0 L5.5 10 L0.8 3 L7.5 3"),
        ('5', 7.5f, "M6.5 10 L1.6 10 L1.5 5.3 A3.8 3.2 2.9 3.2 140 -150"),
        ('6', 7.5f, "A3.8 3.2 2.8 3.2 0 360 M1 3.2 Q1.2 9 6 10"),
        ('7', 7.5f, "M1 10 L6.8 10 L2.8 0"),
        ('8', 7.5f, "A3.75 7.6 2.4 2.4 0 360 A3.75 2.7 2.8 2.7 0 360"),
        ('9', 7.5f, "A3.7 6.8 2.7 3.2 0 360 M6.4 6.8 Q6.4 0.5 1.5 0"),
        (':', 3f, "M1.5 0.2 L1.5 0.4 M1.5 6 L1.5 6.2"),
        (';', 3f, "M1.6 0.5 L0.8 -2 M1.5 6 L1.5 6.2"),
        ('<', 8f, "M7 8.5 L1 5 L7 1.5"),
        ('=', 8f, "M1 3.3 L7 3.3 M1 6.7 L7 6.7"),
        ('>', 8f, "M1 8.5 L7 5 L1 1.5"),
        ('?', 7f, "A3.5 7.5 2.5 2.5 160 -60 L3.5 3.2 M3.5 0.2 L3.5 0.4"),
        ('@', 11f, "A5.5 4.2 1.8 2.2 0 360 M7.3 6.4 L7.3 3 Q7.5 1.5 8.6 1.8 Q10 2.5 10 4.5 A5.5 4.5 4.5 5.5 0 330"),
        ('A', 9f, "M0.5 0 L4.5 10 L8.5 0 M2 3.5 L7 3.5"),
        ('B', 8.5f, "M1 0 L1 10 L4.8 10 A4.8 7.5 2.5 2.5 90 -90 L1 5 M4.8 5 A4.8 2.5 2.9 2.5 90 -90 L1 0"),
        ('C', 9f, "A5 5 4 5 45 315"),
        ('D', 9f, "M1 0 L1 10 L4 10 A4 5 4 5 90 -90 L1 0"),
        ('E', 7.5f, "M6.5 10 L1 10 L1 0 L6.5 0 M1 5.2 L5.5 5.2"),
        ('F', 7f, "M6.5 10 L1 10 L1 0 M1 5.2 L5.5 5.2"),
        ('G', 9.5f, "A5 5 4 5 50 330 L8.6 4.6 L5.6 4.6"),
        ('H', 9f, "M1 0 L1 10 M8 0 L8 10 M1 5.2 L8 5.2"),
        ('I', 3f, "M1.5 0 L1.5 10"),
        ('J', 6f, "M5 10 L5 3 A2.75 3 2.25 3 0 -160"),
        ('K', 8.5f, "M1 0 L1 10 M7.5 10 L1 3.5 M3.3 5.8 L7.8 0"),
        ('L', 7f, "M1 10 L1 0 L6.5 0"),
        ('M', 11f, "M1 0 L1.3 10 L5.5 2 L9.7 10 L10 0"),
        ('N', 9f, "M1 0 L1 10 L8 0 L8 10"),
        ('O', 10f, "A5 5 4 5 0 360"),
        ('P', 8f, "M1 0 L1 10 L4.8 10 A4.8 7.3 2.7 2.7 90 -90 L1 4.6"),
        ('Q', 10f, "A5 5 4 5 0 360 M5.5 3 L9 -0.5"),
        ('R', 8.5f, "M1 0 L1 10 L4.8 10 A4.8 7.3 2.7 2.7 90 -90 L1 4.6 M4 4.6 L7.8 0"),
        ('S', 8f, "A4 7.5 3 2.5 20 270 A4 2.5 3 2.5 90 -200"),
        ('T', 8.5f, "M0.5 10 L8 10 M4.25 10 L4.25 0"),
        ('U', 9f, "M1 10 L1 3.5 A4.5 3.5 3.5 3.5 180 360 L8 10"),
        ('V', 9f, "M0.5 10 L4.5 0 L8.5 10"),
        ('W', 12.5f, "M0.5 10 L3.2 0 L6.25 8 L9.3 0 L12 10"),
        ('X', 8.5f, "M0.8 10 L7.7 0 M7.7 10 L0.8 0"),
        ('Y', 8.5f, "M0.5 10 L4.25 5 L8 10 M4.25 5 L4.25 0"),
        ('Z', 8f, "M1 10 L7 10 L1 0 L7 0"),
        ('[', 4.5f, "M3.8 11 L1.3 11 L1.3 -2.5 L3.8 -2.5"),
        ('\\', 6f, "M0.5 10.5 L5.5 -1"),
        (']', 4.5f, "M0.7 11 L3.2 11 L3.2 -2.5 L0.7 -2.5"),
        ('^', 7f, "M1 6.5 L3.5 10 L6 6.5"),
        ('_', 8f, "M0 -2 L8 -2"),
        ('`', 4f, "M1 10.5 L2.8 8.5"),
        ('a', 7.5f, "A3.5 3.5 2.6 3.5 0 360 M6.1 7 L6.1 0"),
        ('b', 7.5f, "M1 10.5 L1 0 A3.6 3.5 2.6 3.5 0 360"),
        ('c', 6.5f, "A3.7 3.5 2.7 3.5 45 315"),
        ('d', 7.5f, "A3.5 3.5 2.6 3.5 0 360 M6.1 10.5 L6.1 0"),
        ('e', 7f, "M1 3.5 L6 3.5 A3.5 3.5 2.5 3.5 0 320"),
        ('f', 5f, "M4.8 10.2 Q2 10.8 2 8 L2 0 M0.5 7 L4.5 7"),
        ('g', 7.5f, "A3.5 3.5 2.6 3.5 0 360 M6.1 7 L6.1 -1 A3.5 -1 2.6 2 0 -160"),
        ('h', 7.5f, "M1 10.5 L1 0 M1 4.5 Q1.8 7 3.6 7 Q6.2 7 6.2 4.5 L6.2 0"),
        ('i', 3f, "M1.5 0 L1.5 7 M1.5 9.3 L1.5 9.5"),
        ('j', 3.5f, "M2.2 7 L2.2 -1.5 Q2.2 -3 0.5 -3 M2.2 9.3 L2.2 9.5"),
        ('k', 7f, "M1 10.5 L1 0 M6 7 L1 2.6 M2.8 4.2 L6.3 0"),
        ('l', 3f, "M1.5 10.5 L1.5 0"),
        ('m', 11f, "M1 0 L1 7 M1 4.5 Q1.7 7 3.3 7 Q5.5 7 5.5 4.5 L5.5 0 M5.5 4.5 Q6.2 7 7.8 7 Q10 7 10 4.5 L10 0"),
        ('n', 7.5f, "M1 0 L1 7 M1 4.5 Q1.8 7 3.6 7 Q6.2 7 6.2 4.5 L6.2 0"),
        ('o', 7.5f, "A3.75 3.5 2.75 3.5 0 360"),
        ('p', 7.5f, "M1 7 L1 -3 A3.6 3.5 2.6 3.5 0 360"),
        ('q', 7.5f, "A3.5 3.5 2.6 3.5 0 360 M6.1 7 L6.1 -3"),
        ('r', 5f, "M1 0 L1 7 M1 4 Q1.8 7 4.5 6.8"),
        ('s', 6f, "A3 5.3 2 1.7 15 270 A3 1.7 2.2 1.7 90 -195"),
        ('t', 5f, "M2 9.5 L2 1.2 Q2 0 3.5 0 L4.5 0.2 M0.5 7 L4.5 7"),
        ('u', 7.5f, "M1 7 L1 2.5 Q1 0 3.4 0 Q6.2 0 6.2 2.5 M6.2 7 L6.2 0"),
        ('v', 7f, "M0.5 7 L3.5 0 L6.5 7"),
        ('w', 10f, "M0.5 7 L2.7 0 L5 5.5 L7.3 0 L9.5 7"),
        ('x', 7f, "M0.8 7 L6.2 0 M6.2 7 L0.8 0"),
        ('y', 7f, "M0.5 7 L3.5 0 M6.5 7 L3 -2 Q2.4 -3 1 -3"),
        ('z', 6.5f, "M1 7 L5.5 7 L1 0 L5.5 0"),
        ('{', 5f, "M4.2 11 Q2.2 11 2.2 9 L2.2 6 Q2.2 4.25 0.8 4.25 Q2.2 4.25 2.2 2.5 L2.2 -0.5 Q2.2 -2.5 4.2 -2.5"),
        ('|', 3f, "M1.5 11 L1.5 -2.5"),
        ('}', 5f, "M0.8 11 Q2.8 11 2.8 9 L2.8 6 Q2.8 4.25 4.2 4.25 Q2.8 4.25 2.8 2.5 L2.8 -0.5 Q2.8 -2.5 0.8 -2.5"),
        ('~', 8f, "M1 4.5 Q2.5 6.5 4 5 Q5.5 3.5 7 5.5"),
    };

    // Accented letters are their base letter with a mark added, placed over its middle.
    private const string Acute = "M{0} 8.6 L{1} 10.4", Grave = "M{0} 10.4 L{1} 8.6", Dots = "M{0} 9 L{0} 9.2 M{1} 9 L{1} 9.2";
    /// <summary>
    /// The lift raises a mark made for small letters above a capital: the acute spans y 8.6 to 10.4
    /// on é and 11.6 to 13.4 on É, before the tremble. RING is a marker that Build replaces with an
    /// arc, not a path Parse could read.
    /// </summary>
    private static readonly (char ch, char baseChar, string mark, float lift)[] Accented =
    {
        ('é', 'e', Acute, 0f), ('è', 'e', Grave, 0f), ('á', 'a', Acute, 0f), ('à', 'a', Grave, 0f),
        ('ä', 'a', Dots, 0f), ('ö', 'o', Dots, 0f), ('ü', 'u', Dots, 0f), ('å', 'a', "RING", 0f),
        ('Ä', 'A', Dots, 3f), ('Ö', 'O', Dots, 3f), ('Ü', 'U', Dots, 3f), ('Å', 'A', "RING", 3f), ('É', 'E', Acute, 3f),
    };

    /// <summary>
    /// Build runs at the first reading of All, once even when several threads ask together. If a
    /// path is malformed, the exception is kept and thrown again at each later reading.
    /// </summary>
    private static readonly Lazy<Dictionary<char, Glyph>> all = new(Build);

    /// <summary>Every letter of the face by its character.</summary>
    public static IReadOnlyDictionary<char, Glyph> All => all.Value;

    private static Dictionary<char, Glyph> Build()
    {
        var d = new Dictionary<char, Glyph>();
        // These must all be in place before the accented letters look up their bases. A character
        // listed twice keeps its last entry.
        foreach (var (ch, advance, path) in Paths) d[ch] = new Glyph(ch, advance, Waver(Parse(path, ch)));
        foreach (var (ch, b, mark, lift) in Accented)
        {
            // A base letter missing from Paths throws KeyNotFoundException here.
            var baseGlyph = d[b];
            float mid = baseGlyph.advance / 2f;
            // Slanted marks run 0.8 to either side of the middle and dots sit 1.3 to either side.
            // For é the advance of 7 gives a middle of 3.5, so the path reads "M2.7 8.6 L4.3
            // 10.4". The ring has its lift in the centre's height already: 9.3 for å, 12.3 for Å.
            string extra = mark == "RING"
                ? $"A{F(mid)} {F(9.3f + lift)} 1.1 1 0 360"
                : string.Format(CultureInfo.InvariantCulture, mark, F(mark == Dots ? mid - 1.3f : mid - 0.8f), F(mark == Dots ? mid + 1.3f : mid + 0.8f));
            // A new list, so that adding the mark leaves the base letter's own list as it was; the
            // arrays inside are the same ones.
            var strokes = new List<Vector2[]>(baseGlyph.strokes);
            // Only the mark goes through Waver, since the base strokes have had their tremble and
            // would be shifted twice. The ring is not moved up here because its path was already
            // written at the lifted height.
            foreach (var s in Waver(Parse(extra, ch)))
                strokes.Add(mark == "RING" ? s : Array.ConvertAll(s, p => p + new Vector2(0, lift)));
            d[ch] = new Glyph(ch, baseGlyph.advance, strokes);
        }
        return d;
    }

    /// <summary>
    /// A faint tremble of the pen, the same for a letter every time: the face reads as lettered by an
    /// uneasy hand, never enough to blur it.
    /// </summary>
    private static List<Vector2[]> Waver(List<Vector2[]> strokes)
    {
        // The furthest a point can move along either axis, in glyph units, as a sine stays between
        // -1 and 1.
        const float amount = 0.14f;
        foreach (var stroke in strokes)
            for (int i = 0; i < stroke.Length; i++)
            {
                // The shift depends on nothing but the point's place, so strokes that meet at a
                // point still meet afterwards. Both sines need the unshifted point. The origin,
                // for one, moves to about (0, 0.135).
                var p = stroke[i];
                stroke[i] = p + amount * new Vector2(MathF.Sin(p.Y * 1.7f + p.X * 0.6f), MathF.Sin(p.X * 1.9f - p.Y * 0.4f + 1.3f));
            }
        return strokes;
    }

    /// <summary>
    /// Parse reads numbers with a decimal point, so the text must not follow the user's culture,
    /// where 2.7 might become "2,7".
    /// </summary>
    private static string F(float v) => v.ToString("0.###", CultureInfo.InvariantCulture);

    /// <summary>The strokes of one path; a malformed path is a fault of this file and says which letter.</summary>
    public static List<Vector2[]> Parse(string path, char ch)
    {
        var strokes = new List<Vector2[]>();
        var current = new List<Vector2>();
        var pen = Vector2.Zero;
        // Spaces are put round the four capital command letters, so "M1.5 10" becomes M, 1.5 and
        // 10. Numbers need a space between them, even before a minus sign.
        var tokens = path.Replace("M", " M ").Replace("L", " L ").Replace("Q", " Q ").Replace("A", " A ")
            .Split(' ', StringSplitOptions.RemoveEmptyEntries);
        int i = 0;
        // Takes the next token as a number and steps past it; the end of the path or a command
        // letter in its place throws.
        float Num()
        {
            if (i >= tokens.Length || !float.TryParse(tokens[i], NumberStyles.Float, CultureInfo.InvariantCulture, out float v))
                throw new FormatException($"glyph '{ch}': a number is missing in \"{path}\"");
            i++;
            return v;
        }
        // Ends the stroke in hand. A lone point is dropped, so a dot needs a short L after its M,
        // as in "M1.5 0.2 L1.5 0.4".
        void Flush()
        {
            if (current.Count > 1) strokes.Add(current.ToArray());
            current = new List<Vector2>();
        }
        while (i < tokens.Length)
        {
            string cmd = tokens[i++];
            switch (cmd)
            {
                case "M":
                    Flush();
                    // C# evaluates arguments from left to right, so x is read before y.
                    pen = new Vector2(Num(), Num());
                    current.Add(pen);
                    break;
                case "L":
                    // Empty only when the path opens with this command, which then draws from the
                    // origin.
                    if (current.Count == 0) current.Add(pen);
                    pen = new Vector2(Num(), Num());
                    current.Add(pen);
                    break;
                case "Q":
                {
                    if (current.Count == 0) current.Add(pen);
                    var c = new Vector2(Num(), Num());
                    var end = new Vector2(Num(), Num());
                    const int steps = 12;
                    // Starts at 1 because the curve's first point is already in the stroke. For r,
                    // from (1, 4) bent towards (1.8, 7) to (4.5, 6.8), the halfway step gives
                    // (2.275, 6.2).
                    for (int k = 1; k <= steps; k++)
                    {
                        float t = k / (float)steps, u = 1f - t;
                        current.Add(u * u * pen + 2f * u * t * c + t * t * end);
                    }
                    // Moved only now, as every step of the loop needs the pen at the curve's
                    // start.
                    pen = end;
                    break;
                }
                case "A":
                {
                    Flush();
                    float cx = Num(), cy = Num(), rx = Num(), ry = Num(), from = Num(), to = Num();
                    // One step for each 7.5 degrees or part of it, and at least four: a full turn
                    // takes 48, the 130 degrees of a round bracket 18.
                    int steps = Math.Max(4, (int)MathF.Ceiling(MathF.Abs(to - from) / 7.5f));
                    // Both ends are included, so a full turn comes back to its first point and
                    // closes. When to is below from, the angle falls and the arc runs clockwise.
                    for (int k = 0; k <= steps; k++)
                    {
                        float a = (from + (to - from) * k / steps) * MathF.PI / 180f;
                        current.Add(new Vector2(cx + rx * MathF.Cos(a), cy + ry * MathF.Sin(a)));
                    }
                    // The arc stays in hand without a Flush, so a following L or Q joins on to its
                    // end.
                    pen = current[^1];
                    break;
                }
                // A number too many also lands here, since it stands where a command is expected.
                default:
                    throw new FormatException($"glyph '{ch}': unknown pen command '{cmd}' in \"{path}\"");
            }
        }
        // M and A store only the stroke before them, so the last one is stored here.
        Flush();
        // A dot is a stroke of (almost) no length: keep it, the round pen makes it a dot.
        return strokes;
    }
}
