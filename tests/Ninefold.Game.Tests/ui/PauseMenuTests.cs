/*
 * Opens the pause menu over a battle, the map or a lesson and checks what it stops, what its
 * entries do and what it must leave alone. Buttons are pressed by taps at their place on screen,
 * through TapButton and Entry, so the tests cover the way from input to effect. UIManager.Back
 * opens the menu and closes it again. Restart and Map first raise a question, answered by the Yes
 * or No button in menu.answers; No returns to the open menu, and Yes closes it and acts.
 */
using Ninefold.Engine;
using Ninefold.Game.Tests.Battle;
using Ninefold.Game.Tests.Board;

namespace Ninefold.Game.Tests.UI;

public class PauseMenuTests
{
    /// <summary>
    /// The tap goes through the input system and not straight to the button's handler; two frames
    /// let it be handled and its effects show.
    /// </summary>
    static void TapButton(BattleFixture f, UIButton button)
    {
        f.H.Scene.Input.Tap(button.GetComponent<RectTransform>()!.ScreenRect.Center);
        f.H.Step(2);
    }

    /// <summary>
    /// Single throws on a missing or doubled name, so a renamed entry fails here and not in a later
    /// assert.
    /// </summary>
    static UIButton Entry(UIPauseMenu menu, string name) => menu.entries.Single(b => b.GameObject.Name == name);

    [Fact]
    public void Esc_in_battle_freezes_the_enemy_attack_and_the_battle_clock_until_resumed()
    {
        using var f = new BattleFixture();
        // The delay is set before OnInit so that the battle starts with it, and a single player
        // move brings on the strike.
        f.Wave.MovesDelay = 1;
        f.Gameplay.OnInit(null);
        var cell = f.Fill(4, 4, BlockType.Green);
        f.Gameplay.PlayerMove(); // the enemy strikes 1.5 s of real time later
        f.H.StepSeconds(0.5f);
        float alpha = cell.sprite!.Color.A;
        var clock = f.H.Scene.Clock;
        // Both clocks are read because the strike waits on real time; stopping only game time
        // would let it land under the menu.
        float time = clock.Time, real = clock.RealTime;

        Assert.True(f.UI.Back());
        var menu = UIPauseMenu.Existing!;
        Assert.True(menu.IsOpen && menu.PausesBattle);
        // About 1 s of the strike's 1.5 s is left, so 5 s would be ample for it to land if any
        // clock still ran.
        f.H.StepSeconds(5f);
        Assert.Equal(1000, f.Gameplay.PlayerHP);
        Assert.Equal((time, real), (clock.Time, clock.RealTime));
        Assert.Equal(alpha, cell.sprite.Color.A); // the board's dimming tween waits too

        // Enter on the first entry resumes, as a tap on Resume does
        menu.ActivateFocus();
        f.H.Step(2);
        Assert.False(menu.IsOpen);
        // 0.5 s before the pause and 0.85 s after make about 1.35 s, short of 1.5, so the hit
        // points are still full. The 0.2 s below brings it to about 1.55 s and the strike lands:
        // the 5 s under the menu did not count.
        f.H.StepSeconds(0.85f);
        Assert.Equal(1000, f.Gameplay.PlayerHP);
        f.H.StepSeconds(0.2f);
        Assert.Equal(1000 - f.Gameplay.GetCurrentWave()!.Damage, f.Gameplay.PlayerHP);
    }

