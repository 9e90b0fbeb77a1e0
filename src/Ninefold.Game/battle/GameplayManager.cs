using System.Numerics;
using Ninefold.Engine;

/// <summary>The battle flow: state, the data lists the boot hands over, and the game area.</summary>
public class GameplayManager : Singleton<GameplayManager>, IManagerSync
{
    public GameState gameState = GameState.Menu;
    public AttackState attackState = AttackState.Player;
    public List<WaveDef>? dataWaves;
    public List<HeroesDef>? dataHeroes;

    public Template? GameAreaTemplate;
    public SceneObject? gameArea;

    protected override void Awake() => RegistryManagers.RegisterClient(this, GetHashCode());

    protected override void OnDestroy()
    {
        if (RegistryManagers.Exist) RegistryManagers.UnregisterClient(GetHashCode());
    }

    public void OnAwake(Action<bool>? onFinish)
    {
        if (gameArea == null && GameAreaTemplate != null)
            gameArea = Scene.Instantiate(GameAreaTemplate, Vector3.Zero, Quaternion.Identity);
        gameArea?.SetActive(true);
        onFinish?.Invoke(true);
    }

    public void OnInit(Action<bool>? onFinish)
    {
        gameState = GameState.Gameplay;
        attackState = AttackState.Player;
        onFinish?.Invoke(true);
    }

    public int playerMoveAmount;

    /// <summary>A piece was placed.</summary>
    public void PlayerMove() => playerMoveAmount++;

    /// <summary>The combo hit of one match check, by colour.</summary>
    public void ComboDamageEnemy(List<CellCoordID> blue, List<CellCoordID> violet, List<CellCoordID> green, List<CellCoordID> yellow) { }

    public void DestroyManager(Action<bool>? onFinish) => onFinish?.Invoke(true);
    public string ObjectName() => GameObject.Name;
}
