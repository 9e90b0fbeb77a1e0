using System.Diagnostics;
using System.Runtime.InteropServices;
using Ninefold.Engine;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Ninefold.Desktop.Audio;

/// <summary>
/// The engine's audio through raylib. Every synthesised sound is loaded once with a few aliases
/// (voices), so one clip can overlap itself; a source plays on a free voice of its clip, and when
/// all are busy the new start is dropped (cutting a voice short would click). Starts of one clip
/// that pile up within a few milliseconds are played softer, and a soft limiter bends the whole
/// mix under full scale. Music loops stream; <see cref="Update"/> feeds them once a frame.
/// Clips registered without a sound of that name stay silent but keep their length.
/// </summary>
public sealed class RaylibAudio : IAudio, IDisposable
{
    const int VoicesPerClip = 4;
    /// <summary>Starts of one clip closer than this add up in phase: each is played softer.</summary>
    const double PileUpSeconds = 0.05;
    const float PileUpGain = 0.6f;

    // kept in a static field: the audio thread calls it for as long as it is attached
    static readonly AudioCallback<float> Limiter = SoftLimiter.Process;

    readonly Dictionary<string, Clip> _clips = new(StringComparer.Ordinal);
    readonly List<Source> _sources = new();
    readonly Stopwatch _clock = Stopwatch.StartNew();
    bool _masterMute, _soundsMuted, _musicMuted;

    RaylibAudio() { }

    /// <summary>Opens the device and loads every synthesised clip; null (one warning) when no device starts.</summary>
    public static RaylibAudio? TryOpen()
    {
        InitAudioDevice();
        if (!IsAudioDeviceReady())
        {
            Log.Warning("No audio device: running silent");
            return null;
        }
        var audio = new RaylibAudio();
        var synth = Stopwatch.StartNew();
        // mixing is pure arithmetic: do it on every core, then hand the files to raylib here
        var files = SoundSynth.Names.AsParallel().AsOrdered().Select(name => (name, wav: SoundSynth.Wav(name))).ToArray();
        foreach (var (name, wav) in files)
            audio._clips[name] = SoundSynth.IsMusic(name) ? LoadMusic(name, wav) : LoadVoices(name, wav);
        AttachAudioMixedProcessor(Limiter);
        int loops = audio._clips.Values.Count(c => c.Music != null);
        Log.Info($"Synthesised {audio._clips.Count - loops} sounds and {loops} music loops in {synth.ElapsedMilliseconds} ms");
        return audio;
    }

    static Clip LoadVoices(string name, byte[] wav)
    {
        var wave = LoadWaveFromMemory(".wav", wav);
        var sound = LoadSoundFromWave(wave);
        UnloadWave(wave);
        var clip = new Clip(name, SoundSynth.Lengths[name]);
        // an alias of a sound that failed to load crashes: only alias valid ones
        if (IsSoundValid(sound))
        {
            clip.Voices.Add(sound);
            for (int i = 1; i < VoicesPerClip; i++) clip.Voices.Add(LoadSoundAlias(sound));
        }
        else Log.Warning($"Sound '{name}' could not be loaded");
        return clip;
    }

    static Clip LoadMusic(string name, byte[] wav)
    {
        var clip = new Clip(name, SoundSynth.Lengths[name]);
        // the stream reads the file's bytes for as long as it lives: pin them until it is unloaded
        clip.Bytes = GCHandle.Alloc(wav, GCHandleType.Pinned);
        var music = LoadMusicStreamFromMemory(".wav", wav);
        if (IsMusicValid(music))
        {
            music.Looping = true;
            clip.Music = music;
        }
        else Log.Warning($"Music '{name}' could not be loaded");
        return clip;
    }

    public bool MasterMute { get => _masterMute; set { _masterMute = value; ApplyVolumes(); } }
    public bool SoundsMuted { get => _soundsMuted; set { _soundsMuted = value; ApplyVolumes(); } }
    public bool MusicMuted { get => _musicMuted; set { _musicMuted = value; ApplyVolumes(); } }

    void ApplyVolumes()
    {
        foreach (var s in _sources) s.ApplyVolume();
    }

    public IAudioSource CreateSource() => Add(new Source(this, music: false));
    public IAudioSource CreateMusicSource() => Add(new Source(this, music: true));

    Source Add(Source s)
    {
        _sources.Add(s);
        return s;
    }

    public IAudioClip? GetClip(string name) => _clips.GetValueOrDefault(name);

    public IAudioClip RegisterClip(string name, float length)
    {
        // a name we synthesised keeps its sound; anything else is a silent clip of that length
        if (_clips.TryGetValue(name, out var known) && (known.Voices.Count > 0 || known.Music != null)) return known;
        var clip = new Clip(name, Math.Max(0, length));
        _clips[name] = clip;
        return clip;
    }

