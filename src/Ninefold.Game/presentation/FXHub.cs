using Ninefold.Engine;

/// <summary>The effect orchestrator the board, the battle and the screens call.</summary>
public class FXHub
{
}
