using System.Numerics;
using Ninefold.Engine;
using Quennet.Utils;

/// <summary>
/// The hero store: one card per hero name, showing the level the player has chosen for that
/// hero's colour (or the hero's first level) and the price of the level after it. The cards are
/// rebuilt on every visit and destroyed while the map shows.
/// </summary>
public class UICharsStore : BaseBehaviour
{
    public const int TOTAL_COLUMNS = 4;

    public RectTransform? containerChars;
    public Template? PrefabCharCell;
    public UICharCell[] charCells = Array.Empty<UICharCell>();
    public bool isInitialized;

    /// <summary>Card layout inside the container: one column per colour, top down.</summary>
    public Vector2 cardSize = new(250, 470);
    public Vector2 cardSpacing = new(12, 20);
    /// <summary>Asks before a purchase sends a colour's hero out of the party.</summary>
    public UIPopupHeroSwap? swapQuestion;

    /// <summary>
    /// Scratch data for OnInit, refilled on each build; _chosen[0] belongs to colour 1 and
    /// _chosen[3] to colour 4.
    /// </summary>
    readonly List<List<HeroesDef>> _groups = new();
    readonly HeroesDef?[] _chosen = new HeroesDef?[4];

    public void OnInit()
    {
        Clear();
        var heroes = GameplayManager.Existing?.dataHeroes;
        var saves = GameSaves.Existing;
        if (heroes == null || saves == null || PrefabCharCell == null)
        {
            Log("No heroes to show");
            return;
        }
        GroupByName(heroes);
        for (int c = 0; c < _chosen.Length; c++) _chosen[c] = ChosenRow(heroes, saves, (BlockType)(c + 1));

        charCells = new UICharCell[_groups.Count / TOTAL_COLUMNS * TOTAL_COLUMNS];
        int slot = 0;
        foreach (var group in _groups)
        {
            if (slot >= charCells.Length) break;
            int index = 0;
            bool inParty = false;
            foreach (var chosen in _chosen)
                if (chosen != null && chosen.Name == group[0].Name)
                {
                    index = GetIndexForCorrectCard(group, chosen.Id);
                    inParty = true;
                }
            // a hero out of the party shows the level bought for it
            int owned = inParty ? index : saves.OwnedLevelIndex(group);
            if (!inParty && owned >= 0) index = owned;
            var cell = MakeCard();
            if (cell == null) break;
            cell.store = this;
            Fill(cell, group, index);
            cell.SetOwnership(inParty, inParty || owned >= 0);
            charCells[slot++] = cell;
        }
        if (slot < charCells.Length) Array.Resize(ref charCells, slot);
        LayoutCards();
        isInitialized = true;
    }

    public void Refresh()
    {
        OnInit();
        foreach (var cell in charCells) cell.Refresh();
    }

    public void Clear()
    {
        // Cards may already have been destroyed elsewhere, hence the IsAlive test.
        foreach (var cell in charCells)
            if (cell != null && cell.IsAlive) Scene.Destroy(cell.GameObject);
        charCells = Array.Empty<UICharCell>();
    }

    /// <summary>The levels of the hero that row <paramref name="id"/> belongs to, lowest first; null for an unknown row.</summary>
    public List<HeroesDef>? RowsOf(int id)
    {
        foreach (var group in _groups)
            foreach (var row in group)
                if (row.Id == id) return group;
        return null;
    }

    /// <summary>The colour of a hero row: its block of rows per colour, counted from Blue.</summary>
    public static BlockType ColorOf(HeroesDef row)
    {
        // Integer division picks the block: with 15 rows per colour, ids 0 to 14 give colour 1 and
        // id 15 gives colour 2.
        int rows = Heroes.Existing?.HEROES_ROWS_TYPE ?? 15;
        return rows > 0 ? (BlockType)(row.Id / rows + 1) : BlockType.Undefined;
    }

