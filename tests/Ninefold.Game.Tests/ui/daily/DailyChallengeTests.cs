/*
 * Covers the daily challenge from its date rules to its place on the Records tab. One class lets a
 * bot play a date's fight, checks what is scored and saved, then feeds the recorded input into a
 * second game and expects the same score. The other pins today's date, reads the stars and day
 * cells, and goes through the daily by pointer taps until it is left early. The managers are
 * reached through static instances, so one harness has to be disposed before the next one starts.
 */
using Ninefold.Engine;
using Ninefold.Game.Tests.Harness;

namespace Ninefold.Game.Tests.UI.Daily;

/// <summary>The daily challenge: a date's seed, one scored attempt a day, and its recording played back.</summary>
public class DailyChallengeTests
{
    const string Date = "2027-01-01";

    [Fact]
    public void A_date_s_seed_is_a_fixed_hash_of_its_text()
    {
        // 32-bit FNV-1a of "2027-01-01", kept positive: the same on every machine and build
        Assert.Equal(1431789288, DailyRules.Seed(Date));
        Assert.NotEqual(DailyRules.Seed(Date), DailyRules.Seed("2027-01-02"));
        Assert.True(DailyRules.IsDate("2027-12-31"));
        // The form is strict: two-digit months and days, year first, a day that exists in the
        // calendar, and no space after it.
        Assert.All(new[] { "2027-1-1", "2027-02-30", "01-01-2027", "", "2027-01-01 " }, d => Assert.False(DailyRules.IsDate(d)));
    }

    /// <summary>
    /// The unreadable starts each break one thing: three heroes instead of four, a month 13, an id
    /// that is no number, and a first word other than daily.
    /// </summary>
    [Theory]
    [InlineData("daily 2027-01-01 party 0,15,30,45", true)]
    [InlineData("daily 2027-01-01 party 0,15,30", false)]
    [InlineData("daily 2027-13-01 party 0,15,30,45", false)]
    [InlineData("daily 2027-01-01 party 0,15,x,45", false)]
    [InlineData("floor 2027-01-01 party 0,15,30,45", false)]
    public void A_recording_s_start_names_the_date_and_the_party(string start, bool readable)
    {
        Assert.Equal(readable, DailyChallenge.TryReadStart(start, out var date, out var party));
        // Writing the parts out again must give the same text, so reading loses nothing. An
        // unreadable start has no date or party worth comparing.
        if (readable) Assert.Equal(start, DailyChallenge.StartText(date, party));
    }

    static int PlayWithBot(GameHarness h) => PlayWithBot(h, out _);

    /// <summary>The bot plays the date's fight; <paramref name="resultShown"/> tells whether the result panel came up at its end.</summary>
    static int PlayWithBot(GameHarness h, out bool resultShown)
    {
        var daily = DailyChallenge.Instance!;
        var bot = AutoplayBot.Attach(h.Scene, 500);
        // The bot's choices are seeded from the date, so that its play does not hang on the seed
        // the harness was given.
        bot.Choices.Reseed(DailyRules.Seed(Date));
        daily.Begin(Date);
        h.StepUntil(() => daily.Ended, 600, "the daily's end");
        // read before the bot, which closes the panel as a player would, gets a frame
        resultShown = UIManager.Instance!.IsDailyResultShown;
        h.Scene.Destroy(bot.GameObject);
        h.Step(3);
        return daily.Score;
    }

    [Fact]
    public void The_first_attempt_of_a_date_is_scored_and_recorded_a_later_one_is_practice_and_the_recording_plays_the_score_again()
    {
        string recordingText;
        int score;
        using (var h = new GameHarness(seed: 3).StartPlaying())
        {
            var saves = GameSaves.Instance!;
            // Kept to show that the daily leaves the player's own progress where it was.
            int level = saves.CurrentLevelID;
            score = PlayWithBot(h, out bool resultShown);
            var daily = DailyChallenge.Instance!;
            Assert.True(daily.Scored);
            Assert.True(score > 0);
            Assert.InRange(daily.Moves, 1, DailyRules.MoveLimit);
            Assert.Equal(score, saves.DailyResultFor(Date)!.Score);
            Assert.Equal(level, saves.CurrentLevelID);
            Assert.True(resultShown);
            Assert.Contains(DailyRules.MoveLimit + " pieces", UIManager.Instance!.label_daily_status!.Text);
            var path = Path.Combine(h.DataDir, DailyChallenge.Folder, Date + ".jsonl");
            Assert.True(File.Exists(path));
            recordingText = File.ReadAllText(path);

            daily.Close();
            Assert.True(UIManager.Instance.IsMapShown);
            h.Step(2);
            // The same date played again in the same record: the attempt counts as practice, and
            // the stored result keeps the first score.
            PlayWithBot(h);
            Assert.False(daily.Scored);
            Assert.Single(saves.DailyResults);
            Assert.Equal(score, saves.DailyResultFor(Date)!.Score);
        }

        // another seed and a fresh folder: the recording brings its own date, seed and party
        using var replay = new GameHarness(seed: 99).StartPlaying();
        var recording = Recording.Read(new StringReader(recordingText));
        var check = DailyChallenge.Instance!;
        // The start text from the recording's header sets up the fight, so this game takes the
        // date and party from there and not from its own record.
        Assert.True(check.RequestCheck(recording.Header.Start!));
        replay.StepUntil(() => check.AnchorFrame != null, 10, "the fight's beginning");
        // Recorded frames count from the fight's beginning, but this game gets there at a frame of
        // its own. Adding that frame lines them up: a record at frame 12 with the anchor at 40 is
        // replayed at 52.
        int at = check.AnchorFrame!.Value;
        var shifted = new Recording(recording.Header);
        foreach (var r in recording.Records) shifted.Records.Add(r with { Frame = r.Frame + at });
        var replayer = new InputReplayer(replay.Scene, shifted, _ => { });
        while (!replayer.Finished && replayer.Divergence == null) replay.Scene.Step(replayer.BeforeStep());
        // The loop also stops at the first divergence, so this check has to come before the score
        // is trusted to mean anything.
        Assert.Null(replayer.Divergence);
        Assert.True(check.Ended);
        Assert.Equal(score, check.Score);
        // Replaying a recording for a check must not use up the date's attempt or store a result.
        Assert.Empty(GameSaves.Instance!.DailyResults);
    }
}

