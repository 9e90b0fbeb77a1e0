/*
 * Checks the moving effects that link the board, the heroes and the enemy: lunges that carry a
 * figure out along a curve and back, and squares that fly from cells to a hero. FXHub starts them
 * on effect objects from PoolManager, which reuses those that are idle. An effect is idle once it
 * is no longer active, so a lunge has to stay active until its figure is home. Outside Gameplay
 * the hub runs the callbacks and shows nothing.
 */
using System.Numerics;
using Ninefold.Engine;

namespace Ninefold.Game.Tests.Battle;

public class EffectTests
{
    [Fact]
    public void A_lunge_is_idle_only_after_the_return_trip_and_idle_effects_are_reused_in_registration_order()
    {
        using var f = new BattleFixture();
        var blue = f.Hero(BlockType.Blue).Transform;
        var green = f.Hero(BlockType.Green).Transform;
        // The home place is read before the lunge moves the figure under another parent. It is
        // compared without tolerance at the end, so rounding drift picked up on the trip would
        // fail the test.
        var (parent, local, rotation, scale) = (blue.Parent, blue.LocalPosition, blue.LocalRotation, blue.LocalScale);
        bool reached = false;
        new FXHub().FXPlayerAttackEnemy(blue, () => reached = true);
        new FXHub().FXPlayerAttackEnemy(green, null);
        var lunges = f.Effects<FXCurveMovement>().Where(m => m.Carried != null).ToList();
        Assert.Equal(2, lunges.Count);
        Assert.NotSame(lunges[0], lunges[1]);
        Assert.NotSame(parent, blue.Parent);

        // The callback comes at the far end, with the way back still to go. Were the effect idle
        // from here on, the pool could hand it out again with a hero still on it.
        f.H.StepUntil(() => reached, 1f, "the far end");
        Assert.True(lunges[0].IsActive());
        f.H.StepSeconds(0.2f);
        Assert.True(lunges[0].IsActive());
        f.H.StepSeconds(0.2f);
        Assert.False(lunges[0].IsActive());
        Assert.False(lunges[1].IsActive());
        Assert.Same(parent, blue.Parent);
        Assert.Equal((local, rotation, scale), (blue.LocalPosition, blue.LocalRotation, blue.LocalScale));

        var kinds = f.Effects<FXCurveMovement>().Where(m => m.fxType == FXType.MoveTransform && !m.IsActive()).ToList();
        // Taking an effect makes it busy, so the second request gets the next idle one.
        Assert.Same(kinds[0], PoolManager.CreateFxObject(FXType.MoveTransform));
        Assert.Same(kinds[1], PoolManager.CreateFxObject(FXType.MoveTransform));
    }

    /// <summary>
    /// The second lunge picks the hero up at 0.2 s, while it still hangs under the first one's
    /// carrier. It has to return to the hero's real home and not to the place where it was picked
    /// up, and the first lunge must leave the hero alone when it ends.
    /// </summary>
    [Fact]
    public void A_second_lunge_of_a_hero_still_out_brings_it_home_once_at_its_own_end()
    {
        using var f = new BattleFixture();
        var hero = f.Hero(BlockType.Yellow).Transform;
        var (parent, local) = (hero.Parent, hero.LocalPosition);
        new FXHub().FXPlayerAttackEnemy(hero, null);
        f.H.StepSeconds(0.2f);
        new FXHub().FXPlayerAttackEnemy(hero, null);
        f.H.StepSeconds(0.5f);
        // the first lunge has ended; the hero is still out on the second
        Assert.NotSame(parent, hero.Parent);
        f.H.StepSeconds(0.5f);
        Assert.Same(parent, hero.Parent);
        Assert.Equal(local, hero.LocalPosition);
    }

    /// <summary>
    /// The side depends on the hero's X, with exactly 0 taken as right. On that side the curve's
    /// tangents have a positive X, and the target lies 0.5 to the right of the enemy's pivot.
    /// </summary>
    [Fact]
    public void A_hero_right_of_the_centre_bows_right_and_one_at_x_zero_counts_as_right()
    {
        using var f = new BattleFixture();
        var hero = f.Hero(BlockType.Violet).Transform;
        hero.Position = new Vector3(0, hero.Position.Y, hero.Position.Z);
        new FXHub().FXPlayerAttackEnemy(hero, null);
        var lunge = f.Effects<FXCurveMovement>().Single(m => m.Carried == hero);
        var curve = lunge.GetComponent<FreeCurve>()!;
        Assert.All(curve.points, p => Assert.InRange(p.tangentA.X, 0.5f, 1.25f));
        Assert.Equal(f.Characters.TopEnemyPivot!.Position.X + 0.5f, lunge.pointB!.Position.X, 4);
    }