    [Fact]
    public void A_piece_held_when_the_menu_opens_goes_back_and_a_release_under_the_menu_places_nothing()
    {
        var (h, board, tray) = Play.Start();
        using var _ = h;
        var piece = Play.Put(h, tray, 0, "Square");
        // The pointer stays down over a cell where the piece could be dropped, so a release that
        // got through would place it.
        Play.Drag(h, piece, Play.Cell(board, 4, 4), release: false);
        Assert.True(piece.isDragging);

        UIManager.Instance!.Back();
        h.Step();
        // The piece is let go when the menu opens, before the pointer is released.
        Assert.False(piece.isDragging);
        h.Release();
        h.Step(3);
        Assert.DoesNotContain(board.GridCells, c => c.isFilled);
        Assert.Equal(0, RunStats.Current.piecesPlaced);

        // A second Back closes the menu; only then is the piece checked to be alive and home in
        // its slot.
        UIManager.Instance.Back();
        h.StepSeconds(0.5f);
        Assert.False(UIPauseMenu.Instance!.IsOpen);
        Assert.True(piece.IsAlive && !piece.isDragging);
        Assert.Equal(tray.GetStartPoint(0)!.Position.X, piece.Transform.Position.X, 2);
    }

    [Fact]
    public void Restart_asks_first_No_keeps_the_battle_and_Yes_plays_the_node_from_its_first_wave()
    {
        using var f = new BattleFixture();
        var menu = UIPauseMenu.Existing!;
        var restart = BotPointer.FindButton(f.UI.hudTop, "RestartButton")!;
        f.Fill(2, 2, BlockType.Blue);
        f.Saves.SetNextWave(false); // the battle has moved on to the node's second wave

        TapButton(f, restart);
        Assert.True(menu.IsAskingRestart && menu.PausesBattle);
        // No withdraws the question but keeps the menu open. The level ID of 1 and the filled cell
        // below show that the battle was not touched.
        TapButton(f, menu.answers.Single(b => b.GameObject.Name == "No"));
        Assert.False(menu.IsAskingRestart);
        Assert.True(menu.IsOpen);
        Assert.Equal(1, f.Saves.CurrentLevelID);
        Assert.True(f.Board.GetCell(new CellCoordID(2, 2)).isFilled);

        // The same question is now asked from the menu's own entry instead of the top bar.
        TapButton(f, Entry(menu, "Restart"));
        Assert.True(menu.IsAskingRestart);
        TapButton(f, menu.answers.Single(b => b.GameObject.Name == "Yes"));
        Assert.False(menu.IsOpen);
        // The clock must run again, or the restarted node would never reach the Gameplay state
        // waited for next.
        Assert.False(f.H.Scene.Clock.Paused);
        f.H.StepUntil(() => f.Gameplay.gameState == GameState.Gameplay, what: "the node again");
        // Back from level ID 1 to 0: the whole node starts over, not just the wave that was being
        // played.
        Assert.Equal(0, f.Saves.CurrentLevelID);
        Assert.Equal(WaveDef.WaveType.FIRST, f.Wave.Type);
    }

    [Fact]
    public void Map_asks_first_No_keeps_the_battle_and_Yes_leaves_for_the_map()
    {
        using var f = new BattleFixture();
        var menu = UIPauseMenu.Existing!;
        f.Fill(2, 2, BlockType.Blue);
        menu.Open();
        f.H.Step();

        TapButton(f, Entry(menu, "Map"));
        Assert.True(menu.IsAskingLeave && menu.PausesBattle);
        Assert.Equal(UIPauseMenu.LeaveQuestion, menu.questionLabel!.Text);
        // The battle stays on screen while the question is open; only Yes may leave it.
        Assert.True(f.UI.IsBattleShown);
        TapButton(f, menu.answers.Single(b => b.GameObject.Name == "No"));
        Assert.False(menu.IsAsking);
        Assert.True(menu.IsOpen && f.UI.IsBattleShown);
        Assert.True(f.Board.GetCell(new CellCoordID(2, 2)).isFilled);

        // the question asked last is the one answered: Restart's words are back for Restart
        TapButton(f, Entry(menu, "Restart"));
        Assert.Equal(UIPauseMenu.RestartQuestion, menu.questionLabel.Text);
        // Back from a question only withdraws it: the menu is still open for the tap on Map that
        // follows.
        menu.Back();
        f.H.Step();
        TapButton(f, Entry(menu, "Map"));
        TapButton(f, menu.answers.Single(b => b.GameObject.Name == "Yes"));
        Assert.False(menu.IsOpen);
        Assert.True(f.UI.IsMapShown);
    }