    void GroupByName(List<HeroesDef> heroes)
    {
        // The list keeps groups in order of first appearance, which decides card order; the
        // dictionary serves only for lookup.
        _groups.Clear();
        var byName = new Dictionary<string, List<HeroesDef>>(StringComparer.Ordinal);
        foreach (var row in heroes)
        {
            if (!byName.TryGetValue(row.Name, out var group))
            {
                group = new List<HeroesDef>();
                byName.Add(row.Name, group);
                _groups.Add(group);
            }
            group.Add(row);
        }
    }

    /// <summary>The row chosen for a colour; an id no row has (the sheet changed) falls back to the colour's first row.</summary>
    static HeroesDef? ChosenRow(List<HeroesDef> heroes, GameSaves saves, BlockType type)
    {
        int id = saves.GetPlayersIdByType(type);
        foreach (var row in heroes) if (row.Id == id) return row;
        foreach (var row in heroes) if (ColorOf(row) == type) return row;
        return null;
    }

    static int GetIndexForCorrectCard(List<HeroesDef> filteredItems, int targetId)
    {
        for (int i = 0; i < filteredItems.Count; i++)
            if (filteredItems[i].Id == targetId) return i;
        return 0;
    }

    UICharCell? MakeCard()
    {
        var obj = Scene.Instantiate(PrefabCharCell!, Vector3.Zero, Quaternion.Identity);
        // The template's own scale is put back after parenting, so the card keeps it whatever
        // SetParent does.
        var scale = obj.Transform.LocalScale;
        obj.Transform.SetParent(containerChars?.Transform ?? Transform, false);
        obj.Transform.LocalScale = scale;
        var cell = obj.GetComponent<UICharCell>();
        if (cell == null)
        {
            LogWarning("The card template carries no UICharCell");
            // The unusable object is destroyed and null returned, which makes OnInit stop building
            // further cards.
            Scene.Destroy(obj);
        }
        return cell;
    }

    static void Fill(UICharCell cell, List<HeroesDef> group, int index)
    {
        var row = group[index];
        cell.SetSprite(row.HeroesSprite);
        cell.SetLevel(row.Level);
        cell.SetName(row.Name);
        cell.SetColorType(ColorOf(row));
        cell.ComingSoon = row.Locked;
        cell.ID = row.Id;
        // A hero with a single row is not treated as maxed and shows that row's own price. With
        // three rows, index 0 shows the price of row 1, and index 2 is maxed and gets no price.
        cell.isMaxLevel = group.Count > 1 && index == group.Count - 1;
        if (!cell.isMaxLevel) cell.SetCost(index + 1 < group.Count ? group[index + 1].CostForLevel : 0);
        if (group.Count == 1) cell.SetCost(row.CostForLevel);
        cell.NodeID = group[0].Id;
        cell.SetStars(row.Stars);
    }

    /// <summary>Columns by colour, each filled from the top; the container grows to the tallest column.</summary>
    void LayoutCards()
    {
        Span<int> perColumn = stackalloc int[TOTAL_COLUMNS];
        int rows = 0;
        for (int i = 0; i < charCells.Length; i++)
        {
            var cell = charCells[i];
            // Cards without one of the four colours are spread by their position in the list
            // instead.
            int column = cell.CurrentType is >= BlockType.Blue and <= BlockType.Yellow ? (int)cell.CurrentType - 1 : i % TOTAL_COLUMNS;
            int row = perColumn[column]++;
            rows = Math.Max(rows, row + 1);
            if (cell.rectTransform is not { } rect) continue;
            rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 1);
            rect.Pivot = new Vector2(0.5f, 1);
            // Centres the columns on the container: with the default sizes the step is 262, so
            // column 0 sits at -393 and column 3 at 393.
            float x = (column - (TOTAL_COLUMNS - 1) / 2f) * (cardSize.X + cardSpacing.X);
            rect.AnchoredPosition = new Vector2(x, -cardSpacing.Y - row * (cardSize.Y + cardSpacing.Y));
        }
        // Two rows at the default sizes need 20 + 2 * 490 = 1000.
        if (containerChars != null)
            containerChars.SizeDelta = containerChars.SizeDelta with { Y = cardSpacing.Y + rows * (cardSize.Y + cardSpacing.Y) };
    }
}
