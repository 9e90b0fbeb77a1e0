using Ninefold.Engine;

namespace Ninefold.Desktop;

/// <summary>
/// The game's own scene, built by the game's scene builder. The game says which enemy pictures its
/// waves name and which look each hero has in which colour; the painter learns them before
/// anything draws, and each colour gets its hue here.
/// </summary>
public sealed class GameBootstrap : IGameBootstrap
{
    public string Name => "game";

    /// <summary>The hue a hero of this colour wears (degrees), matched to the board's block colours.</summary>
    public static float HueOf(BlockType colour) => colour switch
    {
        BlockType.Blue => 205f,
        BlockType.Violet => 278f,
        BlockType.Green => 112f,
        _ => 46f,
    };

    public void RegisterArt(Art.ArtLibrary art, string dataDir, string contentDir)
    {
        // read straight from the shipped folder: the scene's own file service completes work only
        // at the end of a frame, and the painter starts before any frame
        var needs = ArtNeeds.FromShipped(new FileStorage(dataDir, contentDir));
        art.RegisterEnemies(needs.EnemySprites);
        // every hero picture is painted with the rest, so none is painted while a frame waits
        art.RegisterHeroes(needs.HeroLooks.Select(l => l.Art));
        foreach (var (name, colour) in needs.HeroLooks) art.SetTeamHue(Art.HeroArt.BaseOf(name), HueOf(colour));
    }

    public void Build(GameContext context)
    {
        GameScene.Build(context.Scene);
        var daily = DailyChallenge.Existing;
        if (daily != null) daily.today = () => DailyRules.Format(DateTime.UtcNow);
        AutoplayBot? bot = null;
        if (context.Autoplay is { } n)
        {
            bot = AutoplayBot.Attach(context.Scene, n, _ => context.RequestQuit(), context.Options.BotPolicy);
            NodeAttempts.Attach(context.Scene, context.Options.UntilNode ?? 0, context.RequestQuit);
            if (context.Options.UntilClimbEnds) StopWhenClimbEnds(context);
        }
        if (daily == null) return;
        if (context.ReplayStart is { } start)
        {
            if (!daily.RequestCheck(start)) Log.Error($"The recording begins with \"{start}\", which this game cannot start");
            return;
        }
        if (context.Options.Daily is not { } date) return;
        daily.Request(date);
        // the player's choices follow the date too, so two runs of a date play alike
        bot?.Choices.Reseed(unchecked(DailyRules.Seed(date) * 7919 + 104729));
        if (context.Headless) daily.onEnded = _ => context.RequestQuit();
    }

    // a loss on a floor ends the climb, and the run with it
    static void StopWhenClimbEnds(GameContext context)
    {
        var events = GameEvents.Existing;
        if (events == null) return;
        events.Defeat += () =>
        {
            if (GameplayManager.Existing?.GetCurrentWave() is { } wave && EndlessFloors.IsFloor(wave.Node))
            {
                Log.Info($"The climb ended on floor {wave.Node}");
                context.RequestQuit();
            }
        };
    }

    public int? ReplayAnchor(Scene scene) => DailyChallenge.InstanceUnsafe is { IsAlive: true } daily ? daily.AnchorFrame : null;

    /// <summary>The board is up and the player may drag: the battle runs and nothing is loading.</summary>
    public bool IsInteractive(Scene scene) =>
        GameplayManager.InstanceUnsafe is { IsAlive: true, gameState: GameState.Gameplay }
        && UIManager.InstanceUnsafe?.loadingObject?.ActiveSelf != true;
}
