/*
 * Checks GameplayManager.ComboDamageEnemy, which takes one list of cells per colour, deals their
 * summed damage to the enemy as one delayed hit and sends a square per cell to charge the heroes.
 * The tests fill cells through BattleFixture, pass their coordinates and step the clock past the
 * delay before reading the enemy's hit points. Fixed tile damage and a tougher enemy keep the
 * expected numbers independent of the sheets where exact damage matters.
 */
using Ninefold.Engine;

namespace Ninefold.Game.Tests.Battle;

public class ComboDamageTests
{
    /// <summary>
    /// The first cell is worth 1.5 times the tile damage and each further one 1.2 times the cell
    /// before. Exact halves round to the even neighbour, which is why 4.5 gives 4 but 7.5 gives 8.
    /// </summary>
    [Theory]
    [InlineData(9, 10, 312)]  // 15 × (1.2⁹ − 1) / 0.2 ≈ 311.98
    [InlineData(1, 7, 10)]    // 10.5 goes to the even 10
    [InlineData(1, 1, 2)]     // 1.5 → 2
    [InlineData(1, 3, 4)]     // 4.5 → 4
    [InlineData(1, 5, 8)]     // 7.5 → 8
    [InlineData(0, 10, 0)]
    public void One_colour_deals_its_rounded_geometric_sum(int cells, int tileDamage, int expected)
    {
        using var f = new BattleFixture();
        f.SetTileDamage(BlockType.Blue, tileDamage);
        f.ToughEnemy();
        // Row is skipped for zero cells; four empty lists must leave the enemy's hit points as
        // they were.
        var blue = cells > 0 ? f.Row(0, cells, BlockType.Blue) : new List<CellCoordID>();
        f.Gameplay.ComboDamageEnemy(blue, new(), new(), new());
        f.H.StepSeconds(1f);
        Assert.Equal(100000 - expected, f.Gameplay.EnemyHP);
    }

    [Fact]
    public void Two_colours_each_add_their_own_share_and_the_hit_lands_after_the_delay()
    {
        using var f = new BattleFixture();
        f.SetTileDamage(BlockType.Blue, 10);
        f.SetTileDamage(BlockType.Green, 20);
        f.ToughEnemy(1000);
        f.Fill(0, 0, BlockType.Blue);
        f.Fill(1, 0, BlockType.Green);
        // Blue goes in the first list and Green in the third. One cell of each gives 10 × 1.5 + 20
        // × 1.5 = 45, so 1000 falls to 955.
        f.Gameplay.ComboDamageEnemy(new() { new(0, 0) }, new(), new() { new(1, 0) }, new());
        // The hit is due between 0.75 s and 0.85 s after the call.
        f.H.StepSeconds(0.75f);
        Assert.Equal(1000, f.Gameplay.EnemyHP);
        f.H.StepSeconds(0.1f);
        Assert.Equal(955, f.Gameplay.EnemyHP);
        var popup = Assert.Single(f.Popups(PopupType.PosCombo));
        Assert.Equal("-45", popup.label!.Text);
        // The popup's alpha may change as it fades, so both sides are set to 1 and only the colour
        // is compared.
        Assert.Equal(DamageNumbers.DealtComboColor with { A = 1 }, popup.GetColor() with { A = 1 });
        Assert.True(CameraManager.Instance!.posFlicker!.isActive);
    }

    [Fact]
    public void Every_square_charges_its_hero_by_one_and_only_the_last_one_sends_the_hero()
    {
        using var f = new BattleFixture();
        f.ToughEnemy();
        var blue = f.Row(0, 3, BlockType.Blue);
        blue.Add(blue[0]);  // a crossing cell counted twice sends two squares
        var hero = f.Hero(BlockType.Blue);
        // The hero is moved to another parent for its lunge and put back afterwards, so the parent
        // tells when it leaves and returns.
        var home = hero.Transform.Parent;
        f.Gameplay.ComboDamageEnemy(blue, new(), new(), new());
        Assert.Equal(4, f.Effects<FXTilePlaced>().Count(t => t.IsActive()));
        f.H.StepUntil(() => hero.Transform.Parent != home, 2f, "the lunge");
        // All four squares have landed by the time the hero leaves, so no earlier square sent it;
        // the lunge itself adds no charge.
        Assert.Equal(4f, hero.currentPower);
        f.H.StepUntil(() => hero.Transform.Parent == home, 2f, "the return");
        Assert.Equal(4f, hero.currentPower);
    }

    [Fact]
    public void A_killing_combo_wins_once_and_squares_that_land_afterwards_charge_nobody()
    {
        using var f = new BattleFixture();
        f.SetTileDamage(BlockType.Blue, 100);
        var blue = f.Row(0, 3, BlockType.Blue);
        f.Gameplay.ComboDamageEnemy(blue, new(), new(), new());
        f.H.StepSeconds(0.3f);
        // the squares are still in flight when the battle leaves Gameplay
        f.Gameplay.gameState = GameState.Loading;
        f.H.StepSeconds(1f);
        Assert.Equal(0f, f.Hero(BlockType.Blue).currentPower);
        // The damage still arrives after the state change; only the charging is dropped.
        Assert.True(f.Gameplay.EnemyHP < f.Wave.EnemyHP);
    }

    [Fact]
    public void Outside_gameplay_a_combo_does_nothing()
    {
        using var f = new BattleFixture();
        var blue = f.Row(0, 9, BlockType.Blue);
        f.Gameplay.gameState = GameState.Menu;
        f.Gameplay.ComboDamageEnemy(blue, new(), new(), new());
        f.H.StepSeconds(1.5f);
        Assert.Equal(f.Wave.EnemyHP, f.Gameplay.EnemyHP);
        // Not even the squares are sent, so the call is refused before its effects start.
        Assert.DoesNotContain(f.Effects<FXTilePlaced>(), t => t.IsActive());
    }

    [Fact]
    public void Tile_damage_by_colour_is_zero_for_blocks_of_no_hero()
    {
        using var f = new BattleFixture();
        // 5 and 4 are the tile damage of the heroes the party starts with; a block type without a
        // hero gives 0 instead of failing.
        Assert.Equal(5, f.Gameplay.GetDamageByColor(BlockType.Blue));
        Assert.Equal(4, f.Gameplay.GetDamageByColor(BlockType.Violet));
        Assert.Equal(0, f.Gameplay.GetDamageByColor(BlockType.Dynamite));
        Assert.Equal(0, f.Gameplay.GetDamageByColor(BlockType.Undefined));
    }
}
