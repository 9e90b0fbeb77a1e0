/*
 * Builds the hero store screen in code and hands back its working parts. Build makes the panel
 * with its title and scrolling list, then attaches the store component and gives it the list
 * container and a card template. It then makes a separate overlay canvas for the profile, level-up
 * and party-swap popups, each on a shared frame of dimming sheet and window. The components are
 * wired by setting their fields here, and buttons reach them through closures. Text and hero
 * pictures are mostly left blank for the components to fill in. The swap popup is reached only
 * through the store's swapQuestion, as the returned record does not carry it.
 */
using System.Numerics;
using Ninefold.Engine;

/// <summary>What the store build hands to the screen flow.</summary>
public sealed record StoreScreen(SceneObject Panel, UICharsStore Store, UIPopupCharsInfo CharsInfo, UIPopupLevelUP LevelUp);

/// <summary>
/// The hero store screen (a scrolling grid of cards, one column per colour), the card template,
/// and the hero profile and level-up popups. All three start hidden.
/// </summary>
public static class StoreBuilder
{
    static readonly Color Ink = new(0.97f, 0.95f, 1f, 1f);
    static readonly Color Gold = new(1f, 0.84f, 0.25f, 1f);
    /// <summary>
    /// Alpha 0.78 keeps the screen behind a popup faintly visible.
    /// </summary>
    static readonly Color Dim = new(0.03f, 0.03f, 0.08f, 0.78f);

    /// <summary>
    /// The given canvas receives only the store panel. The popups get a canvas of their own, so
    /// hiding the panel leaves them unaffected.
    /// </summary>
    public static StoreScreen Build(GameScene game, Transform canvas)
    {
        var s = game.Scene;
        var sprites = game.Sprites;
        var panel = UIParts.Fill(s, "PanelCharsStore", canvas, sprites.White, new Color(0.16f, 0.12f, 0.26f, 1f), raycast: true);
        var title = UIParts.Label(s, "Title", panel.Transform, "HEROES", 64, new Vector2(900, 90), Vector2.Zero, Gold, bold: true).RectTransform;
        // Anchoring to the top centre makes the position below an offset from the panel's top
        // edge, whatever the screen height.
        title.AnchorMin = title.AnchorMax = new Vector2(0.5f, 1);
        // The title's position is 50 below the top bar. The scroll area starts 100 below the same
        // bar, so the two numbers must change together or the 90-high title runs into the list.
        title.AnchoredPosition = new Vector2(0, -MapBuilder.TopBarHeight - 50);

        var viewport = UIParts.Stretched(s, "StoreScroll", panel.Transform, new Vector4(0, MapBuilder.BottomBarHeight, 0, MapBuilder.TopBarHeight + 100));
        var scroll = viewport.GameObject.AddComponent<ScrollView>();
        scroll.Vertical = true;
        scroll.Horizontal = false;
        var viewportImage = viewport.GameObject.AddComponent<UIImage>();
        viewportImage.Sprite = sprites.White;
        viewportImage.Color = new Color(0, 0, 0, 0.12f);
        // Width 0 is an addition to the stretched anchors set next, so the list is as wide as its
        // viewport. Only the height of 100 is a real size, and it is a starting value.
        var content = UIParts.Node(s, "ContainerChars", viewport.Transform, new Vector2(0, 100));
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(1, 1);
        // With the pivot on the top edge, added height extends downwards and the first row stays
        // in place.
        content.Pivot = new Vector2(0.5f, 1);
        scroll.Content = content;

        var store = panel.GameObject.AddComponent<UICharsStore>();
        store.containerChars = content;
        // The template takes its size from store.cardSize, so the store component has to exist
        // first. Sharing that value keeps the card and the store's own idea of a card equal.
        store.PrefabCharCell = CardTemplate(sprites, store.cardSize);

        // the hero popups lie over the screens and the tab bar, with the other window popups
        var popups = OverlayParts.OverlayCanvas(s, "HeroPopupCanvas", PopupBuilder.WindowOrder);
        var info = BuildCharsInfo(s, sprites, popups.Transform);
        var levelUp = BuildLevelUp(s, sprites, popups.Transform);
        store.swapQuestion = BuildSwapQuestion(s, sprites, popups.Transform);
        panel.GameObject.SetActive(false);
        return new StoreScreen(panel.GameObject, store, info, levelUp);
    }

