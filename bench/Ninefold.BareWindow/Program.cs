using System.Diagnostics;
using System.Numerics;
using System.Text.Json;
using Raylib_cs;
using static Raylib_cs.Raylib;

// Anchors for the game's window frame rate: raylib alone at 540×960, uncapped, in the same Xvfb.
// Usage: Ninefold.BareWindow MODE [frames] [report.json] [recording folder]
//   clear   clear and swap only: what a frame costs before anything is drawn
//   replay  the game's own draw list, recorded by a windowed run with NINEFOLD_RECORD_DRAWS set to
//           the folder: its frames drawn again in a loop, call for call (textures read from the
//           folder, the game's own shader programs for its shader switches), and nothing else
//   counts  a battle frame's counts drawn plainly: 77 textured quads from one sheet, 25 labels of
//           10 characters and 41 filled rectangles a frame, no shader, no scissor, no state change
// It prints its fps (mean and 1 % low) as the game's --report does.
string mode = args.Length > 0 ? args[0] : "counts";
int frames = args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 600;
string? reportPath = args.Length > 2 ? args[2] : null;
string? recording = args.Length > 3 ? args[3] : null;
if (mode != "clear" && mode != "counts" && !(mode == "replay" && recording != null))
{
    Console.Error.WriteLine("mode: clear, counts, or replay with a recording folder");
    return 2;
}

const int Quads = 77, Labels = 25, Shapes = 41;

SetTraceLogLevel(TraceLogLevel.Warning);
InitWindow(540, 960, "Ninefold anchor");
SetTargetFPS(0);

// one texture of a few pictures, as the game's atlas is
var image = GenImageColor(512, 512, new Color(0, 0, 0, 0));
for (int i = 0; i < 16; i++)
    ImageDrawCircle(ref image, 64 + i % 4 * 128, 64 + i / 4 * 128, 56, new Color(60 + i * 12, 200 - i * 8, 120 + i * 5, 255));
var texture = LoadTextureFromImage(image);
UnloadImage(image);
SetTextureFilter(texture, TextureFilter.Bilinear);
var fontPath = Directory.EnumerateFiles("/usr/share/fonts", "DejaVuSans.ttf", SearchOption.AllDirectories).FirstOrDefault();
var font = fontPath != null ? LoadFontEx(fontPath, 64, null, 0) : GetFontDefault();
SetTextureFilter(font.Texture, TextureFilter.Bilinear);
var labels = Enumerable.Range(0, Labels).Select(i => $"Label {i:D2} x{i % 10}").ToArray();
var replay = recording != null ? DrawReplay.Load(recording) : null;

var times = new double[frames];
var clock = Stopwatch.StartNew();
double last = 0;
int drawn = 0;
for (int f = 0; f < frames && !WindowShouldClose(); f++)
{
    BeginDrawing();
    if (replay != null) replay.DrawFrame(f);
    else ClearBackground(new Color(26, 30, 52, 255));
    if (mode == "counts")
    {
        float t = f / 60f;
        for (int i = 0; i < Quads; i++)
        {
            var src = new Rectangle(i % 4 * 128, i / 4 % 4 * 128, 128, 128);
            float x = 40 + i % 9 * 52 + MathF.Sin(t + i) * 4, y = 200 + i / 9 * 52 + MathF.Cos(t + i) * 4;
            DrawTexturePro(texture, src, new Rectangle(x, y, 48, 48), new Vector2(24, 24), 0, Color.White);
        }
        for (int i = 0; i < Shapes; i++)
            DrawRectangle(10 + i % 8 * 65, 720 + i / 8 * 40, 60, 30, new Color(200, 80 + i * 3, 60, 200));
        for (int i = 0; i < labels.Length; i++)
            DrawTextEx(font, labels[i], new Vector2(10 + i % 3 * 180, 20 + i / 3 * 22), 22, 0, Color.White);
    }
    EndDrawing();
    double now = clock.Elapsed.TotalMilliseconds;
    times[drawn++] = now - last;
    last = now;
}
UnloadTexture(texture);
UnloadFont(font);
replay?.Dispose();
CloseWindow();

Array.Resize(ref times, drawn);
Array.Sort(times);
double mean = drawn * 1000.0 / times.Sum();
double low1 = 1000.0 / times[(int)Math.Min(times.Length - 1, Math.Ceiling(times.Length * 0.99) - 1)];
var fields = new Dictionary<string, object> { ["mode"] = mode, ["frames"] = drawn, ["fps"] = new { mean = Math.Round(mean, 1), low1 = Math.Round(low1, 1) } };
if (replay != null) fields["perFrame"] = replay.Counts();
var json = JsonSerializer.Serialize(fields);
Console.WriteLine(json);
if (reportPath != null) File.WriteAllText(reportPath, json + "\n");
return 0;
