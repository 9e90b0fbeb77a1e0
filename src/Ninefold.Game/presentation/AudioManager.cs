using System.Numerics;
using Ninefold.Engine;

/// <summary>
/// Plays one-shot sounds by kind. Each kind keeps a list of players; the first idle one plays,
/// and a new one is added when all are busy, so a sound can overlap itself. Every play is told
/// to the game's events, heard or muted. Also runs the background music (AudioManager.Music.cs).
/// </summary>
public partial class AudioManager : Component
{
    public enum SoundType
    {
        None = 0, Attack = 1, Button = 2, CoinCollected = 3, ComboCompleted = 4, EnemyAttack = 5,
        GladiatrixHeal = 6, HarpyCat = 7, LevelFail = 8, LevelUp = 9, LevelWin = 10, PieceDrop = 11,
        PiecePickUp = 12, PirateBomb = 13, SorcererBolt = 14, Ability_Activate = 15, Ability_Charged = 16,
        Boss_Dead = 17, Enemy_Death = 18, Next_Wave = 19, Open_Popup = 20,
    }

    static AudioManager? _instance;

    /// <summary>The live one of the active scene, if any.</summary>
    public static AudioManager? Instance { get => _instance.LiveInActiveScene(); private set => _instance = value; }
    /// <summary>The live instance, or nothing; the name every caller outside the scene's construction uses.</summary>
    public static AudioManager? Existing => Instance;

    public AudioSrc?[] AudioSrcs = Array.Empty<AudioSrc?>();
    public Template? PrefabAudioClient;
    public Dictionary<SoundType, List<AudioClient>>? AudioSources = new();

    /// <summary>The audio-enabled notification; every <see cref="UIAudio"/> listens to it.</summary>
    public event Action<bool>? AudioEnabledChanged;

    protected override void Awake()
    {
        Instance = this;
        InitializeData();
        CreateMusicPlayers();
    }

    protected override void OnDestroy()
    {
        if (_instance == this) _instance = null;
        DisposeMusicPlayers();
        if (AudioSources == null) return;
        foreach (var list in AudioSources.Values)
            foreach (var client in list)
                if (client.IsAlive) Scene.Destroy(client.GameObject);
        AudioSources.Clear();
        AudioSources = null;
    }

    public void InitializeData()
    {
        if (AudioSources == null || PrefabAudioClient == null) return;
        foreach (var row in AudioSrcs)
        {
            if (row == null || AudioSources.ContainsKey(row.type)) continue;
            var client = NewClient(row.audioClip, row.volume);
            if (client != null) AudioSources[row.type] = new List<AudioClient> { client };
        }
    }

    AudioClient? NewClient(IAudioClip? clip, float volume)
    {
        if (PrefabAudioClient == null) return null;
        var obj = Scene.Instantiate(PrefabAudioClient, Vector3.Zero, Quaternion.Identity);
        var client = obj.GetComponent<AudioClient>();
        client?.SetClip(clip);
        if (client?.audioSource != null) client.audioSource.Volume = volume;
        return client;
    }

    /// <summary>The first row of the kind (rows that are empty are skipped), or none.</summary>
    AudioSrc? GetRow(SoundType soundType)
    {
        foreach (var row in AudioSrcs)
            if (row != null && row.type == soundType) return row;
        return null;
    }

    public IAudioClip? GetClip(SoundType soundType) => GetRow(soundType)?.audioClip;

    public static void PlaySound(SoundType type)
    {
        var manager = Instance;
        if (type == SoundType.None || manager == null || !manager.IsAlive) return;
        manager.Play(type);
    }

    void Play(SoundType type)
    {
        if (AudioSources == null || !AudioSources.TryGetValue(type, out var list)) return;
        foreach (var client in list)
        {
            if (client.IsAlive && client.IsFinished())
            {
                PlayOn(client, type);
                return;
            }
        }
        var row = GetRow(type);
        if (row?.audioClip == null) return;
        var extra = NewClient(row.audioClip, row.volume);
        if (extra == null) return;
        list.Add(extra);
        PlayOn(extra, type);
    }

    static void PlayOn(AudioClient client, SoundType type)
    {
        client.Play(null);
        GameEvents.Existing?.RaiseSoundPlayed(type);
    }

    /// <summary>Raises the audio-enabled notification (the desktop's mute key uses it).</summary>
    public void NotifyAudioEnabled(bool enabled) => AudioEnabledChanged?.Invoke(enabled);
}

/// <summary>One row of the sound table.</summary>
public class AudioSrc
{
    public AudioManager.SoundType type;
    public IAudioClip? audioClip;
    /// <summary>The players' volume for this kind (the mix of the table).</summary>
    public float volume = 1f;

    public AudioSrc() { }
    public AudioSrc(AudioManager.SoundType type, IAudioClip? clip, float volume = 1f)
    {
        this.type = type;
        audioClip = clip;
        this.volume = volume;
    }
}

/// <summary>One player: busy for exactly its clip's length of real time from each start.</summary>
public class AudioClient : Component
{
    public IAudioSource? audioSource;
    public bool isFinished = true;
    public float duration;

    protected override void Awake() => audioSource ??= Scene.Platform.Audio.CreateSource();

    public void SetClip(IAudioClip? clip)
    {
        audioSource ??= Scene.Platform.Audio.CreateSource();
        audioSource.Clip = clip;
        duration = clip?.Length ?? 0f;
    }

    public void Play(Action? onFinished)
    {
        isFinished = false;
        audioSource?.Play();
        Scene.Tweens.DelayedCall(duration, () =>
        {
            onFinished?.Invoke();
            isFinished = true;
        }, realTime: true);
    }

    public void Stop()
    {
        audioSource?.Stop();
        isFinished = true;
    }

    public void Pause() => audioSource?.Pause();

    public bool IsFinished() => isFinished;
}

/// <summary>Lets a control play a kind of sound.</summary>
public class UIAudio : Component
{
    public AudioManager.SoundType type;
    public bool lastAudioEnabled = true;
    AudioManager? _subscribed;

    protected override void Start()
    {
        _subscribed = AudioManager.Existing;
        if (_subscribed != null) _subscribed.AudioEnabledChanged += OnAudioEnabled;
    }

    protected override void OnDestroy()
    {
        if (_subscribed != null) _subscribed.AudioEnabledChanged -= OnAudioEnabled;
    }

    void OnAudioEnabled(bool value) => lastAudioEnabled = value;

    public void Play() => AudioManager.PlaySound(type);

    /// <summary>Makes a button play <paramref name="kind"/> when it is clicked.</summary>
    public static UIButton On(UIButton button, AudioManager.SoundType kind = AudioManager.SoundType.Button)
    {
        var audio = button.GameObject.AddComponent<UIAudio>();
        audio.type = kind;
        button.OnClick.AddListener(audio.Play);
        return button;
    }
}
