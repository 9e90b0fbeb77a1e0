using System.Numerics;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Ninefold.Desktop.Rendering;

/// <summary>Coloured geometry through rlgl, textured with the atlas's white square so it joins the sprite batch.</summary>
public static class Quads
{
    static Vector2 _uv;

    /// <summary>Centre of the white region, in atlas UV.</summary>
    public static void SetWhite(Texture2D atlas, Rectangle white) =>
        _uv = new Vector2((white.X + white.Width / 2) / atlas.Width, (white.Y + white.Height / 2) / atlas.Height);

    /// <summary>A quad a-b-c-d (in order round its edge) with a colour per corner; either winding.</summary>
    public static void Quad(uint texture, Vector2 a, Vector2 b, Vector2 c, Vector2 d, RColor ca, RColor cb, RColor cc, RColor cd)
    {
        // rlgl culls back faces: emit in the winding raylib's own quads use (negative cross, y down)
        float cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        Rlgl.SetTexture(texture);
        Rlgl.Begin(DrawMode.Quads);
        if (cross < 0)
        {
            Vertex(a, ca); Vertex(b, cb); Vertex(c, cc); Vertex(d, cd);
        }
        else
        {
            Vertex(a, ca); Vertex(d, cd); Vertex(c, cc); Vertex(b, cb);
        }
        Rlgl.End();
        DrawList.Geometry(texture, _uv, a, b, c, d, ca, cb, cc, cd);
    }

    static void Vertex(Vector2 p, RColor c)
    {
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.TexCoord2f(_uv.X, _uv.Y);
        Rlgl.Vertex2f(p.X, p.Y);
    }
}
