/*
 * Draws the per-node figures from statistics keyed by model name, a name that PlayerModel.Parse
 * turns back into the model's traits. WriteAll calls Write once per measure; Write builds one
 * Panel per placement and lays the same panels out twice, as images on a Skia canvas and as nested
 * drawings in an SVG text. DrawFrame then adds title, key and caption through IInk, whose two
 * versions share Dashes and Outline so that both files get the same shapes. Shopping gives the
 * colours and markers to the curves and to the key alike. The methods that return paths are
 * iterators, so a file is written only when the caller asks for its path.
 */
using System.Globalization;
using System.Text;
using ScottPlot;
using SkiaSharp;

namespace Ninefold.Balance;

/// <summary>
/// Per-node curves for the designers: one figure a measure, one panel a placement. Colour and
/// marker tell how a model shops (Okabe–Ito colours, safe for colour-blind readers, each with its
/// own marker so the print need not be read by colour alone); the line tells abilities (solid)
/// from none (dashed). Marker size grows with the attempts at the node; grey bands mark the
/// climaxes. Each figure is written as PNG and SVG from the same drawing.
/// </summary>
public static class Plots
{
    /// <summary>
    /// Sizes in pixels. Top holds the title and Bottom the key and caption, which leaves 1280 - 56
    /// - 110 = 1114 for the panels. DashesPerStep is the number of dashes between two neighbouring
    /// points.
    /// </summary>
    const int Width = 1800, Height = 1280, Top = 56, Bottom = 110, DashesPerStep = 4;

    /// <summary>
    /// The order here is the order in the grid, row by row. A model whose placement is not listed
    /// appears in no panel.
    /// </summary>
    static readonly (string Placement, string Title)[] Panels =
    [
        ("best", "Best placement"),
        ("mix", "50/50 placement (best or random)"),
        ("learn", "Learner (best on 30% of moves at node 1 → 80% at node 20)"),
        ("random", "Random placement"),
    ];

    /// <summary>How a model shops: its colour, marker and legend words.</summary>
    static (Color Colour, MarkerShape Marker, string Words) Shopping(PlayerModel m) =>
        !m.Buys ? (Color.FromHex("#D55E00"), MarkerShape.FilledTriangleUp, "no purchases")
        : m.Grinds ? (Color.FromHex("#009E73"), MarkerShape.FilledDiamond, "value shopping, grinds")
        : m.Shop == PlayerModel.WeakestShop ? (Color.FromHex("#E69F00"), MarkerShape.FilledSquare, "levels the weakest colour")
        : (Color.FromHex("#0072B2"), MarkerShape.FilledCircle, "value shopping");

    /// <summary>
    /// The percentage measures fix the axis at 105, so markers at 100 are not cut off; the moves
    /// have no natural top and pass null, which lets Write derive one.
    /// </summary>
    public static IEnumerable<string> WriteAll(string dir, IReadOnlyDictionary<string, SortedDictionary<int, NodeStats>> stats, string seeds)
    {
        string common = $"Seeds: {seeds}. Solid line: taps the heroes' abilities; dashed: never does. Grey bands: the climax nodes. Replays for coins are left out.";
        foreach (var path in Write(dir, "winrate", "Win rate per node", "Win rate (% of attempts)", stats, s => s.WinRate * 100, 105,
                     common + " Marker area grows with the attempts at the node."))
            yield return path;
        foreach (var path in Write(dir, "moves", "Moves per node attempt (median)", "Pieces placed", stats, s => s.MedianMoves, null,
                     common + " Marker area grows with the attempts at the node."))
            yield return path;
        foreach (var path in Write(dir, "lowest-hp", "Party's lowest HP per node attempt (median)", "Lowest HP (% of full)", stats, s => s.MedianLowestHp * 100, 105,
                     common + " A lost attempt counts as 0% HP. Marker area grows with the attempts at the node."))
            yield return path;
    }

