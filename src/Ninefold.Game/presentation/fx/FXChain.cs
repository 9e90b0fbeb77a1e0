using System.Numerics;
using Ninefold.Engine;

/// <summary>
/// Plays a dynamite chain out over time. The board works the whole chain out at once; what the
/// player sees and hears of each dynamite (its flights, sounds, combo and the flash of its
/// cells) comes a beat after the previous dynamite's, the beats quickening as the chain grows.
/// Outside a chain, and for the clear that starts one, everything shows at once.
/// </summary>
public partial class FXChain : Singleton<FXChain>
{
    public const float FirstBeat = 0.15f;
    public const float BeatQuickening = 0.93f;
    public const float ShortestBeat = 0.03f;
    public const float ComboTextDuration = 1f;
    // the shortest a combo text stays up (its duration less its random spread): within this
    // the counter is still the chain's own text
    const float ComboTextSureLife = 0.7f;

    sealed class Plan
    {
        // a beat keeps up to TilesPerHero tiles for each of the four heroes
        public readonly List<TileFlight> tiles = new(4 * TilesPerHero);
        public FXChain? owner;
        // per hero: tiles kept for the beat, and where the last one sits in the list
        readonly int[] _kept = new int[4];
        readonly int[] _lastKept = new int[4];

        /// <summary>
        /// No more than a hero's cap of a beat's tiles can leave together, so the rest ride on
        /// the beat's last kept tile to that hero from the start.
        /// </summary>
        public void Add(in TileFlight flight)
        {
            int h = HeroIndex(flight.payload.type);
            if (h < 0 || _kept[h] < TilesPerHero)
            {
                if (h >= 0)
                {
                    _kept[h]++;
                    _lastKept[h] = tiles.Count;
                }
                tiles.Add(flight);
                return;
            }
            var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(tiles);
            ref var carrier = ref span[_lastKept[h]].payload;
            carrier.charge += flight.payload.charge;
            carrier.lunge |= flight.payload.lunge;
            carrier.hit |= flight.payload.hit;
            carrier.damage += flight.payload.damage;
            if (flight.payload.landed != null) carrier.landed += flight.payload.landed;
        }

        public void Clear()
        {
            tiles.Clear();
            Array.Clear(_kept);
            sounds.Clear();
            haptics = 0;
            combo = 0;
            counter = null;
        }

        public readonly List<AudioManager.SoundType> sounds = new();
        public int haptics;
        public int combo;
        public Vector3 comboAt;
        public Counter? counter;
    }

    /// <summary>The one growing "COMBO x" text of a chain.</summary>
    sealed class Counter
    {
        public int total;
        public IPopup? popup;
        public float shownAt;
    }

    readonly List<float> _offsets = new() { 0f };
    readonly Stack<Plan> _spare = new();
    int _depth, _beat, _next;
    Plan? _plan;
    Counter? _counter;

    public bool InChain => _depth > 0;
    public int Beat => _beat;
    /// <summary>How long after the chain's start what is asked for now is shown.</summary>
    public float Delay => OffsetOf(_beat);

    /// <summary>Seconds from a chain's start to its beat.</summary>
    public float OffsetOf(int beat)
    {
        while (_offsets.Count <= beat)
        {
            int k = _offsets.Count;
            _offsets.Add(_offsets[k - 1] + MathF.Max(ShortestBeat, FirstBeat * MathF.Pow(BeatQuickening, k - 1)));
        }
        return _offsets[beat];
    }

    /// <summary>
    /// Enters a check or a dynamite. The outermost one starts a chain; a check that starts it
    /// keeps the first beat for its own clear, a tapped dynamite takes it.
    /// </summary>
    public void Enter(bool isCheck)
    {
        if (_depth++ > 0) return;
        _beat = 0;
        _next = isCheck ? 1 : 0;
        _plan = null;
        _counter = new Counter();
    }

    public void Exit()
    {
        if (_depth == 0 || --_depth > 0) return;
        _plan = null;
        _counter = null;
    }

    /// <summary>A dynamite goes off: what it sets off shows at the next beat. Returns what to restore after it.</summary>
    public (int beat, object? plan) BeginBeat()
    {
        var saved = (_beat, (object?)_plan);
        _beat = _next++;
        _plan = _beat == 0 ? null : NewPlan(_beat);
        return saved;
    }

    public void EndBeat((int beat, object? plan) saved)
    {
        _beat = saved.beat;
        _plan = (Plan?)saved.plan;
    }

    Plan NewPlan(int beat)
    {
        var plan = _spare.Count > 0 ? _spare.Pop() : new Plan();
        plan.counter = _counter;
        plan.owner = this;
        Scene.Tweens.Schedule(OffsetOf(beat), static p => p.owner!.Play(p), plan, realTime: true);
        return plan;
    }

    void Play(Plan plan)
    {
        foreach (var sound in plan.sounds) AudioManager.PlaySound(sound);
        for (int i = 0; i < plan.haptics; i++) Scene.Platform.Haptics.Impact(HapticImpact.Heavy);
        if (plan.combo > 0) ShowCombo(plan.counter, plan.combo, plan.comboAt);
        var tiles = plan.tiles;
        for (int i = 0; i < tiles.Count; i++) Launch(tiles[i]);
        plan.Clear();
        _spare.Push(plan);
    }

    /// <summary>A sound of the current beat.</summary>
    public static void PlaySound(AudioManager.SoundType type)
    {
        var plan = Existing?._plan;
        if (plan == null) AudioManager.PlaySound(type);
        else plan.sounds.Add(type);
    }

    /// <summary>A heavy haptic pulse of the current beat.</summary>
    public static void HeavyImpact(Scene scene)
    {
        var plan = Existing?._plan;
        if (plan == null) scene.Platform.Haptics.Impact(HapticImpact.Heavy);
        else plan.haptics++;
    }

    /// <summary>A check's "COMBO x": within a chain, one text that counts up the chain's combos as they show.</summary>
    public static void ShowCombo(int combo, Vector3 at)
    {
        var chain = Existing;
        if (chain == null)
        {
            UIManager.PopupPosInfo(at, "COMBO x" + combo, Color.White, ComboTextDuration);
            GameEvents.Existing?.RaiseComboShown(combo);
            return;
        }
        var plan = chain._plan;
        if (plan == null)
        {
            chain.ShowCombo(chain._counter, combo, at);
            return;
        }
        // a text of its own would have drawn its drift now: draw it, so the chain's later
        // choices (the next dynamite) come out as they always have
        chain.Random.Range(0, 2);
        chain.Random.Range(0f, 1f);
        plan.combo += combo;
        plan.comboAt = at;
    }

    void ShowCombo(Counter? counter, int combo, Vector3 at)
    {
        counter ??= new Counter();
        counter.total += combo;
        var reuse = counter.popup != null && counter.popup.IsActive() && Clock.RealTime - counter.shownAt < ComboTextSureLife
            ? counter.popup : null;
        counter.popup = UIManager.PopupPosInfo(at, "COMBO x" + counter.total, Color.White, ComboTextDuration, reuse);
        counter.shownAt = Clock.RealTime;
        GameEvents.Existing?.RaiseComboShown(counter.total);
    }
}