    [Fact]
    public void The_top_bar_Map_asks_first_as_the_menus_Map_does()
    {
        using var f = new BattleFixture();
        var menu = UIPauseMenu.Existing!;
        f.Fill(2, 2, BlockType.Blue);
        // One tap on the top bar both opens the menu and raises the question, with no stop at the
        // list of entries.
        TapButton(f, f.UI.buttonMap!);
        Assert.True(menu.IsAskingLeave && menu.PausesBattle);
        Assert.Equal(UIPauseMenu.LeaveQuestion, menu.questionLabel!.Text);
        TapButton(f, menu.answers.Single(b => b.GameObject.Name == "No"));
        // No leads to the open menu and not straight to the battle, so it has to be resumed as
        // well.
        menu.Resume();
        f.H.Step();
        Assert.True(f.UI.IsBattleShown && !menu.IsOpen);
        Assert.True(f.Board.GetCell(new CellCoordID(2, 2)).isFilled);

        TapButton(f, f.UI.buttonMap!);
        TapButton(f, menu.answers.Single(b => b.GameObject.Name == "Yes"));
        Assert.False(menu.IsOpen);
        Assert.True(f.UI.IsMapShown);
    }

    [Fact]
    public void The_menu_switches_sounds_music_and_interface_size_and_keys_do_not_wrap_round()
    {
        using var f = new BattleFixture();
        var audio = f.H.Platform.Audio;
        var screen = f.H.Scene.Input.Screen;
        f.UI.Back();
        var menu = UIPauseMenu.Existing!;
        TapButton(f, Entry(menu, "Sounds"));
        TapButton(f, Entry(menu, "Music"));
        Assert.True(audio.SoundsMuted && audio.MusicMuted);
        // Sounds and music have their own switches; turning both off must not set the master mute,
        // which belongs to the mute button.
        Assert.False(audio.MasterMute);
        Assert.Equal("Sounds: off", menu.soundsLabel!.Text);
        float before = f.UI.canvas!.ScaleFactor;
        TapButton(f, Entry(menu, "Interface"));
        Assert.Equal(1.15f, screen.InterfaceScale);
        // The canvas grows by the same factor as the setting, so a factor of 2 before the tap
        // would become 2.3.
        Assert.Equal(before * 1.15f, f.UI.canvas.ScaleFactor, 3);
        Assert.Equal("Interface: 115%", menu.scaleLabel!.Text);
        // without a window there is no full screen to offer
        Assert.False(Entry(menu, "Fullscreen").GameObject.ActiveSelf);

        menu.MoveFocus(-1); // already on the first entry: Up stays there rather than reaching Quit
        // The menu closing proves that the focus was still on Resume.
        menu.ActivateFocus();
        f.H.Step(2);
        Assert.False(menu.IsOpen);
    }

    [Fact]
    public void The_mute_button_and_the_mute_key_share_one_switch_and_the_icon_follows_it()
    {
        using var f = new BattleFixture();
        var audio = f.H.Platform.Audio;
        var mute = f.UI.hudTop!.Transform.Find("MuteButton")!.GameObject;
        var toggle = mute.GetComponent<UIMuteButton>()!;
        TapButton(f, mute.GetComponent<UIButton>()!);
        Assert.True(audio.MasterMute);
        Assert.Same(toggle.soundOff, toggle.icon!.Sprite);
        // This flips the same MasterMute that the button set, so the sound comes back on; the icon
        // follows after the next frame.
        GameShortcuts.ToggleMute();
        f.H.Step();
        Assert.False(audio.MasterMute);
        Assert.Same(toggle.soundOn, toggle.icon.Sprite);
    }