    /// <summary>
    /// The lambda builds one whole card in the scene it is given and returns its root. Its button
    /// closures capture the cell made in that same run, so a tap acts on its own card.
    /// </summary>
    static Template CardTemplate(GameSprites sprites, Vector2 size) => new("CharCell", s =>
    {
        var root = UIParts.Node(s, "CharCell", null, size);
        var t = root.Transform;
        var cell = root.GameObject.AddComponent<UICharCell>();
        var panelSprite = sprites.Get("ui_panel");
        var circle = sprites.Get("ui_circle");
        var button = sprites.Get("ui_button");

        cell.frame = UIParts.Fill(s, "Frame", t, panelSprite, Color.White, raycast: true);
        // Blue, violet, green, yellow: the same order as bg_colors below. Reorder or extend both
        // together, or a card's frame and block will disagree.
        cell.frameColors = new[]
        {
            new Color(0.22f, 0.45f, 0.9f), new Color(0.55f, 0.3f, 0.85f), new Color(0.2f, 0.62f, 0.3f), new Color(0.9f, 0.66f, 0.12f),
        };
        // The inset of 10 on each side leaves a border of the frame colour, and the 45% alpha lets
        // that colour tint the middle too.
        UIParts.Fill(s, "Inner", t, panelSprite, new Color(0.07f, 0.06f, 0.14f, 0.45f), new Vector4(10, 10, 10, 10));
        cell.name = UIParts.Label(s, "Name", t, "", 36, new Vector2(236, 50), new Vector2(0, 196), Ink, bold: true);

        // Common centre of the hero picture, colour block and icon, which share one 196-unit
        // square. Moving it moves the backing and the padlock as well.
        var picture = new Vector2(0, 78);
        UIParts.Image(s, "PictureBack", t, panelSprite, new Vector2(216, 206), picture, new Color(1, 1, 1, 0.16f));
        // No sprite yet: the picture, block and icon depend on the hero, so the template cannot
        // choose them.
        cell.heroPicture = UIParts.Image(s, "HeroPicture", t, null, new Vector2(196, 196), picture, Color.White);
        cell.heroPicture.PreserveAspect = true;
        cell.bg_color = UIParts.Image(s, "BgColor", t, null, new Vector2(196, 196), picture, Color.White);
        cell.bg_colors = new[] { sprites.BlockBlue, sprites.BlockViolet, sprites.BlockGreen, sprites.BlockYellow };
        cell.charIcon = UIParts.Image(s, "CharIcon", t, null, new Vector2(196, 196), picture, new Color(0.05f, 0.05f, 0.1f, 1f));
        cell.charIcon.PreserveAspect = true;
        // a padlock means "not available yet", nothing else; a hero in the party wears a ribbon
        cell.lockIcon = UIParts.Image(s, "Padlock", t, sprites.Get("ui_lock"), new Vector2(64, 64), picture + new Vector2(70, -68), new Color(0.8f, 0.8f, 0.86f, 1f));
        var ribbon = UIParts.Image(s, "InParty", t, button, new Vector2(190, 46), new Vector2(0, -4), new Color(0.25f, 0.7f, 0.35f, 1f));
        UIParts.Label(s, "Caption", ribbon.Transform, "IN PARTY", 28, new Vector2(190, 46), Vector2.Zero, Ink, bold: true);
        cell.partyBadge = ribbon.GameObject;
        // an owned hero out of the party goes back in where the ribbon would be
        var use = UIParts.Button(s, "BtnUse", t, button, new Vector2(190, 56), new Vector2(0, -4), new Color(0.3f, 0.55f, 0.95f, 1f), () => cell.UseHero());
        UIParts.Label(s, "Caption", use.Transform, "Use", 34, new Vector2(190, 56), Vector2.Zero, Ink, bold: true);
        cell.useButton = use.GameObject;
        use.GameObject.SetActive(false);

        UIParts.Image(s, "LevelBadge", t, circle, new Vector2(66, 66), new Vector2(-88, 148), new Color(0.1f, 0.08f, 0.2f, 0.9f));
        cell.level = UIParts.Label(s, "Level", t, "", 34, new Vector2(66, 66), new Vector2(-88, 148), Gold, bold: true);
        var infoButton = UIParts.Button(s, "InfoButton", t, circle, new Vector2(62, 62), new Vector2(90, 148), new Color(0.3f, 0.55f, 0.95f, 1f), () => cell.ShowInfo());
        InfoMark(s, sprites, infoButton.Transform);

        // Entry k - 1 holds a finished row of k stars. The three rows overlap at one position and
        // all start active, so the cell has to choose between them.
        cell.stars = new SceneObject?[3];
        for (int k = 1; k <= 3; k++)
        {
            var display = UIParts.Node(s, "Stars" + k, t, new Vector2(200, 40), new Vector2(0, -52));
            // Centres the row on x = 0 with a step of 40: one star sits at 0, two at -20 and 20,
            // three at -40, 0 and 40. The 2f matters, since integer division would put two stars
            // at 0 and 40.
            for (int j = 0; j < k; j++)
                UIParts.Image(s, "Star", display.Transform, sprites.Get("ui_star"), new Vector2(38, 38), new Vector2((j - (k - 1) / 2f) * 40, 0), Gold);
            cell.stars[k - 1] = display.GameObject;
        }

        // Lies under the level-up button, which is slightly larger and has the same centre. No
        // field refers to this label: it comes into view when the button is switched off.
        UIParts.Label(s, "MaxLevel", t, "MAX", 46, new Vector2(200, 80), new Vector2(0, -150), Gold, bold: true);
        var buy = UIParts.Button(s, "BtnLevelUp", t, button, new Vector2(214, 86), new Vector2(0, -150), new Color(0.3f, 0.78f, 0.38f, 1f), () => cell.BuyItem());
        var bt = buy.Transform;
        // An opaque grey copy of the button's shape. It is added before the coin and cost so that
        // they stay on top and the price remains readable while the button looks disabled.
        var greyCover = UIParts.Fill(s, "GreyCover", bt, button, new Color(0.42f, 0.42f, 0.48f, 1f));
        UIParts.Image(s, "Coin", bt, sprites.Get("coin"), new Vector2(46, 46), new Vector2(-66, 0), Color.White);
        cell.cost = UIParts.Label(s, "Cost", bt, "", 40, new Vector2(140, 70), new Vector2(20, 0), Ink, bold: true);
        cell.btnLevelUp = buy.GameObject;
        cell.greyscaleObjects = new UIImage?[] { greyCover };
        return root.GameObject;
    });

