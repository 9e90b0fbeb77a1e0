using Ninefold.Engine;

/// <summary>
/// The bot in the hero store: levels up the hero of its weakest colour while the coins allow,
/// then heads back to the map through the tab bar.
/// </summary>
public sealed class BotStore
{
    const float PopupWaitSeconds = 6f;
    readonly Scene _scene;

    public BotStore(Scene scene) => _scene = scene;

    /// <summary>The next step on the store screen.</summary>
    public IEnumerable<object?>? Act(UIManager ui)
    {
        var store = ui.uiCharsStore;
        var saves = GameSaves.Existing;
        if (store == null || saves == null) return null;
        var card = WeakestCard(store, saves);
        if (card != null && saves.PlayerCoins >= card.costValue && card.btnLevelUp?.GetComponent<UIButton>() is { } buy)
        {
            if (BotPointer.Pressable(_scene, buy)) return Buy(card, buy, saves);
            // a card below or above the visible part: scroll to it first
            var view = store.GetComponentInChildren<ScrollView>();
            if (view != null && buy.GetComponent<RectTransform>() is { } rect && BotPointer.ScrollToward(_scene, view, rect))
                return BotPointer.OneFrame();
            return null;
        }
        var mapTab = ui.bottomButtons.Length > 1 ? ui.bottomButtons[1].GetComponent<UIButton>() : null;
        return BotPointer.Pressable(_scene, mapTab) ? BotPointer.TapButton(_scene, mapTab!) : null;
    }

    IEnumerable<object?> Buy(UICharCell card, UIButton buy, GameSaves saves)
    {
        var colour = card.CurrentType;
        int before = saves.GetPlayersIdByType(colour);
        foreach (var step in BotPointer.TapButton(_scene, buy)) yield return step;
        if (saves.GetPlayersIdByType(colour) == before) yield break;
        RunStats.purchases++;
        Log.Info($"Autoplay: bought a level of {card.name?.Text} for {card.costValue} coins");
        // the save and the coins' flight come before the level-up popup
        float until = _scene.Clock.RealTime + PopupWaitSeconds;
        while (UIManager.Existing?.uiPopupLevelUp?.GameObject.ActiveSelf != true && _scene.Clock.RealTime < until) yield return null;
    }

    /// <summary>
    /// The card of the chosen hero of the weakest colour that can still level up: lowest level,
    /// then fewest hit points and damage.
    /// </summary>
    static UICharCell? WeakestCard(UICharsStore store, GameSaves saves)
    {
        var gameplay = GameplayManager.Existing;
        UICharCell? weakest = null;
        int weakestLevel = int.MaxValue, weakestPower = int.MaxValue;
        foreach (var card in store.charCells)
        {
            if (card == null || !card.IsAlive || card.isMaxLevel || card.ComingSoon) continue;
            if (card.ID != saves.GetPlayersIdByType(card.CurrentType)) continue;
            var row = gameplay?.GetHeroesById(card.ID);
            int power = row == null ? 0 : row.HitPoints + row.TileDamage;
            if (card.levelIndex > weakestLevel || (card.levelIndex == weakestLevel && power >= weakestPower)) continue;
            weakest = card;
            weakestLevel = card.levelIndex;
            weakestPower = power;
        }
        return weakest;
    }
}
