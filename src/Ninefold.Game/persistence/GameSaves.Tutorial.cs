using Ninefold.Engine;

// How often each tutorial stage has been shown.
public partial class GameSaves
{
    // Stage count the tutorial asked for last, to make the entries again if a record lacks them.
    int _tutorStageCount;

    /// <summary>The entry of stage <paramref name="_id"/>, or null.</summary>
    public TutorStageInfo? GetTutorStage(int _id)
    {
        foreach (var stage in TutorStages(_id))
            if (stage != null && stage.ID == _id) return stage;
        return null;
    }

    /// <summary>Counts one more display of stage <paramref name="_id"/>, then saves (also without an entry).</summary>
    public void SetTutorStage(int _id)
    {
        var stage = GetTutorStage(_id);
        if (stage != null) stage.DisplayedCount++;
        Save();
    }

    /// <summary>Replaces the entries by <paramref name="amount"/> fresh ones, entry i for stage i. Does not save.</summary>
    public void ResetTutorialsStages(int amount)
    {
        Log.Info("ResetTutorialStages");
        _tutorStageCount = Math.Max(0, amount);
        Data.TutorsStageInfos = NewStages(_tutorStageCount);
    }

    /// <summary>
    /// Adds entries, never shown, for stages beyond those the record has (a later build added
    /// lessons), so saved counts keep their meaning. Does not save.
    /// </summary>
    public void AddMissingTutorialStages(int amount)
    {
        var old = Data.TutorsStageInfos;
        if (old == null || old.Length >= amount) return;
        var stages = NewStages(amount);
        Array.Copy(old, stages, old.Length);
        Data.TutorsStageInfos = stages;
        _tutorStageCount = amount;
    }

    /// <summary>Whether the record has its stage entries (a record from before the tutorial started has none).</summary>
    public bool HasTutorStages => Data.TutorsStageInfos != null;

    // A record made afresh while the tutorial runs (a reset) has no entries: make them again.
    TutorStageInfo[] TutorStages(int wantedId)
    {
        var record = Data;
        if (record.TutorsStageInfos != null) return record.TutorsStageInfos;
        int amount = Math.Max(_tutorStageCount, wantedId + 1);
        if (amount <= 0) return [];
        Log.Info($"Tutorial stages missing from the player save data: made {amount} entries again");
        return record.TutorsStageInfos = NewStages(amount);
    }

    static TutorStageInfo[] NewStages(int amount)
    {
        var stages = new TutorStageInfo[amount];
        for (int i = 0; i < amount; i++) stages[i] = new TutorStageInfo { ID = i };
        return stages;
    }
}
