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
/// Mixing takes a few hundred milliseconds of arithmetic, so it runs on the cores while the game
/// starts; the first <see cref="Update"/> after it hands the samples to raylib, and a music start
/// asked for before then plays as soon as its loop is there.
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
    Task<Prepared[]>? _mixing;
    Prepared[]? _toLoad;
    int _loaded;
    long _mixMilliseconds, _loadTicks;
    static readonly TimeSpan LoadBudget = TimeSpan.FromMilliseconds(4);
    bool _masterMute, _soundsMuted, _musicMuted;

    RaylibAudio() { }

    /// <summary>
    /// Opens the device and starts mixing every synthesised clip on the cores; null (one warning)
    /// when no device starts. The clips exist at once, silent until their samples are loaded.
    /// </summary>
    public static RaylibAudio? TryOpen()
    {
        InitAudioDevice();
        if (!IsAudioDeviceReady())
        {
            Log.Warning("No audio device: running silent");
            return null;
        }
        var audio = new RaylibAudio();
        foreach (var name in SoundSynth.Names)
            audio._clips[name] = new Clip(name, SoundSynth.Lengths[name]) { Synthesised = true };
        AttachAudioMixedProcessor(Limiter);
        var synth = Stopwatch.StartNew();
        // mixing is pure arithmetic: every core, off the way to the first frame
        audio._mixing = Task.Run(() =>
        {
            var mixed = SoundSynth.Names.AsParallel().AsOrdered().Select(Prepared.Mix).ToArray();
            audio._mixMilliseconds = synth.ElapsedMilliseconds;
            return mixed;
        });
        return audio;
    }

    /// <summary>
    /// Hands the mixed clips to raylib on this thread once the mix is done, a few milliseconds'
    /// worth a frame (music first) so the loading screen keeps turning; true once all are loaded.
    /// </summary>
    bool LoadMixed(bool wait)
    {
        if (_mixing == null) return true;
        if (!wait && !_mixing.IsCompleted) return false;
        if (_toLoad == null)
        {
            try { _toLoad = [.. _mixing.GetAwaiter().GetResult().OrderBy(m => m.Music ? 0 : 1)]; }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                // a fault in our own synthesiser: the game goes on, silent
                Log.Warning($"Sounds could not be mixed: running silent ({e.Message})");
                _mixing = null;
                foreach (var s in _sources) s.Stop();
                return true;
            }
        }
        long began = Stopwatch.GetTimestamp();
        while (_loaded < _toLoad.Length && (wait || Stopwatch.GetElapsedTime(began) < LoadBudget))
        {
            var mixed = _toLoad[_loaded++];
            var clip = _clips[mixed.Name];
            if (mixed.Music) LoadMusic(clip, mixed); else LoadVoices(clip, mixed);
            _loadTicks += Stopwatch.GetTimestamp() - began;
            began = Stopwatch.GetTimestamp();
            // music asked for while it was being mixed starts as soon as its loop is there
            if (mixed.Music) foreach (var s in _sources) s.PlayIfWaiting();
        }
        if (_loaded < _toLoad.Length) return false;
        _mixing = null;
        _toLoad = null;
        int loops = _clips.Values.Count(c => c.Music != null);
        Log.Info($"Synthesised {_clips.Values.Count(c => c.Voices.Count > 0)} sounds and {loops} music loops (mixed in {_mixMilliseconds} ms on the cores, loaded in {Stopwatch.GetElapsedTime(0, _loadTicks).TotalMilliseconds:0} ms)");
        return true;
    }

    /// <summary>
    /// One clip mixed into 16-bit samples outside the managed heap: the float mix is freed as soon
    /// as it is read, and the samples once raylib has its own copy, so no buffer lingers until a
    /// collection that a quiet game may never run.
    /// </summary>
    sealed unsafe record Prepared(string Name, bool Music, nint Data, int Bytes, int Frames)
    {
        public static Prepared Mix(string name)
        {
            int room = SoundSynth.MixLength(name);
            var mix = (float*)NativeMemory.AllocZeroed((nuint)room, sizeof(float));
            try
            {
                int n = SoundSynth.Mix(name, new Span<float>(mix, room));
                var samples = new ReadOnlySpan<float>(mix, n);
                bool music = SoundSynth.IsMusic(name);
                // a music stream reads a whole file from memory as it plays; a sound takes bare samples
                int bytes = (music ? SoundSynth.WavHeaderBytes : 0) + n * sizeof(short);
                var data = (byte*)NativeMemory.Alloc((nuint)bytes);
                if (music) SoundSynth.WriteWav(samples, new Span<byte>(data, bytes));
                else SoundSynth.ToPcm16(samples, new Span<short>(data, n));
                return new Prepared(name, music, (nint)data, bytes, n);
            }
            finally { NativeMemory.Free(mix); }
        }
    }

    static unsafe void LoadVoices(Clip clip, Prepared mixed)
    {
        var wave = new Wave { SampleCount = (uint)mixed.Frames, SampleRate = SoundSynth.SampleRate, SampleSize = 16, Channels = 1, Data = (void*)mixed.Data };
        var sound = LoadSoundFromWave(wave);
        NativeMemory.Free((void*)mixed.Data);
        // an alias of a sound that failed to load crashes: only alias valid ones
        if (IsSoundValid(sound))
        {
            clip.Voices.Add(sound);
            for (int i = 1; i < VoicesPerClip; i++) clip.Voices.Add(LoadSoundAlias(sound));
        }
        else Log.Warning($"Sound '{mixed.Name}' could not be loaded");
    }

    static unsafe void LoadMusic(Clip clip, Prepared mixed)
    {
        Music music;
        fixed (byte* type = ".wav\0"u8) music = LoadMusicStreamFromMemory((sbyte*)type, (byte*)mixed.Data, mixed.Bytes);
        if (IsMusicValid(music))
        {
            music.Looping = true;
            clip.Music = music;
            // the stream reads the file's bytes for as long as it lives: they go when it is unloaded
            clip.File = mixed.Data;
        }
        else
        {
            NativeMemory.Free((void*)mixed.Data);
            Log.Warning($"Music '{mixed.Name}' could not be loaded");
        }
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
        if (_clips.TryGetValue(name, out var known) && known.Synthesised) return known;
        var clip = new Clip(name, Math.Max(0, length));
        _clips[name] = clip;
        return clip;
    }

    /// <summary>Feeds the playing music streams; call once a frame.</summary>
    public void Update()
    {
        if (_mixing != null) LoadMixed(wait: false);
        foreach (var c in _clips.Values)
            if (c.Music is { } m && c.MusicPlaying) UpdateMusicStream(m);
    }

    public void StopAll()
    {
        foreach (var s in _sources) s.Stop();
    }

    public void Dispose()
    {
        // a mix still running owns native buffers: let it finish and load, so they are freed below
        LoadMixed(wait: true);
        DetachAudioMixedProcessor(Limiter);
        foreach (var c in _clips.Values)
        {
            for (int i = 1; i < c.Voices.Count; i++) UnloadSoundAlias(c.Voices[i]);
            if (c.Voices.Count > 0) UnloadSound(c.Voices[0]);
            c.Voices.Clear();
            if (c.Music is { } m) UnloadMusicStream(m);
            c.Music = null;
            FreeFile(c);
        }
        _sources.Clear();
        CloseAudioDevice();
    }

    static unsafe void FreeFile(Clip c)
    {
        if (c.File != 0) NativeMemory.Free((void*)c.File);
        c.File = 0;
    }

    sealed class Clip(string name, float length) : IAudioClip
    {
        public string Name { get; } = name;
        public float Length { get; } = length;
        /// <summary>One of ours: its samples arrive once mixed (at once empty).</summary>
        public bool Synthesised;
        public readonly List<Sound> Voices = new();
        public Music? Music;
        /// <summary>The WAV file a music stream plays from, in native memory.</summary>
        public nint File;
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
        bool _paused, _waiting;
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
            ? _waiting || _clip is { Music: { } m } && (IsMusicStreamPlaying(m) || _paused)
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
            // a loop still being mixed: play it when it arrives, unless stopped before
            _waiting = _clip is { Music: null, Synthesised: true } && owner._mixing != null;
            if (_clip is not { Music: { } m } clip) return;
            var stream = m;
            stream.Looping = Loop;
            clip.Music = stream;
            StopMusicStream(stream);
            ApplyVolume();
            PlayMusicStream(stream);
            Log.Debug($"Music '{clip.Name}' started");
            clip.MusicPlaying = true;
            _paused = false;
        }

        public void Pause()
        {
            _waiting = false;
            if (music)
            {
                if (_clip is { Music: { } m } && IsMusicStreamPlaying(m)) { PauseMusicStream(m); _paused = true; }
                return;
            }
            if (Voice is { } v && IsSoundPlaying(v)) { PauseSound(v); _paused = true; }
        }

        public void PlayIfWaiting()
        {
            if (!_waiting || _clip?.Music == null) return;
            _waiting = false;
            PlayMusic();
        }

        public void Stop()
        {
            _waiting = false;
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
