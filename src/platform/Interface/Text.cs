using System.Runtime.InteropServices;

namespace TintTrail.Platform;

/// <summary>A text widget with colour and bold markup; its runs are parsed again only when the value changes.</summary>
public sealed class Text : Graphic
{
    string value = "";
    string? parsedValue;
    List<TextRun> runs = new(4);

    /// <summary>The text as written, markup included.</summary>
    public string Value
    {
        get => value;
        set => this.value = value ?? "";
    }

    /// <summary>Height of the font in canvas units.</summary>
    public float FontSize { get; set; } = 32f;
    public TextAnchor Alignment { get; set; } = TextAnchor.MiddleCenter;
    public bool Bold { get; set; }
    public Color OutlineColor { get; set; } = Color.Clear;
    /// <summary>Outline thickness in canvas units; 0 draws none.</summary>
    public float OutlineWidth { get; set; }
    /// <summary>Break lines at the rectangle's width; otherwise a line runs past it.</summary>
    public bool Wrap { get; set; } = true;

    /// <summary>The value split into styled runs, markup removed.</summary>
    public ReadOnlySpan<TextRun> Runs
    {
        get
        {
            if (!ReferenceEquals(parsedValue, value) && !string.Equals(parsedValue, value, StringComparison.Ordinal))
            {
                RichText.Parse(value, runs);
                parsedValue = value;
            }
            return CollectionsMarshal.AsSpan(runs);
        }
    }
}
