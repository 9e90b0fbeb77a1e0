using Ninefold.Engine;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Ninefold.Desktop.Audio;

/// <summary>
/// Plays the synthesised sounds through raylib. Each sound gets a few voices (the sound and
/// aliases of it), so one sound can overlap itself; a busy set reuses its oldest voice.
/// </summary>
public sealed class RaylibSoundOutput : ISoundOutput
{
    const int VoicesPerSound = 4;

    sealed class Voices
    {
        public readonly List<Sound> All = new();
        public int Next;
    }

    readonly Dictionary<string, Voices> _sounds = new(StringComparer.Ordinal);

    RaylibSoundOutput() { }

    /// <summary>Opens the audio device and loads every sound; null (and one warning) when there is no device.</summary>
    public static RaylibSoundOutput? TryOpen()
    {
        InitAudioDevice();
        if (!IsAudioDeviceReady())
        {
            Log.Warning("No audio device: running silent");
            return null;
        }
        var output = new RaylibSoundOutput();
        foreach (var name in SoundSynth.Names)
        {
            var wave = LoadWaveFromMemory(".wav", SoundSynth.Wav(name));
            var sound = LoadSoundFromWave(wave);
            UnloadWave(wave);
            // an alias of a sound that failed to load crashes, so only alias valid ones
            if (!IsSoundValid(sound)) { Log.Warning($"Sound '{name}' could not be loaded"); continue; }
            var v = new Voices();
            v.All.Add(sound);
            for (int i = 1; i < VoicesPerSound; i++) v.All.Add(LoadSoundAlias(sound));
            output._sounds[name] = v;
        }
        return output;
    }

    public bool IsAudible => true;

    public void Play(string name, float volume)
    {
        if (!_sounds.TryGetValue(name, out var v)) return;
        Sound pick = v.All[v.Next];
        for (int i = 0; i < v.All.Count; i++)
        {
            var s = v.All[(v.Next + i) % v.All.Count];
            if (!IsSoundPlaying(s)) { pick = s; v.Next = (v.Next + i) % v.All.Count; break; }
        }
        v.Next = (v.Next + 1) % v.All.Count;
        SetSoundVolume(pick, Math.Clamp(volume, 0, 1));
        PlaySound(pick);
    }

    public void StopAll()
    {
        foreach (var v in _sounds.Values) foreach (var s in v.All) StopSound(s);
    }

    public void Dispose()
    {
        foreach (var v in _sounds.Values)
        {
            for (int i = 1; i < v.All.Count; i++) UnloadSoundAlias(v.All[i]);
            UnloadSound(v.All[0]);
        }
        _sounds.Clear();
        CloseAudioDevice();
    }
}
