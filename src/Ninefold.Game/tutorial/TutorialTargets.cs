using Ninefold.Engine;

/// <summary>
/// The real things each tutorial stage points at, looked up when the stage shows: the piece in
/// the tray, the board's middle cell, the charged hero, the card to buy, the map tab, the new node.
/// </summary>
public static class TutorialTargets
{
    /// <summary>A square of the first piece in the tray: always inside the piece.</summary>
    public static Transform? TrayPiece()
    {
        var tray = BlocksSelectionArea.Existing;
        if (tray == null) return null;
        foreach (var piece in tray.blocksOnArea)
            if (piece != null && piece.IsAlive && piece.images.Length > 0 && piece.images[0] != null)
                return piece.images[0].Transform;
        return null;
    }

    /// <summary>The slot of the first piece in the tray: it stays put while the piece settles.</summary>
    public static Transform? TraySlot()
    {
        var tray = BlocksSelectionArea.Existing;
        if (tray == null) return null;
        for (int i = 0; i < tray.blocksOnArea.Length && i < tray.newBlocksPivots.Length; i++)
            if (tray.blocksOnArea[i] is { IsAlive: true }) return tray.newBlocksPivots[i];
        return null;
    }

    public static Transform? BoardMiddleCell()
    {
        var board = BlocksManager.Existing;
        if (board == null || board.GridCells.Length == 0) return null;
        int mid = BlocksManager.GRID_AMOUNT / 2;
        return board.GridCellsByCoords.TryGetValue((mid, mid), out var cell) ? cell.Transform : null;
    }

    /// <summary>The hero the last placed piece's squares flew to.</summary>
    public static Transform? FedHero()
    {
        var type = BlocksSelectionArea.Existing?.lastPlacedType ?? BlockType.Undefined;
        return CharactersManager.Existing?.PlayerByType(type)?.Transform ?? MostChargedHero();
    }

    /// <summary>The hero that has charged most.</summary>
    public static Transform? MostChargedHero()
    {
        UIPlayerObject? best = null;
        foreach (var hero in Heroes())
            if (best == null || hero.currentPower > best.currentPower) best = hero;
        return best?.Transform;
    }

    public static Transform? ChargedHero()
    {
        foreach (var hero in Heroes()) if (hero.readySpecialDamage) return hero.Transform;
        return MostChargedHero();
    }

    public static Transform? Enemy() => CharactersManager.Existing?.Enemy?.image?.Transform;

    /// <summary>The buy button of the first card the player can pay for, else the first card.</summary>
    public static Transform? StoreCard()
    {
        var cards = UIManager.Existing?.uiCharsStore?.charCells;
        if (cards == null || cards.Length == 0) return null;
        foreach (var card in cards)
            if (card != null && card.IsAlive && card.isActive && !card.isMaxLevel && card.btnLevelUp != null)
                return card.btnLevelUp.Transform;
        return cards[0]?.Transform;
    }

    public static Transform? MapTab()
    {
        var tabs = UIManager.Existing?.bottomButtons;
        return tabs != null && tabs.Length > 1 ? tabs[1].Transform : null;
    }

    /// <summary>The furthest node reached: the one just opened.</summary>
    public static Transform? NewNode()
    {
        var map = UIMap.Existing;
        var saves = GameSaves.Existing;
        if (map == null || saves == null) return null;
        int i = saves.GetLastNodeId() - 1;
        return i >= 0 && i < map.levelCells.Length ? map.levelCells[i].Transform : null;
    }

    /// <summary>A dynamite block on the board.</summary>
    public static Transform? Dynamite()
    {
        var board = BlocksManager.Existing;
        if (board == null) return null;
        foreach (var cell in board.GridCells)
            if (cell != null && cell.IsAlive && cell.currentType == BlockType.Dynamite) return cell.Transform;
        return null;
    }

    /// <summary>The defeat panel's Retry button.</summary>
    public static Transform? Retry() => NamedIn(UIManager.Existing?.Pivot_GameOver, "Retry");

    /// <summary>Every button of the defeat panel: under its lesson they still do what they show.</summary>
    public static Transform?[] DefeatButtons()
    {
        var panel = UIManager.Existing?.Pivot_GameOver;
        return [NamedIn(panel, "Retry"), NamedIn(panel, "ToMap")];
    }

    static Transform? NamedIn(SceneObject? root, string name)
    {
        if (root == null) return null;
        if (root.Name == name) return root.Transform;
        foreach (var child in root.Transform.Children)
            if (NamedIn(child.GameObject, name) is { } found) return found;
        return null;
    }

    static UIPlayerObject[] Heroes() => CharactersManager.Existing?.uiPlayerObjects ?? Array.Empty<UIPlayerObject>();
}
