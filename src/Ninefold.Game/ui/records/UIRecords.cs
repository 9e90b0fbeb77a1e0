/*
 * Fills the Records screen from the current save and switches its pages. Refresh reads the save,
 * the daily challenge and the totals keeper in one pass and writes to whichever labels are set;
 * without a save it leaves the screen as it was. The label arrays decide how much is drawn, and
 * figures beyond their length are dropped. ShowPage only toggles pages and buttons, so changing
 * page does not update the figures. Days and TotalValues build their data without touching a
 * label.
 */
using System.Globalization;
using System.Text;
using Ninefold.Engine;

/// <summary>
/// The Records screen: stars per node and in all, the endless climb, today's daily challenge with
/// the last 30 days, and the player's totals, one page at a time behind page buttons, so every
/// page fits the screen and the keys reach every button.
/// </summary>
public class UIRecords : Component
{
    public const int DaysShown = 30;

    public SceneObject[] pages = Array.Empty<SceneObject>();
    public UIActiveState[] pageButtons = Array.Empty<UIActiveState>();
    public UILabel? starsTotal;
    public UILabel[] nodeStars = Array.Empty<UILabel>();
    public UILabel? climb;
    public UILabel? dailyToday;
    public UILabel? dailyButtonCaption;
    /// <summary>The last 30 days, today first.</summary>
    public UILabel[] dayCells = Array.Empty<UILabel>();
    /// <summary>The values of <see cref="TotalNames"/>, in order.</summary>
    public UILabel[] totalValues = Array.Empty<UILabel>();

    public static readonly string[] TotalNames =
        ["Time played", "Pieces placed", "Lines cleared", "Best combo", "Enemies beaten", "Coins earned", "Coins spent"];

    public int Page { get; private set; }

    public void ShowPage(int page)
    {
        // With no pages the upper bound would be -1, below the lower one, and Math.Clamp would
        // throw; the inner Max keeps it at 0.
        Page = Math.Clamp(page, 0, Math.Max(0, pages.Length - 1));
        for (int i = 0; i < pages.Length; i++) pages[i].SetActive(i == Page);
        for (int i = 0; i < pageButtons.Length; i++) pageButtons[i].SetActive(i == Page);
    }

    public void Refresh()
    {
        var saves = GameSaves.Existing;
        if (saves == null) return;
        int nodes = nodeStars.Length;
        // The maximum follows from the labels on the screen, three stars to each: 20 labels give
        // "of 60 stars".
        if (starsTotal != null) starsTotal.Text = $"{saves.TotalStars} of {nodes * 3} stars";
        for (int i = 0; i < nodes; i++)
        {
            int stars = saves.GetStars(i + 1);
            // Nodes count from 1 and index levels directly, so label 0 reads levels[1]. Node 1 is
            // open whatever the save says, and a node past the end of the array shows as locked.
            bool open = i + 1 == 1 || (i + 1 < saves.levels.Length && !saves.levels[i + 1].Locked);
            nodeStars[i].Text = $"{i + 1}\n{(open ? UIManager.StarsText(stars) : "locked")}";
            nodeStars[i].Color = stars > 0 ? new Color(1f, 0.84f, 0.3f, 1f) : new Color(0.75f, 0.78f, 0.9f, 1f);
        }
        if (climb != null) climb.Text = ClimbText(saves);
        var daily = DailyChallenge.Existing;
        string? today = daily?.today?.Invoke();
        if (dailyToday != null) dailyToday.Text = TodayText(saves, today);
        // A result already kept for today turns the button into practice; with no date known it
        // stays "Play today".
        if (dailyButtonCaption != null)
            dailyButtonCaption.Text = today != null && saves.DailyResultFor(today) != null ? "Practice" : "Play today";
        var days = Days(saves, today);
        for (int i = 0; i < dayCells.Length; i++)
        {
            // Cells beyond the list get an empty date and so a blank text; this covers every cell
            // when today is unknown.
            var (date, score) = i < days.Count ? days[i] : ("", (int?)null);
            // Cutting five characters drops the year and its separator from a year-first date. A
            // score of 0 is still a score: it prints as a number in gold, and only a missing one
            // gives the dash.
            dayCells[i].Text = date.Length >= 10 ? date[5..] + "\n" + (score is int n ? UIManager.Number(n) : "—") : "";
            dayCells[i].Color = score != null ? new Color(1f, 0.84f, 0.3f, 1f) : new Color(0.6f, 0.64f, 0.78f, 1f);
        }
        var values = TotalValues(PlayerTotalsKeeper.Existing?.Totals ?? new PlayerTotals());
        for (int i = 0; i < totalValues.Length && i < values.Length; i++) totalValues[i].Text = values[i];
    }

    static string ClimbText(GameSaves saves)
    {
        if (!saves.IsClimbOpen) return $"ENDLESS CLIMB\nLocked: win node {EndlessFloors.FirstFloor - 1} to open it.";
        var text = new StringBuilder("ENDLESS CLIMB\n");
        text.Append(saves.EndlessBest > 0 ? $"Best floor reached: {saves.EndlessBest}" : "No floor climbed yet");
        if (saves.EndlessFloor > 0) text.Append(CultureInfo.InvariantCulture, $"\nThe climb goes on from floor {saves.EndlessFloor}");
        return text.ToString();
    }

    static string TodayText(GameSaves saves, string? today)
    {
        if (today == null) return "DAILY CHALLENGE";
        var result = saves.DailyResultFor(today);
        return "DAILY " + today + "\n"
            + (result != null ? $"Today's score: {UIManager.Number(result.Score)}" : "Today's attempt is still to play");
    }

    /// <summary>The 30 days up to today, today first, each with its kept score if any.</summary>
    public static List<(string Date, int? Score)> Days(GameSaves saves, string? today)
    {
        var list = new List<(string, int?)>(DaysShown);
        // A missing or unreadable date gives an empty list, not an exception.
        if (today == null || !DateTime.TryParseExact(today, DailyRules.DateFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out var day))
            return list;
        for (int i = 0; i < DaysShown; i++)
        {
            // Calendar arithmetic carries over month and year ends; i runs from 0, today, to 29,
            // the oldest day.
            string date = DailyRules.Format(day.AddDays(-i));
            list.Add((date, saves.DailyResultFor(date)?.Score));
        }
        return list;
    }

    /// <summary>The figures of <see cref="TotalNames"/>.</summary>
    public static string[] TotalValues(PlayerTotals t) =>
    [
        UIManager.Duration(t.SecondsPlayed), UIManager.Number(t.PiecesPlaced), UIManager.Number(t.LinesCleared),
        UIManager.Number(t.BestCombo), UIManager.Number(t.EnemiesBeaten), UIManager.Number(t.CoinsEarned), UIManager.Number(t.CoinsSpent),
    ];
}
