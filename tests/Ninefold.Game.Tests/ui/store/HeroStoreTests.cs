/*
 * Tests the hero store: what the cards show, what a purchase costs and changes, and how heroes
 * move in and out of the party. The nested Shop starts a game and gives the tests its store,
 * level-up popup, record and recorded analytics. A hero's levels are consecutive rows of one
 * table, and the record keeps one chosen row id for each colour, so levelling up or swapping a
 * hero means writing another id. Opening the store or finishing a purchase rebuilds the cards, so
 * a card has to be looked up again after either. A purchase takes the coins at once, while its
 * popup waits for the save and the coin flight.
 */
using Ninefold.Engine;
using Ninefold.Game.Tests.Harness;

namespace Ninefold.Game.Tests.UI.Store;

public class HeroStoreTests
{
    sealed class Shop : IDisposable
    {
        public readonly GameHarness H;

        /// <summary>
        /// The callback runs before the game is built, which lets a test put a save file into the
        /// data folder in time to be loaded.
        /// </summary>
        public Shop(Action<GameHarness>? beforeBuild = null) => H = new GameHarness(beforeBuild: beforeBuild).StartPlaying();
        public UICharsStore Store => H.Game.Store!.Store;
        public UIPopupLevelUP LevelUp => H.Game.Store!.LevelUp;
        public GameSaves Saves => GameSaves.Instance!;
        /// <summary>
        /// The cast holds because the harness puts recording analytics on its platform; anything
        /// else would throw here.
        /// </summary>
        public RecordingAnalytics Analytics => (RecordingAnalytics)H.Platform.Analytics;

        /// <summary>Opens the store with this balance, as the screen flow does on every visit.</summary>
        public Shop Open(int coins)
        {
            // The balance has to be in the record before the refresh, since the grey overlays of
            // the cards depend on it.
            Saves.PlayerCoins = coins;
            H.Game.Store!.Panel.SetActive(true);
            Store.Refresh();
            H.Step();
            return this;
        }

        /// <summary>
        /// Fails unless exactly one current card has the name. Cards do not outlive a rebuild, so a
        /// card kept from earlier must not be used in place of a new lookup.
        /// </summary>
        public UICharCell Card(string name) => Store.charCells.Single(c => c.name!.Text == name);

        /// <summary>Buys, waits for the save and the coin flight, and closes the level-up popup.</summary>
        public void BuyAndClose(UICharCell card)
        {
            card.BuyItem();
            // Only a hero who would take another's place raises the question. Without this answer
            // the purchase would wait and the popup would never come.
            if (Store.swapQuestion!.IsAsking) Store.swapQuestion.Yes();
            H.StepUntil(() => LevelUp.GameObject.ActiveSelf, 5, "the level-up popup");
            LevelUp.Close();
            H.Step();
        }

        public void Dispose() => H.Dispose();
    }

    // dark overlay, colour tile, grey price cover, padlock
    static float[] Looks(UICharCell c) =>
        new[] { c.charIcon!.Alpha, c.bg_color!.Alpha }.Concat(c.greyscaleObjects.Select(g => g!.Alpha)).Append(c.lockIcon!.Alpha).ToArray();

