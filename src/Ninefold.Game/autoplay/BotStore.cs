using Ninefold.Engine;

/// <summary>
/// The bot in the hero store: buys what its policy picks while the coins allow, never a hero
/// weaker than the one it replaces, then heads back to the map through the tab bar. The value
/// shopper saves for its pick; a bot that does not buy only passes through.
/// </summary>
public sealed class BotStore
{
    const float PopupWaitSeconds = 6f;
    readonly Scene _scene;
    readonly bool _buys;
    readonly BotPolicy.ShopKind _shop;

    public BotStore(Scene scene, bool buys = true, BotPolicy.ShopKind shop = BotPolicy.ShopKind.Value)
    {
        _scene = scene;
        _buys = buys;
        _shop = shop;
    }

    /// <summary>The next step on the store screen.</summary>
    public IEnumerable<object?>? Act(UIManager ui)
    {
        var store = ui.uiCharsStore;
        var saves = GameSaves.Existing;
        if (store == null || saves == null) return null;
        var card = !_buys ? null : _shop == BotPolicy.ShopKind.Value ? ValueCard(store, saves) : WeakestCard(store, saves);
        if (card != null && saves.PlayerCoins >= card.costValue && card.btnLevelUp?.GetComponent<UIButton>() is { } buy)
        {
            if (BotPointer.Pressable(_scene, buy)) return Buy(card, buy, saves);
            // a card below or above the visible part: scroll to it first
            var view = store.GetComponentInChildren<ScrollView>();
            if (view != null && buy.GetComponent<RectTransform>() is { } rect && BotPointer.ScrollToward(_scene, view, rect))
                return BotPointer.OneFrame();
            return null;
        }
        var mapTab = BotScreens.Tab(ui, 1);
        return BotPointer.Pressable(_scene, mapTab) ? BotPointer.TapButton(_scene, mapTab!) : null;
    }

    IEnumerable<object?> Buy(UICharCell card, UIButton buy, GameSaves saves)
    {
        var colour = card.CurrentType;
        int before = saves.GetPlayersIdByType(colour);
        foreach (var step in BotPointer.TapButton(_scene, buy)) yield return step;
        // a hero joining in another's place is asked about first
        if (UIManager.Existing?.uiCharsStore?.swapQuestion is { IsAsking: true, btnYes: { } yes })
            foreach (var step in BotPointer.TapButton(_scene, yes)) yield return step;
        if (saves.GetPlayersIdByType(colour) == before) yield break;
        Log.Info($"Autoplay: bought a level of {card.name?.Text} for {card.costValue} coins");
        // the save and the coins' flight come before the level-up popup
        float until = _scene.Clock.RealTime + PopupWaitSeconds;
        while (UIManager.Existing?.uiPopupLevelUp?.GameObject.ActiveSelf != true && _scene.Clock.RealTime < until) yield return null;
    }

    /// <summary>
    /// The card that levels up the weakest colour that can still grow: the colour whose chosen
    /// row lies earliest in its rows (then fewest hit points and damage).
    /// </summary>
    static UICharCell? WeakestCard(UICharsStore store, GameSaves saves)
    {
        var gameplay = GameplayManager.Existing;
        int rowsPerColour = Math.Max(1, Heroes.Existing?.HEROES_ROWS_TYPE ?? 15);
        UICharCell? weakest = null;
        int weakestRank = int.MaxValue, weakestPower = int.MaxValue;
        for (var colour = BlockType.Blue; colour <= BlockType.Yellow; colour++)
        {
            int chosen = saves.GetPlayersIdByType(colour);
            var card = UpgradeCard(store, colour, chosen);
            if (card == null) continue;
            var row = gameplay?.GetHeroesById(chosen);
            // a recruit at its first levels can be weaker than a starter at its last: not an upgrade
            var next = gameplay?.GetHeroesById(card.ID + 1);
            if (row != null && next != null && next.HitPoints + next.TileDamage < row.HitPoints + row.TileDamage) continue;
            int rank = chosen % rowsPerColour, power = row == null ? 0 : row.HitPoints + row.TileDamage;
            if (rank > weakestRank || (rank == weakestRank && power >= weakestPower)) continue;
            weakest = card;
            weakestRank = rank;
            weakestPower = power;
        }
        return weakest;
    }

    /// <summary>
    /// The card with the most hit points and damage gained per coin, affordable or not (the bot
    /// saves for it). A recruit whose hero beats the one it replaces comes before any level.
    /// </summary>
    static UICharCell? ValueCard(UICharsStore store, GameSaves saves)
    {
        var gameplay = GameplayManager.Existing;
        if (gameplay == null) return null;
        UICharCell? pick = null;
        bool pickRecruits = false;
        double pickValue = double.MinValue;
        foreach (var card in store.charCells)
        {
            if (card == null || !card.IsAlive || card.ComingSoon || card.isMaxLevel) continue;
            int chosen = saves.GetPlayersIdByType(card.CurrentType);
            // an earlier hero's card would take the colour back
            if (card.ID != chosen && card.NodeID <= chosen) continue;
            var row = gameplay.GetHeroesById(chosen);
            var next = gameplay.GetHeroesById(card.ID + 1);
            if (row == null || next == null) continue;
            int gain = next.HitPoints + next.TileDamage - row.HitPoints - row.TileDamage;
            if (gain <= 0) continue;
            bool recruits = card.ID != chosen;
            double value = gain / (double)Math.Max(1, card.costValue);
            if (pickRecruits && !recruits) continue;
            if (recruits == pickRecruits && value <= pickValue) continue;
            pick = card;
            pickRecruits = recruits;
            pickValue = value;
        }
        return pick;
    }

    /// <summary>
    /// The card that takes a colour past its chosen row: the chosen hero's own card below its last
    /// level, else the next hero of the colour. Earlier heroes' cards would take the colour back.
    /// </summary>
    static UICharCell? UpgradeCard(UICharsStore store, BlockType colour, int chosen)
    {
        UICharCell? best = null;
        foreach (var card in store.charCells)
        {
            if (card == null || !card.IsAlive || card.CurrentType != colour || card.ComingSoon || card.isMaxLevel) continue;
            if (card.ID != chosen && card.NodeID <= chosen) continue;
            if (best == null || card.NodeID < best.NodeID) best = card;
        }
        return best;
    }
}
