using System.Numerics;
using Ninefold.Engine;

/// <summary>
/// Orders the effects that carry a move from the board to the battle, and fires the callbacks
/// the battle waits on. Carries nothing between calls; callers make one where they need it.
/// Outside Gameplay nothing is shown and every callback runs at once, so the battle never
/// waits on an effect that will not play.
/// </summary>
public partial class FXHub : IDisposable
{
    public const float TileStrength = 2f;
    public const float ShotStrength = 2f;
    public const float BoltStrength = 1.8f;
    public const float LungeDuration = 0.32f;
    public const int VolleyBolts = 15;
    public const float VolleyInterval = 1f / 12f;

    static bool InGameplay => GameplayManager.InGameplay;

    /// <summary>Blocks of one colour fly to their hero, the hero lunges, damage follows.</summary>
    public void FXCellsToPlayer(SpriteRenderer?[] images, BlockColor blockColor) =>
        FXCellsToPlayer(images, blockColor.type, blockColor.sprite);

    /// <summary>The same for blocks of the hero of <paramref name="type"/> showing <paramref name="picture"/>.</summary>
    public void FXCellsToPlayer(ReadOnlySpan<SpriteRenderer?> images, BlockType type, Sprite? picture)
    {
        if (!InGameplay) return;
        int n = images.Length;
        int last = -1;
        for (int i = 0; i < n; i++)
            if (images[i] != null) last = i;
        if (last < 0) return;
        var gameplay = GameplayManager.Existing;
        var chain = FXChain.Existing;
        bool hero = CharactersManager.GetPlayerCharacter(type) != null;
        // the charge and the lunge ride on the last tile: all land together
        var landing = new TilePayload
        {
            type = type,
            charge = n,
            lunge = true,
            hit = true,
            damage = (gameplay?.GetDamageByColor(type) ?? 0) * n,
        };
        for (int i = 0; i <= last; i++)
        {
            var image = images[i];
            if (image == null) continue;
            Tile(chain, hero, image.Transform.Position, picture,
                i == last ? landing : new TilePayload { type = type });
        }
    }

    /// <summary>
    /// Combo cells to the hero of their colour: each charges it by one, and the hero lunges
    /// when the last lands (the combo's own hit comes separately).
    /// </summary>
    public void FXComboCellsToPlayer(BlockType type, List<CellCoordID> cells)
    {
        if (!InGameplay || cells.Count == 0) return;
        var board = BlocksManager.Existing;
        if (board == null) return;
        var chain = FXChain.Existing;
        bool hero = CharactersManager.GetPlayerCharacter(type) != null;
        for (int i = 0; i < cells.Count; i++)
        {
            var cell = board.GetCell(cells[i]);
            var payload = new TilePayload { type = type, charge = 1, lunge = i == cells.Count - 1 };
            Tile(chain, hero, cell.Transform.Position, cell.sprite?.Sprite, payload);
        }
    }

    /// <summary>One block flies from a world position to its hero; false when nothing flies.</summary>
    public void FXCellsToPlayer(BlockColor blockColor, Vector3 worldPos, Action<bool>? onFinish)
    {
        if (!InGameplay)
        {
            onFinish?.Invoke(false);
            return;
        }
        Tile(FXChain.Existing, CharactersManager.GetPlayerCharacter(blockColor.type) != null, worldPos, blockColor.sprite,
            TilePayload.Charge(blockColor.type, 1, onFinish == null ? null : () => onFinish(true)));
    }

    /// <summary>The tile flight itself; a colour without a hero completes at once.</summary>
    public void FXGotoPlayer(Vector3 _startPos, BlockColor blockColor, Action? onFinish)
    {
        if (!InGameplay) { onFinish?.Invoke(); return; }
        Tile(FXChain.Existing, CharactersManager.GetPlayerCharacter(blockColor.type) != null, _startPos, blockColor.sprite,
            TilePayload.Charge(blockColor.type, 0, onFinish));
    }

    // the bend is drawn now, whether the tile flies now, at its beat, or rides on another
    static void Tile(FXChain? chain, bool heroThere, Vector3 start, Sprite? picture, in TilePayload payload)
    {
        var random = chain?.Random ?? Scene.Active?.Random;
        if (!heroThere || random == null)
        {
            FXChain.Deliver(payload);
            return;
        }
        var flight = new TileFlight
        {
            start = start,
            picture = picture,
            bend = FlightBend.Draw(random, -TileStrength, TileStrength),
            payload = payload,
        };
        if (chain != null) chain.Request(flight);
        else FXChain.FlyAlone(flight);
    }

