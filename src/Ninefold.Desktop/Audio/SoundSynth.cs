using System.Buffers.Binary;
using System.Runtime.InteropServices;
using static AudioManager.SoundType;

namespace Ninefold.Desktop.Audio;

/// <summary>
/// Synthesises the game's clips at start-up: short mono sounds mixed from tones and filtered
/// noise, and the music loops (<see cref="MusicSynth"/>), returned as 16-bit PCM WAV bytes.
/// Deterministic, so lengths are known without a device. Clips are named by <see cref="AudioClips"/>.
/// </summary>
public static class SoundSynth
{
    public const int SampleRate = 44100;
    /// <summary>Peak of a sound after normalising: headroom for overlaps.</summary>
    const float SoundPeak = 0.7f;

    internal enum Wave { Sine, Triangle, Square, Saw }

    /// <summary>Adds a clip's voices into <paramref name="b"/>, which starts silent.</summary>
    internal delegate void Mixer(Span<float> b);

    /// <summary>One clip: its length and how it is mixed; a loop wraps its tails onto its start.</summary>
    internal sealed record Recipe(float Seconds, Mixer Mix, bool Loop = false, float Peak = SoundPeak);

    static readonly Dictionary<AudioManager.SoundType, Recipe> SoundRecipes = new()
    {
        [Attack] = new(0.28f, b =>
        {
            Noise(b, 0, 0.16f, 0.5f, 0.25f, 18);
            Tone(b, 0.03f, 0.22f, 150, 70, Wave.Sine, 0.7f, 0.004f, 14);
        }),
        [Button] = new(0.09f, b => Tone(b, 0, 0.08f, 1100, 820, Wave.Sine, 0.6f, 0.002f, 45)),
        [CoinCollected] = new(0.42f, b =>
        {
            Bell(b, 0, 0.18f, 987.8f, 0.45f);
            Bell(b, 0.08f, 0.34f, 1318.5f, 0.5f);
        }),
        [ComboCompleted] = new(0.72f, b =>
        {
            Bell(b, 0.00f, 0.5f, 1046.5f, 0.4f);
            Bell(b, 0.07f, 0.5f, 1318.5f, 0.4f);
            Bell(b, 0.14f, 0.58f, 1568.0f, 0.45f);
        }),
        [EnemyAttack] = new(0.45f, b =>
        {
            Tone(b, 0, 0.42f, 110, 70, Wave.Saw, 0.35f, 0.02f, 5, vibrato: 9);
            Noise(b, 0, 0.3f, 0.15f, 0.2f, 8);
        }),
        [GladiatrixHeal] = new(0.8f, b =>
        {
            float[] notes = { 659.3f, 830.6f, 987.8f, 1318.5f };
            for (int i = 0; i < notes.Length; i++) Tone(b, i * 0.1f, 0.45f, notes[i], notes[i], Wave.Sine, 0.28f, 0.03f, 6, tremolo: 14);
        }),
        [HarpyCat] = new(0.5f, b => Glide(b, 0, 0.46f, new[] { 620f, 940f, 520f }, Wave.Triangle, 0.5f)),
        [LevelFail] = new(1.25f, b =>
        {
            Tone(b, 0.00f, 0.3f, 392.0f, 392.0f, Wave.Triangle, 0.45f, 0.01f, 4);
            Tone(b, 0.28f, 0.3f, 311.1f, 311.1f, Wave.Triangle, 0.45f, 0.01f, 4);
            Tone(b, 0.56f, 0.66f, 261.6f, 246.9f, Wave.Triangle, 0.5f, 0.01f, 3);
        }),
        [LevelUp] = new(0.85f, b =>
        {
            float[] notes = { 523.3f, 659.3f, 784.0f, 1046.5f };
            for (int i = 0; i < notes.Length; i++) Tone(b, i * 0.09f, 0.4f + (i == 3 ? 0.2f : 0), notes[i], notes[i], Wave.Square, 0.16f, 0.005f, 7);
        }),
        [LevelWin] = new(1.5f, b =>
        {
            float[] notes = { 523.3f, 659.3f, 784.0f };
            for (int i = 0; i < notes.Length; i++) Tone(b, i * 0.12f, 0.22f, notes[i], notes[i], Wave.Square, 0.16f, 0.005f, 8);
            foreach (var f in new[] { 523.3f, 659.3f, 784.0f, 1046.5f }) Tone(b, 0.38f, 1.1f, f, f, Wave.Triangle, 0.2f, 0.02f, 2.2f, vibrato: 5);
        }),
        [PieceDrop] = new(0.14f, b =>
        {
            Tone(b, 0, 0.13f, 240, 130, Wave.Sine, 0.8f, 0.002f, 28);
            Noise(b, 0, 0.03f, 0.2f, 0.4f, 80);
        }),
        [PiecePickUp] = new(0.09f, b => Tone(b, 0, 0.08f, 640, 900, Wave.Sine, 0.55f, 0.002f, 35)),
        [PirateBomb] = new(0.7f, b =>
        {
            Noise(b, 0, 0.6f, 0.9f, 0.06f, 7);
            Tone(b, 0, 0.55f, 90, 40, Wave.Sine, 0.9f, 0.003f, 6);
        }),
        [SorcererBolt] = new(0.4f, b =>
        {
            Tone(b, 0, 0.36f, 1800, 260, Wave.Saw, 0.22f, 0.002f, 8);
            Noise(b, 0, 0.3f, 0.25f, 0.7f, 10, crackle: true);
        }),
        [Ability_Activate] = new(0.55f, b =>
        {
            Tone(b, 0, 0.5f, 300, 900, Wave.Triangle, 0.35f, 0.05f, 5);
            Noise(b, 0, 0.45f, 0.18f, 0.12f, 6);
        }),
        [Ability_Charged] = new(0.55f, b =>
        {
            Bell(b, 0, 0.4f, 1568.0f, 0.35f);
            Bell(b, 0.06f, 0.45f, 2093.0f, 0.3f);
        }),
        [Boss_Dead] = new(1.3f, b =>
        {
            Noise(b, 0, 1.0f, 0.8f, 0.05f, 3.5f);
            Tone(b, 0, 1.1f, 120, 35, Wave.Sine, 0.8f, 0.005f, 3);
            Tone(b, 0.15f, 0.9f, 392, 196, Wave.Triangle, 0.25f, 0.02f, 3);
        }),
        [Enemy_Death] = new(0.5f, b =>
        {
            Tone(b, 0, 0.45f, 420, 80, Wave.Triangle, 0.5f, 0.003f, 6);
            Noise(b, 0, 0.25f, 0.3f, 0.2f, 12);
        }),
        [Next_Wave] = new(0.75f, b =>
        {
            Noise(b, 0, 0.12f, 0.5f, 0.15f, 30);
            Tone(b, 0.05f, 0.3f, 392.0f, 392.0f, Wave.Square, 0.15f, 0.01f, 5);
            Tone(b, 0.25f, 0.48f, 523.3f, 523.3f, Wave.Square, 0.17f, 0.01f, 4, vibrato: 5);
        }),
        [Open_Popup] = new(0.16f, b => Tone(b, 0, 0.15f, 480, 820, Wave.Sine, 0.5f, 0.004f, 20)),
    };

