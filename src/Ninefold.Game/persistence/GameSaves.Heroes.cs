// Heroes the player owns: each keeps the level bought for it while another of its colour fights.
public partial class GameSaves
{
    /// <summary>Whether the row with <paramref name="id"/> is owned: remembered, or chosen for a colour.</summary>
    public bool IsHeroRowOwned(int id) =>
        IsChosen(id) || (Data.ownedHeroes is { } owned && Array.IndexOf(owned, id) >= 0);

    /// <summary>
    /// Position in <paramref name="rows"/> (one hero's levels, lowest first) of the highest level
    /// owned, preferring the row chosen for a colour; -1 when the hero is not owned.
    /// </summary>
    public int OwnedLevelIndex(IReadOnlyList<HeroesDef> rows)
    {
        int best = -1;
        for (int i = 0; i < rows.Count; i++)
        {
            int id = rows[i].Id;
            if (IsChosen(id)) return i;
            if (IsHeroRowOwned(id)) best = i;
        }
        return best;
    }

    /// <summary>
    /// Remembers <paramref name="id"/> as the level owned of the hero whose rows are
    /// <paramref name="rows"/>, in place of any other of its rows. Does not save.
    /// </summary>
    public void RememberOwnedHero(IReadOnlyList<HeroesDef> rows, int id)
    {
        var owned = new List<int>(Data.ownedHeroes ?? Array.Empty<int>());
        foreach (var row in rows) owned.Remove(row.Id);
        owned.Add(id);
        Data.ownedHeroes = owned.ToArray();
    }

    bool IsChosen(int id)
    {
        var record = Data;
        return record.idBlue == id || record.idViolet == id || record.idGreen == id || record.idYellow == id;
    }
}
