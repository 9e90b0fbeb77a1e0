/*
 * Plays the game through a BattleFixture and checks which track AudioManager reports, which
 * sources are playing and how loud they are. Track, Full and FadeSeconds read the live
 * AudioManager.Instance, so a fixture has to exist before they are used. The tests change screen
 * or wave, step the clock for the fade time or a little longer, and only then compare final
 * volumes.
 */
using Ninefold.Engine;
using Ninefold.Game.Tests.Battle;

namespace Ninefold.Game.Tests.Presentation;

/// <summary>The music as the shipped scene plays it: which loop, the cross-fades and the duck.</summary>
public class MusicTests
{
    static AudioManager.MusicTrack Track(int index) => AudioManager.Instance!.musicTracks[index];
    static float Full => AudioManager.Instance!.musicVolume;
    static float FadeSeconds => AudioManager.Instance!.musicFadeSeconds;

    static void ToBossWave(BattleFixture f)
    {
        f.Saves.CurrentLevelID = 2;
        f.Gameplay.OnInit(null);
    }

    [Fact]
    public void The_loop_follows_the_screen_and_the_wave_and_a_change_cross_fades()
    {
        using var f = new BattleFixture();
        var battle = Track(AudioManager.MusicBattleIndex);
        var map = Track(AudioManager.MusicMapIndex);
        var boss = Track(AudioManager.MusicBossIndex);
        // Lets the opening fade finish, so the battle loop is at full volume before anything
        // changes.
        f.H.StepSeconds(FadeSeconds);
        Assert.Equal(AudioManager.MusicBattleIndex, AudioManager.Instance!.CurrentTrack);
        Assert.True(battle.source!.IsPlaying);
        Assert.False(map.source!.IsPlaying || boss.source!.IsPlaying);
        Assert.Equal(Full, battle.source.Volume, 3);

        SoundEventTests.LeaveForMap(f);
        f.H.StepSeconds(FadeSeconds / 2);
        // half-way both play, one going and one coming, neither at full
        Assert.True(battle.source.IsPlaying && map.source.IsPlaying);
        Assert.InRange(battle.level, 0.35f, 0.65f);
        Assert.InRange(map.level, 0.35f, 0.65f);
        // The volume range is wider than that of the level, so the two need not follow a straight
        // line: at level 0.5, anything from 0.3 to 0.95 of full passes.
        Assert.InRange(battle.source.Volume, 0.3f * Full, 0.95f * Full);
        Assert.InRange(map.source.Volume, 0.3f * Full, 0.95f * Full);
        // The other half of the fade, with 0.1 s to spare so that the outgoing source has stopped.
        f.H.StepSeconds(FadeSeconds / 2 + 0.1f);
        Assert.False(battle.source.IsPlaying);
        Assert.Equal(Full, map.source.Volume, 3);

        // The boss wave is set up while the map is still showing, and the screen changes after it.
        // The track lists below prove that the battle loop did not start again in between.
        ToBossWave(f);
        f.UI.OpenGameplay();
        f.H.StepSeconds(FadeSeconds + 0.1f);
        Assert.Equal(AudioManager.MusicBossIndex, AudioManager.Instance.CurrentTrack);
        Assert.True(boss.source!.IsPlaying);
        Assert.False(map.source.IsPlaying);
        Assert.Equal(new[] { AudioClips.MusicBattle, AudioClips.MusicMap, AudioClips.MusicBoss }, RunStats.Current.musicTracks);
        // Played also holds effects such as button clicks, so only music clips are kept. Three
        // entries in this order mean that each loop started once.
        var started = f.H.Audio.Played.Where(p => AudioClips.Music.Contains(p.Clip)).Select(p => p.Clip);
        Assert.Equal(new[] { AudioClips.MusicBattle, AudioClips.MusicMap, AudioClips.MusicBoss }, started);
    }

    [Fact]
    public void A_result_screen_ducks_the_loop_it_came_from_until_the_player_leaves()
    {
        using var f = new BattleFixture();
        ToBossWave(f);
        f.H.StepSeconds(FadeSeconds + 0.1f);
        var boss = Track(AudioManager.MusicBossIndex);
        Assert.Equal(Full, boss.source!.Volume, 3);

        f.Gameplay.PlayerWon(true);
        f.H.StepUntil(() => f.UI.Pivot_GameWon!.ActiveSelf, 5f, "the node-won panel");
        // Gives the duck time to settle, so the volume below can be compared exactly: musicDuck is
        // a factor on the full volume.
        f.H.StepSeconds(1f);
        // the level has moved on to the next node's first wave, but the won panel keeps the boss's loop, quieter
        Assert.Equal(AudioManager.MusicBossIndex, AudioManager.Instance!.CurrentTrack);
        Assert.True(AudioManager.Instance.IsDucked);
        Assert.Equal(Full * AudioManager.Instance.musicDuck, boss.source.Volume, 3);

        // Continue is tapped only once leaving is permitted, and after one more frame.
        f.H.StepUntil(() => f.UI.isOpenMapPermitted, 10f, "the coins to land");
        f.H.Step();
        SoundEventTests.TapButton(f, f.UI.Pivot_GameWon, "Continue");
        f.H.StepSeconds(FadeSeconds + 0.1f);
        var map = Track(AudioManager.MusicMapIndex);
        Assert.False(AudioManager.Instance.IsDucked);
        Assert.False(boss.source.IsPlaying);
        // Full volume on the map loop shows that the duck did not carry over to the next track.
        Assert.Equal(Full, map.source!.Volume, 3);
    }
}
