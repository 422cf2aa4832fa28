/*
 * Checks which addresses the game hands to the system's opener and how text from outside is made
 * fit for the log. Create swaps the opener for a list, so the tests start no browser and can see
 * exactly what would have been opened. The later tests drive the log's own escaping and cutting,
 * on which the refusal messages depend.
 */
using Cellar.Platform;

namespace Cellar.Tests.Engine.Services;

public class OpenUrlTests
{
    private static (World world, List<string> opened) Create()
    {
        var w = TestWorld.Create();
        var opened = new List<string>();
        // Every address that gets through lands in the list the caller holds, so an empty list
        // means it was refused.
        w.App.urlOpener = opened.Add;
        return (w, opened);
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("JavaScript:alert(document.cookie)")]
    [InlineData("data:text/html,<script>alert(1)</script>")]
    [InlineData("ftp://example.com/file")]
    [InlineData("mailto:someone@example.com")]
    [InlineData("/usr/bin/xterm")]
    [InlineData("--help")]
    [InlineData("example.com")]
    [InlineData("")]
    [InlineData(null)]
    public void Anything_but_a_web_address_is_refused_with_one_line(string? url)
    {
        var (w, opened) = Create();
        w.App.OpenURL(url);
        Assert.Empty(opened);
        Assert.Single(w.Log.Lines);
        Assert.DoesNotContain('\n', w.Log.Lines[0].text);
    }

    /// <summary>
    /// Outer spaces are trimmed, inner ones become %20, and a bare host gains its closing slash.
    /// </summary>
    [Theory]
    [InlineData("https://example.com/cellar/privacy", "https://example.com/cellar/privacy")]
    [InlineData("http://example.com", "http://example.com/")]
    [InlineData("  https://example.com/a b?q=1 2  ", "https://example.com/a%20b?q=1%202")]
    public void Web_addresses_reach_the_opener_as_one_escaped_address(string url, string expected)
    {
        var (w, opened) = Create();
        Application.OpenURL(url);
        Assert.Equal(new[] { expected }, opened);
        Assert.Empty(w.Log.Lines);
    }

    [Fact]
    public void An_opener_that_fails_costs_one_line_not_the_game()
    {
        var (w, _) = Create();
        // This is the exception that starting a missing program raises, so it stands for a machine
        // without a browser command.
        w.App.urlOpener = _ => throw new System.ComponentModel.Win32Exception(2, "No such file or directory");
        w.App.OpenURL("https://example.com/");
        Assert.Single(w.Log.Lines);
    }

    [Fact]
    public void A_line_control_character_cannot_forge_log_lines()
    {
        var (w, _) = Create();
        w.App.OpenURL("file:///x\nERROR everything is broken");
        Assert.DoesNotContain('\n', w.Log.Lines.Single().text);
    }

    [Fact]
    public void An_address_longer_than_a_browser_takes_is_refused_in_one_short_line()
    {
        var (w, opened) = Create();
        // The scheme, host and slash take 20 characters, so this address is 20 over the limit. The
        // one below has exactly the limit's length and must pass: the limit itself is allowed.
        w.App.OpenURL("https://example.com/" + new string('a', SystemUrlOpener.MaxUrlLength));
        Assert.Empty(opened);
        var line = w.Log.Lines.Single().text;
        Assert.Contains("longer than 2048", line);
        // The message has to cut the address it quotes, or the line would run to over two thousand
        // characters.
        Assert.True(line.Length < 300, line);

        w.App.OpenURL("https://example.com/" + new string('a', SystemUrlOpener.MaxUrlLength - 20));
        Assert.Single(opened);
    }

    /// <summary>
    /// Line breaks, escape codes and the mark that reverses reading direction come out as visible
    /// escapes. Ordinary accented letters and characters outside the basic plane stay as they are,
    /// and null gets a text of its own.
    /// </summary>
    [Theory]
    [InlineData("a\nb\tc", "a\\nb\\tc")]
    [InlineData("\u001b[31mred\u0007", "\\u001B[31mred\\u0007")]
    [InlineData("left\u202Ethgir", "left\\u202Ethgir")]
    [InlineData("h\u00e9 \U0001F47B", "h\u00e9 \U0001F47B")]
    [InlineData(null, "(none)")]
    public void Quoted_outside_text_shows_control_characters_escaped(string? text, string shown) =>
        Assert.Equal(shown, Log.Printable(text));

    [Fact]
    public void Quoted_outside_text_is_cut_to_a_readable_length_and_every_log_line_stays_one_line()
    {
        var shown = Log.Printable(new string('x', 1_000_000));
        // The extra one is the ellipsis that marks the cut.
        Assert.Equal(Log.QuoteLength + 1, shown.Length);
        Assert.EndsWith("…", shown);

        var log = new Log();
        log.Error("boom: " + new string('y', 1_000_000) + "\nforged line");
        log.Warning("first\n\u001b[1Asecond");
        // Whole lines have their own limit, again with one character more for the ellipsis. The
        // short second line is not cut, just escaped.
        Assert.Equal(Log.LineLength + 1, log.Lines[0].text.Length);
        Assert.Equal("first\\n\\u001B[1Asecond", log.Lines[1].text);
    }
}