    [Fact]
    public void A_fresh_record_shows_each_hero_at_its_first_row_with_the_next_rows_price()
    {
        using var shop = new Shop().Open(600);
        var cards = shop.Store.charCells;
        Assert.Equal(new[] { "Arcanist", "Stormknight", "Skyseer", "Hexer" }, cards.Take(4).Select(c => c.name!.Text));
        Assert.Equal(12, cards.Length);
        var heroes = GameplayManager.Instance!.dataHeroes!;
        foreach (var card in cards)
        {
            // NodeID is the row of the hero's first level and ID the row of the level shown; on a
            // fresh record the two are the same.
            var first = heroes[card.NodeID];
            Assert.Equal(first.Id, card.ID);
            Assert.Equal("1", card.level!.Text);
            // The price comes from the row after the one shown, because that is the level being
            // bought.
            Assert.Equal(heroes[card.ID + 1].CostForLevel, card.costValue);
            // Each colour has fifteen rows: id 17 gives 17 / 15 + 1 = 2, which is violet, and id
            // 30 gives 3, which is green.
            Assert.Equal((BlockType)(card.ID / 15 + 1), card.CurrentType);
            // Colours count from 1 and the sprites from 0.
            Assert.Same(card.bg_colors[(int)card.CurrentType - 1], card.bg_color!.Sprite);
            Assert.Equal(first.Art, card.heroPicture!.Sprite?.Name);
            Assert.Same(card.heroPicture.Sprite, card.charIcon!.Sprite);
            Assert.Equal(first.Stars, card.starsAmount);
            // Single makes sure that just one of the three star objects is active, the one
            // standing for the hero's number of stars.
            Assert.Equal(first.Stars, Enumerable.Range(1, 3).Single(k => card.stars[k - 1]!.ActiveSelf));
        }
        var arcanist = shop.Card("Arcanist");
        Assert.Equal(("100", "500", "2000"), (arcanist.cost!.Text, shop.Card("Stormknight").cost!.Text, shop.Card("Skyseer").cost!.Text));

        // affordable: no overlays; too dear: grey only; not yet available: everything
        Assert.Equal(new[] { 0f, 0f, 0f, 0f }, Looks(arcanist));
        Assert.True(shop.Card("Skyseer").ComingSoon);
        Assert.Equal(new[] { 1f, 1f, 1f, 1f }, Looks(shop.Card("Skyseer")));
        // One coin below Stormknight's price of 500.
        shop.Open(499);
        Assert.Equal(new[] { 0f, 0f, 1f, 0f }, Looks(shop.Card("Stormknight")));
    }

    [Fact]
    public void A_padlock_marks_only_heroes_not_available_and_the_party_wears_its_ribbon()
    {
        using var shop = new Shop().Open(0);
        var saves = shop.Saves;
        var chosen = Enumerable.Range(1, 4).Select(t => saves.GetPlayersIdByType((BlockType)t)).ToHashSet();
        foreach (var card in shop.Store.charCells)
        {
            // nothing is affordable with no coins: only a hero not available yet is locked
            Assert.Equal(card.ComingSoon ? 1f : 0f, card.lockIcon!.Alpha);
            Assert.Equal(chosen.Contains(card.ID), card.partyBadge!.ActiveSelf);
        }
        var party = shop.Store.charCells.Where(c => c.inParty).ToArray();
        Assert.Equal(4, party.Length);
        // With no coins the heroes in the party are greyed too, because their next level is also
        // out of reach.
        Assert.All(party, c => Assert.Equal(new[] { 0f, 0f, 1f, 0f }, Looks(c)));
    }

    [Fact]
    public void Every_visit_rebuilds_the_cards_from_the_chosen_levels()
    {
        using var shop = new Shop().Open(0);
        var old = shop.Store.charCells;
        // Hexer's rows begin at 15, so row 17 is the third level. The write alone changes no card;
        // the visit below does.
        shop.Saves.SetPlayerTypeID(BlockType.Violet, 17);
        shop.Open(0);
        // A rebuild destroys the old cards instead of filling them again.
        Assert.All(old, c => Assert.False(c.IsAlive));
        var hexer = shop.Card("Hexer");
        Assert.Equal((17, "3", 15), (hexer.ID, hexer.level!.Text, hexer.NodeID));
        Assert.Equal(GameplayManager.Instance!.dataHeroes![18].CostForLevel, hexer.costValue);
    }

    /// <summary>
    /// Zero and below read as free, 25000 is still written in full, and 150000 is shortened to
    /// 150k.
    /// </summary>
    [Theory]
    [InlineData(0, "FREE")]
    [InlineData(-5, "FREE")]
    [InlineData(1000, "1000")]
    [InlineData(1700, "1700")]
    [InlineData(25000, "25000")]
    [InlineData(150_000, "150k")]
    public void Prices_read_like_the_balance_and_never_less_than_asked_for_in_full(int price, string text)
    {
        using var shop = new Shop().Open(0);
        var card = shop.Card("Arcanist");
        card.SetCost(price);
        Assert.Equal(text, card.cost!.Text);
        // Only the text is shortened; the amount the card keeps stays exact.
        Assert.Equal(price, card.costValue);
    }