/// <summary>The Records tab in place of the guild's.</summary>
public class RecordsTabTests
{
    static void Tap(GameHarness h, UIButton button)
    {
        h.Scene.Input.Tap(button.GameObject.GetComponent<RectTransform>()!.ScreenRect.Center);
        h.Step(2);
    }

    [Fact]
    public void The_third_tab_shows_stars_totals_and_the_days_and_its_button_plays_today_s_daily()
    {
        using var h = new GameHarness().StartPlaying();
        var ui = UIManager.Instance!;
        var saves = GameSaves.Instance!;
        // Replaces the source of today's date, so that the day cells and the daily's date do not
        // depend on when the test runs.
        DailyChallenge.Instance!.today = () => "2027-01-03";
        saves.AwardStars(1, 2);
        saves.AwardStars(2, 3);
        saves.AddDailyResult("2027-01-02", 1234, 40);
        ui.OpenMap();
        h.Step();

        Tap(h, ui.bottomButtons[2].GetComponent<UIButton>()!);
        Assert.True(ui.IsRecordsShown);
        Assert.False(ui.IsMapShown);
        var records = ui.uiRecords!;
        Assert.Equal("5 of 60 stars", records.starsTotal!.Text);
        Assert.Equal("1\n★★☆", records.nodeStars[0].Text);
        Assert.Equal("3\nlocked", records.nodeStars[2].Text);
        // The cells run backwards from today. A day without a result shows a dash, and a score has
        // its thousands separated.
        Assert.Equal(["01-03\n—", "01-02\n1,234", "01-01\n—"], records.dayCells.Take(3).Select(c => c.Text));
        // Counting back from 01-03, the cell at index 3 is 12-31 and the one at index 29 is 12-05,
        // so the list covers thirty days.
        Assert.Equal("12-05\n—", records.dayCells[^1].Text);

        // the page buttons and the daily's button are reached by the pointer, as the keys reach them
        Tap(h, BotPointer.FindButton(ui.panel_records, "DailyPage")!);
        Assert.True(records.pages[1].ActiveSelf && !records.pages[0].ActiveSelf);
        Assert.Equal("Play today", records.dailyButtonCaption!.Text);
        Tap(h, BotPointer.FindButton(ui.panel_records, "PlayDaily")!);
        var daily = DailyChallenge.Instance;
        Assert.True(daily.Active);
        Assert.Equal("2027-01-03", daily.Date);
        // The result stored for 01-02 does not matter here: the one scored attempt is counted for
        // each date by itself.
        Assert.True(daily.Scored);
        Assert.False(ui.IsRecordsShown);
        h.StepUntil(() => daily.AnchorFrame != null, 10, "the fight");
        Assert.Equal("Daily 2027-01-03", GameplayManager.Instance!.GetCurrentWave()!.Title);

        // the top bar's map button asks, then leaves the fight: it ends with its score, kept as the day's attempt
        h.StepSeconds(1);
        Tap(h, ui.buttonMap!);
        Assert.True(UIPauseMenu.Instance!.IsAskingLeave);
        Tap(h, UIPauseMenu.Instance.answers.Single(b => b.GameObject.Name == "Yes"));
        Assert.True(ui.IsDailyResultShown);
        Assert.StartsWith("You left the fight after 0 pieces.", ui.label_daily_status!.Text);
        // Leaving at once still uses up the day: a result exists, and its score is 0.
        Assert.Equal(0, saves.DailyResultFor("2027-01-03")!.Score);
        Tap(h, BotPointer.FindButton(ui.Pivot_Daily, "Continue")!);
        Assert.True(ui.IsMapShown);
        Assert.False(daily.Active);
        // The fight's wave sits among the ordinary waves only while the daily is active, and
        // closing the result takes it out again.
        Assert.DoesNotContain(GameplayManager.Instance.dataWaves!, w => w.Title.StartsWith("Daily", StringComparison.Ordinal));
    }
}
