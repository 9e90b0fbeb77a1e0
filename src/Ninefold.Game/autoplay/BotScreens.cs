using Ninefold.Engine;

/// <summary>
/// The bot off the board: the tutorial, the window popups, the node-won and game-over panels, the
/// store and the map. Each answer is a tap at an element's place on the screen.
/// </summary>
public sealed class BotScreens
{
    /// <summary>Share of defeats after which the bot goes to the map rather than straight back in.</summary>
    const float MapAfterDefeatChance = 0.2f;

    readonly Scene _scene;
    readonly GameRandom _choices;
    readonly BotStore _store;
    /// <summary>Losses after which a grinder goes back to the node before for coins.</summary>
    const int LossesBeforeGrind = 2;

    readonly bool _grinds;
    /// <summary>A store visit is owed since the last battle: the map goes through the store first.</summary>
    bool _storeDue;
    /// <summary>The grinder's losses on its furthest node since it last went back, and whether it goes back now.</summary>
    int _lossesSinceGrind, _lossNode;
    bool _grindDue, _replaying, _leaveReplay;
    /// <summary>The game-over panel of one loss shows over many frames: the loss counts once.</summary>
    bool _onPanel;

    public BotScreens(Scene scene, GameRandom choices, BotPolicy? policy = null)
    {
        _scene = scene;
        _choices = choices;
        Tutorial = new BotTutorial(scene);
        var chosen = policy ?? BotPolicy.Default;
        _store = new BotStore(scene, chosen.Buy, chosen.Shop);
        _grinds = chosen.Grind;
    }

    public BotTutorial Tutorial { get; }

    /// <summary>
    /// The next step off the board, if one is due. <paramref name="known"/> tells whether the
    /// screen shows anything the bot knows, the battle included, even when there is nothing to do yet.
    /// </summary>
    public IEnumerable<object?>? Next(out bool known)
    {
        known = true;
        if (Tutorial.Answer() is { } answer) return answer;
        var ui = UIManager.Existing;
        if (ui == null)
        {
            known = BotTutorial.Shown() != null;
            return null;
        }
        if (Popup(ui, out var popupStep)) return popupStep;
        // a menu the bot did not mean to open: back to the game
        if (UIPauseMenu.Existing is { IsOpen: true } menu) return Press(BotPointer.FindButton(menu.GameObject, "Resume"));
        if (ui.IsDailyResultShown) return Press(BotPointer.FindButton(ui.Pivot_Daily!, "Continue"));
        if (ui.IsFinaleShown)
            return Press(ui.isOpenMapPermitted ? BotPointer.FindButton(ui.Pivot_Finale!, "Continue") : null);
        if (ui.Pivot_GameWon?.ActiveSelf == true)
        {
            _replaying = false;
            return Press(ui.isOpenMapPermitted ? BotPointer.FindButton(ui.Pivot_GameWon, "Continue") : null);
        }
        if (ui.Pivot_GameOver?.ActiveSelf == true)
        {
            if (!ui.isOpenMapPermitted) return null;
            bool leave = CountLoss();
            var retry = BotPointer.FindButton(ui.Pivot_GameOver, "Retry");
            if (!BotPointer.Pressable(_scene, retry)) return null;
            bool toMap = _choices.Value < MapAfterDefeatChance || leave;
            return Press(toMap ? BotPointer.FindButton(ui.Pivot_GameOver, "ToMap") : retry);
        }
        _onPanel = false;
        if (ui.IsStoreShown)
        {
            _storeDue = false;
            return _store.Act(ui);
        }
        if (ui.IsMapShown) return _storeDue ? Press(Tab(ui, 0)) : Map(ui);
        var gameplay = GameplayManager.Existing;
        if (gameplay?.gameState == GameState.Gameplay) _storeDue = true;
        known = BotTutorial.Shown() != null || ui.Pivot_WaveWon?.ActiveSelf == true
            || gameplay?.gameState == GameState.Gameplay;
        return null;
    }

