namespace Ninefold.Desktop.Art;

/// <summary>
/// Places rectangles on a sheet of fixed width, each as low as it fits on the skyline of those
/// placed before (leftmost on a tie), with a gap around each. Fed tallest first, it fills the
/// room beside a tall picture that a shelf would leave empty.
/// </summary>
public sealed class SkylinePacker(int width, int height, int padding = 2)
{
    // the skyline: runs of columns with the first free row above them, left to right
    readonly List<(int X, int W, int Y)> _sky = [(0, width, 0)];

    public int Width { get; } = width;
    public int Height { get; } = height;

    /// <summary>Where a w×h picture goes, or null when the sheet is full.</summary>
    public RectI? Place(int w, int h)
    {
        // each picture takes its gap on the right and below; the sheet's own edge takes one on the left and top
        int cw = w + padding, ch = h + padding;
        int bestX = -1, bestY = int.MaxValue;
        for (int i = 0; i < _sky.Count; i++)
        {
            int x = _sky[i].X;
            if (padding + x + cw > Width) break;
            int y = 0;
            for (int j = i, covered = 0; covered < cw; covered += _sky[j].W, j++) y = Math.Max(y, _sky[j].Y);
            if (y < bestY) (bestX, bestY) = (x, y);
        }
        if (bestX < 0 || padding + bestY + ch > Height) return null;
        Raise(bestX, cw, bestY + ch);
        return new RectI(padding + bestX, padding + bestY, w, h);
    }

    void Raise(int x, int w, int y)
    {
        int end = x + w;
        var next = new List<(int X, int W, int Y)>(_sky.Count + 2);
        foreach (var s in _sky)
        {
            int sEnd = s.X + s.W;
            if (sEnd <= x || s.X >= end) { next.Add(s); continue; }
            if (s.X < x) next.Add((s.X, x - s.X, s.Y));
            if (s.X <= x) next.Add((x, w, y));
            if (sEnd > end) next.Add((end, sEnd - end, s.Y));
        }
        _sky.Clear();
        // neighbours at one height are one run
        foreach (var s in next)
        {
            if (_sky.Count > 0 && _sky[^1].Y == s.Y) _sky[^1] = (_sky[^1].X, _sky[^1].W + s.W, s.Y);
            else _sky.Add(s);
        }
    }
}
