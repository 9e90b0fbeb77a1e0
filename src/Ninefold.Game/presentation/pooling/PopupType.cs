/// <summary>Kinds of popups; the three Pos kinds are pooled floating texts.</summary>
public enum PopupType
{
    Window = 0,
    PosScore = 1,
    PosInfo = 2,
    PosCombo = 3,
}
