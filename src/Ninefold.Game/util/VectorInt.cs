/*
 * Immutable integer vectors of two to four components, compared by value.
 */
namespace Quennet.Utils;

public readonly record struct Vector2Int(int X, int Y);

public readonly record struct Vector3Int(int X, int Y, int Z);

public readonly record struct Vector4Int(int X, int Y, int Z, int W);