    /// <summary>
    /// Three cells at 5 strike for 3 × 5 = 15. The growth of a combo does not apply here; it would
    /// give 7.5 + 9 + 10.8, about 27. Charge arrives with the squares, damage not until the hero
    /// reaches the enemy, so the hit points are still full in between.
    /// </summary>
    [Fact]
    public void Blocks_of_one_colour_charge_their_hero_by_their_number_and_strike_on_contact()
    {
        using var f = new BattleFixture();
        var cells = new[] { f.Fill(0, 0, BlockType.Blue), f.Fill(0, 1, BlockType.Blue), f.Fill(0, 2, BlockType.Blue) };
        var hero = f.Hero(BlockType.Blue);
        new FXHub().FXCellsToPlayer(cells.Select(c => c.sprite).ToArray(), f.Board.blocksColor[0]);
        Assert.Equal(3, f.Effects<FXTilePlaced>().Count(t => t.IsActive()));
        f.H.StepUntil(() => hero.currentPower > 0, 2f, "the squares");
        Assert.Equal(3f, hero.currentPower);
        int full = f.Wave.EnemyHP;
        Assert.Equal(full, f.Gameplay.EnemyHP);
        f.H.StepUntil(() => f.Gameplay.EnemyHP < full, 1f, "the hit");
        Assert.Equal(full - 15, f.Gameplay.EnemyHP);
        Assert.Contains("-15", f.PopupTexts(PopupType.PosScore));
    }

    /// <summary>
    /// The picture is that of a blue block, yet blue is not charged either: the record's type is
    /// Dynamite, it names no colour, and the picture does not stand in for one.
    /// </summary>
    [Fact]
    public void A_dynamite_remembering_no_colour_clears_unpaid()
    {
        using var f = new BattleFixture();
        var cell = f.Fill(0, 0, BlockType.Blue);
        var record = new BlockColor(BlockType.Dynamite, cell.sprite!.Sprite);
        new FXHub().FXCellsToPlayer(new[] { cell.sprite }, record);
        f.H.StepSeconds(1.5f);
        Assert.Equal(f.Wave.EnemyHP, f.Gameplay.EnemyHP);
        Assert.All(new[] { BlockType.Blue, BlockType.Violet, BlockType.Green, BlockType.Yellow },
            t => Assert.Equal(0f, f.Hero(t).currentPower));
    }

    /// <summary>
    /// Nothing is stepped before the results are compared, so the callbacks have to run inside the
    /// calls and in their order. The first one reports false, and the last call takes no callback,
    /// hence seven entries for eight calls. A callback left out here would keep a caller waiting
    /// for it.
    /// </summary>
    [Fact]
    public void Outside_gameplay_every_operation_calls_back_at_once_and_shows_nothing()
    {
        using var f = new BattleFixture();
        f.Gameplay.gameState = GameState.Loading;
        var hub = new FXHub();
        var hero = f.Hero(BlockType.Blue).Transform;
        var results = new List<object>();
        hub.FXCellsToPlayer(f.Board.blocksColor[0], Vector3.Zero, ok => results.Add(ok));
        hub.FXGotoPlayer(Vector3.Zero, f.Board.blocksColor[0], () => results.Add("tile"));
        hub.FXPlayerAttackEnemy(hero, () => results.Add("lunge"));
        hub.FXPlayerAttackEnemy(f.Board.blocksColor[0], () => results.Add("shot"));
        hub.FXEnemyAttackPlayer(f.Enemy.Transform, () => results.Add("enemy lunge"));
        hub.FXEnemyAttackPlayer(0.5f, BlockType.Green, () => results.Add("enemy shot"));
        hub.FXBlueAttackEnemy(f.Enemy, f.Board.blocksColor[0], () => results.Add("volley"));
        hub.FXCellsToPlayer(new[] { f.Board.GetCell(new(0, 0)).sprite }, f.Board.blocksColor[0]);
        Assert.Equal(new object[] { false, "tile", "lunge", "shot", "enemy lunge", "enemy shot", "volley" }, results);
        Assert.DoesNotContain(f.Effects<IFXObject>(), e => e is not FXCurveMovement && e.IsActive());
        Assert.False(f.Enemy.isDamageFX);
    }

    [Fact]
    public void A_reused_tile_restarts_its_shrink_from_its_own_scale()
    {
        using var f = new BattleFixture();
        var record = f.Board.blocksColor[2];
        var hub = new FXHub();
        hub.FXGotoPlayer(Vector3.Zero, record, null);
        var tile = f.Effects<FXTilePlaced>().Single();
        f.H.StepSeconds(0.3f);
        // Clearing the flag by hand gives the tile back to the pool partway through its shrink.
        tile.isActive = false;
        Assert.Same(tile, PoolManager.CreateFxObject(FXType.TilePlaced));
        tile.SetCurveMove(record, Vector3.Zero, Vector3.One, 2f, null);
        // Starting the move puts the scale back to initScale. Shrinking on from the leftover scale
        // would make the tile smaller with every reuse.
        Assert.Equal(tile.initScale, tile.sprite!.Transform.LocalScale);
        f.H.StepSeconds(0.55f);
        Assert.Equal(tile.initScale.X * 0.65f, tile.sprite.Transform.LocalScale.X, 3);
    }
}