    static IEnumerable<string> Write(string dir, string file, string title, string yLabel,
        IReadOnlyDictionary<string, SortedDictionary<int, NodeStats>> stats, Func<NodeStats, double> value, double? yMax, string caption)
    {
        // Takes the size of the largest table as the last node, which holds as long as the nodes
        // are numbered from 1 without gaps. Max throws if there are no models at all.
        int goal = stats.Values.Max(t => t.Count);
        // Taken over all models and not per panel, so that a marker of a given size means the same
        // number of attempts everywhere in the figure.
        int most = stats.Values.SelectMany(t => t.Values).Select(s => s.Attempts).DefaultIfEmpty(1).Max();
        // Also shared by the panels, to make their heights comparable. A highest median of 40
        // gives 40 × 1.1 + 1 = 45; the added 1 keeps some height when all values are 0.
        double top = yMax ?? stats.Values.SelectMany(t => t.Values).Where(s => s.Attempts > 0).Select(value).Where(v => !double.IsNaN(v)).DefaultIfEmpty(1).Max() * 1.1 + 1;
        var panels = Panels.Select(p => Panel(p.Placement, p.Title, yLabel, stats, value, goal, most, top))
            .Where(p => p != null).Select(p => p!).ToList();
        string fullCaption = caption + string.Create(CultureInfo.InvariantCulture, $" Largest marker: {most} attempts.");

        // Rounds up, so three panels take two rows and leave the last cell empty.
        int columns = 2, rows = (panels.Count + 1) / 2;
        int w = Width / columns, h = (Height - Top - Bottom) / Math.Max(1, rows);
        // Fills the rows from left to right. With four panels each cell is 900 by 557, and the
        // last one, i = 3, lands at x = 900, y = 56 + 557 = 613.
        var cells = panels.Select((p, i) => (p, x: i % columns * w, y: Top + i / columns * h)).ToList();

        var png = Path.Join(dir, file + ".png");
        using (var surface = SKSurface.Create(new SKImageInfo(Width, Height)))
        {
            var canvas = surface.Canvas;
            canvas.Clear(SKColors.White);
            foreach (var (p, x, y) in cells)
            {
                // Each panel is rendered to PNG bytes and decoded again, which lets the plots be
                // placed on this canvas as plain images.
                using var panel = SKImage.FromEncodedData(p.GetImageBytes(w, h, ImageFormat.Png));
                canvas.DrawImage(panel, x, y);
            }
            DrawFrame(new SkiaInk(canvas), title, fullCaption);
            using var image = surface.Snapshot();
            using var data = image.Encode(SKEncodedImageFormat.Png, 100);
            File.WriteAllBytes(png, data.ToArray());
        }
        yield return png;

        var svg = new StringBuilder();
        svg.Append(CultureInfo.InvariantCulture, $"<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"{Width}\" height=\"{Height}\" viewBox=\"0 0 {Width} {Height}\">");
        svg.Append(CultureInfo.InvariantCulture, $"<rect width=\"{Width}\" height=\"{Height}\" fill=\"white\"/>");
        foreach (var (p, x, y) in cells)
        {
            var inner = p.GetSvgXml(w, h);
            // each panel is an SVG of its own: nested at its place, without its XML declaration
            if (inner.StartsWith("<?xml", StringComparison.Ordinal)) inner = inner[(inner.IndexOf("?>", StringComparison.Ordinal) + 2)..];
            // Puts the position straight after the four characters that open the panel's own root
            // element, ahead of its other attributes. Without x and y all panels would lie on top
            // of each other in the corner.
            int open = inner.IndexOf("<svg", StringComparison.Ordinal);
            inner = inner[..(open + 4)] + string.Create(CultureInfo.InvariantCulture, $" x=\"{x}\" y=\"{y}\"") + inner[(open + 4)..];
            svg.Append(inner);
        }
        // Writes into the same StringBuilder as the panels, so the frame has to be drawn after
        // them and before the closing tag.
        var ink = new SvgInk(svg);
        DrawFrame(ink, title, fullCaption);
        svg.Append("</svg>");
        var svgPath = Path.Join(dir, file + ".svg");
        File.WriteAllText(svgPath, svg.ToString());
        yield return svgPath;
    }

