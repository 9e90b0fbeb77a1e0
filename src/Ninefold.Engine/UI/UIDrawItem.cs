namespace Ninefold.Engine;

/// <summary>
/// One graphic to draw, as the canvas walk found it: screen rectangle in pixels, colour with
/// the canvas groups' alpha applied, horizontal fill (1 = whole), pixels per canvas unit (for
/// font sizes), and the clip rectangle of an enclosing scroll view when <see cref="HasClip"/>.
/// </summary>
public readonly record struct UIDrawItem(UIGraphic Graphic, Rect ScreenRect, Color Color, float Fill, float PixelScale, bool HasClip, Rect ClipRect);
