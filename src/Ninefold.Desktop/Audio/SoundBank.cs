using Ninefold.Engine;

namespace Ninefold.Desktop.Audio;

/// <summary>Where sounds go: the sound card, or nowhere.</summary>
public interface ISoundOutput : IDisposable
{
    bool IsAudible { get; }
    void Play(string name, float volume);
    void StopAll();
}

/// <summary>Plays nothing; used headless and when no audio device starts.</summary>
public sealed class SilentOutput : ISoundOutput
{
    public bool IsAudible => false;
    public void Play(string name, float volume) { }
    public void StopAll() { }
    public void Dispose() { }
}

/// <summary>
/// The game's sounds by name (the sound kinds' member names), each with its real length, so a
/// silent run keeps the same timing as an audible one.
/// </summary>
public sealed class SoundBank : IDisposable
{
    readonly ISoundOutput _output;
    readonly HashSet<string> _warned = new(StringComparer.Ordinal);

    public SoundBank(ISoundOutput output) => _output = output;

    /// <summary>Length in seconds of every synthesised sound.</summary>
    public static IReadOnlyDictionary<string, float> Lengths => SoundSynth.Lengths;

    public IEnumerable<string> Names => SoundSynth.Lengths.Keys;
    public bool IsAudible => _output.IsAudible;
    public float Volume { get; set; } = 1f;

    public bool Has(string name) => SoundSynth.Lengths.ContainsKey(name);
    public float LengthOf(string name) => SoundSynth.Lengths.TryGetValue(name, out var s) ? s : 0f;

    /// <summary>Starts one play of <paramref name="name"/>; plays of one sound may overlap.</summary>
    public void Play(string name, float volume = 1f)
    {
        if (!Has(name))
        {
            if (_warned.Add(name)) Log.Warning($"No sound named '{name}'");
            return;
        }
        _output.Play(name, volume * Volume);
    }

    public void StopAll() => _output.StopAll();
    public void Dispose() => _output.Dispose();
}