    [Fact]
    public void Buying_with_exactly_the_price_leaves_nothing_and_levels_the_hero_up()
    {
        using var shop = new Shop().Open(100);
        var card = shop.Card("Arcanist");
        card.BuyItem();
        Assert.Equal(0, shop.Saves.PlayerCoins);
        // Id 0 was Arcanist's first row, so 1 is the second level.
        Assert.Equal(1, shop.Saves.GetPlayersIdByType(BlockType.Blue));
        var sink = Assert.Single(shop.Analytics.Resources);
        Assert.Equal(new ResourceEvent(FlowType.Sink, "Coins", 100, "Character Shop", "Arcanist1"), sink);

        shop.H.StepUntil(() => shop.LevelUp.GameObject.ActiveSelf, 5, "the level-up popup");
        var p = shop.LevelUp;
        Assert.Equal((BlockType.Blue, 1), (p.currentLevelUpType, p.currentLevelUpID));
        // Labels ending in 0 show the level before the purchase, those ending in 1 the level after
        // it.
        Assert.Equal(("1", "5", "200"), (p.label_xp_0!.Text, p.label_damage_0!.Text, p.label_health_0!.Text));
        Assert.Equal(("2", "6", "230"), (p.label_xp_1!.Text, p.label_damage_1!.Text, p.label_health_1!.Text));
        // The save is in the log by the time the popup shows, so the player is not told of a level
        // that has not been written.
        Assert.True(shop.H.Log.Contains("Player save data SAVED"));

        p.Close();
        shop.H.Step();
        Assert.False(p.GameObject.ActiveSelf);
        // The card bought from belongs to the old set, so the new one is fetched. It already asks
        // for the price of level 3.
        card = shop.Card("Arcanist");
        Assert.Equal((1, "2", "220"), (card.ID, card.level!.Text, card.cost!.Text));
    }

    [Fact]
    public void A_purchase_while_the_record_is_being_written_is_still_saved_and_shown()
    {
        using var shop = new Shop().Open(100);
        // Starts a write with the old values, so that the purchase falls into the middle of it.
        // The file can hold the new ones only if it is written again afterwards, and the popup has
        // to wait for that.
        shop.Saves.Save();
        Assert.True(shop.Saves.isSaving);
        shop.Card("Arcanist").BuyItem();
        shop.H.StepUntil(() => shop.LevelUp.GameObject.ActiveSelf, 5, "the level-up popup");
        var file = File.ReadAllText(Path.Combine(shop.H.DataDir, GameSaves.FILENAME_PLAYER_SAVE_DATA));
        Assert.Contains("\"idBlue\":1,", file);
        Assert.Contains("\"CurrentCoins\":0,", file);
    }

    [Fact]
    public void A_second_tap_before_the_cards_are_rebuilt_does_not_pay_again()
    {
        // 300 coins would cover the card's price of 100 three times, so it is not the balance that
        // stops the repeated taps.
        using var shop = new Shop().Open(300);
        var card = shop.Card("Arcanist");
        card.BuyItem();
        card.BuyItem();
        shop.H.StepUntil(() => shop.LevelUp.GameObject.ActiveSelf, 5, "the level-up popup");
        // The popup is still open and the cards are not rebuilt yet, so this old card must go on
        // refusing.
        card.BuyItem();
        Assert.Equal(200, shop.Saves.PlayerCoins);
        Assert.Single(shop.Analytics.Resources);
    }

    [Fact]
    public void Buying_the_last_but_one_level_reaches_the_top_where_the_button_is_gone()
    {
        using var shop = new Shop();
        // Arcanist has the rows 0 to 4, so row 3 is level 4 with one more level to buy.
        shop.Saves.SetPlayerTypeID(BlockType.Blue, 3);
        shop.Open(650);
        shop.BuyAndClose(shop.Card("Arcanist"));
        var card = shop.Card("Arcanist");
        Assert.Equal((4, "5", true), (card.ID, card.level!.Text, card.isMaxLevel));
        Assert.False(card.btnLevelUp!.ActiveSelf);

        shop.Open(5000);
        // Calls the purchase directly, as the button is gone: the top level has to be refused by
        // the method itself and not just by the hidden button.
        shop.Card("Arcanist").BuyItem();
        shop.H.Step(30);
        Assert.Equal(5000, shop.Saves.PlayerCoins);
        Assert.Equal(4, shop.Saves.GetPlayersIdByType(BlockType.Blue));
    }

    /// <summary>Taps a button of the store the way a pointer does, on its centre.</summary>
    static void TapOn(Shop shop, UIButton? button, string what)
    {
        // A button that is missing or cannot be pressed fails here under its name, and not later
        // as a tap that had no effect.
        Assert.True(button != null && BotPointer.Pressable(shop.H.Scene, button), what + " cannot be tapped");
        shop.H.Scene.Input.Tap(button!.GetComponent<RectTransform>()!.ScreenRect.Center);
        shop.H.Step(2);
    }