    /// <summary>An open window popup: the level info is played, the others are closed.</summary>
    bool Popup(UIManager ui, out IEnumerable<object?>? step)
    {
        step = null;
        if (Open(ui.uiPopupLevelUp)) step = Press(BotPointer.FindButton(ui.uiPopupLevelUp!.GameObject, "Close"));
        else if (Open(ui.uiPopupCharsInfo)) step = Press(BotPointer.FindButton(ui.uiPopupCharsInfo!.GameObject, "Close"));
        else if (Open(ui.uiPopupSimpleInfo)) step = Press(BotPointer.FindButton(ui.uiPopupSimpleInfo!.GameObject, "Close"));
        else if (Open(ui.uiPopupLevelInfo)) step = Press(BotPointer.FindButton(ui.uiPopupLevelInfo!.GameObject, "Play"));
        else return false;
        return true;
    }

    /// <summary>A tab of the bottom bar: 0 the store, 1 the map.</summary>
    public static UIButton? Tab(UIManager ui, int index) =>
        index < ui.bottomButtons.Length ? ui.bottomButtons[index].GetComponent<UIButton>() : null;

    static bool Open(Component? popup) => popup != null && popup.IsAlive && popup.GameObject.ActiveInHierarchy;

    /// <summary>
    /// A grinder's loss, counted once while its panel shows: every second one on its furthest node
    /// sends it back to the node before. A lost replay goes back to the furthest node too.
    /// True when the bot leaves for the map.
    /// </summary>
    bool CountLoss()
    {
        if (!_grinds) return false;
        if (_onPanel) return _grindDue || _leaveReplay;
        _onPanel = true;
        if (_replaying)
        {
            _replaying = false;
            _leaveReplay = true;
            return true;
        }
        _leaveReplay = false;
        // a loss puts the current node back to the first: the furthest node is the one lost
        int node = GameSaves.Existing?.GetLastNodeId() ?? 0;
        _lossesSinceGrind = node == _lossNode ? _lossesSinceGrind + 1 : 1;
        _lossNode = node;
        if (_lossesSinceGrind >= LossesBeforeGrind && node > 1)
        {
            _grindDue = true;
            _lossesSinceGrind = 0;
        }
        return _grindDue;
    }

    /// <summary>
    /// The furthest open node, the one the marker stands on; for a grinder going back, the node before
    /// it; the climb's gate once it is open.
    /// </summary>
    IEnumerable<object?>? Map(UIManager ui)
    {
        var saves = GameSaves.Existing;
        var map = ui.uiMap;
        if (saves == null || map == null) return null;
        int wanted = _grindDue ? saves.GetLastNodeId() - 1 : saves.GetLastNodeId();
        if (!_grindDue && map.gate is { IsOpen: true } gate) return TapOnMap(map, gate.GetComponent<UIButton>(), gate.rectTransform);
        UILevelCell? target = null;
        foreach (var cell in map.levelCells)
        {
            if (cell == null || cell.IsLocked) continue;
            if (cell.ID == wanted) { target = cell; break; }
            if (target == null || cell.ID > target.ID) target = cell;
        }
        return TapOnMap(map, target?.GetComponent<UIButton>(), target?.rectTransform, target?.ID == wanted ? wanted : null);
    }

    /// <summary>A tap on a map element, scrolling it into view first.</summary>
    IEnumerable<object?>? TapOnMap(UIMap map, UIButton? button, RectTransform? rect, int? grindNode = null)
    {
        if (button == null) return null;
        if (BotPointer.Pressable(_scene, button))
        {
            if (_grindDue && grindNode is { } node)
            {
                Log.Info($"Autoplay: back to node {node} for coins");
                _replaying = true;
            }
            _grindDue = false;
            return BotPointer.TapButton(_scene, button);
        }
        if (map.scrollRect != null && rect != null && BotPointer.ScrollToward(_scene, map.scrollRect, rect))
            return BotPointer.OneFrame();
        return null;
    }

    /// <summary>A tap on the button once it would take one; none (wait) until then.</summary>
    IEnumerable<object?>? Press(UIButton? button) =>
        BotPointer.Pressable(_scene, button) ? BotPointer.TapButton(_scene, button!) : null;
}
