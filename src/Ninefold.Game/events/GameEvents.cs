using Ninefold.Engine;

/// <summary>
/// What happens in a run, told to whoever listens: the run statistics, the bot, the balance lab,
/// analytics. Gameplay code raises these and never writes to an observer's state. One per scene;
/// built first, so every manager finds it.
/// </summary>
public sealed class GameEvents : Singleton<GameEvents>
{
    /// <summary>A piece was let go after a drag: placed on the board (true) or sent back (false).</summary>
    public event Action<bool>? PieceReleased;
    /// <summary>One cell emptied by a clear.</summary>
    public event Action? CellCleared;
    /// <summary>A clear: the rows, columns and boxes it emptied.</summary>
    public event Action<int>? Combo;
    /// <summary>A "COMBO x" text shown or grown: the number it now shows (a chain's count so far).</summary>
    public event Action<int>? ComboShown;
    public event Action? DynamiteCreated;
    public event Action? DynamiteSetOff;
    /// <summary>A wave's fight began (after its banner): the wave's row.</summary>
    public event Action<WaveDef>? WaveStarted;
    /// <summary>An enemy defeated, bosses included.</summary>
    public event Action? WaveWon;
    /// <summary>A boss defeated: the node is won.</summary>
    public event Action? NodeWon;
    /// <summary>The party fell.</summary>
    public event Action? Defeat;
    /// <summary>Coins paid into the balance (a node's reward).</summary>
    public event Action<int>? CoinsEarned;
    /// <summary>Stars given for a won node: the node and the stars of this win.</summary>
    public event Action<int, int>? StarsAwarded;
    /// <summary>The first win of the last map node played the campaign's finale.</summary>
    public event Action? Finale;
    /// <summary>A scored or practice daily challenge ended: its date, score and whether it was scored.</summary>
    public event Action<string, int, bool>? DailyEnded;
    /// <summary>Hit points taken from the enemy, overkill included.</summary>
    public event Action<int>? DamageDealt;
    public event Action<BlockType>? AbilityFired;
    /// <summary>A hero's power charged: its colour and the blocks it was charged by.</summary>
    public event Action<BlockType, int>? HeroCharged;
    /// <summary>A hero level bought in the store: the colour and the price paid.</summary>
    public event Action<BlockType, int>? Purchase;
    /// <summary>A tutorial stage came up (its id).</summary>
    public event Action<int>? TutorialStageShown;
    /// <summary>A sound request reached a player (muted or not).</summary>
    public event Action<AudioManager.SoundType>? SoundPlayed;
    /// <summary>A music loop started (its name).</summary>
    public event Action<string>? MusicStarted;

    public void RaisePieceReleased(bool placed) => PieceReleased?.Invoke(placed);
    public void RaiseCellCleared() => CellCleared?.Invoke();
    public void RaiseCombo(int combo) => Combo?.Invoke(combo);
    public void RaiseComboShown(int combo) => ComboShown?.Invoke(combo);
    public void RaiseDynamiteCreated() => DynamiteCreated?.Invoke();
    public void RaiseDynamiteSetOff() => DynamiteSetOff?.Invoke();
    public void RaiseWaveStarted(WaveDef wave) => WaveStarted?.Invoke(wave);
    public void RaiseWaveWon() => WaveWon?.Invoke();
    public void RaiseNodeWon() => NodeWon?.Invoke();
    public void RaiseDefeat() => Defeat?.Invoke();
    public void RaiseCoinsEarned(int coins) => CoinsEarned?.Invoke(coins);
    public void RaiseStarsAwarded(int node, int stars) => StarsAwarded?.Invoke(node, stars);
    public void RaiseFinale() => Finale?.Invoke();
    public void RaiseDailyEnded(string date, int score, bool scored) => DailyEnded?.Invoke(date, score, scored);
    public void RaiseDamageDealt(int value) => DamageDealt?.Invoke(value);
    public void RaiseAbilityFired(BlockType colour) => AbilityFired?.Invoke(colour);
    public void RaiseHeroCharged(BlockType colour, int blocks) => HeroCharged?.Invoke(colour, blocks);
    public void RaisePurchase(BlockType colour, int price) => Purchase?.Invoke(colour, price);
    public void RaiseTutorialStageShown(int id) => TutorialStageShown?.Invoke(id);
    public void RaiseSoundPlayed(AudioManager.SoundType type) => SoundPlayed?.Invoke(type);
    public void RaiseMusicStarted(string name) => MusicStarted?.Invoke(name);
}
