/// <summary>Picking up pieces, abilities, effects, charging and board refreshes act only in Gameplay.</summary>
public enum GameState { Menu = 0, Pause = 1, Gameplay = 2, Loading = 3 }

/// <summary>Whose turn the battle is in.</summary>
public enum AttackState { Player = 0, Enemy = 1 }
