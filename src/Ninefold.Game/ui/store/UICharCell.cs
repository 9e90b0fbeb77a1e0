using System.Globalization;
using System.Numerics;
using Ninefold.Engine;
using Quennet.Utils;

/// <summary>
/// One hero's card in the store: picture, name, level, price, stars and colour, and the purchase
/// of the next level. The card shows what it was built with; the store rebuilds the cards after
/// the level-up popup closes.
/// </summary>
public class UICharCell : BaseBehaviour
{
    public UIImage? bg_color;
    public Sprite?[] bg_colors = Array.Empty<Sprite?>();
    public SceneObject?[] stars = Array.Empty<SceneObject?>();
    public UIImage? charIcon;
    public UILabel? level;
    public UILabel? name;
    public UILabel? cost;
    public SceneObject? btnLevelUp;
    public int costValue;
    public UIImage?[] greyscaleObjects = Array.Empty<UIImage?>();
    public int ID;
    public bool isMaxLevel;
    public int NodeID;
    public int starsAmount;
    public BlockType CurrentType;
    public bool ComingSoon;
    public bool isActive;
    public int levelIndex;

    /// <summary>The picture that always shows; <see cref="charIcon"/> is its dark overlay for a hero not yet available.</summary>
    public UIImage? heroPicture;
    /// <summary>The card's frame, tinted with the hero's colour.</summary>
    public UIImage? frame;
    public Color[] frameColors = Array.Empty<Color>();

    /// <summary>Shown only for a hero not available yet.</summary>
    public UIImage? lockIcon;
    /// <summary>Marks a hero that is in the party (the colour's chosen hero).</summary>
    public SceneObject? partyBadge;
    public bool inParty;
    /// <summary>Puts an owned hero out of the party back in, free, at its owned level.</summary>
    public SceneObject? useButton;
    /// <summary>The player has bought this hero (or starts with it); the card shows the level owned.</summary>
    public bool isOwned;
    public UICharsStore? store;

    static readonly Color PriceInk = new(0.97f, 0.95f, 1f, 1f);
    static readonly Color PriceGrey = new(0.72f, 0.72f, 0.78f, 1f);

    bool _purchasePending;

    public void SetInParty(bool value) => SetOwnership(value, isOwned || value);

    public void SetOwnership(bool party, bool owned)
    {
        inParty = party;
        isOwned = owned;
        partyBadge?.SetActive(party);
        useButton?.SetActive(owned && !party && !ComingSoon);
    }

    public void SetColorType(BlockType type)
    {
        CurrentType = type;
        int i = (int)type - 1;
        if (type is < BlockType.Blue or > BlockType.Yellow) return;
        if (bg_color != null && i < bg_colors.Length) bg_color.Sprite = bg_colors[i];
        if (frame != null && i < frameColors.Length) frame.Color = frameColors[i];
    }

    public void SetSprite(Sprite? value)
    {
        if (charIcon != null) charIcon.Sprite = value;
        if (heroPicture == null) return;
        heroPicture.Sprite = value;
        // an image without a picture would draw as a plain square
        heroPicture.Enabled = value != null;
    }

    public void SetName(string value)
    {
        if (name != null) name.Text = value;
    }

    public void SetCost(int value)
    {
        costValue = value;
        if (cost != null) cost.Text = value <= 0 ? "FREE" : CoinsToString(value);
    }

    /// <summary>A price in the balance's short form, so the two read alike.</summary>
    public static string CoinsToString(int value) => CoinsText.Format(value);

    public void SetStars(int amount)
    {
        starsAmount = amount;
        for (int k = 1; k <= stars.Length; k++)
        {
            var display = stars[k - 1];
            if (display == null) continue;
            if (k == amount) display.SetActive(true);
            else if (display.ActiveSelf) display.SetActive(false);
        }
    }

    public void SetLevel(int value)
    {
        levelIndex = value;
        if (level != null) level.Text = value.ToString(CultureInfo.InvariantCulture);
    }

    public void Lock() { }
    public void Unlock() { }

    public void ShowInfo() => UIManager.Existing?.uiPopupCharsInfo?.ShowProfile(ID, NodeID);

    public void ShowLevelUpInfo(int _id0, int _id1) =>
        UIManager.Existing?.ShowPopupLevelUp(CurrentType, Math.Max(_id1, 0), Math.Max(_id0, 0));

    public void Refresh()
    {
        if (isMaxLevel && btnLevelUp != null && btnLevelUp.ActiveSelf) btnLevelUp.SetActive(false);
        SetStars(starsAmount);
        if (ComingSoon)
        {
            SetInteractive(false, true);
            return;
        }
        var saves = GameSaves.Existing;
        if (saves != null && saves.PlayerCoins >= costValue) SetInteractive(true, true);
        else SetInteractive(false, false);
    }

