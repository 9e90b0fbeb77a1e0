/// <summary>Match check and same-colour clears.</summary>
public partial class BlocksManager
{
    public void ClearBlocksBySameColor(BlockColor record) { }

    public void CheckForMatches(bool fromPlacement) { }
}