    /// <summary>Feeds the playing music streams; call once a frame.</summary>
    public void Update()
    {
        foreach (var c in _clips.Values)
            if (c.Music is { } m && c.MusicPlaying) UpdateMusicStream(m);
    }

    public void StopAll()
    {
        foreach (var s in _sources) s.Stop();
    }

    public void Dispose()
    {
        DetachAudioMixedProcessor(Limiter);
        foreach (var c in _clips.Values)
        {
            for (int i = 1; i < c.Voices.Count; i++) UnloadSoundAlias(c.Voices[i]);
            if (c.Voices.Count > 0) UnloadSound(c.Voices[0]);
            c.Voices.Clear();
            if (c.Music is { } m) UnloadMusicStream(m);
            c.Music = null;
            if (c.Bytes is { } pinned) pinned.Free();
            c.Bytes = null;
        }
        _sources.Clear();
        CloseAudioDevice();
    }

    sealed class Clip(string name, float length) : IAudioClip
    {
        public string Name { get; } = name;
        public float Length { get; } = length;
        public readonly List<Sound> Voices = new();
        public Music? Music;
        public GCHandle? Bytes;
        public bool MusicPlaying;
        public int Next;
        public double LastStart = double.NegativeInfinity;
        public int PileUp;

        /// <summary>A free voice, or -1 when every voice is busy.</summary>
        public int PickVoice()
        {
            for (int i = 0; i < Voices.Count; i++)
            {
                int k = (Next + i) % Voices.Count;
                if (!IsSoundPlaying(Voices[k])) { Next = (k + 1) % Voices.Count; return k; }
            }
            return -1;
        }

        /// <summary>The gain of a start now: softer for each start of the same clip just before it.</summary>
        public float StartGain(double now)
        {
            PileUp = now - LastStart < PileUpSeconds ? PileUp + 1 : 0;
            LastStart = now;
            return MathF.Pow(PileUpGain, PileUp);
        }
    }

    sealed class Source(RaylibAudio owner, bool music) : IAudioSource
    {
        Clip? _clip;
        int _voice = -1;
        bool _paused;
        float _volume = 1f, _startGain = 1f;

        public IAudioClip? Clip
        {
            get => _clip;
            set { Stop(); _clip = value as Clip ?? (value == null ? null : owner.GetClip(value.Name) as Clip); }
        }

        public float Volume
        {
            get => _volume;
            set
            {
                // music fades set this every frame: only a change goes to the device
                float v = Math.Clamp(value, 0, 1);
                if (v == _volume) return;
                _volume = v;
                ApplyVolume();
            }
        }
        public bool Loop { get; set; }
        public bool Mute { get; set; }

        Sound? Voice => _clip != null && _voice >= 0 && _voice < _clip.Voices.Count ? _clip.Voices[_voice] : null;

        public bool IsPlaying => music
            ? _clip is { Music: { } m } && (IsMusicStreamPlaying(m) || _paused)
            : Voice is { } v && (IsSoundPlaying(v) || _paused);

        bool Silenced => Mute || owner._masterMute || (music ? owner._musicMuted : owner._soundsMuted);

        public void Play()
        {
            if (music) { PlayMusic(); return; }
            if (_clip == null || _clip.Voices.Count == 0) return;
            _voice = _clip.PickVoice();
            _paused = false;
            if (_voice < 0) return;
            _startGain = _clip.StartGain(owner._clock.Elapsed.TotalSeconds);
            var v = _clip.Voices[_voice];
            ApplyVolume();
            PlaySound(v);
        }

        void PlayMusic()
        {
            if (_clip is not { Music: { } m } clip) return;
            var stream = m;
            stream.Looping = Loop;
            clip.Music = stream;
            StopMusicStream(stream);
            ApplyVolume();
            PlayMusicStream(stream);
            clip.MusicPlaying = true;
            _paused = false;
        }

        public void Pause()
        {
            if (music)
            {
                if (_clip is { Music: { } m } && IsMusicStreamPlaying(m)) { PauseMusicStream(m); _paused = true; }
                return;
            }
            if (Voice is { } v && IsSoundPlaying(v)) { PauseSound(v); _paused = true; }
        }

        public void Stop()
        {
            if (music && _clip is { Music: { } m } clip)
            {
                StopMusicStream(m);
                clip.MusicPlaying = false;
            }
            else if (Voice is { } v) StopSound(v);
            _voice = -1;
            _paused = false;
        }

        public void ApplyVolume()
        {
            float volume = Silenced ? 0f : _volume;
            if (music) { if (_clip is { Music: { } m }) SetMusicVolume(m, volume); }
            else if (Voice is { } v) SetSoundVolume(v, volume * _startGain);
        }

        public void Dispose()
        {
            Stop();
            owner._sources.Remove(this);
        }
    }
}
