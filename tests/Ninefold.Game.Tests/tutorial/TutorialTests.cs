/*
 * Drives the tutorial through a running game and checks which stage shows, what the save records,
 * and where the hand and the spotlight go. Most tests begin with Playing, which leaves stage 0 on
 * screen, then ask for another stage through TutorialManager.CheckID and step the harness so that
 * taps and moved objects take effect. Manager, Saves and Stage read the game's global instances,
 * so a harness must exist before they are used. The save keeps a display count per stage, and
 * CurrentTutorStage holds a stage's ID or the value Finished.
 */
using System.Numerics;
using Ninefold.Engine;
using Ninefold.Game.Tests.Harness;

namespace Ninefold.Game.Tests.Tutorial;

public class TutorialTests
{
    /// <summary>
    /// Read anew at each use, so a test sees the manager of the harness it has just started and not
    /// one kept from an earlier test.
    /// </summary>
    static TutorialManager Manager => TutorialManager.InstanceUnsafe!;
    static GameSaves Saves => GameSaves.Instance!;
    /// <summary>
    /// Single throws when no stage, or more than one, has the ID, so each lookup also checks that
    /// IDs are unique.
    /// </summary>
    static TutorialStage Stage(int id) => Manager.stages.Single(s => s.ID == id);
    /// <summary>
    /// Being active is not enough: under the wave banner a stage can be active while its children
    /// are still switched off.
    /// </summary>
    static bool Shown(int id) => Stage(id).isActive && Stage(id).childs.All(c => c!.ActiveSelf);

    // a corner with nothing of the game under it
    static readonly Vector2 EmptyCorner = new(20, 1900);

    /// <summary>Playing, with the first wave's banner gone: stages shown under it wait out of sight till then.</summary>
    internal static GameHarness Playing(int seed = 1)
    {
        // The harness is not disposed here; the caller owns it and must hold it in a using
        // declaration.
        var h = new GameHarness(seed).StartPlaying();
        h.StepUntil(() => !UIManager.Instance!.IsBannerUp, 5f, "the wave banner to go");
        h.Step();
        return h;
    }

    static void TapScreen(GameHarness h, Vector2 p)
    {
        // The step gives the game a frame in which to handle the tap, so asserts after this call
        // see its result.
        h.Scene.Input.Tap(p);
        h.Step();
    }

    [Fact]
    public void First_start_makes_one_entry_per_stage_and_shows_stage_0_once()
    {
        using var h = new GameHarness().StartPlaying();
        Assert.True(Manager.isInitialized);
        Assert.Equal(0, Saves.CurrentTutorStage);
        // Entries run from 0 to Length - 1 and only stage 0 has been counted; asking for index
        // Length gives null, not an exception.
        for (int i = 0; i < Manager.stages.Length; i++)
            Assert.Equal(i == 0 ? 1 : 0, Saves.GetTutorStage(i)!.DisplayedCount);
        Assert.Null(Saves.GetTutorStage(Manager.stages.Length));
        Assert.True(Manager.isActive);
        Assert.True(Shown(0));
        Assert.All(Manager.stages.Where(s => s.ID != 0), s => Assert.False(s.isActive));
        Assert.True(Manager.bgObject!.ActiveSelf);
        Assert.True(Manager.hand!.ActiveSelf);
        Assert.Contains("Refresh Tutorial", h.Log.Lines(LogLevel.Info));

        // The file is read only after saving has ended, since an earlier read could find it
        // missing or incomplete.
        h.StepUntil(() => !Saves.isSaving, 5f, "the save");
        h.StepSeconds(0.1f);
        var file = File.ReadAllText(Path.Combine(h.DataDir, "playersavedata.json"));
        Assert.Contains("\"CurrentTutorStage\":0", file);
        Assert.Contains("{\"ID\":0,\"DisplayedCount\":1", file);
    }

    [Fact]
    public void A_stage_shown_before_or_beyond_the_entries_is_refused_unless_forced()
    {
        using var h = Playing();
        // Stage 0 is refused because the start already displayed it, and index Length because it
        // has no entry. Force lifts the first refusal only: -5 stays refused with it.
        Assert.False(TutorialManager.CheckID(0));
        Assert.False(TutorialManager.CheckID(Manager.stages.Length));
        Assert.False(TutorialManager.CheckID(-5, true));
        // Stages need not come in order: 2 is accepted though 1 was never shown, and it replaces
        // stage 0 on screen.
        Assert.True(TutorialManager.CheckID(2));
        Assert.True(Shown(2));
        Assert.False(Shown(0));
        Assert.False(TutorialManager.CheckID(2));
        Assert.True(TutorialManager.CheckID(0, true));
        // One display from the start of play plus the forced one makes 2.
        Assert.Equal(2, Saves.GetTutorStage(0)!.DisplayedCount);
    }

