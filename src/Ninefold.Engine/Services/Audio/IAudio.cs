namespace Ninefold.Engine;

/// <summary>A sound asset.</summary>
public interface IAudioClip
{
    string Name { get; }
    /// <summary>Length in seconds.</summary>
    float Length { get; }
}

/// <summary>One player of clips. Dispose it when its owner goes away.</summary>
public interface IAudioSource : IDisposable
{
    IAudioClip? Clip { get; set; }
    float Volume { get; set; }
    bool Loop { get; set; }
    bool Mute { get; set; }
    bool IsPlaying { get; }
    /// <summary>Starts the clip from its beginning; without a clip nothing plays.</summary>
    void Play();
    void Pause();
    void Stop();
}

public interface IAudio
{
    /// <summary>Silences every source without changing their own settings.</summary>
    bool MasterMute { get; set; }
    /// <summary>Silences the one-shot sources (those of <see cref="CreateSource"/>).</summary>
    bool SoundsMuted { get; set; }
    /// <summary>Silences the music sources (those of <see cref="CreateMusicSource"/>).</summary>
    bool MusicMuted { get; set; }
    /// <summary>A player of short clips.</summary>
    IAudioSource CreateSource();
    /// <summary>
    /// A player of music clips: streamed, looping while <see cref="IAudioSource.Loop"/> is set,
    /// its volume changeable every frame for fades.
    /// </summary>
    IAudioSource CreateMusicSource();
    /// <summary>The clip registered under <paramref name="name"/>, or null.</summary>
    IAudioClip? GetClip(string name);
    /// <summary>Registers (or replaces) a clip of the given length in seconds.</summary>
    IAudioClip RegisterClip(string name, float length);
}
