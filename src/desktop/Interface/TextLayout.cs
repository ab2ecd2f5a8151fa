using TintTrail.Desktop.Rendering;
using TintTrail.Platform;

namespace TintTrail.Desktop.Interface;

/// <summary>Breaks coloured runs into lines that fit a width, wrapping at spaces and at line breaks.</summary>
public sealed class TextLayout
{
    /// <summary>A word of a run, placed on its line; <see cref="Run"/> indexes the runs the layout was built from.</summary>
    public readonly record struct Piece(string Text, int Run, float X, float Width);

    readonly List<Piece> pieces = new(32);
    readonly List<int> lineStarts = new(8);
    readonly List<float> lineWidths = new(8);

    public int LineCount => lineStarts.Count;
    public float LineWidth(int line) => lineWidths[line];

    public ReadOnlySpan<Piece> Pieces(int line)
    {
        int start = lineStarts[line];
        int end = line + 1 < lineStarts.Count ? lineStarts[line + 1] : pieces.Count;
        return System.Runtime.InteropServices.CollectionsMarshal.AsSpan(pieces).Slice(start, end - start);
    }

    /// <summary>Lays out runs at a pixel size inside a width; a width of 0 or less never wraps.</summary>
    public void Build(ReadOnlySpan<TextRun> runs, float maxWidth, float px, UiFonts fonts)
    {
        measureFonts = fonts;
        measurePx = px;
        Build(runs, maxWidth, measureWithFont ??= text => measureFonts!.Measure(text, measurePx).X);
    }

    UiFonts? measureFonts;
    float measurePx;
    Func<string, float>? measureWithFont;

    public void Build(ReadOnlySpan<TextRun> runs, float maxWidth, Func<string, float> measure)
    {
        pieces.Clear(); lineStarts.Clear(); lineWidths.Clear();
        lineStarts.Add(0);
        float x = 0f;
        for (int r = 0; r < runs.Length; r++)
        {
            var text = runs[r].Text ?? "";
            int i = 0;
            while (i < text.Length)
            {
                if (text[i] == '\n') { NewLine(ref x); i++; continue; }
                // A word with the spaces in front of it, so wrapping drops the gap with the word's line break.
                int j = i;
                while (j < text.Length && text[j] == ' ') j++;
                while (j < text.Length && text[j] != ' ' && text[j] != '\n') j++;
                var word = text.Substring(i, j - i);
                float w = measure(word);
                if (maxWidth > 0f && x > 0f && x + w > maxWidth + 0.5f)
                {
                    NewLine(ref x);
                    word = word.TrimStart(' ');
                    w = measure(word);
                }
                if (word.Length > 0) pieces.Add(new Piece(word, r, x, w));
                x += w;
                i = j;
            }
        }
        lineWidths.Add(x);
    }

    void NewLine(ref float x)
    {
        lineWidths.Add(x);
        lineStarts.Add(pieces.Count);
        x = 0f;
    }
}
