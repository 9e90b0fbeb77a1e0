using Ninefold.Engine;

/// <summary>
/// The game's pictures by name. The desktop paints each name at start-up; a sprite's size here
/// decides how large it is drawn. One instance per name: the board tells colours apart by reference.
/// </summary>
public sealed class GameSprites
{
    /// <summary>Board pictures: 56 px per 0.35-unit cell step.</summary>
    public const float BoardPixelsPerUnit = 160f;

    readonly Dictionary<string, Sprite> _byName = new(StringComparer.Ordinal);

    public Sprite BlockBlue { get; }
    public Sprite BlockViolet { get; }
    public Sprite BlockGreen { get; }
    public Sprite BlockYellow { get; }
    public Sprite Dynamite { get; }
    public Sprite CellOutline { get; }
    public Sprite CellPreview { get; }
    public Sprite BoardBackground { get; }
    public Sprite LoadingSpinner { get; }
    public Sprite White { get; }

    public GameSprites()
    {
        BlockBlue = Board("block_blue", 56);
        BlockViolet = Board("block_violet", 56);
        BlockGreen = Board("block_green", 56);
        BlockYellow = Board("block_yellow", 56);
        Dynamite = Board("block_dynamite", 56);
        CellOutline = Board("cell_outline", 64);
        CellPreview = Board("cell_preview", 56);
        BoardBackground = Board("board_background", 540);
        LoadingSpinner = Add(new Sprite("loading_spinner", 128, 128));
        White = Add(new Sprite("white", 8, 8));
    }

    Sprite Board(string name, float pixels) => Add(new Sprite(name, pixels, pixels, BoardPixelsPerUnit));

    public Sprite Add(Sprite sprite)
    {
        _byName[sprite.Name] = sprite;
        return sprite;
    }

    readonly Dictionary<(string, float, float, float), Sprite> _sized = new();

    /// <summary>
    /// The sprite of a name at the given pixel size. The first request of a name makes its main
    /// sprite; a request at another size gets its own sprite of the same picture, so one use's
    /// size never changes another's.
    /// </summary>
    public Sprite Get(string name, float pixelWidth = 128, float pixelHeight = 128, float pixelsPerUnit = 100f)
    {
        if (_byName.TryGetValue(name, out var s))
        {
            if (s.PixelWidth == pixelWidth && s.PixelHeight == pixelHeight && s.PixelsPerUnit == pixelsPerUnit) return s;
            var key = (name, pixelWidth, pixelHeight, pixelsPerUnit);
            if (!_sized.TryGetValue(key, out var sized)) _sized[key] = sized = new Sprite(name, pixelWidth, pixelHeight, pixelsPerUnit);
            return sized;
        }
        return Add(new Sprite(name, pixelWidth, pixelHeight, pixelsPerUnit));
    }

    public Sprite? Find(string name) => _byName.TryGetValue(name, out var s) ? s : null;

    public IEnumerable<Sprite> All => _byName.Values;
}
