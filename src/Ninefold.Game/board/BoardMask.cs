/// <summary>
/// The board as 81 bits, bit y·9 + x for cell (x, y) (the cells' array order), with the masks of
/// every row, column and box, so fullness and fit are a few word operations.
/// </summary>
public static class BoardMask
{
    const int N = BlocksManager.GRID_AMOUNT;

    public static readonly UInt128 All = (UInt128.One << (N * N)) - 1;

    /// <summary>Row x: the cells (x, 0) to (x, 8).</summary>
    public static readonly UInt128[] Rows = Build(i => Line(i, 0, 1));
    /// <summary>Column y: the cells (0, y) to (8, y).</summary>
    public static readonly UInt128[] Columns = Build(i => Line(0, i, 0));
    /// <summary>Box a·3 + b: x from 3b, y from 3a.</summary>
    public static readonly UInt128[] Boxes = Build(i => Box(3 * (i % 3), 3 * (i / 3)));

    public static UInt128 Bit(int x, int y) => UInt128.One << (y * N + x);

    public static bool Full(UInt128 filled, UInt128 figure) => (filled & figure) == figure;

    static UInt128[] Build(Func<int, UInt128> make)
    {
        var masks = new UInt128[N];
        for (int i = 0; i < N; i++) masks[i] = make(i);
        return masks;
    }

    static UInt128 Line(int x, int y, int alongY)
    {
        UInt128 m = 0;
        for (int k = 0; k < N; k++) m |= alongY == 1 ? Bit(x, k) : Bit(k, y);
        return m;
    }

    static UInt128 Box(int x, int y)
    {
        UInt128 m = 0;
        for (int j = y; j < y + 3; j++)
            for (int i = x; i < x + 3; i++) m |= Bit(i, j);
        return m;
    }
}
