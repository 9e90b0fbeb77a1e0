namespace Ninefold.Engine;

/// <summary>One start of a clip, as <see cref="SilentAudio"/> saw it.</summary>
public readonly record struct PlayedSound(string Clip, float RealTime, bool Muted);

/// <summary>
/// Audio that makes no sound but keeps time: a source plays for exactly its clip's length of
/// real time (or until stopped; a looping one until stopped). Time comes from a real-time
/// clock function; by default the real time of the thread's active scene.
/// Records every start, for tests and the headless report.
/// </summary>
public sealed class SilentAudio : IAudio
{
    readonly Dictionary<string, IAudioClip> _clips = new(StringComparer.Ordinal);
    readonly List<PlayedSound> _played = new();
    readonly Func<float> _realTime;

    public SilentAudio(Func<float>? realTime = null) =>
        _realTime = realTime ?? (() => Scene.Active?.Clock.RealTime ?? 0f);

    public bool MasterMute { get; set; }
    public bool SoundsMuted { get; set; }
    public bool MusicMuted { get; set; }
    public IReadOnlyList<PlayedSound> Played => _played;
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

    public void ClearPlayed() => _played.Clear();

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
            audio._played.Add(new PlayedSound(Clip.Name, _startedAt, Mute || audio.MasterMute || bus));
        }

        // Nothing is heard, so a pause and a stop look the same from outside.
        public void Pause() => _playing = false;
        public void Stop() => _playing = false;
        public void Dispose() => _playing = false;
    }
}