    static UIButton? Buy(UICharCell card) => card.btnLevelUp!.GetComponent<UIButton>();
    static UIButton? Use(UICharCell card) => card.useButton!.GetComponent<UIButton>();

    /// <summary>
    /// Makes the purchase with taps alone and leaves the popup open, so that the caller can read
    /// it. CloseLevelUp has to follow before the store is used again.
    /// </summary>
    void BuyThroughButtons(Shop shop, string hero)
    {
        TapOn(shop, Buy(shop.Card(hero)), "the buy button of " + hero);
        if (shop.Store.swapQuestion!.IsAsking) TapOn(shop, shop.Store.swapQuestion.btnYes, "Yes");
        shop.H.StepUntil(() => shop.LevelUp.GameObject.ActiveSelf, 5, "the level-up popup");
    }

    void CloseLevelUp(Shop shop)
    {
        shop.LevelUp.Close();
        shop.H.Step();
    }

    [Fact]
    public void A_hero_sent_out_of_the_party_keeps_its_level_and_comes_back_free()
    {
        using var shop = new Shop().Open(1000);
        BuyThroughButtons(shop, "Arcanist");
        CloseLevelUp(shop);
        BuyThroughButtons(shop, "Arcanist");
        CloseLevelUp(shop);
        // Two levels at 100 and 220 take the 1000 coins down to 680.
        Assert.Equal((2, 680), (shop.Saves.GetPlayersIdByType(BlockType.Blue), shop.Saves.PlayerCoins));

        // a hero joining asks first; saying no changes nothing
        var question = shop.Store.swapQuestion!;
        TapOn(shop, Buy(shop.Card("Stormknight")), "the buy button of Stormknight");
        Assert.True(question.IsAsking);
        Assert.Equal("Stormknight joins the party in Arcanist's place. Arcanist keeps level 3.", question.label_question!.Text);
        Assert.Equal(680, shop.Saves.PlayerCoins);
        // Closing the question counts as a no.
        question.Close();
        // Gives a purchase that had started after all the time to show itself.
        shop.H.Step(30);
        Assert.Equal((2, 680), (shop.Saves.GetPlayersIdByType(BlockType.Blue), shop.Saves.PlayerCoins));
        Assert.False(shop.LevelUp.GameObject.ActiveSelf);

        BuyThroughButtons(shop, "Stormknight");
        var p = shop.LevelUp;
        Assert.Equal(("NEW HERO!", "Stormknight joins the party", "Arcanist keeps level 3"), (p.label_title!.Text, p.label_name!.Text, p.label_note!.Text));
        Assert.Equal(("3", "8", "265"), (p.label_xp_0!.Text, p.label_damage_0!.Text, p.label_health_0!.Text));
        // Stormknight's first row is 5, and a purchase gives the row after the one shown, so the
        // hero joins at level 2 with row 6.
        Assert.Equal(("2", "17", "450"), (p.label_xp_1!.Text, p.label_damage_1!.Text, p.label_health_1!.Text));
        // the new hero's level 2 is no step down from Arcanist's 3
        Assert.Equal(UIPopupLevelUP.Same, p.label_xp_1.Color);
        Assert.Equal(UIPopupLevelUP.Better, p.label_damage_1.Color);
        CloseLevelUp(shop);
        // 680 less the price of 500 leaves 180.
        Assert.Equal((6, 180), (shop.Saves.GetPlayersIdByType(BlockType.Blue), shop.Saves.PlayerCoins));

        var arcanist = shop.Card("Arcanist");
        // Out of the party the card still stands at Arcanist's row 2, and 400 is the price of the
        // level after that.
        Assert.Equal((2, "3", "400", false), (arcanist.ID, arcanist.level!.Text, arcanist.cost!.Text, arcanist.inParty));
        Assert.True(arcanist.useButton!.ActiveSelf);
        Assert.False(shop.Card("Stormknight").useButton!.ActiveSelf);

        // back and forth for nothing, each at the level it was left at
        TapOn(shop, Use(arcanist), "Use on Arcanist");
        // Using an owned hero only changes the chosen id: no question comes up and no coins are
        // taken.
        Assert.Equal((2, 180), (shop.Saves.GetPlayersIdByType(BlockType.Blue), shop.Saves.PlayerCoins));
        var stormknight = shop.Card("Stormknight");
        Assert.Equal((6, "2", true, true), (stormknight.ID, stormknight.level!.Text, stormknight.isOwned, stormknight.useButton!.ActiveSelf));
        Assert.True(shop.Card("Arcanist").partyBadge!.ActiveSelf);
        TapOn(shop, Use(stormknight), "Use on Stormknight");
        Assert.Equal(6, shop.Saves.GetPlayersIdByType(BlockType.Blue));
        Assert.Equal("3", shop.Card("Arcanist").level!.Text);

        // and so it is in the file
        shop.H.StepUntil(() => !shop.Saves.isSaving, 5, "the save");
        var file = File.ReadAllText(Path.Combine(shop.H.DataDir, GameSaves.FILENAME_PLAYER_SAVE_DATA));
        Assert.Contains("\"idBlue\":6,", file);
        // The word boundaries make the pattern find 2 as a whole entry, not as a digit of 12 or
        // 20. Reading the file back below shows that the list survives loading as well.
        Assert.Matches("\"ownedHeroes\":\\[[^\\]]*\\b2\\b", file);
        var loaded = Assert.IsType<PlayerSaveData>(ObjectSaver.Deserialize(file));
        Assert.Contains(2, loaded.ownedHeroes!);

        // a level bought for an owned hero out of the party brings it back a level up, not as a new hero
        TapOn(shop, Use(shop.Card("Arcanist")), "Use on Arcanist");
        // Arcanist is in the party now, so Stormknight is bought from outside it, going from row 6
        // to row 7. The title speaks of a level because the hero was owned before, while the name
        // line still tells of the swap.
        shop.Open(800);
        BuyThroughButtons(shop, "Stormknight");
        Assert.Equal(("LEVEL UP!", "Stormknight joins the party", "3"), (p.label_title!.Text, p.label_name!.Text, p.label_xp_1!.Text));
        CloseLevelUp(shop);
        Assert.Equal((7, 0), (shop.Saves.GetPlayersIdByType(BlockType.Blue), shop.Saves.PlayerCoins));
    }

