/*
 * Builds one atlas for the whole class and asks it for cells, ink bounds, advances and raw alpha
 * bytes. The sweeps over plain characters share Printable, and the ink test adds accented letters
 * to it. The pen-path test leaves the atlas alone and feeds broken text straight to
 * GlyphShapes.Parse.
 */
using Cellar.Desktop;

namespace Cellar.Tests.Engine.Desktop;

/// <summary>The game's own lettering: every character drawn, kept inside its cell, and spaced sanely.</summary>
public class FontAtlasTests
{
    private static readonly FontAtlas Atlas = new();

    [Fact]
    public void Every_printable_character_is_inked_inside_its_own_cell()
    {
        // Problems are gathered and asserted once at the end, so one failing run names every bad
        // character.
        var missing = new List<string>();
        foreach (char c in Printable().Concat("éèáàäöüåÄÖÜÅÉ"))
        {
            // Without this skip the indexer would hand back the question mark's glyph and the
            // letter would pass.
            if (!Atlas.Has(c)) { missing.Add($"'{c}' has no glyph"); continue; }
            var cell = Atlas[c].pixels;
            var ink = Atlas.InkBounds(c);
            if (c == ' ') { if (!ink.IsEmpty) missing.Add("space is inked"); continue; }
            if (ink.IsEmpty) missing.Add($"'{c}' is blank");
            // Ink touching the cell's edge means the pen was cut off (or will bleed into a neighbour).
            else if (ink.Left <= cell.Left || ink.Top <= cell.Top || ink.Right >= cell.Right || ink.Bottom >= cell.Bottom)
                missing.Add($"'{c}' is clipped: ink {ink} in cell {cell}");
        }
        Assert.Empty(missing);
    }

    [Fact]
    public void Advances_are_sane_and_measuring_adds_them_up()
    {
        foreach (char c in Printable())
        {
            // At size 100 the width reads as a percentage of the size.
            float em = Atlas.Measure(c.ToString(), 100f);
            Assert.InRange(em, 10f, 95f);
        }
        Assert.True(Atlas.Measure("W", 20) > Atlas.Measure("n", 20));
        Assert.True(Atlas.Measure("n", 20) > Atlas.Measure("i", 20));
        // Two letters with spacing: both advances plus one gap, and the size scales it all.
        float a = Atlas.Measure("A", 28), b = Atlas.Measure("b", 28);
        Assert.Equal(a + b + 3f, Atlas.Measure("Ab", 28, 3f), 3);
        Assert.Equal(2f * Atlas.Measure("Ab", 14), Atlas.Measure("Ab", 28), 3);
        Assert.Equal(0f, Atlas.Measure("", 28));
    }

    [Fact]
    public void A_character_the_face_lacks_is_drawn_as_a_question_mark()
    {
        Assert.False(Atlas.Has('\u2603'));
        Assert.Equal(Atlas['?'], Atlas['\u2603']);
        Assert.Equal(Atlas.Measure("?", 20), Atlas.Measure("\u2603", 20));
    }

    [Fact]
    public void A_broken_pen_path_names_its_letter()
    {
        // The L step has one number where the M step has two.
        var e = Assert.Throws<FormatException>(() => GlyphShapes.Parse("M1 2 L3", 'x'));
        Assert.Contains("'x'", e.Message);
        Assert.Throws<FormatException>(() => GlyphShapes.Parse("Z1 2", 'y'));
    }

    /// <summary>
    /// Codes 32 to 126, so the space is among them.
    /// </summary>
    private static IEnumerable<char> Printable() => Enumerable.Range(32, 95).Select(i => (char)i);

    [Fact]
    public void The_zero_is_slashed_and_narrower_so_it_never_reads_as_the_letter_O()
    {
        static bool InkedAtCentre(char c)
        {
            var ink = Atlas.InkBounds(c);
            // The middle of the ink, not of the cell; alpha holds one byte a pixel, row after row.
            int x = ink.Left + ink.Width / 2, y = ink.Top + ink.Height / 2;
            return Atlas.alpha[y * Atlas.width + x] > 128;
        }
        Assert.True(InkedAtCentre('0'));
        Assert.False(InkedAtCentre('O'));
        Assert.True(Atlas.InkBounds('0').Width < Atlas.InkBounds('O').Width * 0.85f);
    }
}
