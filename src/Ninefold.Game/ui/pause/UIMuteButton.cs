using Ninefold.Engine;

/// <summary>The top bar's sound switch: its picture follows the master mute, whoever changed it.</summary>
public class UIMuteButton : Component
{
    public UIImage? icon;
    public Sprite? soundOn, soundOff;

    protected override void LateUpdate()
    {
        if (icon == null) return;
        var wanted = Scene.Platform.Audio.MasterMute ? soundOff : soundOn;
        if (!ReferenceEquals(icon.Sprite, wanted)) icon.Sprite = wanted;
    }
}
