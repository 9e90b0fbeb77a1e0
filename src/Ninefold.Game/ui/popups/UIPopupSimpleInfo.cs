/*
 * Shows one message at a time: Show activates the object and then sets the text, and OnEnable
 * plays the opening sound on activation.
 */
using Ninefold.Engine;
using Quennet.Utils;

/// <summary>A message window with a close control.</summary>
public class UIPopupSimpleInfo : BaseBehaviour
{
    public UILabel? label_message;

    public void Show(string message)
    {
        GameObject.SetActive(true);
        if (label_message != null) label_message.Text = message;
    }

    public void Hide() => GameObject.SetActive(false);

    protected override void OnEnable() => AudioManager.PlaySound(AudioManager.SoundType.Open_Popup);
}
