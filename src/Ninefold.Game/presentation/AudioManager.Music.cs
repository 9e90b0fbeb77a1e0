using Ninefold.Engine;

/// <summary>
/// The background music: one looping player per track. The track follows the screen (map and
/// store: the map's; a battle: the battle's or, on a boss wave, the boss's); a change fades the
/// old one out while the new one fades in, and the result screens duck whatever plays.
/// </summary>
public partial class AudioManager
{
    public const int MusicMapIndex = 0, MusicBattleIndex = 1, MusicBossIndex = 2;

    /// <summary>One loop: its clip, its player, and its fade level (0..1) with where it heads.</summary>
    public sealed class MusicTrack(string name, IAudioClip? clip)
    {
        public readonly string name = name;
        public readonly IAudioClip? clip = clip;
        public IAudioSource? source;
        public float level;
        public float target;
        public bool playing;
    }

    /// <summary>Map, battle, boss (see the indices above); filled by the scene builder.</summary>
    public MusicTrack[] musicTracks = Array.Empty<MusicTrack>();
    /// <summary>Loudness of the music at full level: well under the sounds.</summary>
    public float musicVolume = 0.3f;
    /// <summary>Share of the music's loudness kept while a result screen shows.</summary>
    public float musicDuck = 0.35f;
    /// <summary>Seconds of a full fade in or out.</summary>
    public float musicFadeSeconds = 1.5f;
    /// <summary>Seconds for the duck to settle.</summary>
    public float musicDuckSeconds = 0.4f;

    int _currentTrack = -1;
    float _duck = 1f;
    // every level at its target and every volume written for this track, duck and loudness: nothing to fade
    bool _musicSettled;
    int _settledTrack = -1;
    bool _settledDuck;
    float _settledVolume;

    /// <summary>The track heading to full level, or -1 before any music.</summary>
    public int CurrentTrack => _currentTrack;
    public bool IsDucked => _duck < 1f;

    void CreateMusicPlayers()
    {
        _musicSettled = false;
        foreach (var track in musicTracks)
        {
            track.source = Scene.Platform.Audio.CreateMusicSource();
            track.source.Clip = track.clip;
            track.source.Loop = true;
            track.source.Volume = 0f;
        }
    }

    void DisposeMusicPlayers()
    {
        _musicSettled = false;
        foreach (var track in musicTracks)
        {
            track.source?.Dispose();
            track.source = null;
            track.playing = false;
        }
    }

    protected override void Update()
    {
        if (musicTracks.Length == 0) return;
        bool duck;
        int wanted = ChooseTrack(out duck);
        if (wanted != _currentTrack && wanted >= 0 && wanted < musicTracks.Length) _currentTrack = wanted;
        if (_musicSettled && _settledTrack == _currentTrack && _settledDuck == duck && _settledVolume == musicVolume) return;
        float dt = Clock.UnscaledDeltaTime;
        _duck = Approach(_duck, duck ? musicDuck : 1f, (1f - musicDuck) * dt / Math.Max(musicDuckSeconds, 1e-3f));
        float fade = dt / Math.Max(musicFadeSeconds, 1e-3f);
        bool settled = _duck == (duck ? musicDuck : 1f);
        for (int i = 0; i < musicTracks.Length; i++)
        {
            var track = musicTracks[i];
            track.target = i == _currentTrack ? 1f : 0f;
            track.level = Approach(track.level, track.target, fade);
            if (track.target > 0 && !track.playing) StartTrack(track);
            else if (track.playing && track.level <= 0f && track.target <= 0f)
            {
                track.source?.Stop();
                track.playing = false;
            }
            // an equal-power curve keeps the sum of a cross-fade level in loudness
            if (track.source != null) track.source.Volume = MathF.Sin(track.level * MathF.PI / 2) * musicVolume * _duck;
            settled &= track.level == track.target && track.playing == track.target > 0;
        }
        (_musicSettled, _settledTrack, _settledDuck, _settledVolume) = (settled, _currentTrack, duck, musicVolume);
    }

    static void StartTrack(MusicTrack track)
    {
        track.playing = true;
        if (track.source == null || track.clip == null) return;
        track.source.Volume = 0f;
        track.source.Play();
        GameEvents.Existing?.RaiseMusicStarted(track.name);
    }

    /// <summary>The track the screens ask for (-1: keep what plays), and whether to duck it.</summary>
    int ChooseTrack(out bool duck)
    {
        duck = false;
        var ui = UIManager.Existing;
        if (ui == null || ui.loadingObject?.ActiveSelf == true) return _currentTrack;
        bool won = ui.Pivot_GameWon?.ActiveSelf == true, lost = ui.Pivot_GameOver?.ActiveSelf == true;
        duck = won || lost;
        // under a result the level has already moved on: keep the battle's track until it is left
        if (duck) return _currentTrack;
        if (ui.IsMapShown || ui.IsStoreShown) return MusicMapIndex;
        var gameplay = GameplayManager.Existing;
        if (gameplay == null || gameplay.gameState == GameState.Loading && _currentTrack >= 0) return _currentTrack;
        return gameplay.GetCurrentWave()?.Type == WaveDef.WaveType.BOSS ? MusicBossIndex : MusicBattleIndex;
    }

    static float Approach(float value, float target, float step) =>
        value < target ? Math.Min(target, value + step) : Math.Max(target, value - step);
}