    /// <summary>The title, the key and the caption around the panels, the same in PNG and SVG.</summary>
    static void DrawFrame(IInk ink, string title, string caption)
    {
        ink.Text(title, Width / 2f, 38, 30, bold: true, centre: true);
        // The baseline of the key row, 1280 - 110 + 26 = 1196.
        float y = Height - Bottom + 26, x = 30;
        foreach (var (colour, marker, words) in Keys)
        {
            ink.Line(x, y - 7, x + 40, y - 7, colour, dashed: false);
            ink.Marker(x + 20, y - 7, 11, marker, colour);
            ink.Text(words, x + 48, y, 19);
            // Text is not measured; each character is reckoned at 10.5 wide. "no purchases" has 12
            // characters and moves x by 60 + 126 = 186. With the present words the whole row ends
            // near x = 1607 of 1800, so a further entry or longer words need a check.
            x += 60 + 10.5f * words.Length;
        }
        foreach (var (dashed, words) in new[] { (false, "taps the heroes' abilities"), (true, "never taps them") })
        {
            ink.Line(x, y - 7, x + 48, y - 7, Colors.Black, dashed);
            ink.Text(words, x + 56, y, 19);
            x += 70 + 10.5f * words.Length;
        }
        y += 30;
        // Lines start at y = 1226 and step by 24, so the third sits at 1274 and a fourth would
        // fall outside the image height of 1280.
        foreach (var line in Wrap(caption, 19, Width - 60))
        {
            ink.Text(line, 30, y, 19);
            y += 24;
        }
    }

    /// <summary>
    /// One sample model for each branch of Shopping, so the key cannot differ from the curves.
    /// Placement and abilities play no part in the choice. A new way of shopping needs a branch
    /// there and a sample here.
    /// </summary>
    static readonly (Color Colour, MarkerShape Marker, string Words)[] Keys =
    [
        Shopping(new PlayerModel("best", true, true)),
        Shopping(new PlayerModel("best", true, true, Shop: PlayerModel.WeakestShop)),
        Shopping(new PlayerModel("mix", true, true, Grinds: true)),
        Shopping(new PlayerModel("best", true, false)),
    ];

    /// <summary>Average width of a character of the caption's font, for wrapping.</summary>
    static IEnumerable<string> Wrap(string text, float size, float width)
    {
        var line = "";
        foreach (var word in text.Split(' '))
        {
            var next = line.Length == 0 ? word : line + " " + word;
            // Estimates a character at 0.52 of the font size: at size 19 that is 9.88, so a width
            // of 1740 holds 176 characters. The second condition lets a word longer than the line
            // stand alone and prevents an empty first line.
            if (next.Length * size * 0.52f > width && line.Length > 0)
            {
                yield return line;
                line = word;
            }
            else line = next;
        }
        if (line.Length > 0) yield return line;
    }

    /// <summary>The few drawing steps the frame needs, on a raster canvas or into SVG.</summary>
    interface IInk
    {
        /// <summary>
        /// The point is on the text's baseline, at its left end or, if centred, its middle. The
        /// default values belong to the interface only, so calls that leave them out must go
        /// through IInk.
        /// </summary>
        void Text(string text, float x, float y, float size, bool bold = false, bool centre = false);
        /// <summary>
        /// Meant for horizontal lines drawn from left to right: dashes are cut along x alone, and
        /// each keeps the full y1 and y2.
        /// </summary>
        void Line(float x1, float y1, float x2, float y2, Color colour, bool dashed);
        void Marker(float x, float y, float size, MarkerShape shape, Color colour);
    }

    sealed class SkiaInk(SKCanvas canvas) : IInk
    {
        public void Text(string text, float x, float y, float size, bool bold, bool centre)
        {
            using var font = new SKFont(Fonts.GetTypeface(Fonts.Default, bold, false), size);
            using var paint = new SKPaint { Color = SKColors.Black, IsAntialias = true };
            canvas.DrawText(text, x, y, centre ? SKTextAlign.Center : SKTextAlign.Left, font, paint);
        }

        public void Line(float x1, float y1, float x2, float y2, Color colour, bool dashed)
        {
            using var paint = new SKPaint { Color = colour.ToSKColor(), StrokeWidth = 2.5f, IsAntialias = true, Style = SKPaintStyle.Stroke };
            foreach (var (a, b) in Dashes(x1, x2, dashed)) canvas.DrawLine(a, y1, b, y2, paint);
        }

