using System.Numerics;
using Ninefold.Engine;

/// <summary>
/// Plays the game through the pointer, as a player would: presses a piece of the tray, drags
/// it over several physics steps to the chosen cells and lets go. It reads the board to choose
/// (drops that complete rows, columns and boxes first) but places only through the pointer. It
/// taps a hero as soon as its ability can fire, now and then a dynamite, and waits while the
/// pieces are dimmed. Off the board it answers the screens (<see cref="BotScreens"/>): tutorial,
/// popups, result panels, store and map. It stops after its moves, or when the screen has long
/// shown nothing it knows or nothing happens.
/// </summary>
public class AutoplayBot : Component
{
    const int N = BlocksManager.GRID_AMOUNT;
    const int DragSteps = 8;
    const int HoldFrames = 3;
    const float DynamiteTapChance = 0.15f;
    const float StuckSeconds = 5f;
    /// <summary>Real seconds with nothing the bot knows on screen before it gives up.</summary>
    const float NothingKnownSeconds = 30f;
    /// <summary>Real seconds without a tap or a drag before it gives up.</summary>
    const float NothingHappensSeconds = 120f;
    static readonly Vector3 FingerOffset = new(0.1f, -0.6f, 0);

    /// <summary>Drags to make; the bot stops after them.</summary>
    public int movesToPlay = 100;
    public BotPolicy policy = BotPolicy.Default;
    public int movesMade;
    public int dynamiteTaps;
    public bool finished;
    /// <summary>Called once when the bot stops (moves done, or nothing it can do).</summary>
    public Action<AutoplayBot>? onFinished;

    /// <summary>
    /// The bot's own choices, apart from the game's random source: the bot is the player, so a
    /// replay of its recorded input without the bot sees the same game.
    /// </summary>
    public GameRandom Choices { get; private set; } = new();

    readonly bool[] _occupied = new bool[N * N];
    readonly List<BlockElement> _pieces = new(3);
    BotScreens? _screens;

    /// <summary>A bot on its own object in the scene.</summary>
    public static AutoplayBot Attach(Scene scene, int moves, Action<AutoplayBot>? onFinished = null, BotPolicy? policy = null)
    {
        var bot = new SceneObject("AutoplayBot", scene).AddComponent<AutoplayBot>();
        bot.movesToPlay = moves;
        bot.Choices = new GameRandom(unchecked(scene.Random.Seed * 7919 + 104729));
        bot.onFinished = onFinished;
        bot.policy = policy ?? BotPolicy.Default;
        return bot;
    }

    protected override void Start()
    {
        _screens = new BotScreens(Scene, Choices, policy);
        StartRoutine(Run());
    }

    IEnumerator<object?> Run()
    {
        var screens = _screens!;
        float idleSince = Clock.RealTime, knownSince = Clock.RealTime;
        while (movesMade < movesToPlay)
        {
            float now = Clock.RealTime;
            var step = screens.Next(out bool known);
            // headless, simulated time races past a download that takes wall time: a load is no idleness
            if (known || LoadPending()) knownSince = idleSince = now;
            // a save runs on the wall clock too: fast frames can outlast it many times over
            if (GameSaves.Existing?.isSaving == true) knownSince = idleSince = now;
            if (step != null)
            {
                foreach (var s in step) yield return s;
                idleSince = knownSince = Clock.RealTime;
                continue;
            }
            if (now - knownSince > NothingKnownSeconds)
            {
                Log.Info($"Autoplay: nothing known on screen for {NothingKnownSeconds:0} s; stopping after {movesMade} moves");
                break;
            }
            // result panels, banners, saves and the enemy's turn keep the bot waiting, never for this long
            if (now - idleSince > NothingHappensSeconds)
            {
                Log.Info($"Autoplay: nothing to do for {NothingHappensSeconds:0} s; stopping after {movesMade} moves");
                break;
            }
            if (!CanAct(out var pieces))
            {
                yield return null;
                continue;
            }

            var hero = policy.UseAbilities ? ReadyHero() : null;
            // a hero mid-lunge stands under the top bar: a tap there would reach the bar's buttons
            if (hero != null && BotPointer.Hits(Scene, hero.GameObject, ToScreen(hero.Transform.Position)))
            {
                foreach (var s in Tap(hero.Transform.Position)) yield return s;
                idleSince = Clock.RealTime;
                continue;
            }

            var dynamite = FindDynamite();
            if (dynamite != null && Choices.Value < DynamiteTapChance)
            {
                foreach (var s in Tap(dynamite.Transform.Position)) yield return s;
                dynamiteTaps++;
                idleSince = Clock.RealTime;
                continue;
            }

            var choice = Choose(pieces);
            if (choice == null)
            {
                // no piece fits: only dynamite can free space
                if (dynamite != null)
                {
                    foreach (var s in Tap(dynamite.Transform.Position)) yield return s;
                    dynamiteTaps++;
                    idleSince = Clock.RealTime;
                    continue;
                }
                if (now - idleSince > StuckSeconds)
                {
                    Log.Info("Autoplay: no piece fits and no dynamite; stopping after " + movesMade + " moves");
                    break;
                }
                yield return null;
                continue;
            }

            // the wave may end between choosing and pressing; a piece never picked up is no move
            int before = RunStats.Current.moves;
            foreach (var s in DragTo(choice.Value.piece, choice.Value.origin)) yield return s;
            if (RunStats.Current.moves > before) movesMade++;
            idleSince = Clock.RealTime;
        }
        finished = true;
        onFinished?.Invoke(this);
    }

