using Ninefold.Engine;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Ninefold.Desktop.Audio;

/// <summary>
/// The engine's audio through raylib. Every synthesised sound is loaded once with a few aliases
/// (voices), so one clip can overlap itself; a source plays on a free voice of its clip, or the
/// one that started longest ago. Clips registered without a sound of that name stay silent but
/// keep their length.
/// </summary>
public sealed class RaylibAudio : IAudio, IDisposable
{
    const int VoicesPerClip = 4;

    readonly Dictionary<string, Clip> _clips = new(StringComparer.Ordinal);
    readonly List<Source> _sources = new();
    bool _masterMute, _soundsMuted;

    RaylibAudio() { }

    /// <summary>Opens the device and loads every synthesised sound; null (one warning) when no device starts.</summary>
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
        {
            var wave = LoadWaveFromMemory(".wav", SoundSynth.Wav(name));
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
            audio._clips[name] = clip;
        }
        return audio;
    }

    public bool MasterMute
    {
        get => _masterMute;
        set
        {
            _masterMute = value;
            foreach (var s in _sources) s.ApplyVolume();
        }
    }

    public bool SoundsMuted
    {
        get => _soundsMuted;
        set
        {
            _soundsMuted = value;
            foreach (var s in _sources) s.ApplyVolume();
        }
    }

    // no music plays through this output yet: the switch is kept for when it does
    public bool MusicMuted { get; set; }

    public IAudioSource CreateSource()
    {
        var s = new Source(this);
        _sources.Add(s);
        return s;
    }

    public IAudioClip? GetClip(string name) => _clips.GetValueOrDefault(name);

    public IAudioClip RegisterClip(string name, float length)
    {
        // a name we synthesised keeps its sound; anything else is a silent clip of that length
        if (_clips.TryGetValue(name, out var known) && known.Voices.Count > 0) return known;
        var clip = new Clip(name, Math.Max(0, length));
        _clips[name] = clip;
        return clip;
    }

    public void StopAll()
    {
        foreach (var s in _sources) s.Stop();
    }

    public void Dispose()
    {
        foreach (var c in _clips.Values)
        {
            for (int i = 1; i < c.Voices.Count; i++) UnloadSoundAlias(c.Voices[i]);
            if (c.Voices.Count > 0) UnloadSound(c.Voices[0]);
            c.Voices.Clear();
        }
        _sources.Clear();
        CloseAudioDevice();
    }

    sealed class Clip(string name, float length) : IAudioClip
    {
        public string Name { get; } = name;
        public float Length { get; } = length;
        public readonly List<Sound> Voices = new();
        public int Next;

        public int PickVoice()
        {
            for (int i = 0; i < Voices.Count; i++)
            {
                int k = (Next + i) % Voices.Count;
                if (!IsSoundPlaying(Voices[k])) { Next = (k + 1) % Voices.Count; return k; }
            }
            int oldest = Next;
            Next = (Next + 1) % Voices.Count;
            return oldest;
        }
    }

    sealed class Source(RaylibAudio owner) : IAudioSource
    {
        Clip? _clip;
        int _voice = -1;
        bool _paused;
        float _volume = 1f;

        public IAudioClip? Clip
        {
            get => _clip;
            set { Stop(); _clip = value as Clip ?? (value == null ? null : owner.GetClip(value.Name) as Clip); }
        }

        public float Volume { get => _volume; set { _volume = Math.Clamp(value, 0, 1); ApplyVolume(); } }
        public bool Loop { get; set; }
        public bool Mute { get; set; }

        Sound? Voice => _clip != null && _voice >= 0 && _voice < _clip.Voices.Count ? _clip.Voices[_voice] : null;

        public bool IsPlaying => Voice is { } v && (IsSoundPlaying(v) || _paused);

        public void Play()
        {
            if (_clip == null || _clip.Voices.Count == 0) return;
            _voice = _clip.PickVoice();
            _paused = false;
            var v = _clip.Voices[_voice];
            ApplyVolume();
            PlaySound(v);
        }

        public void Pause()
        {
            if (Voice is { } v && IsSoundPlaying(v)) { PauseSound(v); _paused = true; }
        }

        public void Stop()
        {
            if (Voice is { } v) StopSound(v);
            _voice = -1;
            _paused = false;
        }

        public void ApplyVolume()
        {
            if (Voice is { } v) SetSoundVolume(v, Mute || owner.MasterMute || owner.SoundsMuted ? 0f : _volume);
        }

        public void Dispose()
        {
            Stop();
            owner._sources.Remove(this);
        }
    }
}