        public void Marker(float x, float y, float size, MarkerShape shape, Color colour)
        {
            using var paint = new SKPaint { Color = colour.ToSKColor(), IsAntialias = true };
            using var path = new SKPath();
            // The first corner starts the path and the others extend it; Close then joins the last
            // corner to the first.
            foreach (var (px, py) in Outline(x, y, size, shape)) if (path.IsEmpty) path.MoveTo(px, py); else path.LineTo(px, py);
            path.Close();
            canvas.DrawPath(path, paint);
        }
    }

    sealed class SvgInk(StringBuilder svg) : IInk
    {
        /// <summary>
        /// Drops the alpha channel, so a translucent colour would look solid in the SVG but not in
        /// the PNG.
        /// </summary>
        static string Hex(Color c) => $"#{c.R:X2}{c.G:X2}{c.B:X2}";

        /// <summary>
        /// Names the same font as the raster version, with a generic fallback for viewers that lack
        /// it. Escaping keeps characters such as &amp; or an apostrophe from breaking the XML.
        /// </summary>
        public void Text(string text, float x, float y, float size, bool bold, bool centre) =>
            svg.Append(CultureInfo.InvariantCulture, $"<text x=\"{x}\" y=\"{y}\" font-family=\"{Fonts.Default}, sans-serif\" font-size=\"{size}\"{(bold ? " font-weight=\"bold\"" : "")}{(centre ? " text-anchor=\"middle\"" : "")}>{System.Security.SecurityElement.Escape(text)}</text>");

        public void Line(float x1, float y1, float x2, float y2, Color colour, bool dashed)
        {
            foreach (var (a, b) in Dashes(x1, x2, dashed))
                svg.Append(CultureInfo.InvariantCulture, $"<line x1=\"{a}\" y1=\"{y1}\" x2=\"{b}\" y2=\"{y2}\" stroke=\"{Hex(colour)}\" stroke-width=\"2.5\"/>");
        }