    /// <summary>The sheets or the progress are still loading: the loading indicator is up.</summary>
    static bool LoadPending() =>
        RegistryManagers.Existing is { isDatabaseSync: false } || UIManager.Existing?.loadingObject?.ActiveSelf == true;

    bool CanAct(out List<BlockElement> pieces)
    {
        pieces = _pieces;
        pieces.Clear();
        var gameplay = GameplayManager.Existing;
        var tray = BlocksSelectionArea.Existing;
        var board = BlocksManager.Existing;
        if (gameplay == null || tray == null || board == null) return false;
        if (gameplay.gameState != GameState.Gameplay || gameplay.attackState != AttackState.Player) return false;
        foreach (var p in tray.blocksOnArea)
        {
            // a piece that has not started yet has no slot and no colour
            if (p == null || !p.IsAlive || p.StartPoint == null || p.blockColor == null) continue;
            if (!p.isInteractable || p.isDragging) return false;
            pieces.Add(p);
        }
        return pieces.Count > 0;
    }

    /// <summary>A hero whose ability a tap would fire now, if any.</summary>
    static UIPlayerObject? ReadyHero()
    {
        var characters = CharactersManager.Existing;
        if (characters == null) return null;
        foreach (var hero in characters.uiPlayerObjects)
            if (hero != null && hero.IsAlive && hero.CanFire) return hero;
        return null;
    }

    GridCell? FindDynamite()
    {
        var board = BlocksManager.Existing;
        if (board == null) return null;
        GridCell? found = null;
        int seen = 0;
        foreach (var cell in board.GridCells)
        {
            if (!cell.isSpecial || !cell.isFilled) continue;
            seen++;
            if (Choices.Range(0, seen) == 0) found = cell;
        }
        return found;
    }

    /// <summary>The best piece and origin cell: most figures completed, then most neighbours touched.</summary>
    (BlockElement piece, GridCell origin)? Choose(List<BlockElement> pieces)
    {
        var board = BlocksManager.Existing;
        if (board == null) return null;
        ReadBoard(board);

        bool random = policy.Placement switch
        {
            BotPolicy.PlacementKind.Random => true,
            BotPolicy.PlacementKind.Mix => Choices.Value < 0.5f,
            BotPolicy.PlacementKind.Learn => Choices.Value >= BotPolicy.LearnerBestShare(GameSaves.Existing?.GetCurrentNodeId() ?? 1),
            _ => false,
        };
        (BlockElement, GridCell)? best = null;
        int bestScore = int.MinValue, ties = 0;
        foreach (var piece in pieces)
        {
            var steps = SquareSteps(piece);
            for (int y = 0; y < N; y++)
                for (int x = 0; x < N; x++)
                {
                    int score = Score(steps, x, y);
                    if (score == int.MinValue) continue;
                    // a random player takes any drop that fits: every fit scores the same
                    if (random) score = 0;
                    if (score > bestScore) { bestScore = score; best = (piece, board.GetCell(new CellCoordID(x, y))); ties = 1; }
                    else if (score == bestScore && Choices.Range(0, ++ties) == 0) best = (piece, board.GetCell(new CellCoordID(x, y)));
                }
        }
        return best;
    }

    void ReadBoard(BlocksManager board)
    {
        for (int i = 0; i < board.GridCells.Length; i++)
        {
            var c = board.GridCells[i];
            // marked cells empty at the first preview step of the drag
            _occupied[i] = c.isFilled && !c.toClear;
        }
    }

