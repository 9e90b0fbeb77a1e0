/*
 * Mends a loaded PlayerSaveData in place, one check at a time. Each failed check hands Mend a
 * message and a change to run, and the true it returns is gathered with |= so that Apply can
 * report whether the record was touched. MendWave settles the highest node first, because the test
 * of the current wave relies on it.
 */
using Ninefold.Engine;

/// <summary>
/// Brings a loaded record back within what the game can play: no negative coins or hit
/// points, hero choices that exist for their colour, and a current wave inside the wave list
/// and inside the nodes reached. Each mend writes one warning. A bad value never moves the
/// highest node reached forward.
/// </summary>
internal static class ProgressMend
{
    static readonly BlockType[] Colours = [BlockType.Blue, BlockType.Violet, BlockType.Green, BlockType.Yellow];

    /// <returns>Whether anything was changed.</returns>
    public static bool Apply(PlayerSaveData record, IReadOnlyList<WaveDef>? waves, IReadOnlyList<HeroesDef>? heroes, int rowsPerColour)
    {
        bool mended = false;
        if (record.CurrentCoins < 0) mended |= Mend($"CurrentCoins {record.CurrentCoins} is negative: set to 0", () => record.CurrentCoins = 0);
        if (record.CurrentHP < 0) mended |= Mend($"CurrentHP {record.CurrentHP} is negative: set to 0", () => record.CurrentHP = 0);
        // Without a hero list or a row count there is nothing to judge ids against, so the stored
        // choices stay as they are.
        if (heroes is { Count: > 0 } && rowsPerColour > 0)
        {
            foreach (var colour in Colours)
            {
                // Hero ids lie in blocks of rowsPerColour, one block per colour. With 5 rows and c
                // = 1 the block is 5 to 9, so id 10 is set to 5.
                int c = (int)colour - 1, id = record.HeroId(colour);
                bool known = id >= c * rowsPerColour && id < (c + 1) * rowsPerColour && id < heroes.Count && heroes[id].Id == id;
                if (!known) mended |= Mend($"hero {id} is no {colour} hero: set to {c * rowsPerColour}", () => record.SetHeroId(colour, c * rowsPerColour));
            }
        }
        if (waves is { Count: > 0 }) mended |= MendWave(record, waves);
        return mended;
    }

    static bool MendWave(PlayerSaveData record, IReadOnlyList<WaveDef> waves)
    {
        bool mended = false;
        // Takes the last entry's node as the highest, so the list must be ordered by node.
        int lastNode = waves[^1].Node;
        if (record.LastNodeID < 1 || record.LastNodeID > lastNode)
        {
            // Math.Clamp throws when its minimum exceeds its maximum, hence the inner Max. With a
            // last node of 12, 0 becomes 1 and 15 becomes 12.
            int clamped = Math.Clamp(record.LastNodeID, 1, Math.Max(1, lastNode));
            mended |= Mend($"LastNodeID {record.LastNodeID} is outside the nodes 1…{lastNode}: set to {clamped}", () => record.LastNodeID = clamped);
        }
        var current = WaveById(waves, record.CurrentLevelID);
        if (current != null && current.Node <= record.LastNodeID && current.Node == record.CurrentNodeID) return mended;
        // a floor of the climb under way
        if (current != null && EndlessFloors.IsFloor(current.Node) && current.Node <= record.EndlessFloor && current.Node == record.CurrentNodeID) return mended;

        var start = FirstOfNode(waves, record.LastNodeID) ?? waves[0];
        string why = current == null ? $"CurrentLevelID {record.CurrentLevelID} is no wave"
            : current.Node > record.LastNodeID ? $"wave {current.Id} lies past LastNodeID {record.LastNodeID}"
            : $"CurrentNodeID {record.CurrentNodeID} is not the node of wave {current.Id}";
        // Wave and node change together, since the checks above accept a wave only if its node
        // equals CurrentNodeID.
        return Mend($"{why}: set to wave {start.Id} of node {start.Node}", () =>
        {
            record.CurrentLevelID = start.Id;
            record.CurrentNodeID = start.Node;
        }) | mended;
    }

    static WaveDef? WaveById(IReadOnlyList<WaveDef> waves, int id)
    {
        foreach (var w in waves)
            if (w != null && w.Id == id) return w;
        return null;
    }

    static WaveDef? FirstOfNode(IReadOnlyList<WaveDef> waves, int node)
    {
        foreach (var w in waves)
            if (w != null && w.Node == node && w.Type == WaveDef.WaveType.FIRST) return w;
        return null;
    }

    /// <summary>
    /// The caller has already formatted the text, so the warning shows the value from before the
    /// change.
    /// </summary>
    static bool Mend(string what, Action change)
    {
        Log.Warning("Player save data mended: " + what);
        change();
        return true;
    }
}
