/*
 * Checks an entrance animation, the level info popup and the simple message popup inside a started
 * game. The animation is tested on a panel built by hand, with the clock slowed down to tell real
 * time from game time. The two popups are the ones the UI manager owns, and their labels are
 * compared with the wave data or with the text passed in.
 */
using System.Globalization;
using System.Numerics;
using Ninefold.Engine;
using Ninefold.Game.Tests.Harness;

namespace Ninefold.Game.Tests.UI;

public class WindowPopupTests
{
    [Fact]
    public void A_fade_entrance_starts_invisible_and_fades_in_on_real_time_after_its_delay()
    {
        using var h = new GameHarness().StartPlaying();
        var obj = new SceneObject("Panel", h.Scene);
        // The panel stays inactive while its components are added and set, so that the entrance
        // first plays on the activation below, with these values.
        obj.SetActive(false);
        obj.AddComponent<RectTransform>();
        var image = obj.AddComponent<UIImage>();
        image.Color = new Color(0.2f, 0.4f, 0.6f, 1f);
        var anim = obj.AddComponent<PopupAnimation>();
        anim.DisabledOnInit = true;
        anim.animType = PopupAnimType.Fade;
        anim.strength = 1f;
        anim.delay = 0.3f;
        anim.duration = 0.5f;
        anim.easyType = Ease.Linear;
        // At a quarter of normal speed the two clocks part. After 0.55 real seconds the fade is
        // 0.25 past its 0.3 delay, half of its 0.5 duration, so alpha is near 0.5; scaled time
        // would have reached only about 0.14 and still be waiting.
        h.Scene.Clock.TimeScale = 0.25f;

        obj.SetActive(true);
        Assert.Equal(0f, image.Alpha);
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0f), image.Color);
        // Until the delay is over the panel is also shrunk to almost nothing; it is back at full
        // size once the fade runs.
        Assert.Equal(0.001f, obj.Transform.LocalScale.X, 5);
        h.StepSeconds(0.25f);
        Assert.Equal(0f, image.Alpha);
        h.StepSeconds(0.3f);
        Assert.Equal(Vector3.One, obj.Transform.LocalScale);
        Assert.InRange(image.Alpha, 0.3f, 0.7f);
        h.StepSeconds(0.3f);
        Assert.Equal(1f, image.Alpha);

        // shown again, it starts over from invisible
        obj.SetActive(false);
        obj.SetActive(true);
        Assert.Equal(0f, image.Alpha);
    }

    [Fact]
    public void The_level_info_of_a_node_shows_its_first_wave_and_the_sum_of_its_rewards()
    {
        using var h = new GameHarness().StartPlaying();
        var waves = GameplayManager.InstanceUnsafe!.dataWaves!;
        var popup = UIManager.InstanceUnsafe!.uiPopupLevelInfo!;
        foreach (int node in new[] { 1, 2 })
        {
            var nodeWaves = waves.Where(w => w.Node == node).ToList();
            // With a single wave the sum of the rewards would equal the first wave's own, and the
            // reward check would not tell them apart.
            Assert.True(nodeWaves.Count > 1);
            var first = nodeWaves.First(w => w.Type == WaveDef.WaveType.FIRST);
            popup.Show(node);
            Assert.True(popup.GameObject.ActiveSelf);
            Assert.Equal(first.Title, popup.label_name!.Text);
            Assert.Equal(first.EnemyName, popup.label_enemy_name!.Text);
            Assert.Equal(nodeWaves.Sum(w => w.Reward).ToString(CultureInfo.InvariantCulture), popup.label_reward_value!.Text);
            Assert.Equal(node, popup.currentNodeLevelID);
        }
        popup.Hide();
        Assert.False(popup.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_simple_popup_shows_its_message_and_closes()
    {
        using var h = new GameHarness().StartPlaying();
        var popup = UIManager.InstanceUnsafe!.uiPopupSimpleInfo!;
        popup.Show("You don't have enough coins");
        Assert.True(popup.GameObject.ActiveSelf);
        Assert.Equal("You don't have enough coins", popup.label_message!.Text);
        // Single also fails the test if the popup ever gets a second button.
        var close = popup.GameObject.GetComponentsInChildren<UIButton>().Single();
        h.Step(20);
        h.Scene.Input.Tap(close.GetComponent<RectTransform>()!.ScreenRect.Center);
        h.Step();
        Assert.False(popup.GameObject.ActiveSelf);
    }
}
