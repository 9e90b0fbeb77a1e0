using System.Numerics;

namespace Quennet.Utils;

/// <summary>Where a spawned object goes: world placement, or local to its new parent.</summary>
public record struct SpawnOptions(bool WorldSpace, Vector3 position, Quaternion rotation);