    [Fact]
    public void An_any_tap_stage_ignores_taps_during_its_skip_delay()
    {
        using var h = Playing();
        TutorialManager.CheckID(2);
        float delay = Stage(2).skipDelay;
        // The first tap comes right after the stage is shown; a delay of only a frame or so would
        // let it count and make the next assert meaningless.
        Assert.True(delay > 0.2f);
        TapScreen(h, EmptyCorner);
        Assert.True(Shown(2));
        // Waiting the whole delay on top of the frame already spent puts the second tap safely
        // past it.
        h.StepSeconds(delay);
        TapScreen(h, EmptyCorner);
        Assert.False(Manager.isActive);
        Assert.False(Stage(2).isActive);
        Assert.False(Manager.bgObject!.ActiveSelf);
        Assert.Equal(2, Saves.CurrentTutorStage); // only the last stage ends the tutorial
    }

    [Fact]
    public void Completing_the_defeat_lesson_ends_the_tutorial_and_only_forced_and_extra_stages_show_then()
    {
        using var h = Playing();
        Assert.True(TutorialManager.CheckID(TutorialManager.FinalStage, true));
        CompleteWithGotIt(h, TutorialManager.FinalStage);
        Assert.Equal(TutorialManager.Finished, Saves.CurrentTutorStage);
        Assert.False(Manager.isActive);
        // Stage 3 has not been shown yet, so it is the ended tutorial that refuses it, not its
        // display count.
        Assert.False(TutorialManager.CheckID(3));

        // an extra lesson still shows once, and leaves the tutorial ended
        Assert.True(TutorialManager.CheckID(TutorialManager.DynamiteStage));
        h.StepSeconds(Stage(TutorialManager.DynamiteStage).skipDelay);
        TapScreen(h, EmptyCorner);
        Assert.False(Manager.isActive);
        Assert.Equal(TutorialManager.Finished, Saves.CurrentTutorStage);
        Assert.False(TutorialManager.CheckID(TutorialManager.DynamiteStage));

        // the game-over lesson comes back when the game forces it, and ends the tutorial again
        Assert.True(TutorialManager.CheckID(7, true));
        Assert.Equal(7, Saves.CurrentTutorStage);
        // The first of the two displays is the forced FinalStage at the top of this test, which is
        // stage 7.
        Assert.Equal(2, Saves.GetTutorStage(7)!.DisplayedCount);
        CompleteWithGotIt(h, 7);
        Assert.Equal(TutorialManager.Finished, Saves.CurrentTutorStage);

        // stages never shown are offered again once the forced store lesson reopens it
        Assert.True(TutorialManager.CheckID(4, true));
        Assert.Equal(4, Saves.CurrentTutorStage);
        // Stage 5 needs no force, because the forced stage 4 has replaced Finished as the current
        // stage. Stage 7 stays refused below, having been displayed already.
        Assert.True(TutorialManager.CheckID(5));
        Assert.True(Shown(5));
        Assert.False(TutorialManager.CheckID(7));
    }

    /// <summary>
    /// Works only for a stage with a TutorialInteration among its children. It waits out the skip
    /// delay, then taps the centre of the target, where the distance limit cannot matter.
    /// </summary>
    static void CompleteWithGotIt(GameHarness h, int id)
    {
        var target = Stage(id).GetComponentInChildren<TutorialInteration>()!;
        h.StepSeconds(Stage(id).skipDelay);
        TapScreen(h, target.targetInteration!.ScreenRect.Center);
        Assert.False(Stage(id).isActive);
    }

    /// <summary>
    /// The tap lands to the right of the target's centre: at 249 it is within the radius of 250 and
    /// closes both stage and tutorial, at 251 both stay active.
    /// </summary>
    [Theory]
    [InlineData(249f, true)]
    [InlineData(251f, false)]
    public void A_target_tap_counts_only_within_250_pixels(float distance, bool completes)
    {
        using var h = Playing();
        TutorialManager.CheckID(7, true);
        var interaction = Stage(7).GetComponentInChildren<TutorialInteration>()!;
        Assert.Equal(250f, interaction.radius);
        var centre = interaction.targetInteration!.ScreenRect.Center;
        TapScreen(h, centre + new Vector2(distance, 0));
        Assert.Equal(!completes, Stage(7).isActive);
        Assert.Equal(!completes, Manager.isActive);
    }

