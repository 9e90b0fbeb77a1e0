using System.Numerics;
using Ninefold.Engine;
using Ninefold.Game.Tests.Harness;

namespace Ninefold.Game.Tests.Battle;

/// <summary>The real scene booted into the first wave of the shipped sheets, with helpers.</summary>
public sealed class BattleFixture : IDisposable
{
    public BattleFixture(int seed = 1)
    {
        H = new GameHarness(seed).StartPlaying();
        // a first wave opens with its banner over the enemy
        H.StepSeconds(UIManager.WaveBannerDuration + 0.1f);
    }

    public GameHarness H { get; }
    public GameplayManager Gameplay => GameplayManager.Instance!;
    public CharactersManager Characters => CharactersManager.Instance!;
    public BlocksManager Board => BlocksManager.Instance!;
    public UIManager UI => UIManager.Instance!;
    public GameSaves Saves => GameSaves.Instance!;
    public UIEnemyObject Enemy => Characters.Enemy!;
    public RecordingAnalytics Analytics => (RecordingAnalytics)H.Platform.Analytics;
    public UIPlayerObject Hero(BlockType type) => Characters.PlayerByType(type)!;
    public WaveDef Wave => Gameplay.GetCurrentWave()!;

    /// <summary>Gives the hero of a colour another tile damage (its definition is shared with the list).</summary>
    public void SetTileDamage(BlockType type, int damage) => Hero(type).currentPlayerDef!.TileDamage = damage;

    /// <summary>A tougher enemy so that test hits do not end the wave.</summary>
    public void ToughEnemy(int hp = 100000) => Gameplay.EnemyHP = hp;

    public GridCell Fill(int x, int y, BlockType type)
    {
        var cell = Board.GetCell(new CellCoordID(x, y));
        var record = Board.blocksColor[(int)type - 1];
        cell.SetFilledImage(record.sprite);
        cell.SetType(record);
        cell.isFilled = true;
        cell.FilledVFX(true);
        return cell;
    }

    public List<CellCoordID> Row(int x, int count, BlockType type)
    {
        var list = new List<CellCoordID>();
        for (int y = 0; y < count; y++)
        {
            Fill(x, y, type);
            list.Add(new CellCoordID(x, y));
        }
        return list;
    }

    /// <summary>Charges a hero to full without a hit.</summary>
    public UIPlayerObject Charge(BlockType type)
    {
        var hero = Hero(type);
        hero.FillPowerUp(hero.maxPower);
        return hero;
    }

    public void TapHero(BlockType type) => H.Tap(Hero(type).Transform.Position);

    /// <summary>The floating texts of a kind (in flight or done) and their texts.</summary>
    public List<UIPopupPositionScore> Popups(PopupType type) =>
        PoolManager.Instance!.Popups.Values.OfType<UIPopupPositionScore>().Where(p => p.popupType == type).ToList();

    public List<string> PopupTexts(PopupType type) => Popups(type).Select(p => p.label!.Text).ToList();

    /// <summary>The "COMBO x" and ability-name texts now in flight.</summary>
    public List<UIPopupPositionScore> InfoPopups() => Popups(PopupType.PosInfo).Where(p => p.IsActive()).ToList();

    public IEnumerable<T> Effects<T>() where T : class, IFXObject =>
        PoolManager.Instance!.FXObjects.Values.OfType<T>();

    public void Dispose() => H.Dispose();
}