    [Fact]
    public void Taps_on_the_menu_do_not_complete_the_lesson_under_it()
    {
        using var h = new Harness.GameHarness().StartPlaying();
        var tutorial = TutorialManager.Instance!;
        h.StepUntil(() => tutorial.isActive, what: "the first lesson");
        var stage = tutorial.stages.Single(st => st.isActive);
        h.StepSeconds(1.5f); // past the lesson's skip delay
        UIManager.Instance!.Back();
        var menu = UIPauseMenu.Instance!;
        h.Scene.Input.Tap(Entry(menu, "Sounds").GetComponent<RectTransform>()!.ScreenRect.Center);
        h.Step(2);
        Assert.True(stage.isActive);
        // This tap also closes the menu, so it must not reach the lesson in the frame where the
        // menu goes away.
        h.Scene.Input.Tap(Entry(menu, "Resume").GetComponent<RectTransform>()!.ScreenRect.Center);
        h.Step(2);
        Assert.False(menu.IsOpen);
        Assert.True(stage.isActive);
    }

    [Fact]
    public void Hidden_entries_leave_no_gap_and_the_plate_fits_the_entries_shown()
    {
        using var f = new BattleFixture();
        var menu = UIPauseMenu.Existing!;
        // Opens the menu with Back and ends by tapping Resume, so it leaves the screen as it found
        // it and can be called again on the map.
        void Check(string[] expected)
        {
            f.UI.Back();
            f.H.Step();
            Assert.True(menu.IsOpen);
            var shown = menu.entries.Where(b => b.GameObject.ActiveInHierarchy).ToArray();
            Assert.Equal(expected, shown.Select(b => b.GameObject.Name));
            var rects = shown.Select(b => b.GetComponent<RectTransform>()!.ScreenRect).ToArray();
            var plate = menu.panel!.ScreenRect;
            // The distance between the first two entries is the measure for the rest. With tops
            // 100 apart and entries 80 high, each later pair must be 100 apart too; a hidden entry
            // that kept its place would make one gap 200.
            float step = rects[0].Y - rects[1].Y; // screen y grows upwards
            Assert.True(step > rects[0].Height, "entries overlap");
            for (int i = 1; i < rects.Length; i++) Assert.Equal(step, rects[i - 1].Y - rects[i].Y, 2);
            // The last entry lies above the plate's lower edge, and the first one's top is below
            // the title, with one pixel of slack.
            Assert.True(plate.Y < rects[^1].Y && rects[0].YMax < menu.title!.RectTransform.ScreenRect.Y + 1);
            // The margin under the last entry must be 0.3 to 1 step, so for a step of 100 it is 30
            // to 100. A plate still sized for hidden entries would exceed that.
            Assert.InRange(rects[^1].Y - plate.Y, step * 0.3f, step);
            Assert.InRange(plate.YMax - menu.title.RectTransform.ScreenRect.YMax, 0, step);
            TapButton(f, Entry(menu, "Resume"));
            Assert.False(menu.IsOpen);
        }

        // no window here, so no Fullscreen either
        Check(["Resume", "Restart", "Map", "Sounds", "Music", "Interface", "Quit"]);
        // On the map Restart and Map are hidden as well, so the same spacing and plate checks run
        // with five entries.
        f.UI.OpenMap();
        f.H.Step();
        Check(["Resume", "Sounds", "Music", "Interface", "Quit"]);
    }

    [Fact]
    public void Quit_in_the_menu_asks_the_host_to_end_the_run()
    {
        using var f = new BattleFixture();
        f.UI.OpenMap();
        f.H.Step();
        f.UI.Back();
        var menu = UIPauseMenu.Existing!;
        // Opened over the map there is no battle to hold, so the menu reports no pause and offers
        // no Restart.
        Assert.False(menu.PausesBattle);
        Assert.False(Entry(menu, "Restart").GameObject.ActiveSelf);
        TapButton(f, Entry(menu, "Quit"));
        // The windowless host only records the request, so the test can read it and go on to
        // dispose the battle.
        Assert.True(((WindowlessHost)f.H.Platform.Host).QuitRequested);
    }
}