    [Fact]
    public void A_save_from_before_owned_heroes_were_kept_plays_on_with_its_party()
    {
        // the form written by earlier builds: no member for the heroes owned
        string old = "{\"idBlue\":7,\"idViolet\":21,\"idGreen\":30,\"idYellow\":52,\"CurrentTutorStage\":-1,"
            + "\"TutorsStageInfos\":[" + string.Join(",", Enumerable.Range(0, 9).Select(i => $"{{\"ID\":{i},\"DisplayedCount\":1}}")) + "],"
            + "\"CurrentLevelID\":5,\"LastNodeID\":3,\"CurrentNodeID\":3,\"CurrentHP\":900,\"CurrentCoins\":350,\"FPS\":false,\"levels\":["
            + string.Join(",", Enumerable.Range(0, 128).Select(i => $"{{\"Locked\":{(i is >= 1 and <= 3 ? "false" : "true")},\"Stars\":0}}"))
            + "],\"$type\":\"PlayerSaveData\"}";
        // The old text is written before the game is built, so it goes through the normal loading
        // at the start.
        using var shop = new Shop(g => File.WriteAllText(Path.Join(g.DataDir, GameSaves.FILENAME_PLAYER_SAVE_DATA), old));
        int[] party = { 7, 21, 30, 52 };
        Assert.Equal(party, Enumerable.Range(1, 4).Select(t => shop.Saves.GetPlayersIdByType((BlockType)t)));
        // The battle's characters have to follow the loaded ids too, not only the record.
        Assert.Equal(party, CharactersManager.Instance!.uiPlayerObjects.Select(p => p.currentPlayerDef!.Id));

        shop.Open(350);
        Assert.Equal(new[] { "Stormknight", "Enchantress", "Druid", "Miner" }, shop.Store.charCells.Where(c => c.inParty).Select(c => c.name!.Text));
        var stormknight = shop.Card("Stormknight");
        // Stormknight's rows begin at 5, so row 7 is level 3. A hero already in the party has no
        // use button.
        Assert.Equal((7, "3", false), (stormknight.ID, stormknight.level!.Text, stormknight.useButton!.ActiveSelf));
        // what the old file never kept is not made up: Arcanist is to be bought again
        var arcanist = shop.Card("Arcanist");
        Assert.Equal((0, false, false), (arcanist.ID, arcanist.isOwned, arcanist.useButton!.ActiveSelf));
    }

