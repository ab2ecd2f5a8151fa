/*
 * Pins down how colour and bold tags split a string into runs, and when a Text component redoes
 * that work. The parsing cases go through RichText.Parse into a list that Describe flattens to one
 * line, so a whole result can be compared as a string. The caching case reads Text.Runs from a
 * widget in a UiScene.
 */
using TintTrail.Platform;

namespace TintTrail.Platform.Tests.Interface;

public class RichTextTests
{
    // Runs written as text|colour|bold, colour "-" for none, joined by " ; ".
    [Theory]
    [InlineData("", "")]
    [InlineData("plain", "plain|-|0")]
    [InlineData("a<color=#FF0000>b</color>c", "a|-|0 ; b|#FF0000FF|0 ; c|-|0")]
    [InlineData("<color=#00FF0080>half</color>", "half|#00FF0080|0")]
    [InlineData("W<color='#4D4D4DFF'>O</color>RD", "W|-|0 ; O|#4D4D4DFF|0 ; RD|-|0")]
    [InlineData("<color=\"#0000FF\">q</color>", "q|#0000FFFF|0")]
    [InlineData("<b>big</b> <color=#FF0000>r<b>rb</b></color>", "big|-|1 ;  |-|0 ; r|#FF0000FF|0 ; rb|#FF0000FF|1")]
    [InlineData("<color=#FF0000>a<color=#00FF00>b</color>c</color>", "a|#FF0000FF|0 ; b|#00FF00FF|0 ; c|#FF0000FF|0")]
    [InlineData("<color=#FF0000>open to the end", "open to the end|#FF0000FF|0")]
    // Malformed markup stays as typed.
    [InlineData("<color=#GG0000>x</color>", "<color=#GG0000>x</color>|-|0")]
    [InlineData("<color=FF0000>x", "<color=FF0000>x|-|0")]
    [InlineData("<color=#FF00>x", "<color=#FF00>x|-|0")]
    [InlineData("a</color>b", "a</color>b|-|0")]
    [InlineData("1 < 2 <b>ok</b>", "1 < 2 |-|0 ; ok|-|1")]
    [InlineData("unclosed <color=#FF0000", "unclosed <color=#FF0000|-|0")]
    [InlineData("<i>x</i>", "<i>x</i>|-|0")]
    [InlineData("<", "<|-|0")]
    [InlineData("<>", "<>|-|0")]
    public void Parses_markup_into_runs(string source, string expected)
    {
        var runs = new List<TextRun>();
        RichText.Parse(source, runs);
        Assert.Equal(expected, Describe(runs));
    }

    [Fact]
    public void A_text_parses_again_only_when_its_value_changes()
    {
        var ui = new UiScene();
        var text = ui.Widget("t", ui.Root).GameObject.AddComponent<Text>();
        text.Value = "<color=#FF0000>7</color>";
        string first = text.Runs[0].Text;
        // Same compares references: a second parse would build a new string, equal in content but
        // a different object.
        Assert.Same(first, text.Runs[0].Text);
        text.Value = "<color=#FF0000>8</color>";
        Assert.Equal("8", text.Runs[0].Text);
        // A null value must give zero runs instead of throwing or keeping the runs of the previous
        // value.
        text.Value = null!;
        Assert.Equal(0, text.Runs.Length);
    }

    /// <summary>
    /// ToHex writes alpha too, so a six-digit #FF0000 in the markup shows up here as #FF0000FF.
    /// </summary>
    static string Describe(List<TextRun> runs) =>
        string.Join(" ; ", runs.Select(r => $"{r.Text}|{(r.HasColor ? r.Color.ToHex() : "-")}|{(r.Bold ? 1 : 0)}"));
}
