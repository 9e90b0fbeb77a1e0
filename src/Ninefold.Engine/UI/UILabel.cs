namespace Ninefold.Engine;

public enum TextAlignment
{
    UpperLeft, UpperCenter, UpperRight,
    MiddleLeft, MiddleCenter, MiddleRight,
    LowerLeft, LowerCenter, LowerRight,
}

/// <summary>A line (or lines) of text laid out in the rectangle.</summary>
public sealed class UILabel : UIGraphic
{
    public string Text { get; set; } = "";
    /// <summary>In canvas units; the draw list's pixel scale turns it into pixels.</summary>
    public float FontSize { get; set; } = 36f;
    public TextAlignment Alignment { get; set; } = TextAlignment.MiddleCenter;
    public bool Bold { get; set; }
    /// <summary>Outline drawn around the glyphs, none when null.</summary>
    public Color? OutlineColor { get; set; }
}