    /// <summary>An "i" drawn as a dot over a stem with a foot, so it cannot read as a 0 or an I.</summary>
    static void InfoMark(Scene s, GameSprites sprites, Transform button)
    {
        var ink = Color.White;
        // The 62-wide ring shows as a rim 5 wide around the 52-wide disc that follows.
        UIParts.Image(s, "Ring", button, sprites.Get("ui_circle"), new Vector2(62, 62), Vector2.Zero, new Color(1, 1, 1, 0.25f));
        UIParts.Image(s, "Back", button, sprites.Get("ui_circle"), new Vector2(52, 52), Vector2.Zero, new Color(0.22f, 0.42f, 0.85f, 1f));
        UIParts.Image(s, "Dot", button, sprites.Get("ui_circle"), new Vector2(11, 11), new Vector2(0, 13), ink);
        // The stem runs from y = -15 to 5 and the dot starts at 7.5, leaving a gap of 2.5. The
        // serif ends level with the stem's top and sticks out to the left only.
        UIParts.Image(s, "Stem", button, sprites.White, new Vector2(8, 20), new Vector2(0, -5), ink);
        UIParts.Image(s, "Serif", button, sprites.White, new Vector2(8, 4), new Vector2(-3, 3), ink);
        UIParts.Image(s, "Foot", button, sprites.White, new Vector2(16, 4), new Vector2(0, -15), ink);
    }