    static readonly Dictionary<string, Recipe> Recipes = BuildRecipes();

    static Dictionary<string, Recipe> BuildRecipes()
    {
        var all = new Dictionary<string, Recipe>(StringComparer.Ordinal);
        foreach (var (kind, clip) in AudioClips.Sounds) all[clip] = SoundRecipes[kind];
        foreach (var (clip, recipe) in MusicSynth.Recipes) all[clip] = recipe;
        return all;
    }

    /// <summary>The names of every clip: the sounds, then the music loops.</summary>
    public static IEnumerable<string> Names => AudioClips.All;

    public static bool IsMusic(string name) => Recipes[name].Loop;

    /// <summary>Length in seconds of each clip; the same with or without an audio device.</summary>
    public static IReadOnlyDictionary<string, float> Lengths { get; } =
        Recipes.ToDictionary(kv => kv.Key, kv => SampleCount(kv.Value.Seconds) / (float)SampleRate, StringComparer.Ordinal);

    internal static int SampleCount(float seconds) => (int)MathF.Round(seconds * SampleRate);

    /// <summary>The mixed samples of one clip, peak-normalised, in −1..1.</summary>
    public static float[] Samples(string name)
    {
        var buf = new float[MixLength(name)];
        return buf[..Mix(name, buf)];
    }

