using System.Globalization;
using System.Text;
using Ninefold.Engine;

/// <summary>Stars on the win panel, and the finale the first win of the last map node plays.</summary>
public partial class UIManager
{
    public SceneObject? Pivot_Finale;
    public UILabel? label_finale_figures;
    public UILabel? label_finale_reward;
    public UILabel? label_victory_stars;

    public bool IsFinaleShown => Pivot_Finale?.ActiveSelf == true;

    /// <summary>The map's gate: the climb goes on from its floor, or a new climb begins.</summary>
    public void StartClimb()
    {
        var saves = GameSaves.Existing;
        if (saves == null || !saves.IsClimbOpen) return;
        InitGame(saves.ClimbFloorToPlay());
    }

    /// <summary>"★★☆": the stars of this win out of three.</summary>
    public static string StarsText(int stars)
    {
        stars = Math.Clamp(stars, 0, 3);
        return new string('★', stars) + new string('☆', 3 - stars);
    }

    // The last map node's first win: the campaign is over.
    static bool PlaysFinale(int node) =>
        node == EndlessFloors.FirstFloor - 1 && GameSaves.Existing is { CampaignFinished: false };

    void ShowFinale(int node, int reward, int stars)
    {
        var saves = GameSaves.Existing;
        if (saves != null) saves.CampaignFinished = true;
        Pivot_Finale?.SetActive(true);
        Pivot_Finale?.Transform.SetAsLastSibling();
        if (label_finale_reward != null) label_finale_reward.Text = $"{StarsText(stars)}   +{Number(reward)} coins";
        if (label_finale_figures != null) label_finale_figures.Text = FinaleFigures();
        Log.Info($"Finale: the campaign is over (node {node} won for the first time)");
        GameEvents.Existing?.RaiseFinale();
    }

    /// <summary>The player's figures, one per line.</summary>
    public static string FinaleFigures()
    {
        var totals = PlayerTotalsKeeper.Existing?.Totals ?? new PlayerTotals();
        var text = new StringBuilder();
        text.Append("Time played: ").Append(Duration(totals.SecondsPlayed)).Append('\n');
        text.Append("Pieces placed: ").Append(Number(totals.PiecesPlaced)).Append('\n');
        text.Append("Best combo: ").Append(Number(totals.BestCombo)).Append('\n');
        text.Append("Enemies beaten: ").Append(Number(totals.EnemiesBeaten)).Append('\n');
        text.Append("Party: ").Append(PartyText());
        return text.ToString();
    }

    /// <summary>"1 h 04 min", "12 min".</summary>
    public static string Duration(double seconds)
    {
        int minutes = (int)Math.Max(0, seconds / 60);
        return minutes >= 60
            ? string.Create(CultureInfo.InvariantCulture, $"{minutes / 60} h {minutes % 60:00} min")
            : string.Create(CultureInfo.InvariantCulture, $"{minutes} min");
    }

    static readonly BlockType[] PartyColours = [BlockType.Blue, BlockType.Violet, BlockType.Green, BlockType.Yellow];

    /// <summary>The chosen heroes with their levels: "Arcanist 3, Hexer 1, …".</summary>
    public static string PartyText()
    {
        var saves = GameSaves.Existing;
        var heroes = GameplayManager.Existing?.dataHeroes;
        if (saves == null || heroes == null) return "";
        var parts = new List<string>(4);
        foreach (var colour in PartyColours)
        {
            int id = saves.GetPlayersIdByType(colour);
            if (id < 0 || id >= heroes.Count) continue;
            // the name is written on a hero's first level only
            string name = "";
            for (int i = id; i >= 0 && name.Length == 0; i--) name = heroes[i].Name;
            parts.Add(name + " " + Num(heroes[id].Level));
        }
        return string.Join(", ", parts);
    }
}