    bool StillFits(BlockElement piece, GridCell origin)
    {
        var board = BlocksManager.Existing;
        if (board == null) return true;
        ReadBoard(board);
        return Score(SquareSteps(piece), origin.coordId.x, origin.coordId.y) != int.MinValue;
    }

    /// <summary>Each square's offset from the piece's origin in cells (dx along x, dy along y).</summary>
    static (int dx, int dy)[] SquareSteps(BlockElement piece)
    {
        var steps = new (int, int)[piece.images.Length];
        var turn = piece.Transform.LocalRotation;
        for (int i = 0; i < steps.Length; i++)
        {
            var v = Vector3.Transform(piece.images[i].Transform.LocalPosition, turn);
            // on screen, right is the cell's y and up is its x
            steps[i] = ((int)MathF.Round(v.Y / BlocksManager.GRID_SIZE), (int)MathF.Round(v.X / BlocksManager.GRID_SIZE));
        }
        return steps;
    }

    int Score((int dx, int dy)[] steps, int x0, int y0)
    {
        foreach (var (dx, dy) in steps)
        {
            int x = x0 + dx, y = y0 + dy;
            if (x < 0 || x >= N || y < 0 || y >= N || _occupied[y * N + x]) return int.MinValue;
        }
        foreach (var (dx, dy) in steps) _occupied[(y0 + dy) * N + x0 + dx] = true;
        int figures = 0;
        for (int k = 0; k < N; k++)
        {
            bool row = true, column = true;
            for (int j = 0; j < N; j++)
            {
                row &= _occupied[j * N + k];
                column &= _occupied[k * N + j];
            }
            if (row) figures++;
            if (column) figures++;
        }
        for (int a = 0; a < N; a += 3)
            for (int b = 0; b < N; b += 3)
            {
                bool box = true;
                for (int j = a; j < a + 3; j++)
                    for (int i = b; i < b + 3; i++) box &= _occupied[j * N + i];
                if (box) figures++;
            }
        int touching = 0;
        foreach (var (dx, dy) in steps)
        {
            int x = x0 + dx, y = y0 + dy;
            touching += Occupied(x - 1, y) + Occupied(x + 1, y) + Occupied(x, y - 1) + Occupied(x, y + 1);
        }
        foreach (var (dx, dy) in steps) _occupied[(y0 + dy) * N + x0 + dx] = false;
        return figures * 100 + touching;
    }

    // the board's edge counts as a neighbour: filling from the edges keeps space in one piece
    int Occupied(int x, int y) => x < 0 || x >= N || y < 0 || y >= N || _occupied[y * N + x] ? 1 : 0;

    IEnumerable<object?> DragTo(BlockElement piece, GridCell origin)
    {
        var input = Scene.Input;
        var from = ToScreen(piece.Transform.Position);
        var to = ToScreen(origin.Transform.Position + FingerOffset);
        input.PointerMove(from);
        input.PointerDown(from);
        yield return null;
        for (int i = 1; i <= DragSteps; i++)
        {
            input.PointerMove(Vector2.Lerp(from, to, i / (float)DragSteps));
            yield return null;
        }
        // the piece follows on physics steps, which some frames lack
        for (int i = 0; i < HoldFrames; i++) yield return null;
        // the board can change under a drag (a marked cell turned to dynamite): drop where the piece still fits
        if (!StillFits(piece, origin))
        {
            _one.Clear();
            _one.Add(piece);
            if (Choose(_one) is { } again)
            {
                var next = ToScreen(again.origin.Transform.Position + FingerOffset);
                for (int i = 1; i <= DragSteps; i++)
                {
                    input.PointerMove(Vector2.Lerp(to, next, i / (float)DragSteps));
                    yield return null;
                }
                for (int i = 0; i < HoldFrames; i++) yield return null;
                to = next;
            }
        }
        input.PointerUp(to);
        yield return null;
    }

    readonly List<BlockElement> _one = new(1);

    IEnumerable<object?> Tap(Vector3 world)
    {
        var p = ToScreen(world);
        Scene.Input.PointerMove(p);
        Scene.Input.PointerDown(p);
        yield return null;
        Scene.Input.PointerUp(p);
        yield return null;
    }

    Vector2 ToScreen(Vector3 world)
    {
        var camera = CameraManager.Existing?.camera ?? Camera.Main(Scene);
        if (camera == null) return Vector2.Zero;
        var s = camera.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }
}
