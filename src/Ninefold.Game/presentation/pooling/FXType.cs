/// <summary>Kinds of pooled effect objects.</summary>
public enum FXType
{
    TilePlaced = 0,
    AttackCharacters = 1,
    BlueSpecialAttack = 2,
    GreenSpecialAttack = 3,
    YellowSpecialAttack = 4,
    VioletSpecialAttack = 5,
    MoveTransform = 6,
    Coins = 7,
}