    /// <summary>The room <see cref="Mix"/> needs for a clip: a loop is mixed with its last notes' tails, which then wrap onto its start.</summary>
    public static int MixLength(string name)
    {
        var r = Recipes[name];
        int n = SampleCount(r.Seconds);
        return r.Loop ? n + SampleRate * 3 : n;
    }

    /// <summary>
    /// Mixes one clip into <paramref name="buf"/> (<see cref="MixLength"/> long, silent), peak-normalised
    /// in −1..1; returns how many samples from the start are the clip.
    /// </summary>
    public static int Mix(string name, Span<float> buf)
    {
        var r = Recipes[name];
        int n = SampleCount(r.Seconds);
        r.Mix(buf);
        if (r.Loop)
            for (int i = n; i < buf.Length; i++) buf[i % n] += buf[i];
        buf = buf[..n];
        float peak = 0;
        foreach (var s in buf) peak = Math.Max(peak, Math.Abs(s));
        float gain = peak > 0 ? r.Peak / peak : 0;
        // a one-shot starts and ends at silence, so it never clicks; a loop runs on into itself
        int fade = r.Loop ? 0 : Math.Min(buf.Length / 4, SampleRate / 200);
        for (int i = 0; i < buf.Length; i++)
        {
            float edge = fade == 0 ? 1f : Math.Min(1f, Math.Min(i, buf.Length - 1 - i) / (float)fade);
            buf[i] *= gain * edge;
        }
        return n;
    }

    /// <summary>A complete 16-bit mono PCM WAV file of <paramref name="name"/>.</summary>
    public static byte[] Wav(string name) => EncodeWav(Samples(name));

    public static byte[] EncodeWav(float[] samples)
    {
        var bytes = new byte[WavHeaderBytes + samples.Length * 2];
        WriteWav(samples, bytes);
        return bytes;
    }

    public const int WavHeaderBytes = 44;

