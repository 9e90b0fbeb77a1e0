/// <summary>The entrance a <see cref="PopupAnimation"/> plays.</summary>
public enum PopupAnimType
{
    None = 0,
    PunchScale = 1,
    Scale = 2,
    Fade = 3,
}