    [Fact]
    public void Levelling_the_hero_in_the_party_asks_nothing()
    {
        using var shop = new Shop().Open(100);
        TapOn(shop, Buy(shop.Card("Hexer")), "the buy button of Hexer");
        Assert.False(shop.Store.swapQuestion!.IsAsking);
        shop.H.StepUntil(() => shop.LevelUp.GameObject.ActiveSelf, 5, "the level-up popup");
        Assert.Equal(("LEVEL UP!", "Hexer", ""), (shop.LevelUp.label_title!.Text, shop.LevelUp.label_name!.Text, shop.LevelUp.label_note!.Text));
        Assert.Equal(UIPopupLevelUP.Better, shop.LevelUp.label_xp_1!.Color);
    }

    [Fact]
    public void A_hero_of_one_row_costs_its_own_price_and_hands_the_colour_to_the_next_row()
    {
        using var shop = new Shop();
        // The last of the fifteen blue rows. With a name of its own it becomes a hero with a
        // single level, since the next row belongs to violet.
        var loner = GameplayManager.Instance!.dataHeroes![14];
        loner.Name = "Loner";
        loner.Locked = false;
        shop.Open(5000);
        var card = shop.Card("Loner");
        // The price is taken from the hero's own row here, and the card does not count as being at
        // its top level.
        Assert.Equal((14, false, "5000"), (card.ID, card.isMaxLevel, card.cost!.Text));
        // a thirteenth name has no slot among twelve
        Assert.Equal(12, shop.Store.charCells.Length);
        Assert.DoesNotContain(shop.Store.charCells, c => c.name!.Text == "Bombardier");

        shop.BuyAndClose(card);
        Assert.Equal(0, shop.Saves.PlayerCoins);
        Assert.Equal(15, shop.Saves.GetPlayersIdByType(BlockType.Blue));
    }

    [Fact]
    public void A_chosen_id_no_row_has_falls_back_to_the_colours_first_row()
    {
        using var shop = new Shop();
        // Far beyond the end of the table. The card falls back to row 30, where green begins.
        shop.Saves.SetPlayerTypeID(BlockType.Green, 999);
        shop.Open(0);
        var druid = shop.Card("Druid");
        Assert.Equal((30, "1"), (druid.ID, druid.level!.Text));
    }

    [Fact]
    public void Locked_heroes_and_short_balances_only_say_so()
    {
        // One coin short of Arcanist's price. Skyseer is too dear as well but is refused as not
        // available, so that check comes before the one on the balance.
        using var shop = new Shop().Open(99);
        shop.Card("Skyseer").BuyItem();
        Assert.Equal("Hero not available yet", LastMessage());
        shop.Card("Arcanist").BuyItem();
        Assert.Equal("You don't have enough coins", LastMessage());
        // Refused purchases must not take effect later either, so some frames pass before the
        // record is checked.
        shop.H.Step(30);
        Assert.Equal(99, shop.Saves.PlayerCoins);
        Assert.Equal(0, shop.Saves.GetPlayersIdByType(BlockType.Blue));
        Assert.Empty(shop.Analytics.Resources);
        Assert.False(shop.LevelUp.GameObject.ActiveSelf);
    }

    static string? LastMessage()
    {
        var popup = UIManager.Instance!.uiPopupSimpleInfo!;
        // A closed popup may still hold an old text, so it has to be open for the message to
        // count.
        Assert.True(popup.GameObject.ActiveSelf);
        return popup.label_message!.Text;
    }

    [Fact]
    public void The_profile_shows_the_level_shown_with_the_heros_ability()
    {
        using var shop = new Shop();
        shop.Saves.SetPlayerTypeID(BlockType.Blue, 2);
        shop.Open(0);
        var info = shop.H.Game.Store!.CharsInfo;
        info.OnInit();
        shop.Card("Arcanist").ShowInfo();
        Assert.True(info.GameObject.ActiveSelf);
        // These are the figures of row 2, Arcanist's third level, so the profile follows the level
        // on the card and not the hero's first row.
        Assert.Equal(("Arcanist", "3", "8", "265", "Arcane Volley"),
            (info.label_name!.Text, info.label_xp!.Text, info.label_tileDamage_value!.Text, info.label_hitpoints_value!.Text, info.label_ability_value!.Text));
        Assert.StartsWith("Hurls a volley", info.label_description!.Text);
    }
}
