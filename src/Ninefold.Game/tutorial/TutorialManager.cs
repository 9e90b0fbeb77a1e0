using System.Numerics;
using Ninefold.Engine;

/// <summary>
/// Shows the tutorial stage that the game offers by id, when the progress record says it is due.
/// The game never runs the tutorial as a script: places where a lesson fits call <see cref="CheckID"/>.
/// </summary>
public class TutorialManager : Singleton<TutorialManager>
{
    public const int NotStarted = -100;
    public const int Finished = -1;

    public SceneObject? hand;
    public SceneObject? bgObject;
    public TutorialStage[] stages = Array.Empty<TutorialStage>();

    /// <summary>The canvas the hand lives on; hand positions are set in its units.</summary>
    public Canvas? handCanvas;

    public int _currentStageID = -1;
    public bool isActive;
    public Transform? _handFollowPos;
    public bool isInitialized;

    /// <summary>Start-ups that reached the tutorial (every start of a level counts).</summary>
    public int initCount;

    /// <summary>The tutorial's world pieces (the drag guide): hidden with the canvas while a stage waits.</summary>
    public SceneObject? worldParts;

    /// <summary>While true (a wave banner is up), a shown stage waits out of sight.</summary>
    public Func<bool>? holdBack;
    /// <summary>What a stage's text must not cover (enemy, countdown, result panels), and what it had better not.</summary>
    public Transform?[] keepClear = Array.Empty<Transform?>();
    public Transform?[] softClear = Array.Empty<Transform?>();
    /// <summary>Looks up <see cref="keepClear"/> and <see cref="softClear"/> when a stage shows (the battle is built later than the tutorial).</summary>
    public Action<TutorialManager>? refreshKeepClear;

    /// <summary>A shown stage is waiting for the banner to go.</summary>
    public bool IsHeldBack => isActive && holdBack?.Invoke() == true;

    /// <summary>The lesson whose completion ends the tutorial.</summary>
    public const int FinalStage = 7;
    /// <summary>The lesson on dynamite, shown the first time one is on the board.</summary>
    public const int DynamiteStage = 8;

    /// <summary>
    /// Lessons after <see cref="FinalStage"/> stand outside the tutorial's course: each shows once when
    /// its moment comes, while the tutorial runs or after it ended, and never moves or ends it.
    /// </summary>
    public static bool IsExtra(int id) => id > FinalStage;

    bool _listening;
    /// <summary>The stage on screen, or -1; a stage clears its own flag before it reports completion.</summary>
    int _shownStage = -1;

    public void OnInit()
    {
        initCount++;
        if (!_listening && GameEvents.Existing is { } events)
        {
            // the lesson's target did what it shows: the lesson is learnt, whenever the tap came
            events.DynamiteSetOff += () =>
            {
                if (isActive && _shownStage == DynamiteStage) StageCompleted();
            };
            _listening = true;
        }
        var saves = GameSaves.Existing;
        // a record from before the later lessons gets their entries
        saves?.AddMissingTutorialStages(stages.Length);
        if (saves != null) ReopenIfEndedByExtra(saves);
        // a reset of the saves leaves a fresh record behind: start over as on a first start
        if (isInitialized && (saves == null || saves.CurrentTutorStage != NotStarted)) return;
        if (saves != null)
        {
            _currentStageID = saves.CurrentTutorStage;
            if (_currentStageID == NotStarted)
            {
                saves.ResetTutorialsStages(stages.Length);
                saves.CurrentTutorStage = 0;
                _currentStageID = 0;
            }
        }
        CheckID(0, false);
        isInitialized = true;
    }

    /// <summary>
    /// One build ended the tutorial when the dynamite lesson was learnt, before the lesson that ends it
    /// had ever shown. Such a record gets its tutorial back, at the last lesson of the course it showed.
    /// </summary>
    void ReopenIfEndedByExtra(GameSaves saves)
    {
        if (saves.CurrentTutorStage != Finished || !saves.HasTutorStages) return;
        if (saves.GetTutorStage(FinalStage) is not { DisplayedCount: 0 }) return;
        int lastShown = -1;
        bool extraShown = false;
        for (int id = 0; id < stages.Length; id++)
        {
            if (saves.GetTutorStage(id) is not { DisplayedCount: > 0 }) continue;
            if (IsExtra(id)) extraShown = true;
            else lastShown = id;
        }
        if (!extraShown) return;
        saves.CurrentTutorStage = Math.Max(0, lastShown);
        Log.Info($"Tutorial ended by an extra lesson: reopened at stage {saves.CurrentTutorStage}");
    }

    /// <summary>Offers a stage by id; whether it is shown.</summary>
    public static bool CheckID(int _id, bool forceShow = false)
    {
        var manager = Existing;
        if (manager == null) return false;
        // a daily fight plays the same for everyone: no lesson comes up in it
        if (DailyChallenge.Existing is { Active: true }) return false;
        var saves = GameSaves.Existing;
        if (saves == null) return false;
        bool extra = IsExtra(_id);
        if (extra ? saves.CurrentTutorStage == NotStarted : saves.CurrentTutorStage < 0 && !forceShow) return false;
        var info = manager.StageInfo(saves, _id);
        if (info == null) return false;
        if (info.DisplayedCount > 0 && !forceShow) return false;
        if (extra)
        {
            // an extra waits for the lesson on screen to be done, and leaves the course where it is
            if (manager.isActive && !forceShow) return false;
            manager.ShowStageByID(_id);
            return true;
        }
        saves.CurrentTutorStage = _id;
        manager.Refresh();
        return true;
    }