    /// <summary>
    /// The sheet is the popup's root and the window its child. Callers put the popup component on
    /// the sheet and switch the sheet off, which hides both. It comes back active, so each caller
    /// has to do that itself.
    /// </summary>
    static (RectTransform Window, UIImage Dim) PopupFrame(Scene s, GameSprites sprites, Transform canvas, string name, Vector2 size)
    {
        var dim = UIParts.Fill(s, name, canvas, sprites.White, Dim, raycast: true);
        var window = UIParts.Image(s, "Window", dim.Transform, sprites.Get("ui_panel"), size, Vector2.Zero, new Color(0.27f, 0.22f, 0.42f, 1f), raycast: true);
        // The animation sits on the window, not the sheet, so the dimming is not moved with it.
        var entrance = window.GameObject.AddComponent<PopupAnimation>();
        entrance.duration = 0.3f;
        entrance.strength = 0.12f;
        return (window.RectTransform, dim);
    }

    /// <summary>
    /// y is measured from the window's centre and must suit the window's height. In the 1180-high
    /// profile, -480 puts the button's lower edge 55 above the bottom.
    /// </summary>
    static UIButton CloseButton(Scene s, GameSprites sprites, Transform window, float y, string text, Action onClick)
    {
        var button = UIParts.Button(s, "Close", window, sprites.Get("ui_button"), new Vector2(320, 110), new Vector2(0, y), new Color(0.3f, 0.78f, 0.38f, 1f), onClick);
        UIParts.Label(s, "Label", button.Transform, text, 48, new Vector2(300, 100), Vector2.Zero, Ink, bold: true);
        return button;
    }

    static UIPopupCharsInfo BuildCharsInfo(Scene s, GameSprites sprites, Transform canvas)
    {
        var (window, dim) = PopupFrame(s, sprites, canvas, "PopupCharsInfo", new Vector2(900, 1180));
        var w = window.Transform;
        var popup = dim.GameObject.AddComponent<UIPopupCharsInfo>();
        popup.label_name = UIParts.Label(s, "Name", w, "", 64, new Vector2(820, 90), new Vector2(0, 510), Gold, bold: true);
        popup.img_enemyIcon = UIParts.Image(s, "Picture", w, null, new Vector2(300, 375), new Vector2(0, 250), Color.White);
        popup.img_enemyIcon.PreserveAspect = true;
        // Despite its name, label_xp is the value beside the "Level" caption. That caption is
        // fixed, so it is discarded, while the other three are kept on the popup and can be
        // reworded.
        popup.label_xp = Row(s, w, "Level", 20, out _);
        popup.label_tileDamage_value = Row(s, w, "Tile damage", -50, out popup.label_tileDamage);
        popup.label_hitpoints_value = Row(s, w, "Hit points", -120, out popup.label_hitpoints);
        popup.label_ability_value = Row(s, w, "Ability", -190, out popup.label_ability);
        popup.label_description = UIParts.Label(s, "Description", w, "", 34, new Vector2(800, 150), new Vector2(0, -310), Ink);
        CloseButton(s, sprites, w, -480, "OK", () => popup.Close());
        dim.GameObject.SetActive(false);
        return popup;
    }

    /// <summary>
    /// Lays out one caption and value pair and returns the value label. The caption is
    /// right-aligned and ends at x = -10, the value is left-aligned and starts at 20, so pairs line
    /// up around a gutter of 30 whatever their text length.
    /// </summary>
    static UILabel Row(Scene s, Transform window, string caption, float y, out UILabel? captionLabel)
    {
        captionLabel = UIParts.Label(s, "Caption", window, caption, 40, new Vector2(380, 60), new Vector2(-200, y), new Color(0.8f, 0.78f, 0.95f, 1f));
        captionLabel.Alignment = TextAlignment.MiddleRight;
        var value = UIParts.Label(s, "Value", window, "", 42, new Vector2(380, 60), new Vector2(210, y), Ink, bold: true);
        value.Alignment = TextAlignment.MiddleLeft;
        return value;
    }

