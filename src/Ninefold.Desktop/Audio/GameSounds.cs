using Ninefold.Engine;

namespace Ninefold.Desktop.Audio;

/// <summary>Sets up the engine's audio for a run: raylib's when a device starts, silent otherwise, with every synthesised clip registered.</summary>
public static class GameSounds
{
    /// <summary>Silent audio with every synthesised sound registered at its real length.</summary>
    public static SilentAudio Silent()
    {
        var audio = new SilentAudio();
        RegisterLengths(audio);
        return audio;
    }

    /// <summary>Registers a clip of the right length for every synthesised sound name.</summary>
    public static void RegisterLengths(IAudio audio)
    {
        foreach (var (name, length) in SoundSynth.Lengths) audio.RegisterClip(name, length);
    }
}
