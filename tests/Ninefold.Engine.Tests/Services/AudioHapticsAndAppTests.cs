/*
 * Exercises the silent audio and haptics services and the detection of app info, none of which
 * needs a device. The audio tests move real time by hand, either by stepping a scene or by
 * changing a local variable that the audio's clock delegate reads, then compare what was playing
 * and what was recorded. The haptics and app-info tests compare whole values, relying on value
 * equality. Each test builds its own objects, so the tests share no state and can run in any
 * order.
 */
using System.Reflection;

namespace Ninefold.Engine.Tests.Services;

public sealed class AudioHapticsAndAppTests
{
    [Theory]
    [InlineData(1.4f, true)]
    [InlineData(1.6f, false)]
    public void A_source_is_busy_for_exactly_its_clips_length_of_real_time(float after, bool playing)
    {
        var scene = new Scene();
        scene.Clock.TimeScale = 0.1f;   // game time crawls; real time is what counts
        var audio = scene.Platform.Audio;
        var source = audio.CreateSource();
        source.Clip = audio.RegisterClip("hit", 1.5f);

        source.Play();
        // Takes 14 steps for 1.4 and 16 for 1.6, which puts the two cases on either side of the
        // 1.5 s clip. The small tolerance keeps float error in t from adding one step more.
        for (float t = 0; t < after - 0.0001f; t += 0.1f) scene.Step(0.1f);

        Assert.Equal(playing, source.IsPlaying);
    }

    [Fact]
    public void Sources_stop_loop_and_record_what_played()
    {
        // The delegate captures the variable itself, so assigning to now moves the audio's clock
        // with no scene involved.
        float now = 0;
        var audio = new SilentAudio(() => now);
        var clip = audio.RegisterClip("music", 2f);
        Assert.Same(clip, audio.GetClip("music"));
        Assert.Null(audio.GetClip("other"));

        var silent = audio.CreateSource();
        silent.Play();
        Assert.False(silent.IsPlaying);   // no clip, nothing plays

        var loop = audio.CreateSource();
        loop.Clip = clip;
        loop.Loop = true;
        loop.Play();
        now = 10;
        Assert.True(loop.IsPlaying);
        loop.Stop();
        Assert.False(loop.IsPlaying);

        // A muted play is still recorded, with its flag set, while the earlier play without a clip
        // left no entry; hence exactly two entries, at times 0 and 10.
        audio.MasterMute = true;
        loop.Play();
        Assert.Equal([new PlayedSound("music", 0, false), new PlayedSound("music", 10, true)], audio.Played);
    }

    [Fact]
    public void A_long_run_keeps_exact_counts_and_only_the_latest_starts()
    {
        float now = 0;
        var audio = new SilentAudio(() => now);
        var source = audio.CreateSource();
        source.Clip = audio.RegisterClip("hit", 0.1f);
        // The clock moves after each Play, so start number i is stamped i and the last one 9,999,
        // although now ends at 10,000.
        for (int i = 0; i < 10_000; i++, now++) source.Play();

        Assert.Equal(10_000, audio.Count("hit"));
        Assert.InRange(audio.Played.Count, SilentAudio.RecentLimit / 2, SilentAudio.RecentLimit);
        Assert.Equal(9_999, audio.Played[^1].RealTime);
        audio.ClearPlayed();
        Assert.Equal(0, audio.Count("hit"));
        Assert.Empty(audio.Played);
    }

    [Fact]
    public void The_sound_and_music_switches_silence_only_their_own_sources()
    {
        var audio = new SilentAudio(() => 0);
        var clip = audio.RegisterClip("clip", 1f);
        var sound = audio.CreateSource();
        var music = audio.CreateMusicSource();
        sound.Clip = music.Clip = clip;
        // Each round sets all three switches, then plays the sound before the music. The expected
        // flags therefore read in pairs: true, false for sounds; false, true for music; true, true
        // for the master.
        foreach (var (sounds, tunes, master) in new[] { (true, false, false), (false, true, false), (false, false, true) })
        {
            (audio.SoundsMuted, audio.MusicMuted, audio.MasterMute) = (sounds, tunes, master);
            sound.Play();
            music.Play();
        }
        Assert.Equal([true, false, false, true, true, true], audio.Played.Select(p => p.Muted));
    }

    [Fact]
    public void Haptics_count_and_keep_requests()
    {
        var haptics = new SilentHaptics();
        haptics.Vibrate(500, 255);
        // An amplitude of 900 is recorded as 255, the same as the full request before it.
        haptics.Vibrate(1000, 900);
        haptics.Impact(HapticImpact.Heavy);
        haptics.Result(HapticResult.Failure);

        Assert.Equal(2, haptics.VibrateCount);
        Assert.Equal(255, haptics.Calls[1].Amplitude);
        Assert.Equal(new HapticCall("Result", default, HapticResult.Failure, 0, 0), haptics.Last);

        var counting = new SilentHaptics(keepCalls: false);
        counting.Impact(HapticImpact.Light);
        Assert.Equal(1, counting.ImpactCount);
        Assert.Empty(counting.Calls);
    }

    [Fact]
    public void App_info_takes_the_version_without_the_commit()
    {
        // The padding around the model must be trimmed; with no model given, the name falls back
        // to "Desktop".
        var info = AppInfo.Detect(typeof(AppInfo).Assembly, isDevelopmentBuild: true, deviceModel: " iPhone13,4 ");
        var raw = typeof(AppInfo).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()!.InformationalVersion;
        Assert.Equal(raw.Split('+')[0], info.Version);
        Assert.DoesNotContain("+", info.Version);
        Assert.True(info.IsDevelopmentBuild);
        Assert.Equal("iPhone13,4", info.DeviceModel);
        Assert.Equal("Desktop", AppInfo.Detect(typeof(AppInfo).Assembly).DeviceModel);
        Assert.Equal(new AppInfo { Version = "1.0.0", DeviceModel = "Desktop", PlatformName = "Headless" }, new Platform().App);
    }
}