    /// <summary>Writes <paramref name="samples"/> as a 16-bit mono PCM WAV file into <paramref name="into"/> (header + 2 bytes a sample).</summary>
    public static void WriteWav(ReadOnlySpan<float> samples, Span<byte> into)
    {
        int dataBytes = samples.Length * 2;
        var header = into[..WavHeaderBytes];
        "RIFF"u8.CopyTo(header);
        BinaryPrimitives.WriteInt32LittleEndian(header[4..], 36 + dataBytes);
        "WAVEfmt "u8.CopyTo(header[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(header[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(header[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(header[22..], 1);
        BinaryPrimitives.WriteInt32LittleEndian(header[24..], SampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(header[28..], SampleRate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(header[32..], 2);
        BinaryPrimitives.WriteInt16LittleEndian(header[34..], 16);
        "data"u8.CopyTo(header[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(header[40..], dataBytes);
        ToPcm16(samples, MemoryMarshal.Cast<byte, short>(into.Slice(WavHeaderBytes, dataBytes)));
    }

    /// <summary>16-bit samples, as the WAV file and the sound device take them.</summary>
    public static void ToPcm16(ReadOnlySpan<float> samples, Span<short> into)
    {
        for (int i = 0; i < samples.Length; i++)
            into[i] = (short)Math.Clamp(MathF.Round(samples[i] * 32767), -32767, 32767);
    }

    // ---- building blocks ----

    internal static float Osc(Wave wave, float phase)
    {
        float p = phase - MathF.Floor(phase);
        return wave switch
        {
            Wave.Sine => MathF.Sin(p * MathF.Tau),
            Wave.Triangle => 4 * MathF.Abs(p - 0.5f) - 1,
            // soft square and saw: a few harmonics' worth of edge, not a hard step
            Wave.Square => MathF.Tanh(MathF.Sin(p * MathF.Tau) * 3f),
            _ => MathF.Tanh((2 * p - 1) * 2.5f),
        };
    }

    internal static void Tone(Span<float> b, float start, float seconds, float f0, float f1, Wave wave, float volume,
        float attack, float decay, float vibrato = 0, float tremolo = 0)
    {
        int s0 = (int)(start * SampleRate), n = (int)(seconds * SampleRate);
        double phase = 0;
        // the decay as a running product, and no sweep when the pitch holds: long loops mix fast
        float fall = MathF.Exp(-decay / SampleRate), decayed = 1f;
        bool sweep = f0 != f1;
        for (int i = 0; i < n && s0 + i < b.Length; i++, decayed *= fall)
        {
            float t = i / (float)SampleRate, k = i / (float)n;
            float f = sweep ? f0 * MathF.Pow(f1 / f0, k) : f0;
            if (vibrato > 0) f *= 1 + 0.012f * MathF.Sin(t * vibrato * MathF.Tau);
            phase += f / SampleRate;
            float env = Math.Min(1, t / Math.Max(attack, 1e-4f)) * decayed * (1 - k * k * k);
            if (tremolo > 0) env *= 0.75f + 0.25f * MathF.Sin(t * tremolo * MathF.Tau);
            b[s0 + i] += Osc(wave, (float)phase) * env * volume;
        }
    }

    /// <summary>A struck bell: a sine with two quieter inharmonic partials.</summary>
    internal static void Bell(Span<float> b, float start, float seconds, float f, float volume)
    {
        Tone(b, start, seconds, f, f, Wave.Sine, volume, 0.002f, 7);
        Tone(b, start, seconds * 0.7f, f * 2.76f, f * 2.76f, Wave.Sine, volume * 0.25f, 0.002f, 12);
        Tone(b, start, seconds * 0.5f, f * 5.4f, f * 5.4f, Wave.Sine, volume * 0.1f, 0.002f, 18);
    }

    static void Glide(Span<float> b, float start, float seconds, float[] points, Wave wave, float volume)
    {
        int s0 = (int)(start * SampleRate), n = (int)(seconds * SampleRate);
        double phase = 0;
        for (int i = 0; i < n && s0 + i < b.Length; i++)
        {
            float k = i / (float)n * (points.Length - 1);
            int seg = Math.Min((int)k, points.Length - 2);
            float u = k - seg, f = points[seg] + (points[seg + 1] - points[seg]) * (0.5f - 0.5f * MathF.Cos(u * MathF.PI));
            phase += f / SampleRate;
            float env = MathF.Sin(i / (float)n * MathF.PI);
            b[s0 + i] += Osc(wave, (float)phase) * env * volume;
        }
    }

    /// <summary>Noise through a one-pole low-pass (<paramref name="smooth"/> near 0 = darker).</summary>
    internal static void Noise(Span<float> b, float start, float seconds, float volume, float smooth, float decay, bool crackle = false)
    {
        int s0 = (int)(start * SampleRate), n = (int)(seconds * SampleRate);
        uint state = 0x9E3779B9u ^ (uint)(start * 1000 + seconds * 7919);
        float y = 0;
        for (int i = 0; i < n && s0 + i < b.Length; i++)
        {
            state ^= state << 13; state ^= state >> 17; state ^= state << 5;
            float white = (state / (float)uint.MaxValue) * 2 - 1;
            y += smooth * (white - y);
            float t = i / (float)SampleRate, k = i / (float)n;
            float env = Math.Min(1, t / 0.003f) * MathF.Exp(-decay * t) * (1 - k);
            if (crackle && ((state >> 8) & 7) != 0) env *= 0.2f;
            b[s0 + i] += y * env * volume * (1 + 1.5f * (1 - smooth));
        }
    }
}