    static UIPopupLevelUP BuildLevelUp(Scene s, GameSprites sprites, Transform canvas)
    {
        var (window, dim) = PopupFrame(s, sprites, canvas, "PopupLevelUp", new Vector2(900, 1000));
        var w = window.Transform;
        var popup = dim.GameObject.AddComponent<UIPopupLevelUP>();
        popup.label_title = UIParts.Label(s, "Title", w, "LEVEL UP!", 70, new Vector2(820, 100), new Vector2(0, 410), Gold, bold: true);
        popup.label_name = UIParts.Label(s, "Name", w, "", 52, new Vector2(820, 80), new Vector2(0, 320), Ink, bold: true);
        popup.label_note = UIParts.Label(s, "Note", w, "", 36, new Vector2(820, 60), new Vector2(0, -280), new Color(0.8f, 0.78f, 0.95f, 1f));
        // The old look is smaller and slightly faded beside the new one, 240 against 280, so the
        // eye goes to the result.
        popup.icon_enemy_0 = UIParts.Image(s, "Before", w, null, new Vector2(240, 240), new Vector2(-220, 150), new Color(1, 1, 1, 0.8f));
        popup.icon_enemy_0.PreserveAspect = true;
        popup.icon_enemy_1 = UIParts.Image(s, "After", w, null, new Vector2(280, 280), new Vector2(220, 150), Color.White);
        popup.icon_enemy_1.PreserveAspect = true;
        UIParts.Label(s, "Arrow", w, ">>", 70, new Vector2(120, 100), new Vector2(0, 150), Gold, bold: true);
        // ys, captions, before and after share one index: 0 is level, 1 damage, 2 health. The
        // assignments after the loop rely on that order.
        float[] ys = { -40, -120, -200 };
        string[] captions = { "LEVEL", "DAMAGE", "HEALTH" };
        var before = new UILabel[3];
        var after = new UILabel[3];
        for (int i = 0; i < 3; i++)
        {
            UIParts.Label(s, "Caption", w, captions[i], 36, new Vector2(240, 60), new Vector2(0, ys[i]), new Color(0.8f, 0.78f, 0.95f, 1f));
            before[i] = UIParts.Label(s, "Before" + captions[i], w, "", 44, new Vector2(240, 60), new Vector2(-260, ys[i]), Ink, bold: true);
            // The columns are 240 wide and centred at -260, 0 and 260, which leaves 20 between
            // them. The new values start in the popup's own Better colour.
            after[i] = UIParts.Label(s, "After" + captions[i], w, "", 50, new Vector2(240, 60), new Vector2(260, ys[i]), UIPopupLevelUP.Better, bold: true);
        }
        // Suffix 0 is the value before the level-up and 1 the value after. The xp pair takes the
        // LEVEL row.
        popup.label_xp_0 = before[0];
        popup.label_damage_0 = before[1];
        popup.label_health_0 = before[2];
        popup.label_xp_1 = after[0];
        popup.label_damage_1 = after[1];
        popup.label_health_1 = after[2];
        CloseButton(s, sprites, w, -380, "OK", () => popup.Close());
        dim.GameObject.SetActive(false);
        return popup;
    }

    static UIPopupHeroSwap BuildSwapQuestion(Scene s, GameSprites sprites, Transform canvas)
    {
        var (window, dim) = PopupFrame(s, sprites, canvas, "PopupHeroSwap", new Vector2(900, 560));
        var w = window.Transform;
        var popup = dim.GameObject.AddComponent<UIPopupHeroSwap>();
        popup.label_question = UIParts.Label(s, "Question", w, "", 46, new Vector2(800, 300), new Vector2(0, 90), Ink, bold: true);
        // Centres at -185 and 185 with a width of 320 leave 50 between the two answers.
        var yes = UIParts.Button(s, "Yes", w, sprites.Get("ui_button"), new Vector2(320, 110), new Vector2(-185, -180), new Color(0.3f, 0.78f, 0.38f, 1f), () => popup.Yes());
        popup.btnYes = yes;
        UIParts.Label(s, "Label", yes.Transform, "Yes", 48, new Vector2(300, 100), Vector2.Zero, Ink, bold: true);
        // Declining only closes the popup, through the same Close call the other popups use for
        // OK. Accepting has its own method.
        var no = UIParts.Button(s, "No", w, sprites.Get("ui_button"), new Vector2(320, 110), new Vector2(185, -180), new Color(0.55f, 0.5f, 0.68f, 1f), () => popup.Close());
        UIParts.Label(s, "Label", no.Transform, "No", 48, new Vector2(300, 100), Vector2.Zero, Ink, bold: true);
        dim.GameObject.SetActive(false);
        return popup;
    }
}
