/*
 * Puts the daily challenge on screen: a status line during the battle, then a result panel, plus
 * the Records screen and the entry that starts a run. Scores, moves and dates are read from
 * DailyChallenge, and the text is rebuilt only when these methods are called. CloseDaily just
 * hands the request to the challenge, while CloseDailyResult is what hides the panel and opens the
 * map.
 */
using Ninefold.Engine;

/// <summary>The daily challenge's line over the battle and its result panel.</summary>
public partial class UIManager
{
    public SceneObject? dailyHud;
    public UILabel? label_daily_hud;
    public SceneObject? Pivot_Daily;
    public UILabel? label_daily_title;
    public UILabel? label_daily_score;
    public UILabel? label_daily_status;

    /// <summary>
    /// A missing panel counts as not shown, since null == true is false.
    /// </summary>
    public bool IsDailyResultShown => Pivot_Daily?.ActiveSelf == true;

    /// <summary>
    /// The text is refreshed on hiding as well as on showing, but not at all when dailyHud is
    /// unset.
    /// </summary>
    public void ShowDailyHud(bool show)
    {
        if (dailyHud == null) return;
        dailyHud.SetActive(show);
        if (show) dailyHud.Transform.SetAsLastSibling();
        RefreshDailyHud();
    }

    public void RefreshDailyHud()
    {
        // With no challenge present the label keeps its last text.
        if (label_daily_hud == null || DailyChallenge.Existing is not { } daily) return;
        label_daily_hud.Text = $"Daily {daily.Date}  ·  {daily.MovesLeft} pieces left  ·  score {Number(daily.Score)}";
    }

    public void ShowDailyResult(DailyChallenge daily, DailyChallenge.Ending ending)
    {
        // Used only to pick the sound: leaving the fight plays the win sound, just as placing
        // every piece does.
        bool fell = ending == DailyChallenge.Ending.Fell;
        // no damage number over the result panel
        CharactersManager.Existing?.damageNumbers.Clear();
        CharactersManager.Existing?.abilityNames.Clear();
        isOpenMapPermitted = true;
        EnableEnemyMoves(false);
        Pivot_Daily?.SetActive(true);
        Pivot_Daily?.Transform.SetAsLastSibling();
        if (label_daily_title != null) label_daily_title.Text = "Daily challenge " + daily.Date;
        if (label_daily_score != null) label_daily_score.Text = Number(daily.Score);
        if (label_daily_status != null)
        {
            // The first two endings quote the pieces actually placed; any other ending quotes the
            // fixed limit.
            string end = ending switch
            {
                DailyChallenge.Ending.Fell => $"The party fell after {daily.Moves} pieces.",
                DailyChallenge.Ending.Left => $"You left the fight after {daily.Moves} pieces.",
                _ => $"All {DailyRules.MoveLimit} pieces placed.",
            };
            // Check is tested before Scored, so a replay reads as a replay even if its Scored flag
            // is set.
            string kept = daily.Check ? "A replay of a recorded attempt: nothing is kept."
                : daily.Scored ? "Today's scored attempt: kept in your records."
                : "Practice: today's scored attempt is already made.";
            label_daily_status.Text = end + "\n" + kept + "\n" + DailyChallenge.ScoreRule;
        }
        AudioManager.PlaySound(fell ? AudioManager.SoundType.LevelFail : AudioManager.SoundType.LevelWin);
    }

    /// <summary>The result panel's Continue.</summary>
    public void CloseDaily() => DailyChallenge.Existing?.Close();

    public void CloseDailyResult()
    {
        Pivot_Daily?.SetActive(false);
        OpenMap();
    }

    /// <summary>The Records tab: stars, the climb, the daily results and the totals.</summary>
    public void OpenRecords()
    {
        var gameplay = GameplayManager.Existing;
        // Only a running battle is switched to Menu; any other state is left as it is.
        if (gameplay != null && gameplay.gameState == GameState.Gameplay) gameplay.gameState = GameState.Menu;
        HideResults();
        panel_map?.SetActive(false);
        panel_chars_store?.SetActive(false);
        uiRecords?.Refresh();
        ShowScreen(panel_records);
        SetTabs(2);
        RefreshCoins();
    }

    /// <summary>A whole number with thousands marks: "12,345".</summary>
    public static string Number(long value) => value.ToString("N0", System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Plays today's challenge (a practice once today's is scored).</summary>
    public void PlayDaily()
    {
        // Does nothing unless both the challenge and its today delegate are set; the delegate is
        // called on each press.
        if (DailyChallenge.Existing is { today: { } today } daily) daily.Begin(today());
    }
}