    /// <summary>
    /// A hero not yet available shows its dark overlay, colour tile and grey covers; an affordable
    /// card shows none of them; one the player cannot afford shows only the grey covers.
    /// </summary>
    public void SetInteractive(bool value, bool fully = true)
    {
        isActive = value;
        float overlay = fully && !value ? 1f : 0f;
        charIcon?.SetAlpha(overlay);
        bg_color?.SetAlpha(overlay);
        foreach (var g in greyscaleObjects) g?.SetAlpha(value ? 0f : 1f);
        // a price out of reach is greyed, not locked
        lockIcon?.SetAlpha(ComingSoon ? 1f : 0f);
        if (cost != null) cost.Color = value ? PriceInk : PriceGrey;
    }

    public void BuyItem()
    {
        if (isMaxLevel) return;
        if (ComingSoon)
        {
            UIManager.Existing?.ShowPopupInfo("Hero not available yet");
            return;
        }
        // the card is not rebuilt until the level-up popup closes: a second tap would pay again for the same level
        if (_purchasePending) return;
        var saves = GameSaves.Existing;
        if (saves == null) return;
        if (saves.PlayerCoins < costValue)
        {
            UIManager.Existing?.ShowPopupInfo("You don't have enough coins");
            return;
        }
        // a hero joining sends the colour's hero out of the party: say so before taking the coins
        if (!inParty && LeavingHero(saves) is { } leaving && store?.swapQuestion is { } question)
        {
            question.Ask(JoinText(leaving), Purchase);
            return;
        }
        Purchase();
    }

    /// <summary>"Stormknight joins the party in Arcanist's place. Arcanist keeps level 3."</summary>
    string JoinText(HeroesDef leaving) =>
        $"{name?.Text} joins the party in {leaving.Name}'s place. {leaving.Name} keeps level {leaving.Level}.";

    HeroesDef? LeavingHero(GameSaves saves) => GameplayManager.Existing?.GetHeroesById(saves.GetPlayersIdByType(CurrentType));

    void Purchase()
    {
        if (_purchasePending || !IsAlive) return;
        var saves = GameSaves.Existing;
        if (saves == null || saves.PlayerCoins < costValue) return;
        _purchasePending = true;
        bool wasOwned = isOwned;
        int id0 = saves.GetPlayersIdByType(CurrentType);
        int newId = ID + 1;
        Choose(saves, newId);
        saves.AddCoins(-costValue);
        GameEvents.Existing?.RaisePurchase(CurrentType, costValue);
        Scene.Platform.Analytics.ResourceEvent(FlowType.Sink, "Coins", costValue, "Character Shop", (name?.Text ?? "") + (level?.Text ?? ""));
        saves.SaveWhenFree(_ => PurchaseEffect(id0, newId, wasOwned));
    }

    /// <summary>Puts this owned hero back in the party at its owned level; costs nothing.</summary>
    public void UseHero()
    {
        if (!isOwned || inParty || ComingSoon) return;
        var saves = GameSaves.Existing;
        if (saves == null) return;
        Choose(saves, ID);
        AudioManager.PlaySound(AudioManager.SoundType.LevelUp);
        saves.SaveWhenFree(null);
        UIManager.Existing?.OpenCharsStore();
    }

    /// <summary>Makes row <paramref name="id"/> the colour's hero; the hero it replaces keeps its level.</summary>
    void Choose(GameSaves saves, int id)
    {
        int before = saves.GetPlayersIdByType(CurrentType);
        if (store?.RowsOf(before) is { } leaving) saves.RememberOwnedHero(leaving, before);
        saves.SetPlayerTypeID(CurrentType, id);
        if (store?.RowsOf(id) is { } joining) saves.RememberOwnedHero(joining, id);
    }

    void PurchaseEffect(int id0, int newId, bool wasOwned)
    {
        if (!IsAlive) return;
        var coinLabel = UIManager.Existing?.label_coins;
        coinLabel?.Transform.Parent?.Parent?.DoPunchScale(new Vector3(1f, 0.75f, 0f), 0.2f, 1, 1f);
        AudioManager.PlaySound(AudioManager.SoundType.CoinCollected);
        void Arrived()
        {
            AudioManager.PlaySound(AudioManager.SoundType.LevelUp);
            if (UIManager.Existing?.uiPopupLevelUp is { } popup) popup.joiningOwnedHero = wasOwned;
            ShowLevelUpInfo(id0, newId);
        }
        var fx = PoolManager.CreateFxObject(FXType.Coins) as FXCoins;
        var camera = Camera.Main(Scene);
        if (fx == null || coinLabel == null || camera == null || rectTransform == null)
        {
            Arrived();
            return;
        }
        var from = RectTransformUtility.ElementToWorld(camera, coinLabel.RectTransform);
        var to = RectTransformUtility.ElementToWorld(camera, rectTransform);
        fx.SetCurveMove(from, to, 2f, 0f, Arrived);
    }
}
