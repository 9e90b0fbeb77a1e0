using System.Numerics;
using Ninefold.Engine;

/// <summary>
/// What a flying tile brings its hero when it lands: a charge, callbacks, and whether the hero
/// then lunges and strikes. Tiles folded into a flight add theirs to it.
/// </summary>
public struct TilePayload
{
    public BlockType type;
    public int charge;
    /// <summary>The hero lunges at the enemy on landing.</summary>
    public bool lunge;
    /// <summary>The lunge strikes for <see cref="damage"/> (a plain hit, possibly of 0).</summary>
    public bool hit;
    public int damage;
    public Action? landed;

    public static TilePayload Charge(BlockType type, int charge, Action? landed = null) =>
        new() { type = type, charge = charge, landed = landed };
}

/// <summary>One tile asked to fly from a board position to the hero of its colour.</summary>
public struct TileFlight
{
    public Vector3 start;
    public Sprite? picture;
    public FlightBend bend;
    public TilePayload payload;
}
