/*
 * Times the frames of the draw loop and reports the mean and the near-slowest frame rate as one
 * line of JSON, printed and, given a path, also saved. The texture and font are loaded after
 * InitWindow and unloaded before CloseWindow, since raylib needs the window's graphics context for
 * both. The figures are worked out once the window is gone, from the array of frame times in
 * milliseconds.
 */
using System.Diagnostics;
using System.Numerics;
using System.Text.Json;
using Raylib_cs;
using static Raylib_cs.Raylib;

// A bare raylib program drawing 300 textured quads and 50 labels at 540×960, uncapped: the
// frame rate the game's window is compared with. Usage: Ninefold.BareWindow [frames] [report.json]
int frames = args.Length > 0 ? int.Parse(args[0], System.Globalization.CultureInfo.InvariantCulture) : 600;
string? reportPath = args.Length > 1 ? args[1] : null;

SetTraceLogLevel(TraceLogLevel.Warning);
InitWindow(540, 960, "Ninefold bare");
SetTargetFPS(0);

// one texture of a few pictures, as the game's atlas is
var image = GenImageColor(512, 512, new Color(0, 0, 0, 0));
// Each circle of radius 56 is centred in its own 128-pixel cell, so 8 clear pixels at the edges
// keep bilinear sampling from picking up a neighbour.
for (int i = 0; i < 16; i++)
    ImageDrawCircle(ref image, 64 + i % 4 * 128, 64 + i / 4 * 128, 56, new Color(60 + i * 12, 200 - i * 8, 120 + i * 5, 255));
var texture = LoadTextureFromImage(image);
UnloadImage(image);
SetTextureFilter(texture, TextureFilter.Bilinear);
var fontPath = Directory.EnumerateFiles("/usr/share/fonts", "DejaVuSans.ttf", SearchOption.AllDirectories).FirstOrDefault();
var font = fontPath != null ? LoadFontEx(fontPath, 64, null, 0) : GetFontDefault();
SetTextureFilter(font.Texture, TextureFilter.Bilinear);
var labels = Enumerable.Range(0, 50).Select(i => $"Label {i} x{i * 7}").ToArray();

var times = new double[frames];
var clock = Stopwatch.StartNew();
double last = 0;
for (int f = 0; f < frames && !WindowShouldClose(); f++)
{
    BeginDrawing();
    ClearBackground(new Color(26, 30, 52, 255));
    float t = f / 60f;
    for (int i = 0; i < 300; i++)
    {
        // The 16 cells are used in turn: i = 21 gives column 1 and row 5 % 4 = 1, the cell at
        // (128, 128).
        var src = new Rectangle(i % 4 * 128, i / 4 % 4 * 128, 128, 128);
        float x = 20 + i % 15 * 34 + MathF.Sin(t + i) * 6, y = 40 + i / 15 * 44 + MathF.Cos(t + i) * 6;
        DrawTexturePro(texture, src, new Rectangle(x, y, 48, 48), new Vector2(24, 24), (t * 30 + i) % 360, Color.White);
    }
    for (int i = 0; i < labels.Length; i++)
        DrawTextEx(font, labels[i], new Vector2(10 + i % 3 * 180, 30 + i / 3 * 55), 22, 0, Color.White);
    EndDrawing();
    double now = clock.Elapsed.TotalMilliseconds;
    times[f] = now - last;
    last = now;
}
UnloadTexture(texture);
UnloadFont(font);
CloseWindow();

Array.Sort(times);
double mean = frames * 1000.0 / times.Sum();
// The times are sorted ascending, so 600 frames give index 593: the 594th fastest, with the six
// slowest left out.
double low1 = 1000.0 / times[(int)Math.Min(times.Length - 1, Math.Ceiling(times.Length * 0.99) - 1)];
var json = JsonSerializer.Serialize(new Dictionary<string, object> { ["frames"] = frames, ["fps"] = new { mean = Math.Round(mean, 1), low1 = Math.Round(low1, 1) } });
Console.WriteLine(json);
if (reportPath != null) File.WriteAllText(reportPath, json + "\n");
