using Ninefold.Engine;

/// <summary>Tile flights: a few at a time per hero; the rest ride on those that fly.</summary>
public partial class FXChain
{
    /// <summary>Most tiles in the air at once to one hero.</summary>
    public const int TilesPerHero = 12;

    readonly List<FXTilePlaced>[] _inFlight = { new(), new(), new(), new() };
    static readonly BlockColor[] ChargeRecords =
    {
        new(BlockType.Blue, null), new(BlockType.Violet, null), new(BlockType.Green, null), new(BlockType.Yellow, null),
    };

    /// <summary>Tiles in the air to the hero of a colour.</summary>
    public int TilesInFlight(BlockType type) => HeroIndex(type) is int i and >= 0 ? _inFlight[i].Count : 0;

    static int HeroIndex(BlockType type) => type >= BlockType.Blue && type <= BlockType.Yellow ? (int)type - 1 : -1;

    /// <summary>A tile to its hero, at the current beat.</summary>
    public void Request(in TileFlight flight)
    {
        if (_plan == null) Launch(flight);
        else _plan.Add(flight);
    }

    void Launch(in TileFlight flight)
    {
        int index = HeroIndex(flight.payload.type);
        var hero = CharactersManager.GetPlayerCharacter(flight.payload.type);
        if (index < 0 || hero == null || GameplayManager.Existing?.gameState != GameState.Gameplay)
        {
            Deliver(flight.payload, null);
            return;
        }
        var flying = _inFlight[index];
        if (flying.Count < TilesPerHero && PoolManager.CreateFxObject(FXType.TilePlaced) is FXTilePlaced fx)
        {
            flying.Add(fx);
            fx.Fly(flight, hero.Position, _arrivedCall ??= Arrived);
        }
        // the last one to leave lands last, as the tile it stands for would have
        else if (flying.Count > 0) flying[^1].Fold(flight.payload);
        else Deliver(flight.payload, null);
    }

    Action<FXTilePlaced>? _arrivedCall;

    void Arrived(FXTilePlaced fx)
    {
        int index = HeroIndex(fx.payload.type);
        if (index >= 0) _inFlight[index].Remove(fx);
        Deliver(fx.payload, fx.foldedLanded);
        fx.foldedLanded.Clear();
        fx.payload = default;
    }

    // the hub carries nothing between calls: one serves every lunge
    static FXHub? _lungeHub;

    /// <summary>What a tile that cannot fly brings, at once.</summary>
    public static void Deliver(in TilePayload payload) => Deliver(payload, null);

    /// <summary>Charge first, then the callbacks, then the lunge that strikes.</summary>
    static void Deliver(TilePayload payload, List<Action>? folded)
    {
        int index = HeroIndex(payload.type);
        if (payload.charge > 0 && index >= 0) CharactersManager.Existing?.FillPower(ChargeRecords[index], payload.charge);
        payload.landed?.Invoke();
        if (folded != null)
            for (int i = 0; i < folded.Count; i++) folded[i]();
        if (!payload.lunge) return;
        var hero = CharactersManager.GetPlayerCharacter(payload.type);
        if (hero == null) return;
        Action? strike = null;
        if (payload.hit)
        {
            int damage = payload.damage;
            strike = () => GameplayManager.Existing?.DamageEnemy(damage);
        }
        (_lungeHub ??= new FXHub()).FXPlayerAttackEnemy(hero, strike);
    }

    // a scene without the chain: every tile flies on its own
    public static void FlyAlone(TileFlight flight)
    {
        var hero = CharactersManager.GetPlayerCharacter(flight.payload.type);
        if (hero == null || PoolManager.CreateFxObject(FXType.TilePlaced) is not FXTilePlaced fx)
        {
            Deliver(flight.payload, null);
            return;
        }
        fx.Fly(flight, hero.Position, static fx =>
        {
            Deliver(fx.payload, fx.foldedLanded);
            fx.foldedLanded.Clear();
        });
    }
}
