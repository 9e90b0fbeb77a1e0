/// <summary>
/// The player's progress, saved as "playersavedata.json". Field order is the file's member
/// order; a member missing from an older file keeps the default given here.
/// </summary>
public class PlayerSaveData
{
    /// <summary>Entries of <see cref="levels"/>, indexed by node number (entry 0 unused).</summary>
    public const int LEVELS_COUNT = SheetRules.NODE_SLOTS;
    /// <summary>Hero rows per colour when no hero definitions are loaded yet.</summary>
    public const int DEFAULT_HEROES_ROWS = 15;

    public int idBlue;
    public int idViolet;
    public int idGreen;
    public int idYellow;
    /// <summary>-100 before the tutorial, the stage shown last, -1 once it is finished.</summary>
    public int CurrentTutorStage = -100;
    public TutorStageInfo[]? TutorsStageInfos;
    public int CurrentLevelID;
    public int LastNodeID = 1;
    public int CurrentNodeID = 1;
    public int CurrentHP;
    public int CurrentCoins;
    public bool FPS;
    public LevelNodeInfo[] levels;
    /// <summary>
    /// The row bought for each hero the player owns, one per hero. Files from before it lack it:
    /// there the chosen heroes are all that is owned.
    /// </summary>
    public int[]? ownedHeroes;
    // Added later: older files lack them and load with these defaults; older builds pass over them.
    /// <summary>The first win of the last map node has played its finale.</summary>
    public bool CampaignFinished;
    /// <summary>The floor the endless climb stands on; 0 when no climb is under way.</summary>
    public int EndlessFloor;
    /// <summary>Seed the floors of the climb under way are made from.</summary>
    public int EndlessSeed;
    /// <summary>The highest floor any climb has reached.</summary>
    public int EndlessBest;
    /// <summary>One scored daily challenge per date, oldest first.</summary>
    public DailyResult[]? DailyResults;

    public PlayerSaveData()
    {
        // A new player starts with the first row of each colour.
        int rows = Heroes.Existing?.HEROES_ROWS_TYPE ?? DEFAULT_HEROES_ROWS;
        idBlue = 0;
        idViolet = rows;
        idGreen = 2 * rows;
        idYellow = 3 * rows;
        levels = new LevelNodeInfo[LEVELS_COUNT];
        for (int i = 0; i < levels.Length; i++) levels[i] = new LevelNodeInfo();
    }

    /// <summary>The hero Id chosen for a colour; 0 for anything that is no hero colour.</summary>
    public int HeroId(BlockType type) => type switch
    {
        BlockType.Blue => idBlue,
        BlockType.Violet => idViolet,
        BlockType.Green => idGreen,
        BlockType.Yellow => idYellow,
        _ => 0,
    };

    /// <summary>Chooses the hero of a colour; other types are ignored.</summary>
    public void SetHeroId(BlockType type, int id)
    {
        switch (type)
        {
            case BlockType.Blue: idBlue = id; break;
            case BlockType.Violet: idViolet = id; break;
            case BlockType.Green: idGreen = id; break;
            case BlockType.Yellow: idYellow = id; break;
        }
    }
}

/// <summary>One node of the level map in the progress record.</summary>
public class LevelNodeInfo
{
    public bool Locked = true;
    public int Stars;
}

/// <summary>The scored attempt of one day's challenge.</summary>
public class DailyResult
{
    /// <summary>The UTC date, "yyyy-MM-dd".</summary>
    public string Date = "";
    public int Score;
    /// <summary>Moves the attempt took.</summary>
    public int Moves;
}

/// <summary>How often one tutorial stage has been shown.</summary>
public class TutorStageInfo
{
    public int ID;
    public int DisplayedCount;

    public bool WasDisplayedAtLeastOnce() => DisplayedCount > 0;
}
