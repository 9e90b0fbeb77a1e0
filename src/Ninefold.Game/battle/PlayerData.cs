/// <summary>The party's data asset: <see cref="HP"/> caps healing.</summary>
public class PlayerData
{
    public int HP = 10000;
}
