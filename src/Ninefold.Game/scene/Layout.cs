using System.Numerics;

/// <summary>
/// Where things stand. The camera shows 9 × 16 world units (orthographic size 8, portrait 9:16).
/// The battle area is scaled 2.2 so that the board (9 cells on the 0.35 step) spans about three
/// quarters of the width, while the world-unit offsets the game uses stay in view: the dragged
/// piece 0.6 above the finger, "COMBO x" 3.75 above the tray (mid-board), ability names 4.8 above
/// the heroes (just under the top edge). Inside the area, positions are in board units.
/// </summary>
public static class Layout
{
    public const float CameraSize = 8f;
    public static readonly Vector3 CameraPosition = new(0, 0, -10);

    public const float BattleAreaScale = 2.2f;

    /// <summary>Centre of the board inside the battle area.</summary>
    public static readonly Vector2 BoardCentre = new(0, -0.72f);

    /// <summary>The pivot of cell (0, 0): the board's centre less four cell steps on each axis.</summary>
    public static Vector3 BoardPivot => new(BoardCentre.X - 4 * BlocksManager.GRID_SIZE, BoardCentre.Y - 4 * BlocksManager.GRID_SIZE, 0);

    /// <summary>The tray's slots, below the board.</summary>
    public static readonly Vector3[] TraySlots = { new(-1.05f, -3.0f, 0), new(0, -3.0f, 0), new(1.05f, -3.0f, 0) };
    public const float TraySlotScale = 0.5f;
    public static readonly Vector2 TraySlotSize = new(0.95f, 0.95f);

    /// <summary>The heroes' row and the enemy, above the board.</summary>
    public const float HeroRowY = 1.32f;
    public const float EnemyY = 2.55f;

    /// <summary>UI canvas reference resolution (portrait).</summary>
    public static readonly Vector2 CanvasReference = new(1080, 1920);
}