    /// <summary>The record's entry of a stage; remade when the record lost them all (saves reset).</summary>
    TutorStageInfo? StageInfo(GameSaves saves, int id)
    {
        var info = saves.GetTutorStage(id);
        if (info != null || id < 0 || id >= stages.Length) return info;
        if (saves.GetTutorStage(0) != null) return null;
        saves.ResetTutorialsStages(stages.Length);
        return saves.GetTutorStage(id);
    }

    public void Refresh()
    {
        Log.Info("Refresh Tutorial", this);
        var saves = GameSaves.Existing;
        _currentStageID = saves?.CurrentTutorStage ?? Finished;
        if (_currentStageID < 0) Hide();
        else ShowStageByID(_currentStageID);
    }

    public void ShowStageByID(int id)
    {
        if (id >= stages.Length) return;
        var saves = GameSaves.Existing;
        // an extra cut short by another lesson was not learnt: it comes back when its moment still holds
        if (isActive && _shownStage != id && IsExtra(_shownStage) && saves?.GetTutorStage(_shownStage) is { DisplayedCount: > 0 } cut)
            cut.DisplayedCount--;
        foreach (var stage in stages)
        {
            if (stage == null) continue;
            if (stage.ID != id)
            {
                stage.Show(false);
                continue;
            }
            bgObject?.SetActive(stage.dimBackground);
            hand?.SetActive(true);
            bool wasShown = stage.isActive;
            stage.Show(true);
            refreshKeepClear?.Invoke(this);
            if (handCanvas != null) TutorialPanelPlacer.Place(stage, handCanvas, keepClear, softClear);
            saves?.SetTutorStage(id);
            if (!wasShown) GameEvents.Existing?.RaiseTutorialStageShown(id);
            isActive = true;
            _shownStage = id;
        }
    }

    public void StageCompleted()
    {
        var saves = GameSaves.Existing;
        if (saves != null)
        {
            if (!IsExtra(_shownStage) && saves.CurrentTutorStage == FinalStage) saves.CurrentTutorStage = Finished;
            _currentStageID = saves.CurrentTutorStage;
        }
        Hide();
    }

    public void Hide()
    {
        bgObject?.SetActive(false);
        hand?.SetActive(false);
        foreach (var stage in stages) stage?.Show(false);
        isActive = false;
        _shownStage = -1;
    }

    /// <summary>Shows an extra lesson whose moment holds, when no other lesson is on screen.</summary>
    void OfferDueExtras()
    {
        if (isActive || Clock.Paused || GameSaves.Existing is not { } saves) return;
        foreach (var stage in stages)
        {
            if (stage?.isDue == null || !IsExtra(stage.ID)) continue;
            // learnt ones first: the moment's own check looks over the board
            if (saves.GetTutorStage(stage.ID) is not { DisplayedCount: 0 } || !stage.isDue()) continue;
            if (CheckID(stage.ID)) return;
        }
    }

    public void SetHandPosition(Vector3 pos)
    {
        _handFollowPos = null;
        PlaceHand(ScreenPoint.OfWorld(Scene, pos));
    }

    public void SetHandFollow(Transform? target)
    {
        _handFollowPos = target;
        if (target != null) PlaceHand(ScreenPoint.Of(target));
    }

    public void HideHand() => hand?.SetActive(false);

    // after Update, so a target that moves this frame is met where it ends up
    protected override void LateUpdate()
    {
        if (!isInitialized) return;
        bool held = IsHeldBack;
        var root = handCanvas?.GameObject;
        if (root != null && root.ActiveSelf == held)
        {
            root.SetActive(!held);
            worldParts?.SetActive(!held);
            // the stage's skip delay counts from the moment it can be seen
            if (!held) foreach (var stage in stages) if (stage is { isActive: true }) stage.RestartSkipDelay();
        }
        // checked at the frame's end, so a lesson offered by the same move goes first
        if (!isActive) OfferDueExtras();
        if (!isActive || held) return;
        if (handCanvas != null)
            foreach (var stage in stages)
                if (stage is { isActive: true }) TutorialPanelPlacer.PlaceIfChanged(stage, handCanvas, keepClear, softClear);
        if (_handFollowPos == null) return;
        if (!_handFollowPos.GameObject.IsAlive) { _handFollowPos = null; return; }
        PlaceHand(ScreenPoint.Of(_handFollowPos));
    }

    void PlaceHand(Vector2 screen)
    {
        var rect = hand?.GetComponent<RectTransform>();
        if (rect == null) return;
        float k = handCanvas?.ScaleFactor ?? 1f;
        if (k <= 0) return;
        // the hand is anchored at the screen's bottom-left, so its position is the point in canvas units
        rect.AnchoredPosition = screen / k;
    }
}