    /// <summary>The hero lunge: out to beside the enemy (sound and callback there) and back.</summary>
    public void FXPlayerAttackEnemy(Transform targetTransform, Action? onFinish)
    {
        if (!InGameplay) { onFinish?.Invoke(); return; }
        var enemyTop = CharactersManager.Existing?.TopEnemyPivot;
        if (enemyTop == null || PoolManager.CreateFxObject(FXType.MoveTransform) is not FXCurveMovement fx)
        {
            onFinish?.Invoke();
            return;
        }
        var start = targetTransform.Position;
        float s = start.X < 0 ? -1f : 1f;
        var end = enemyTop.Position + new Vector3(0.5f * s, -0.5f, 0f);
        var range = s < 0 ? new Vector2(-1.25f, -0.5f) : new Vector2(0.5f, 1.25f);
        fx.SetRandomMove(targetTransform, start, end, range, LungeDuration, () =>
        {
            AudioManager.PlaySound(AudioManager.SoundType.Attack);
            onFinish?.Invoke();
        });
    }

    /// <summary>A single shot from the hero of the colour to the enemy.</summary>
    public void FXPlayerAttackEnemy(BlockColor blockColor, Action? onFinish)
    {
        if (!InGameplay) { onFinish?.Invoke(); return; }
        var (start, end) = DirectionsPlayerToEnemy(blockColor);
        if (PoolManager.CreateFxObject(FXType.AttackCharacters) is not FXDamageCharacter fx) { onFinish?.Invoke(); return; }
        fx.SetCurveMove(blockColor.colorInfo, start, end, ShotStrength, 0f, onFinish);
    }

    /// <summary>The enemy lunge at the party's damage point and back.</summary>
    public void FXEnemyAttackPlayer(Transform targetTransform, Action? onFinish)
    {
        if (!InGameplay) { onFinish?.Invoke(); return; }
        var damagePoint = CharactersManager.Existing?.PivotPlayerDamage;
        if (damagePoint == null || PoolManager.CreateFxObject(FXType.MoveTransform) is not FXCurveMovement fx)
        {
            onFinish?.Invoke();
            return;
        }
        AudioManager.PlaySound(AudioManager.SoundType.EnemyAttack);
        fx.SetRandomMove(targetTransform, targetTransform.Position, damagePoint.Position, new Vector2(-1.25f, 1.25f), LungeDuration, onFinish);
    }

    /// <summary>A single shot from the enemy to the hero of a type, the hero flinching as it leaves.</summary>
    public void FXEnemyAttackPlayer(float _delay, BlockType blockType, Action? onFinish)
    {
        if (!InGameplay) { onFinish?.Invoke(); return; }
        var scene = Scene.Active;
        if (scene == null || PoolManager.CreateFxObject(FXType.AttackCharacters) is not FXDamageCharacter fx) { onFinish?.Invoke(); return; }
        scene.Tweens.DelayedCall(_delay, () =>
        {
            var heroes = CharactersManager.Existing?.uiPlayerObjects;
            int index = (int)blockType - 1;
            if (heroes != null && index >= 0 && index < heroes.Length && heroes[index].IsAlive) heroes[index].AnimateDamage();
        }, realTime: true);
        var (start, end) = DirectionsEnemyToPlayer(blockType);
        fx.SetCurveMove(_delay, Color.White, start, end, ShotStrength, onFinish);
    }

    /// <summary>The blue volley: fifteen bolts, one every 1/12 s; the enemy trembles until the last lands.</summary>
    public void FXBlueAttackEnemy(UIEnemyObject? _enemy, BlockColor blockColor, Action? onFinish)
    {
        if (!InGameplay) { onFinish?.Invoke(); return; }
        var (start, end) = DirectionsPlayerToEnemy(blockColor);
        AudioManager.PlaySound(AudioManager.SoundType.SorcererBolt);
        _enemy?.StartDamagingFX();
        Action landed = () =>
        {
            _enemy?.EndDamagingFX();
            _enemy?.AnimateDamage();
            onFinish?.Invoke();
        };
        for (int i = 0; i < VolleyBolts; i++)
        {
            bool last = i == VolleyBolts - 1;
            if (PoolManager.CreateFxObject(FXType.BlueSpecialAttack) is not FXDamageCharacter fx)
            {
                if (last) landed();
                continue;
            }
            fx.SetCurveMove(blockColor.colorInfo, start, end, BoltStrength, i * VolleyInterval, last ? landed : null);
        }
    }

    /// <summary>(the hero of the colour, the enemy's top pivot), read now.</summary>
    public (Vector3, Vector3) DirectionsPlayerToEnemy(BlockColor blockColor)
    {
        var hero = CharactersManager.GetPlayerCharacter(blockColor.type);
        var enemy = CharactersManager.Existing?.TopEnemyPivot;
        return (hero?.Position ?? Vector3.Zero, enemy?.Position ?? Vector3.Zero);
    }

    /// <summary>(the enemy's top pivot, the hero of the type), read now.</summary>
    public (Vector3, Vector3) DirectionsEnemyToPlayer(BlockType blockType)
    {
        var hero = CharactersManager.GetPlayerCharacter(blockType);
        var enemy = CharactersManager.Existing?.TopEnemyPivot;
        return (enemy?.Position ?? Vector3.Zero, hero?.Position ?? Vector3.Zero);
    }

    public void Dispose()
    {
        Log.Info("FXHub dispose");
        GC.SuppressFinalize(this);
    }
}
