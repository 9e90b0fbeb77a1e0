using Ninefold.Engine;

namespace Ninefold.Desktop.Audio;

/// <summary>Sets up the engine's audio for a run: raylib's when a device starts, silent otherwise, with every synthesised clip registered.</summary>
public static class GameSounds
{
    /// <summary>Silent audio with every synthesised clip (sounds and music) registered at its real length.</summary>
    public static SilentAudio Silent()
    {
        var audio = new SilentAudio();
        RegisterLengths(audio);
        return audio;
    }

    /// <summary>Registers a clip of the right length for every synthesised clip name.</summary>
    public static void RegisterLengths(IAudio audio)
    {
        foreach (var (name, length) in SoundSynth.Lengths) audio.RegisterClip(name, length);
    }

    /// <summary>Writes every synthesised clip to <paramref name="dir"/> as "name.wav"; returns the paths.</summary>
    public static IReadOnlyList<string> Dump(string dir)
    {
        Directory.CreateDirectory(dir);
        var paths = new List<string>();
        foreach (var name in SoundSynth.Names)
        {
            var path = Path.Combine(dir, name + ".wav");
            File.WriteAllBytes(path, SoundSynth.Wav(name));
            paths.Add(path);
        }
        return paths;
    }
}
