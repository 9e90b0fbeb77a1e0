using System.Globalization;
using System.Text;
using Ninefold.Engine;

/// <summary>
/// The daily challenge's fixed rules: its seed from the date, its enemy, its move limit and how
/// its score is counted. Everything comes from the date text, so a date plays alike everywhere.
/// </summary>
public static class DailyRules
{
    /// <summary>Pieces a daily attempt may place.</summary>
    public const int MoveLimit = 40;
    /// <summary>The enemy's hit points: far more than any party deals in the moves, so the score never stops early.</summary>
    public const int EnemyHP = 1_000_000;
    /// <summary>The map nodes whose regular enemies a daily draws from.</summary>
    const int FromNode = 6, ToNode = 15;

    public const string DateFormat = "yyyy-MM-dd";

    /// <summary>A date as a daily's text.</summary>
    public static string Format(DateTime date) => date.ToString(DateFormat, CultureInfo.InvariantCulture);

    /// <summary>Whether <paramref name="text"/> is a date written as "yyyy-MM-dd".</summary>
    public static bool IsDate(string? text) =>
        text != null && DateTime.TryParseExact(text, DateFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out _);

    /// <summary>The seed of a date: 32-bit FNV-1a over its UTF-8 text, kept positive. Fixed on every machine and build.</summary>
    public static int Seed(string date)
    {
        uint hash = 2166136261;
        foreach (byte b in Encoding.UTF8.GetBytes(date))
        {
            hash ^= b;
            hash *= 16777619;
        }
        return (int)(hash & 0x7fffffff);
    }

    /// <summary>The date's enemy: a regular wave of nodes 6–15 drawn by the date's seed, with endless hit points.</summary>
    public static WaveDef MakeWave(IReadOnlyList<WaveDef> waves, string date, int id)
    {
        var pool = new List<WaveDef>();
        foreach (var w in waves)
            if (w != null && w.Node >= FromNode && w.Node <= ToNode && w.Type != WaveDef.WaveType.BOSS) pool.Add(w);
        if (pool.Count == 0)
            foreach (var w in waves) if (w != null && !EndlessFloors.IsMade(w)) pool.Add(w);
        var random = new GameRandom(Seed(date));
        var row = pool.Count > 0 ? pool[random.Range(0, pool.Count)] : new WaveDef();
        return new WaveDef
        {
            Id = id,
            // no map node: reaching it moves no mark and unlocks nothing
            Node = 0,
            Title = "Daily " + date,
            Type = WaveDef.WaveType.DEFAULT,
            Enemy = row.Enemy,
            EnemyName = row.EnemyName,
            EnemyHP = EnemyHP,
            MovesDelay = row.MovesDelay,
            Damage = row.Damage,
            Reward = 0,
        };
    }
}
