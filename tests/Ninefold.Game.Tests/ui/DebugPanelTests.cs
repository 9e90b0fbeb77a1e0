/*
 * Checks the developer panel: its money button, its key and its taps over a running battle.
 * DevBuild starts a game flagged as a development build, and the tests reach the panel through
 * DebugManager.Existing, which stays null in the plain harness. Opening the panel puts the game
 * into the Menu state and closing it returns it to Gameplay, so the tests check the panel and the
 * state together.
 */
using Ninefold.Engine;
using Ninefold.Game.Tests.Harness;

namespace Ninefold.Game.Tests.UI;

public class DebugPanelTests
{
    /// <summary>
    /// The harness and the platform's file storage get the same fresh folder, named by a new GUID,
    /// so saves from one test cannot reach another.
    /// </summary>
    static GameHarness DevBuild()
    {
        var dir = Path.Combine(Path.GetTempPath(), "ninefold-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        var platform = new Platform
        {
            Files = new FileStorage(dir, Path.Combine(AppContext.BaseDirectory, "content")),
            App = new AppInfo { Version = "test", IsDevelopmentBuild = true },
        };
        return new GameHarness(platform: platform, dataDir: dir).StartPlaying();
    }

    /// <summary>
    /// 99,800,000 plus 500,000 would be 100,300,000, so it stops at the cap. The int.MaxValue row
    /// also catches an addition that wraps to a negative number before it is capped.
    /// </summary>
    [Theory]
    [InlineData(0, 500_000)]
    [InlineData(99_800_000, 100_000_000)]
    [InlineData(100_000_000, 100_000_000)]
    [InlineData(150_000_000, 100_000_000)]
    [InlineData(int.MaxValue, 100_000_000)]
    public void More_money_adds_half_a_million_up_to_the_cap(int coins, int expected)
    {
        using var h = DevBuild();
        var saves = GameSaves.Instance!;
        saves.PlayerCoins = coins;
        DebugManager.Existing!.MoreMoney();
        Assert.Equal(expected, saves.PlayerCoins);
    }

    [Fact]
    public void The_key_opens_the_panel_over_a_paused_battle_and_closes_it_back_to_play()
    {
        using var h = DevBuild();
        var panel = DebugManager.Existing!.RootPanel!;
        Assert.False(panel.ActiveSelf);
        GameShortcuts.ToggleDebug();
        Assert.True(panel.ActiveSelf);
        Assert.Equal(GameState.Menu, GameplayManager.InstanceUnsafe!.gameState);
        DebugManager.Toggle();
        Assert.False(panel.ActiveSelf);
        Assert.Equal(GameState.Gameplay, GameplayManager.InstanceUnsafe.gameState);
    }

    [Fact]
    public void A_release_build_has_no_panel_and_the_key_does_nothing()
    {
        using var h = new GameHarness().StartPlaying();
        Assert.Null(DebugManager.Existing);
        DebugManager.Toggle();
        Assert.Null(DebugManager.Existing);
        Assert.Equal(GameState.Gameplay, GameplayManager.InstanceUnsafe!.gameState);
    }

    [Fact]
    public void The_panel_buttons_take_taps_over_the_game()
    {
        using var h = DevBuild();
        var debug = DebugManager.Existing!;
        debug.DebugPanel();
        h.Step();
        var buttons = debug.RootPanel!.GetComponentsInChildren<UIButton>();
        // Buttons are found by the caption the player sees; Single throws if a caption is missing
        // or appears twice.
        UIButton Named(string caption) => buttons.Single(b => b.GameObject.GetComponentInChildren<UILabel>()!.Text == caption);

        GameSaves.Instance!.PlayerCoins = 10;
        h.Scene.Input.Tap(Named("More money").GetComponent<RectTransform>()!.ScreenRect.Center);
        h.Step();
        Assert.Equal(500_010, GameSaves.Instance!.PlayerCoins);

        h.Scene.Input.Tap(Named("Close").GetComponent<RectTransform>()!.ScreenRect.Center);
        h.Step();
        Assert.False(debug.RootPanel.ActiveSelf);
        Assert.Equal(GameState.Gameplay, GameplayManager.InstanceUnsafe!.gameState);
    }
}
