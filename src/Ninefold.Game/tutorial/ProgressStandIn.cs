/*
 * Holds tutorial and coin progress in memory, one Record per GameSaves object, and exposes it
 * through extension members that read as if GameSaves declared them. ResetTutorialsStages must run
 * before display counts can be kept.
 */
using System.Runtime.CompilerServices;

// Stand-in for the progress record until the real one is merged.
public class TutorStageInfo
{
    public int ID;
    public int DisplayedCount;
    public bool WasDisplayedAtLeastOnce() => DisplayedCount > 0;
}

public static class GameSavesStandIn
{
    sealed class Record
    {
        public int CurrentTutorStage = -100;
        public TutorStageInfo[]? TutorsStageInfos;
        public int CurrentCoins;
        public int Saves;
    }

    /// <summary>
    /// Keyed by object identity, with the Record made on first access. The table does not keep a
    /// GameSaves alive, so its Record goes with it.
    /// </summary>
    static readonly ConditionalWeakTable<GameSaves, Record> Records = new();

    static Record R(GameSaves s) => Records.GetValue(s, _ => new Record());

    extension(GameSaves s)
    {
        public int CurrentTutorStage { get => R(s).CurrentTutorStage; set => R(s).CurrentTutorStage = value; }
        public int PlayerCoins { get => R(s).CurrentCoins; set => R(s).CurrentCoins = value; }
        public int SaveCount => R(s).Saves;

        public TutorStageInfo? GetTutorStage(int _id)
        {
            var all = R(s).TutorsStageInfos;
            if (all == null) return null;
            foreach (var e in all) if (e.ID == _id) return e;
            return null;
        }

        // An unknown id, or a missing stage list, counts nothing but still saves.
        public void SetTutorStage(int _id)
        {
            var e = s.GetTutorStage(_id);
            if (e != null) e.DisplayedCount++;
            s.Save(null);
        }

        public void ResetTutorialsStages(int amount)
        {
            var all = new TutorStageInfo[amount];
            for (int i = 0; i < amount; i++) all[i] = new TutorStageInfo { ID = i };
            R(s).TutorsStageInfos = all;
        }

        public void Save(Action<bool>? onFinish)
        {
            R(s).Saves++;
            onFinish?.Invoke(true);
        }

        // Swaps in a new Record, so coins, stages and the save count all return to their defaults.
        public void Reset() => Records.AddOrUpdate(s, new Record());
    }
}
