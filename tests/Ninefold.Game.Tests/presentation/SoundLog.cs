using Ninefold.Game.Tests.Harness;

namespace Ninefold.Game.Tests.Presentation;

/// <summary>The sounds the game told its events about, with the real time of each, from now on.</summary>
internal sealed class SoundLog : IDisposable
{
    readonly GameHarness _h;
    readonly GameEvents _events;
    public readonly List<(AudioManager.SoundType Kind, float At)> Played = new();

    public SoundLog(GameHarness h)
    {
        _h = h;
        _events = GameEvents.Existing!;
        _events.SoundPlayed += OnPlayed;
        h.Audio.ClearPlayed();
    }

    void OnPlayed(AudioManager.SoundType kind) => Played.Add((kind, _h.Scene.Clock.RealTime));

    public int Count(AudioManager.SoundType kind) => Played.Count(p => p.Kind == kind);
    public IEnumerable<AudioManager.SoundType> Kinds => Played.Select(p => p.Kind);
    public float FirstAt(AudioManager.SoundType kind) => Played.First(p => p.Kind == kind).At;
    public void Clear()
    {
        Played.Clear();
        _h.Audio.ClearPlayed();
    }

    /// <summary>Clip starts the platform's audio saw for this kind (muted or not).</summary>
    public int Started(AudioManager.SoundType kind) => _h.Audio.Played.Count(p => p.Clip == kind.ToString());

    public void Dispose() => _events.SoundPlayed -= OnPlayed;
}
