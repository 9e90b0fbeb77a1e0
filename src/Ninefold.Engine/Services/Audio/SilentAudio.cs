namespace Ninefold.Engine;

/// <summary>One start of a clip, as <see cref="SilentAudio"/> saw it.</summary>
public readonly record struct PlayedSound(string Clip, float RealTime, bool Muted);

/// <summary>
/// Audio that makes no sound but keeps time: a source plays for exactly its clip's length of
/// real time (or until stopped; a looping one until stopped). Time comes from a real-time
/// clock function; by default the real time of the thread's active scene.
/// Counts every start by clip, and keeps only the latest starts in order (for tests): a bot
/// playing for hours starts millions of sounds, and a list of them all was a leak.
/// </summary>
public sealed class SilentAudio : IAudio
{
    readonly Dictionary<string, IAudioClip> _clips = new(StringComparer.Ordinal);
    /// <summary>How many of the latest starts <see cref="Played"/> keeps.</summary>
    public const int RecentLimit = 1024;
    readonly List<PlayedSound> _played = new();
    readonly Dictionary<string, int> _counts = new(StringComparer.Ordinal);
    readonly Func<float> _realTime;

    public SilentAudio(Func<float>? realTime = null) =>
        _realTime = realTime ?? (() => Scene.Active?.Clock.RealTime ?? 0f);

    public bool MasterMute { get; set; }
    public bool SoundsMuted { get; set; }
    public bool MusicMuted { get; set; }
    /// <summary>The latest starts, oldest first: up to <see cref="RecentLimit"/>, at least the last half of it.</summary>
    public IReadOnlyList<PlayedSound> Played => _played;
    /// <summary>Starts of <paramref name="clip"/> since the beginning or the last <see cref="ClearPlayed"/>.</summary>
    public int Count(string clip) => _counts.GetValueOrDefault(clip);
    public float Now => _realTime();

    public IAudioSource CreateSource() => new Source(this, music: false);
    public IAudioSource CreateMusicSource() => new Source(this, music: true);

    public IAudioClip? GetClip(string name) => _clips.GetValueOrDefault(name);

    public IAudioClip RegisterClip(string name, float length)
    {
        var clip = new Clip(name, Math.Max(0f, length));
        _clips[name] = clip;
        return clip;
    }

    public void ClearPlayed()
    {
        _played.Clear();
        _counts.Clear();
    }

    void Started(PlayedSound sound)
    {
        // dropping the older half at once keeps a start's cost flat
        if (_played.Count >= RecentLimit) _played.RemoveRange(0, RecentLimit / 2);
        _played.Add(sound);
        _counts[sound.Clip] = _counts.GetValueOrDefault(sound.Clip) + 1;
    }

    sealed record Clip(string Name, float Length) : IAudioClip;

    sealed class Source(SilentAudio audio, bool music) : IAudioSource
    {
        bool _playing;
        float _startedAt;

        public IAudioClip? Clip { get; set; }
        public float Volume { get; set; } = 1f;
        public bool Loop { get; set; }
        public bool Mute { get; set; }

        public bool IsPlaying =>
            _playing && Clip is not null && (Loop || audio.Now - _startedAt < Clip.Length);

        public void Play()
        {
            _playing = Clip is not null;
            if (Clip is null) return;
            _startedAt = audio.Now;
            bool bus = music ? audio.MusicMuted : audio.SoundsMuted;
            audio.Started(new PlayedSound(Clip.Name, _startedAt, Mute || audio.MasterMute || bus));
        }

        // Nothing is heard, so a pause and a stop look the same from outside.
        public void Pause() => _playing = false;
        public void Stop() => _playing = false;
        public void Dispose() => _playing = false;
    }
}
