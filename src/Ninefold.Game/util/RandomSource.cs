using Ninefold.Engine;

namespace Quennet.Utils;

/// <summary>
/// Where the library's picks draw from: the caller's source if given, else the active scene's,
/// else a fixed-seed source so code without a scene still repeats run to run.
/// </summary>
public static class RandomSource
{
    [ThreadStatic] static GameRandom? _fallback;

    public static GameRandom Current => Scene.Active?.Random ?? (_fallback ??= new GameRandom(1));

    public static GameRandom Or(GameRandom? random) => random ?? Current;
}
