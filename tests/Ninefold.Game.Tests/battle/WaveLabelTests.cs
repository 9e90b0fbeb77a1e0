/*
 * Checks the wave banner's text, which GetWaveLabelById derives from a wave id, a flag asking for
 * the wave after it, and the list of waves. A run goes from a FIRST wave to a BOSS wave and gives
 * the "Wave n/m" numbers. The first test uses the shipped list, the second replaces it.
 */
namespace Ninefold.Game.Tests.Battle;

public class WaveLabelTests
{
    static WaveDef W(int id, WaveDef.WaveType type) => new() { Id = id, Type = type };

    [Theory]
    // node 1 of the shipped sheet: three waves, ids 0 to 2
    [InlineData(0, false, "Wave 1/3")]
    [InlineData(0, true, "Wave 2/3")]
    [InlineData(1, false, "Wave 2/3")]
    // the boss is announced by name as it comes
    [InlineData(1, true, "Boss: Slime King")]
    [InlineData(2, false, "Boss: Slime King")]
    // node 4: two waves, so the banner says so at once
    [InlineData(10, false, "Wave 1/2")]
    [InlineData(10, true, "Boss: Goblin Chief")]
    [InlineData(11, true, "Next Wave")]
    [InlineData(9999, false, "Next Wave")]
    public void Shipped_nodes(int id, bool nextWave, string expected)
    {
        using var f = new BattleFixture();
        Assert.Equal(expected, f.Gameplay.GetWaveLabelById(id, nextWave));
    }

    [Fact]
    public void Waves_outside_a_run_are_skipped_and_a_run_without_a_boss_gives_no_number()
    {
        using var f = new BattleFixture();
        // Ids 1 to 4 form a run of four, so id 2 reads "Wave 2/4". Id 0 comes before any FIRST,
        // and the run from id 5 never reaches a boss, so both fall back to "Next Wave".
        f.Gameplay.dataWaves = new()
        {
            W(0, WaveDef.WaveType.DEFAULT),
            W(1, WaveDef.WaveType.FIRST), W(2, WaveDef.WaveType.DEFAULT), W(3, WaveDef.WaveType.DEFAULT), W(4, WaveDef.WaveType.BOSS),
            W(5, WaveDef.WaveType.FIRST), W(6, WaveDef.WaveType.DEFAULT),
        };
        Assert.Equal("Next Wave", f.Gameplay.GetWaveLabelById(0, false));
        Assert.Equal("Wave 2/4", f.Gameplay.GetWaveLabelById(2, false));
        Assert.Equal("Wave 3/4", f.Gameplay.GetWaveLabelById(3, false));
        Assert.Equal("Boss", f.Gameplay.GetWaveLabelById(3, true));
        Assert.Equal("Next Wave", f.Gameplay.GetWaveLabelById(6, false));
    }
}
