namespace Ninefold.Desktop.Art;

/// <summary>
/// The names of the pictures painted at start-up. The game refers to them by these strings;
/// the sprite's own size (set by the game) decides how big a picture is drawn.
/// Family names are painted by rule: a name ending in a digit 1–5 is a hero of that level
/// ("Knight3"), "i_" + a hero name without its last character is that hero's information card
/// ("i_Knight"), and a name registered with <see cref="ArtLibrary.RegisterEnemies"/> is a creature.
/// </summary>
public static class ArtNames
{
    public const string BlockBlue = "block_blue";
    public const string BlockViolet = "block_violet";
    public const string BlockGreen = "block_green";
    public const string BlockYellow = "block_yellow";
    public const string BlockDynamite = "block_dynamite";
    public const string CellOutline = "cell_outline";
    public const string CellPreview = "cell_preview";
    /// <summary>540 px square; the 9×9 grid of 56 px cells is inset 18 px on every side.</summary>
    public const string BoardBackground = "board_background";
    public const string UiPanel = "ui_panel";
    public const string UiButton = "ui_button";
    public const string UiBarBg = "ui_bar_bg";
    public const string UiBarFill = "ui_bar_fill";
    public const string UiCircle = "ui_circle";
    public const string UiHand = "ui_hand";
    public const string UiLock = "ui_lock";
    public const string UiStar = "ui_star";
    public const string Coin = "coin";
    public const string Bolt = "bolt";
    public const string Spark = "spark";
    public const string LoadingSpinner = "loading_spinner";
    /// <summary>A plain white square, for tinting.</summary>
    public const string White = "white";
    /// <summary>The harmless form an enemy is turned into.</summary>
    public const string HarmlessCreature = "harmless_creature";
    /// <summary>White fading from opaque at the top to clear at the bottom, dithered: the map's blend between lands.</summary>
    public const string MapBlend = "map_blend";
    /// <summary>A plain white sheet big enough to stretch over a land without its edges going soft.</summary>
    public const string MapLand = "map_land";

    public static readonly string[] Blocks = { BlockBlue, BlockViolet, BlockGreen, BlockYellow };

    public static readonly string[] All =
    {
        BlockBlue, BlockViolet, BlockGreen, BlockYellow, BlockDynamite, CellOutline, CellPreview,
        BoardBackground, UiPanel, UiButton, UiBarBg, UiBarFill, UiCircle, UiHand, UiLock, UiStar,
        Coin, Bolt, Spark, LoadingSpinner, White, HarmlessCreature, MapBlend, MapLand,
    };
}
