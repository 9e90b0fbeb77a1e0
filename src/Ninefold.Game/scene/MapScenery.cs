using System.Numerics;
using Ninefold.Engine;

/// <summary>
/// The map's landscape under the nodes: four lands from the bottom up (meadow, forest, dunes,
/// snow), scattered bushes, trees, rocks and ponds that keep clear of the road, and the road's
/// stepping stones between nodes. Placement comes from a fixed hash, so the map looks the same
/// on every start and leaves the game's random source alone.
/// </summary>
public static class MapScenery
{
    readonly record struct Land(float From, Color Ground, Color Detail, Color Accent);

    static readonly Land[] Lands =
    {
        new(0.00f, new Color(0.42f, 0.7f, 0.33f), new Color(0.28f, 0.55f, 0.24f), new Color(1f, 0.9f, 0.45f)),
        new(0.30f, new Color(0.25f, 0.52f, 0.3f), new Color(0.12f, 0.36f, 0.2f), new Color(0.55f, 0.35f, 0.2f)),
        new(0.56f, new Color(0.86f, 0.72f, 0.45f), new Color(0.7f, 0.55f, 0.33f), new Color(0.55f, 0.5f, 0.46f)),
        new(0.80f, new Color(0.84f, 0.9f, 0.97f), new Color(0.62f, 0.74f, 0.88f), new Color(0.2f, 0.4f, 0.35f)),
    };

    /// <summary>How far one land fades into the next: a long, smooth blend, no seam.</summary>
    const float SeamHeight = 520f;
    /// <summary>How far each land reaches past its edges, under its neighbours and the view's sides.</summary>
    const float Overlap = 24f;

    static readonly Color RoadStone = new(0.95f, 0.88f, 0.68f, 0.95f);

    public static void Build(Scene s, GameSprites sprites, Transform content, float height, float nodeStep, float endMargin, int cells)
    {
        // a big plain sheet rather than the tiny white one: stretched over a whole land, a tiny
        // picture's soft edges would show as dark seams and stripes
        var white = sprites.Get("map_land", 64, 256);
        var circle = sprites.Get("ui_circle");

        for (int i = 0; i < Lands.Length; i++)
        {
            float from = Lands[i].From * height;
            float to = i + 1 < Lands.Length ? Lands[i + 1].From * height : height;
            Band(s, white, content, height - to - Overlap, to - from + 2 * Overlap, Lands[i].Ground);
        }
        // each land above fades down over the one below through a dithered ramp
        var blend = sprites.Get("map_blend", 64, 256);
        for (int i = 0; i + 1 < Lands.Length; i++)
        {
            float to = Lands[i + 1].From * height;
            Band(s, blend, content, height - to - Overlap, SeamHeight + Overlap, Lands[i + 1].Ground);
        }

        int n = 0;
        for (float y = 110; y < height - 110; y += 88, n++)
        {
            for (int side = 0; side < 2; side++)
            {
                int key = n * 2 + side;
                float x = (side == 0 ? -1 : 1) * (120 + Hash(key) * 400);
                float roadX = MapBuilder.PathX((y - endMargin) / nodeStep);
                if (MathF.Abs(x - roadX) < 190) continue;
                var land = LandAt(y / height);
                Decoration(s, circle, content, new Vector2(x, -(height - y - (Hash(key + 7000) - 0.5f) * 50)), land, Hash(key + 3000));
            }
        }

        for (int i = 0; i + 1 < cells; i++)
            for (int k = 1; k <= 4; k++)
                Item(s, circle, content, MapBuilder.RoadAt(i + k / 5f) + new Vector2(0, (MapBuilder.CellAnchorY - 1) * height), new Vector2(30, 24), RoadStone);
    }

    static Land LandAt(float fromBottom)
    {
        var land = Lands[0];
        foreach (var l in Lands) if (fromBottom >= l.From) land = l;
        return land;
    }

    static void Decoration(Scene s, Sprite circle, Transform content, Vector2 at, Land land, float pick)
    {
        if (pick < 0.45f)
        {
            // a tree or bush: shadow, crown, highlight
            float size = 70 + pick * 120;
            Item(s, circle, content, at + new Vector2(8, -10), new Vector2(size, size * 0.9f), new Color(0, 0, 0, 0.18f));
            Item(s, circle, content, at, new Vector2(size, size * 0.9f), land.Detail);
            Item(s, circle, content, at + new Vector2(-size * 0.18f, size * 0.15f), new Vector2(size * 0.45f, size * 0.4f), Color.Lerp(land.Detail, Color.White, 0.25f));
        }
        else if (pick < 0.7f)
        {
            // a pond, or a drift in the snow
            float w = 120 + pick * 80;
            Item(s, circle, content, at, new Vector2(w, w * 0.45f), Color.Lerp(land.Ground, new Color(0.3f, 0.6f, 0.9f), 0.65f));
            Item(s, circle, content, at + new Vector2(-w * 0.15f, w * 0.06f), new Vector2(w * 0.4f, w * 0.12f), new Color(1, 1, 1, 0.35f));
        }
        else if (pick < 0.85f)
        {
            // rocks
            Item(s, circle, content, at, new Vector2(60, 44), land.Accent);
            Item(s, circle, content, at + new Vector2(34, -8), new Vector2(38, 30), Color.Lerp(land.Accent, Color.Black, 0.2f));
        }
        else
        {
            // a patch of flowers
            for (int j = 0; j < 4; j++)
                Item(s, circle, content, at + new Vector2((j - 1.5f) * 22, (j % 2) * 16), new Vector2(16, 16), Color.Lerp(land.Accent, Color.White, j * 0.15f));
        }
    }

    static void Band(Scene s, Sprite picture, Transform content, float top, float bandHeight, Color color)
    {
        // wider than the view, so the picture's side edges fall outside it
        var image = UIParts.Image(s, "Land", content, picture, new Vector2(2 * Overlap, bandHeight), new Vector2(0, -top), color, raycast: true);
        var rect = image.RectTransform;
        rect.AnchorMin = new Vector2(0, 1);
        rect.AnchorMax = new Vector2(1, 1);
        rect.Pivot = new Vector2(0.5f, 1);
    }

    static void Item(Scene s, Sprite sprite, Transform content, Vector2 at, Vector2 size, Color color)
    {
        var image = UIParts.Image(s, "Scenery", content, sprite, size, at, color);
        image.RectTransform.AnchorMin = image.RectTransform.AnchorMax = new Vector2(0.5f, 1);
    }

    /// <summary>A well-mixed 0..1 value per integer key.</summary>
    static float Hash(int key)
    {
        uint x = (uint)key * 747796405u + 2891336453u;
        x = ((x >> (int)((x >> 28) + 4u)) ^ x) * 277803737u;
        x = (x >> 22) ^ x;
        return x / (float)uint.MaxValue;
    }
}