        /// <summary>
        /// The points are formatted in a string of their own, so they need the invariant culture
        /// again: a decimal comma would be read as a separator between coordinates.
        /// </summary>
        public void Marker(float x, float y, float size, MarkerShape shape, Color colour) =>
            svg.Append(CultureInfo.InvariantCulture, $"<polygon points=\"{string.Join(" ", Outline(x, y, size, shape).Select(p => string.Create(CultureInfo.InvariantCulture, $"{p.X:0.#},{p.Y:0.#}")))}\" fill=\"{Hex(colour)}\"/>");
    }

    /// <summary>A horizontal key line, whole or in dashes.</summary>
    static IEnumerable<(float, float)> Dashes(float from, float to, bool dashed)
    {
        if (!dashed)
        {
            yield return (from, to);
            yield break;
        }
        // Dashes of 7 with gaps of 5, the last one cut at the end. From 0 to 48 this gives 0–7,
        // 12–19, 24–31 and 36–43.
        for (float a = from; a < to; a += 12) yield return (a, Math.Min(to, a + 7));
    }

    /// <summary>A key marker's corners; a circle as a many-sided polygon.</summary>
    static IEnumerable<(float X, float Y)> Outline(float x, float y, float size, MarkerShape shape)
    {
        float r = size / 2;
        int sides = shape switch { MarkerShape.FilledTriangleUp => 3, MarkerShape.FilledSquare => 4, MarkerShape.FilledDiamond => 4, _ => 24 };
        // The angle of the first corner. Since y grows downwards, -π/2 is the top and makes the
        // triangle point up; π/4 gives the square level sides, and 0 stands the diamond on a
        // corner.
        double turn = shape switch { MarkerShape.FilledTriangleUp => -Math.PI / 2, MarkerShape.FilledSquare => Math.PI / 4, MarkerShape.FilledDiamond => 0, _ => 0 };
        // The radius reaches to the corners, so at size 11 a square would have sides of only 5.5 ×
        // √2 ≈ 7.8; enlarged, they are about 10.1 and look as heavy as the circle.
        if (shape == MarkerShape.FilledSquare) r *= 1.3f;
        for (int k = 0; k < sides; k++)
        {
            double a = turn + k * 2 * Math.PI / sides;
            yield return (x + r * (float)Math.Cos(a), y + r * (float)Math.Sin(a));
        }
    }

    static Plot? Panel(string placement, string title, string yLabel, IReadOnlyDictionary<string, SortedDictionary<int, NodeStats>> stats,
        Func<NodeStats, double> value, int goal, int most, double top)
    {
        // Sorts by shopping (none 0, value 1, grinding 2, weakest 3) doubled, plus 1 without
        // abilities, so the two variants of a shopper are neighbours: 2 and 3 for value shopping.
        // The order also decides the sideways shift around a node, -0.07, 0 and 0.07 for three
        // series, and which curve is drawn on top. The var pattern always matches and only names
        // the parsed model.
        var series = stats.Where(kv => PlayerModel.Parse(kv.Key).Placement == placement)
            .OrderBy(kv => PlayerModel.Parse(kv.Key) is var m ? (m.Buys ? m.Grinds ? 2 : m.Shop == PlayerModel.WeakestShop ? 3 : 1 : 0) * 2 + (m.Abilities ? 0 : 1) : 0)
            .ToList();
        // Write drops null panels, and the remaining ones move up in the grid.
        if (series.Count == 0) return null;
        var plot = new Plot();
        foreach (int climax in Analysis.ClimaxNodes.Where(n => n <= goal))
            plot.Add.HorizontalSpan(climax - 0.5, climax + 0.5, Colors.Gray.WithAlpha(0.16));
        for (int i = 0; i < series.Count; i++)
        {
            var (name, table) = series[i];
            var model = PlayerModel.Parse(name);
            var (colour, marker, _) = Shopping(model);
            // Nodes without attempts have no value to show, so the line runs straight across them
            // to the next measured node.
            var points = table.Values.Where(s => s.Attempts > 0 && !double.IsNaN(value(s))).ToList();
            // side by side within a node, so equal values do not hide each other
            double dodge = (i - (series.Count - 1) / 2.0) * 0.07;
            if (points.Count > 0)
            {
                if (model.Abilities)
                {
                    var line = plot.Add.Scatter(points.Select(p => p.Node + dodge).ToArray(), points.Select(value).ToArray());
                    line.Color = colour;
                    line.LineWidth = 2;
                    // The markers follow below, because a scatter has one marker size while here
                    // each node needs its own.
                    line.MarkerSize = 0;
                }
                else
                {
                    // dashes drawn as pieces: the SVG writer has no dash pattern
                    for (int k = 1; k < points.Count; k++)
                    {
                        double x0 = points[k - 1].Node + dodge, y0 = value(points[k - 1]), x1 = points[k].Node + dodge, y1 = value(points[k]);
                        for (int d = 0; d < DashesPerStep; d++)
                        {
                            // Dash d covers 0.15 to 0.75 of its quarter of the step: the first
                            // runs from 0.0375 to 0.1875 of the way, the last ends at 0.9375, so
                            // gaps remain at the nodes.
                            double a = (d + 0.15) / DashesPerStep, b = (d + 0.75) / DashesPerStep;
                            var dash = plot.Add.Line(x0 + (x1 - x0) * a, y0 + (y1 - y0) * a, x0 + (x1 - x0) * b, y0 + (y1 - y0) * b);
                            dash.LineColor = colour;
                            dash.LineWidth = 2;
                            dash.MarkerSize = 0;
                        }
                    }
                }
                foreach (var p in points)
                {
                    // The root makes the area, not the width, follow the attempts, over a base of
                    // 4 that keeps rare nodes visible. If the most is 100, then 100 attempts give
                    // size 16 and 25 give 10.
                    float size = 4 + 12 * (float)Math.Sqrt(p.Attempts / (double)Math.Max(1, most));
                    var dot = plot.Add.Marker(p.Node + dodge, value(p), marker, size, colour);
                    dot.MarkerStyle.OutlineColor = Colors.White;
                    dot.MarkerStyle.OutlineWidth = 0.8f;
                }
            }
        }
        plot.Title(title, 20);
        plot.XLabel("Map node");
        plot.YLabel(yLabel);
        // Half a node of margin on both sides shows the first and last climax bands in full, and
        // the same limits in all panels let nodes line up between them.
        plot.Axes.SetLimitsX(0.5, goal + 0.5);
        plot.Axes.SetLimitsY(0, top);
        plot.Axes.Bottom.TickGenerator = new ScottPlot.TickGenerators.NumericFixedInterval(1);
        return plot;
    }
}
