/*
 * Checks that a player model's name describes it completely and reversibly, and which node a run's
 * first recruit is credited to. Names go through PlayerModel.Parse and come back as a name and as
 * the game's command-line options. The recruit test builds its RunResult values by hand, so no
 * game is started.
 */
using Ninefold.Balance;

namespace Ninefold.Balance.Tests;

public class ModelTests
{
    [Theory]
    [InlineData("best+abilities+buy", "--bot-placement best")]
    [InlineData("random", "--bot-placement random --bot-no-abilities --bot-no-buy")]
    [InlineData("mix+abilities+buy+grind", "--bot-placement mix --bot-grind")]
    [InlineData("mix+weakest", "--bot-placement mix --bot-no-abilities --bot-shop weakest")]
    [InlineData("learn+buy", "--bot-placement learn --bot-no-abilities")]
    public void A_model_name_gives_the_game_the_options_that_play_it(string name, string arguments)
    {
        var model = PlayerModel.Parse(name);
        Assert.Equal(name, model.Name);
        Assert.Equal(arguments, string.Join(" ", model.Arguments()));
    }

    [Fact]
    public void Every_model_of_the_default_run_has_a_name_of_its_own()
    {
        var names = PlayerModel.All.Select(m => m.Name).ToList();
        Assert.Equal(names.Count, names.Distinct().Count());
        Assert.All(PlayerModel.All, m => Assert.Equal(m, PlayerModel.Parse(m.Name)));
    }

    [Fact]
    public void The_first_recruit_is_placed_after_the_furthest_node_won_before_it()
    {
        var model = PlayerModel.Parse("mix+abilities+buy");
        // Ids step by 15 per colour, so 51 is row 6 of the last colour (51 − 45), past a starter's
        // rows 0–4, while 2 and 16 are only rows 2 and 1 of theirs.
        int[] starters = [0, 15, 30, 45], levelled = [2, 16, 30, 45], recruited = [2, 16, 30, 51];
        Attempt At(int node, bool won, int[] heroes) => new(node, won, 30, 0.5, 0, 0, heroes);
        var run = new RunResult(model, 1, [At(1, true, starters), At(2, true, levelled), At(3, false, levelled), At(3, true, levelled), At(4, true, recruited)], "", 0, 0, 0);
        Assert.Equal(3, run.FirstRecruitAfter);
        // levels of a starter (rows 0–4 of a colour) are no recruit
        var never = new RunResult(model, 2, [At(1, true, starters), At(2, true, [4, 19, 34, 49])], "", 0, 0, 0);
        Assert.Null(never.FirstRecruitAfter);
        // A run without a recruit still counts and sorts last: 3, 3, none has 3 in the middle, but
        // 3, none, none gives "none".
        Assert.Equal("3", Analysis.MedianRecruit([run, run, never]));
        Assert.Equal("none", Analysis.MedianRecruit([run, never, never]));
    }
}
