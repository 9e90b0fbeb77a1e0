using Ninefold.Engine;

namespace Ninefold.Game.Tests.Presentation;

using static AudioManager.SoundType;

public class AudioTests
{

    public static readonly Template ClientTemplate = new("AudioClient", s =>
    {
        var obj = new SceneObject("AudioClient", s);
        obj.AddComponent<AudioClient>();
        return obj;
    });

    sealed class Rig
    {
        public readonly Scene Scene;
        public readonly SilentAudio Audio = new();
        public readonly AudioManager Manager;

        public Rig(params (AudioManager.SoundType type, string clip, float length)[] rows)
        {
            Scene = new Scene(1, new Platform { Audio = Audio });
            Manager = Scene.Build(() =>
            {
                var m = new SceneObject("AudioManager", Scene).AddComponent<AudioManager>();
                m.PrefabAudioClient = ClientTemplate;
                m.AudioSrcs = rows.Select(r => (AudioSrc?)new AudioSrc(r.type, Audio.RegisterClip(r.clip, r.length))).ToArray();
                return m;
            });
        }

        public List<AudioClient> Players(AudioManager.SoundType type) => Manager.AudioSources![type];
        public void Step(float seconds) { for (int i = 0; i < (int)MathF.Round(seconds / Frame); i++) Scene.Step(Frame); }
    }

    [Fact]
    public void Two_requests_in_one_frame_make_a_second_player_and_later_requests_reuse_the_first()
    {
        var rig = new Rig((Attack, "hit", 0.5f));
        Assert.Single(rig.Players(Attack));
        AudioManager.PlaySound(Attack);
        AudioManager.PlaySound(Attack);
        var players = rig.Players(Attack);
        Assert.Equal(2, players.Count);
        Assert.All(players, p => Assert.False(p.IsFinished()));
        rig.Step(0.6f);
        Assert.All(players, p => Assert.True(p.IsFinished()));
        AudioManager.PlaySound(Attack);
        Assert.Equal(2, players.Count);
        Assert.False(players[0].IsFinished());
        Assert.True(players[1].IsFinished());
        Assert.Equal(3, rig.Audio.Played.Count);
    }

    [Theory]
    [InlineData(1.4f, 2)]
    [InlineData(1.6f, 1)]
    public void A_player_is_busy_for_exactly_its_clip_on_real_time(float after, int players)
    {
        var rig = new Rig((Button, "click", 1.5f));
        rig.Scene.Clock.TimeScale = 0; // the game's time scale plays no part
        AudioManager.PlaySound(Button);
        rig.Step(after);
        AudioManager.PlaySound(Button);
        Assert.Equal(players, rig.Players(Button).Count);
    }

    [Fact]
    public void None_and_kinds_without_a_row_are_ignored_and_the_first_row_of_a_kind_wins()
    {
        var rig = new Rig((LevelWin, "first", 1f), (LevelWin, "second", 2f), (LevelFail, "fail", 1f));
        Assert.Equal(2, rig.Manager.AudioSources!.Count);
        Assert.Equal("first", rig.Manager.GetClip(LevelWin)!.Name);
        Assert.Equal(1f, rig.Players(LevelWin)[0].duration);
        AudioManager.PlaySound(LevelWin);
        AudioManager.PlaySound(LevelWin);
        Assert.Equal(new[] { "first", "first" }, rig.Audio.Played.Select(p => p.Clip));
        AudioManager.PlaySound(None);
        AudioManager.PlaySound(Attack);
        Assert.Equal(2, rig.Audio.Played.Count);
        Assert.False(rig.Manager.AudioSources.ContainsKey(None));
    }

    [Fact]
    public void Destroying_the_manager_removes_its_players_and_later_requests_play_nothing()
    {
        var rig = new Rig((Attack, "hit", 0.5f));
        AudioManager.PlaySound(Attack);
        AudioManager.PlaySound(Attack);
        var players = rig.Players(Attack).ToArray();
        rig.Scene.Destroy(rig.Manager.GameObject);
        rig.Scene.Step(Frame);
        Assert.Null(AudioManager.Instance);
        Assert.All(players, p => Assert.False(p.IsAlive));
        AudioManager.PlaySound(Attack);
        Assert.Equal(2, rig.Audio.Played.Count);
        rig.Step(1f); // the pending finish calls of destroyed players do no harm
    }
}
