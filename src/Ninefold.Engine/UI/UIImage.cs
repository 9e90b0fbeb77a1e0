namespace Ninefold.Engine;

public enum ImageFillMethod { None, Horizontal }

/// <summary>A sprite stretched over the rectangle, optionally filled from the left.</summary>
public sealed class UIImage : UIGraphic
{
    float _fill = 1f;

    public Sprite? Sprite { get; set; }
    public ImageFillMethod FillMethod { get; set; }
    /// <summary>The filled part from the left, 0..1; drawn only with <see cref="ImageFillMethod.Horizontal"/>.</summary>
    public float FillAmount { get => _fill; set => _fill = Math.Clamp(value, 0f, 1f); }
    /// <summary>Keeps the sprite's proportions, centred in the rectangle.</summary>
    public bool PreserveAspect { get; set; }

    internal override float DrawFill => FillMethod == ImageFillMethod.Horizontal ? _fill : 1f;

    internal override Rect AdjustDrawRect(Rect screen)
    {
        if (!PreserveAspect || Sprite == null || Sprite.PixelHeight <= 0 || screen.Height == 0) return screen;
        float aspect = Sprite.PixelWidth / Sprite.PixelHeight;
        float w = screen.Width, h = screen.Height;
        if (w / h > aspect) w = h * aspect; else h = w / aspect;
        var c = screen.Center;
        return new Rect(c.X - w / 2, c.Y - h / 2, w, h);
    }
}
