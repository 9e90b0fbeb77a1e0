/*
 * Holds one pending action while its question shows: Ask stores it, Yes runs it and Close drops
 * it.
 */
using Ninefold.Engine;
using Quennet.Utils;

/// <summary>A yes-or-no question before a purchase that changes who fights for a colour.</summary>
public class UIPopupHeroSwap : BaseBehaviour
{
    public UILabel? label_question;
    public UIButton? btnYes;
    Action? _onYes;

    public bool IsAsking => GameObject.ActiveSelf;

    public void Ask(string question, Action onYes)
    {
        _onYes = onYes;
        if (label_question != null) label_question.Text = question;
        GameObject.SetActive(true);
        AudioManager.PlaySound(AudioManager.SoundType.Open_Popup);
    }

    public void Yes()
    {
        // Copied first because Close clears the field; closing before the call lets the action
        // open this popup again.
        var answer = _onYes;
        Close();
        answer?.Invoke();
    }

    public void Close()
    {
        _onYes = null;
        GameObject.SetActive(false);
    }
}
