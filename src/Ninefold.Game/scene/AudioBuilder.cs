using Ninefold.Engine;
using static AudioManager.SoundType;

/// <summary>
/// The sound table and the music as shipped: a row for every kind an event requests, each with
/// the platform's clip of that name (see <see cref="AudioClips"/>), and the three music loops.
/// </summary>
public static class AudioBuilder
{
    /// <summary>The player template: one audio player, set up by the manager.</summary>
    public static readonly Template AudioClientTemplate = new("AudioClient", s =>
    {
        var obj = new SceneObject("AudioClient", s);
        obj.AddComponent<AudioClient>();
        return obj;
    });

    // frequent, small sounds sit lower in the mix than the rare, big moments
    static float VolumeOf(AudioManager.SoundType kind) => kind switch
    {
        PiecePickUp => 0.55f,
        Button or Open_Popup => 0.6f,
        Attack or SorcererBolt or EnemyAttack => 0.8f,
        PirateBomb or ComboCompleted or CoinCollected => 0.85f,
        _ => 1f,
    };

    public static AudioManager Build(GameScene game)
    {
        var audio = game.Scene.Platform.Audio;
        var rows = new List<AudioSrc?>();
        foreach (var (kind, clip) in AudioClips.Sounds)
        {
            // no event asks for the drop sound: it gets no player
            if (kind == PieceDrop) continue;
            rows.Add(new AudioSrc(kind, audio.GetClip(clip), VolumeOf(kind)));
        }
        var tracks = new AudioManager.MusicTrack[AudioClips.Music.Count];
        for (int i = 0; i < tracks.Length; i++) tracks[i] = new AudioManager.MusicTrack(AudioClips.Music[i], audio.GetClip(AudioClips.Music[i]));
        // the table and the template are in place before the manager wakes and builds its players
        return new SceneObject("AudioManager", game.Scene).AddComponent(new AudioManager
        {
            AudioSrcs = rows.ToArray(),
            PrefabAudioClient = AudioClientTemplate,
            musicTracks = tracks,
        });
    }
}