    [Fact]
    public void The_hand_follows_its_stage_pivot_and_hides_on_a_stage_without_one()
    {
        using var h = Playing();
        var stage0 = Stage(0);
        Assert.NotNull(stage0.handPivot);
        h.StepSeconds(0.4f);
        var hand = Manager.hand!.GetComponent<RectTransform>()!;
        var expected = h.ToScreen(stage0.handPivot!.Position);
        // The rectangle's position is its corner, so the pivot point is found by adding the
        // pivot's share of the size: a corner at (10, 20), a size of 100 by 100 and a pivot of
        // (0.5, 0.5) give (60, 70).
        var pivotOnScreen = hand.ScreenRect.Position + hand.Pivot * hand.ScreenRect.Size;
        Assert.True(Vector2.Distance(expected, pivotOnScreen) < 1f, $"hand at {pivotOnScreen}, pivot at {expected}");

        Assert.Null(Stage(2).handPivot);
        TutorialManager.CheckID(2);
        // Only the hand goes; the dark background must stay, since the stage is still showing.
        Assert.False(Manager.hand.ActiveSelf);
        Assert.True(Manager.bgObject!.ActiveSelf);
    }

    [Fact]
    public void The_spotlight_opens_on_the_stage_spots_and_parks_the_rest()
    {
        using var h = Playing();
        var material = Manager.bgObject!.GetComponent<UIImage>()!.Material!;
        Assert.Equal("Quennet/UIFadeCircles", material.Shader);
        var spots = Stage(0).spotPivots;
        Assert.Equal(2, spots.Length);
        for (int i = 0; i < spots.Length; i++)
        {
            // Spots count from 0 but the shader's names from 1, so spots[0] is sent to _Position1.
            // With two spots, _Position3 is left over and must hold the parked value, far off the
            // screen.
            var v = UIFadeCirclesController.WorldPosToViewPort(spots[i]!.Position);
            Assert.Equal(new Vector4(v, 1), material.GetVector("_Position" + (i + 1)));
        }
        var parked = new Vector4(-1000, -1000, 0, 1);
        Assert.Equal(parked, material.GetVector("_Position3"));

        TutorialManager.CheckID(7, true);
        h.Step();
        // Stage 7 opens no spot, so the two positions used by stage 0 must be parked again, or its
        // circles would stay open.
        for (int i = 1; i <= 3; i++) Assert.Equal(parked, material.GetVector("_Position" + i));
    }

    [Fact]
    public void A_spot_that_moves_is_sent_again()
    {
        using var h = Playing();
        var material = Manager.bgObject!.GetComponent<UIImage>()!.Material!;
        var spot = Stage(0).spotPivots[1]!;
        spot.Position += new Vector3(1, 0, 0);
        // No stage is asked for again: one frame alone must notice the move.
        h.Step();
        Assert.Equal(new Vector4(UIFadeCirclesController.WorldPosToViewPort(spot.Position), 1), material.GetVector("_Position2"));
    }

    [Fact]
    public void Viewport_coordinates_on_a_portrait_screen()
    {
        using var h = new GameHarness();
        h.Step();
        var camera = h.Camera;
        var centre = camera.ViewportToWorldPoint(new Vector3(0.5f, 0.5f, 10));
        var topCentre = camera.ViewportToWorldPoint(new Vector3(0.5f, 1f, 10));
        var c = UIFadeCirclesController.WorldPosToViewPort(centre);
        var t = UIFadeCirclesController.WorldPosToViewPort(topCentre);
        // The origin is the middle of the screen, y grows downwards and the unit is the screen's
        // width. The top centre is half a height up, so on 1080 by 1920 its y is -0.5 * 1920 /
        // 1080, about -0.889.
        Assert.Equal(0f, c.X, 4);
        Assert.Equal(0f, c.Y, 4);
        Assert.Equal(0f, t.X, 4);
        Assert.Equal(-0.5f * 1920f / 1080f, t.Y, 4);
    }

    [Fact]
    public void After_the_saves_are_reset_the_tutorial_starts_over_instead_of_failing()
    {
        using var h = new GameHarness().StartPlaying();
        TutorialManager.CheckID(2);
        Saves.Reset();
        // The game runs on for a second with its tutorial entries gone, which must not throw.
        h.StepSeconds(1f);
        // a forced stage on the fresh record makes the entries again
        Assert.True(TutorialManager.CheckID(4, true));
        // A count of 1 shows that the record is new; the last entry, checked next, shows that the
        // whole list was made again and not just stage 4.
        Assert.Equal(1, Saves.GetTutorStage(4)!.DisplayedCount);
        Assert.Equal(Manager.stages.Length - 1, Saves.GetTutorStage(Manager.stages.Length - 1)!.ID);

        Saves.Reset();
        h.StepSeconds(1f);
        // The second reset is followed by a real restart, so here the entries come back by the
        // normal start, with stage 0 shown once.
        RegistryManagers.Instance!.RestartGame();
        h.StartPlaying();
        Assert.Equal(0, Saves.CurrentTutorStage);
        Assert.True(Shown(0));
        Assert.Equal(1, Saves.GetTutorStage(0)!.DisplayedCount);
    }
}
