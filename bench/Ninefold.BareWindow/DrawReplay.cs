/*
 * Loads a text recording of draw calls and plays it back through raylib, one recorded frame per
 * call. Load turns each line into an Op whose numbers sit in one shared flat list, and loads the
 * textures that the lines name. DrawFrame walks the ops of one frame and reads their numbers by
 * offset, so the layouts used there must match the order in the recording. Textures live on the
 * GPU, so Load has to run after the window opens and Dispose before it closes.
 */
using System.Globalization;
using System.Numerics;
using Ninefold.Desktop.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;

/// <summary>A recorded draw list (see the game's DrawList), read into memory and drawn frame by frame.</summary>
sealed class DrawReplay : IDisposable
{
    /// <summary>
    /// At is the index in _values of the op's first number; the op stores no length, so its Kind
    /// alone decides how many are read.
    /// </summary>
    readonly record struct Op(char Kind, uint Tex, int At);

    readonly List<Op> _ops = new();
    readonly List<float> _values = new();
    /// <summary>
    /// Frame f covers ops from entry f up to, not including, entry f + 1. The leading 0 opens the
    /// first frame.
    /// </summary>
    readonly List<int> _frameStarts = new() { 0 };
    readonly Dictionary<uint, Texture2D> _textures = new();
    readonly Shaders _shaders = new();
    /// <summary>
    /// Scratch for the five vectors of a shader switch, reused so that a switch allocates no array.
    /// </summary>
    readonly Vector4[] _v = new Vector4[5];

    public static DrawReplay Load(string folder)
    {
        var r = new DrawReplay();
        foreach (var line in File.ReadLines(Path.Combine(folder, "draws.txt")))
        {
            var parts = line.Split(' ');
            char kind = parts[0][0];
            if (kind == 'X')
            {
                var texture = LoadTexture(Path.Combine(folder, parts[2]));
                SetTextureFilter(texture, TextureFilter.Bilinear);
                r._textures[uint.Parse(parts[1], CultureInfo.InvariantCulture)] = texture;
                continue;
            }
            if (kind == 'F')
            {
                // An F line closes a frame, so its entry is also the start of the next; DrawFrame
                // never reaches ops after the last F.
                r._frameStarts.Add(r._ops.Count);
                continue;
            }
            // Q, G and V carry a texture id before their numbers: "V 3 0.5 0.5 ..." gives tex 3
            // and values from 0.5 on, while "C 10 20 30 40" has values from 10 on.
            int first = kind is 'Q' or 'G' or 'V' ? 2 : 1;
            uint tex = first == 2 ? uint.Parse(parts[1], CultureInfo.InvariantCulture) : 0;
            r._ops.Add(new Op(kind, tex, r._values.Count));
            for (int i = first; i < parts.Length; i++) r._values.Add(float.Parse(parts[i], CultureInfo.InvariantCulture));
        }
        // One entry is only the leading 0, meaning no F line was read. Refusing it here keeps
        // Frames at 1 or more, which the remainder in DrawFrame needs.
        if (r._frameStarts.Count < 2) throw new InvalidDataException("The recording holds no whole frame");
        // textures are the game's filter choice: the atlas and its rings are bilinear, as the game sets them
        return r;
    }

    int Frames => _frameStarts.Count - 1;

    /// <summary>What one recorded frame draws, on average: textured quads, glyph quads, geometry quads, shader switches.</summary>
    public Dictionary<string, double> Counts()
    {
        double n = Frames;
        return new Dictionary<string, double>
        {
            ["recordedFrames"] = n,
            ["texturedQuads"] = Math.Round(_ops.Count(o => o.Kind == 'Q') / n, 1),
            ["glyphQuads"] = Math.Round(_ops.Count(o => o.Kind == 'G') / n, 1),
            ["geometryQuads"] = Math.Round(_ops.Count(o => o.Kind == 'V') / n, 1),
            ["shaderSwitches"] = Math.Round(_ops.Count(o => o.Kind == 'S') / n, 1),
            ["scissors"] = Math.Round(_ops.Count(o => o.Kind == 'C') / n, 1),
        };
    }

