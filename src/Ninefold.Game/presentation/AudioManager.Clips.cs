/// <summary>
/// The names of the game's clips, in one place: the scene's sound table looks them up on the
/// platform's audio, and the desktop synthesises (and registers) a clip under each of them.
/// </summary>
public static class AudioClips
{
    public const string MusicMap = "Music_Map";
    public const string MusicBattle = "Music_Battle";
    public const string MusicBoss = "Music_Boss";

    /// <summary>Every sound kind that has a clip (all but <c>None</c>), with its clip's name.</summary>
    public static IReadOnlyList<(AudioManager.SoundType Kind, string Clip)> Sounds { get; } =
        Enum.GetValues<AudioManager.SoundType>()
            .Where(k => k != AudioManager.SoundType.None)
            .Select(k => (k, k.ToString()))
            .ToArray();

    /// <summary>The music loops: the map's, the battle's and the boss wave's, in that order.</summary>
    public static IReadOnlyList<string> Music { get; } = [MusicMap, MusicBattle, MusicBoss];

    /// <summary>Every clip name, sounds then music.</summary>
    public static IEnumerable<string> All => Sounds.Select(s => s.Clip).Concat(Music);
}
