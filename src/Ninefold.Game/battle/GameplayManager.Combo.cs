using Ninefold.Engine;

/// <summary>The combo hit of cleared cells and the tile damage per colour.</summary>
public partial class GameplayManager
{
    public const float ComboBaseFactor = 1.5f;
    public const float ComboGrowthFactor = 1.2f;
    public const float ComboDelay = 0.8f;

    static readonly BlockType[] ComboOrder = { BlockType.Blue, BlockType.Green, BlockType.Yellow, BlockType.Violet };

    /// <summary>
    /// Each colour's hero strikes for 1.5 × its tile damage on the first cell and 1.2 × the
    /// previous cell's share on each further one; the hit lands 0.8 s later, while every cleared
    /// square flies to its hero.
    /// </summary>
    public void ComboDamageEnemy(List<CellCoordID> blue, List<CellCoordID> violet, List<CellCoordID> green, List<CellCoordID> yellow)
    {
        if (gameState != GameState.Gameplay) return;
        int damage = 0;
        for (int c = 0; c < ComboOrder.Length; c++)
            damage += (int)MathF.Round(ComboTotal(GetDamageByColor(ComboOrder[c]), ListOf(c).Count), MidpointRounding.ToEven);

        // within a dynamite chain the hit comes with its dynamite's beat
        Scene.Tweens.Schedule(ComboDelay + (FXChain.Existing?.Delay ?? 0f), static hit => hit.gameplay.ComboHit(hit.damage),
            (gameplay: this, damage), realTime: true);

        // every square flies to its hero and charges it by one; the last one's hero lunges
        var hub = _comboHub ??= new FXHub();
        for (int c = 0; c < ComboOrder.Length; c++) hub.FXComboCellsToPlayer(ComboOrder[c], ListOf(c));

        if (EnemyHP <= 0) PlayerWon(false);

        // in the order of ComboOrder
        List<CellCoordID> ListOf(int c) => c switch { 0 => blue, 1 => green, 2 => yellow, _ => violet };
    }

    FXHub? _comboHub;

    void ComboHit(int damage)
    {
        CharactersManager.Existing?.DamageEnemy(damage, GetCurrentWave()?.EnemyHP ?? 0, true);
        CameraManager.Existing?.ShakeMiddle();
        if (EnemyHP <= 0) PlayerWon(false);
    }

    /// <summary>One colour's combo share in single precision: base, then 1.2 × the previous term.</summary>
    public static float ComboTotal(int tileDamage, int cells)
    {
        if (cells <= 0) return 0f;
        float term = ComboBaseFactor * tileDamage;
        float total = term;
        for (int i = 1; i < cells; i++)
        {
            term *= ComboGrowthFactor;
            total += term;
        }
        return total;
    }

    /// <summary>Tile damage of the hero of a colour; 0 for Undefined and Dynamite.</summary>
    public int GetDamageByColor(BlockType type)
    {
        if (type < BlockType.Blue || type > BlockType.Yellow) return 0;
        return CharactersManager.Existing?.PlayerByType(type)?.GetTileDamage() ?? 0;
    }
}