    float V(int at) => _values[at];
    Color Col(int at) => new((byte)V(at), (byte)V(at + 1), (byte)V(at + 2), (byte)V(at + 3));
    /// <summary>
    /// An unknown id gives a texture with id 0, for which DrawTexturePro draws nothing.
    /// </summary>
    Texture2D Tex(uint id) => _textures.TryGetValue(id, out var t) ? t : default;

    public void DrawFrame(int frame)
    {
        // Loops the recording: with 3 frames, call 7 draws frame 1.
        int f = frame % Frames;
        for (int i = _frameStarts[f]; i < _frameStarts[f + 1]; i++)
        {
            var op = _ops[i];
            int a = op.At;
            switch (op.Kind)
            {
                case 'K': ClearBackground(Col(a)); break;
                case 'B': Rlgl.DrawRenderBatchActive(); break;
                case 'C': BeginScissorMode((int)V(a), (int)V(a + 1), (int)V(a + 2), (int)V(a + 3)); break;
                case 'c': EndScissorMode(); break;
                case 'R': DrawRectangle((int)V(a), (int)V(a + 1), (int)V(a + 2), (int)V(a + 3), Col(a + 4)); break;
                case 'S':
                    // The shader kind is at a and the vectors follow, four numbers each: k = 1
                    // reads a + 5 to a + 8.
                    for (int k = 0; k < 5; k++) _v[k] = new Vector4(V(a + 1 + 4 * k), V(a + 2 + 4 * k), V(a + 3 + 4 * k), V(a + 4 + 4 * k));
                    _shaders.Use(new ShaderState((ShaderKind)(int)V(a), _v[0], _v[1], _v[2], _v[3], _v[4]));
                    break;
                case 'Q':
                case 'G':
                    // Fifteen numbers: source, destination, origin, rotation, then colour.
                    DrawTexturePro(Tex(op.Tex), new Rectangle(V(a), V(a + 1), V(a + 2), V(a + 3)), new Rectangle(V(a + 4), V(a + 5), V(a + 6), V(a + 7)),
                        new Vector2(V(a + 8), V(a + 9)), V(a + 10), Col(a + 11));
                    break;
                case 'V': Geometry(op.Tex, a); break;
            }
        }
        _shaders.UsePlain();
    }

    // as the game's own coloured quads: one texel of the sheet, a colour per corner
    void Geometry(uint tex, int a)
    {
        // Unlike Tex, an unknown id falls back to raylib's white default texture, so the corner
        // colours still show.
        uint id = _textures.TryGetValue(tex, out var t) ? t.Id : Rlgl.GetTextureIdDefault();
        float u = V(a), v = V(a + 1);
        Rlgl.SetTexture(id);
        Rlgl.Begin(DrawMode.Quads);
        // the game's winding: rlgl culls back faces
        float ax = V(a + 2), ay = V(a + 3), bx = V(a + 4), by = V(a + 5), cx = V(a + 6), cy = V(a + 7);
        // The sign of the cross product of the first three corners gives the winding. (0,0),
        // (0,10), (10,10) gives -100 and keeps its order; (0,0), (10,0), (10,10) gives 100 and is
        // turned round.
        bool asIs = (bx - ax) * (cy - ay) - (by - ay) * (cx - ax) < 0;
        for (int j = 0; j < 4; j++)
        {
            // Reversed order is 0, 3, 2, 1; colour and position both use k, so each corner keeps
            // its own colour.
            int k = asIs || j == 0 ? j : 4 - j;
            int c = a + 10 + 4 * k;
            Rlgl.Color4ub((byte)V(c), (byte)V(c + 1), (byte)V(c + 2), (byte)V(c + 3));
            Rlgl.TexCoord2f(u, v);
            Rlgl.Vertex2f(V(a + 2 + 2 * k), V(a + 3 + 2 * k));
        }
        Rlgl.End();
    }

    public void Dispose()
    {
        _shaders.Dispose();
        foreach (var t in _textures.Values) UnloadTexture(t);
    }
}
