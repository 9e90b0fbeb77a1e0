using Ninefold.Engine;

/// <summary>The screen flow's side of the pause menu: where Esc goes, and restarting a node.</summary>
public partial class UIManager
{
    /// <summary>The battle is on screen: no map, no store, no loading over it.</summary>
    public bool IsBattleShown =>
        !IsMapShown && !IsStoreShown && !IsRecordsShown && loadingObject?.ActiveSelf != true &&
        GameplayManager.Existing?.gameAreaObject?.ActiveSelf == true;

    /// <summary>
    /// Esc: the menu's own step back when it is open; else closes the top popup; from the store,
    /// returns to the map; over the battle, or the map with nothing open, opens the menu.
    /// </summary>
    public bool Back()
    {
        var menu = UIPauseMenu.Existing;
        if (menu != null && menu.IsOpen)
        {
            menu.Back();
            return true;
        }
        foreach (var popup in OpenPopups())
        {
            popup();
            return true;
        }
        if (IsStoreShown || IsRecordsShown)
        {
            OpenMap();
            return true;
        }
        if (menu == null || loadingObject?.ActiveSelf == true) return false;
        menu.Open();
        return true;
    }

    /// <summary>The battle's board takes the play keys: it is shown with no result panel or popup over it.</summary>
    public bool IsBoardPlayable =>
        IsBattleShown && Pivot_GameOver?.ActiveSelf != true && Pivot_GameWon?.ActiveSelf != true
        && !IsFinaleShown && !IsDailyResultShown && !OpenPopups().Any();

    /// <summary>The battle's restart control: asks first, over the paused battle.</summary>
    public void AskRestartNode()
    {
        var menu = UIPauseMenu.Existing;
        // like the result panels' buttons, it waits while a result sequence runs
        if (menu == null || !isOpenMapPermitted) return;
        menu.Open();
        menu.AskRestart();
    }

    /// <summary>The top bar's Map: leaving throws the battle away, so over it the question comes first, as from the menu's Map.</summary>
    public void AskLeaveForMap()
    {
        if (!isOpenMapPermitted) return;
        var menu = UIPauseMenu.Existing;
        if (menu == null || !IsBattleShown)
        {
            OpenMap();
            return;
        }
        menu.Open();
        menu.AskLeave();
    }

    /// <summary>Plays the battle's node again from its first wave (the answer Yes to the question).</summary>
    public void RestartNode() => RetryNode();
}
