/*
 * Boots the game through GameHarness, requests sounds with AudioManager.PlaySound, and checks the
 * players, the platform's list of played clips and the run statistics. The manager keeps a list of
 * players per sound kind: a request takes a finished player if there is one and otherwise adds
 * another. Sounds end as the harness steps time forward, so tests reach the end of a clip with
 * StepSeconds. Each test boots its own harness and disposes it, which keeps player counts
 * independent.
 */
using Ninefold.Desktop.Audio;
using Ninefold.Engine;
using Ninefold.Game.Tests.Harness;

namespace Ninefold.Game.Tests.Presentation;

using static AudioManager.SoundType;

/// <summary>The sound table, its players and the switches, as the shipped scene has them.</summary>
public class AudioTests
{
    static GameHarness Boot() => new GameHarness().StartPlaying();

    [Fact]
    public void The_shipped_scene_has_a_player_with_the_platforms_clip_for_every_requested_kind()
    {
        using var h = Boot();
        // Both sides are sorted because just the set of names matters, and a clip missing on
        // either side fails.
        var manager = AudioManager.Instance!;
        // the headless desktop registers exactly the clips the game names
        Assert.Equal(AudioClips.All.Order(), SoundSynth.Lengths.Keys.Order());
        foreach (var (kind, clip) in AudioClips.Sounds)
        {
            // PieceDrop is in the sound table but must have no players, so its absence is checked
            // and the player checks are skipped.
            if (kind == PieceDrop)
            {
                Assert.False(manager.AudioSources!.ContainsKey(kind));
                continue;
            }
            var registered = h.Audio.GetClip(clip);
            Assert.NotNull(registered);
            // Demands the same object, not an equal one, so the manager has to use the clip the
            // platform registered.
            Assert.Same(registered, manager.GetClip(kind));
            // Single also fixes the starting size of the list: one player per kind at boot, with
            // more added on demand.
            var player = Assert.Single(manager.AudioSources![kind]);
            Assert.Equal(registered.Length, player.duration);
            Assert.InRange(player.duration, 0.05f, 2f);
        }
        Assert.False(manager.AudioSources!.ContainsKey(None));
        Assert.Equal(AudioClips.Music, manager.musicTracks.Select(t => t.name));
        Assert.All(manager.musicTracks, t => Assert.InRange(t.clip!.Length, 8f, 30f));
    }

    [Fact]
    public void Overlapping_requests_add_players_and_finished_ones_are_reused_in_list_order()
    {
        using var h = Boot();
        using var log = new SoundLog(h);
        float length = h.Audio.GetClip("LevelFail")!.Length;
        AudioManager.PlaySound(LevelFail);
        AudioManager.PlaySound(LevelFail);
        var players = AudioManager.Instance!.AudioSources![LevelFail];
        // The first player is still busy when the second request comes in the same frame, so a
        // second player is added.
        Assert.Equal(2, players.Count);
        Assert.All(players, p => Assert.False(p.IsFinished()));
        h.StepSeconds(length + 0.05f);
        Assert.All(players, p => Assert.True(p.IsFinished()));
        AudioManager.PlaySound(LevelFail);
        Assert.Equal(2, players.Count);
        // The third request restarts the player at index 0 and leaves index 1 finished, which
        // shows that the search goes from the front of the list.
        Assert.Equal((false, true), (players[0].IsFinished(), players[1].IsFinished()));
        // Three requests count as three starts although just two players exist, so reusing a
        // player is a full start.
        Assert.Equal(3, log.Count(LevelFail));
        Assert.Equal(3, log.Started(LevelFail));

        int before = log.Played.Count;
        AudioManager.PlaySound(None);
        // Requesting None must not reach the platform at all, so the list of played clips keeps
        // its length.
        Assert.Equal(before, log.Played.Count);
    }

    /// <summary>
    /// The second request comes 0.1 s before or after the first clip ends. Before the end the
    /// player is busy and a second one is added; after it the same player is reused, leaving one.
    /// </summary>
    [Theory]
    [InlineData(-0.1f, 2)]
    [InlineData(0.1f, 1)]
    public void A_player_is_busy_for_exactly_its_clip_on_real_time(float afterEnd, int players)
    {
        using var h = Boot();
        h.Scene.Clock.TimeScale = 0; // the game's time scale plays no part
        float length = h.Audio.GetClip("LevelWin")!.Length;
        AudioManager.PlaySound(LevelWin);
        h.StepSeconds(length + afterEnd);
        AudioManager.PlaySound(LevelWin);
        Assert.Equal(players, AudioManager.Instance!.AudioSources![LevelWin].Count);
    }

    [Fact]
    public void Muted_sounds_and_music_still_reach_their_players_and_are_counted()
    {
        using var h = Boot();
        using var log = new SoundLog(h);
        // The switches are changed one at a time to tell them apart. Sounds off mutes the first
        // request, music off leaves the second audible, and the third is muted by the master
        // switch alone, since sounds are back on by then.
        h.Audio.SoundsMuted = true;
        AudioManager.PlaySound(Open_Popup);
        h.Audio.SoundsMuted = false;
        h.Audio.MusicMuted = true;
        AudioManager.PlaySound(Open_Popup);
        h.Audio.MasterMute = true;
        AudioManager.PlaySound(Open_Popup);
        Assert.Equal(new[] { true, false, true }, h.Audio.Played.Where(p => p.Clip == "Open_Popup").Select(p => p.Muted));
        Assert.Equal(3, log.Count(Open_Popup));
        // The statistics count requests that reached a player, heard or not, so muting must not
        // lower them.
        Assert.Equal(3, RunStats.Current.soundsPlayed["Open_Popup"]);

        // music started while its switch is off is silent but runs (and is reported)
        UIManager.Instance!.OpenMap();
        h.StepSeconds(0.2f);
        // Takes the latest entry, because the map track may already have been played before the
        // switches were turned off.
        var map = h.Audio.Played.Last(p => p.Clip == AudioClips.MusicMap);
        Assert.True(map.Muted);
        Assert.Contains(AudioClips.MusicMap, RunStats.Current.musicTracks);
    }

    [Fact]
    public void Destroying_the_manager_removes_its_players_and_stops_its_music()
    {
        using var h = Boot();
        var manager = AudioManager.Instance!;
        AudioManager.PlaySound(Attack);
        AudioManager.PlaySound(Attack);
        // Copies the players and music sources first, so they can still be examined once the
        // manager is gone.
        var players = manager.AudioSources![Attack].ToArray();
        var music = manager.musicTracks.Select(t => t.source!).ToArray();
        // Makes sure some music is playing beforehand; otherwise the later check that all of it
        // stopped would prove nothing.
        Assert.Contains(music, s => s.IsPlaying);
        h.Scene.Destroy(manager.GameObject);
        h.Step();
        Assert.Null(AudioManager.Instance);
        Assert.All(players, p => Assert.False(p.IsAlive));
        Assert.All(music, s => Assert.False(s.IsPlaying));
        // Emptied so that the next check sees just the request made without a manager, which must
        // do nothing and not throw.
        h.Audio.ClearPlayed();
        AudioManager.PlaySound(Attack);
        Assert.Empty(h.Audio.Played);
        h.StepSeconds(1f); // the pending finish calls of destroyed players do no harm
        Assert.Empty(h.Log.Lines(LogLevel.Error));
    }
}
