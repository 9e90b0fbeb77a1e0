using System.Numerics;
using Ninefold.Engine;

/// <summary>A popup shown for a time, optionally after a delay, with up to two texts.</summary>
public interface IPopupShow : IPopup
{
    void Show(float delay, float duration, Action? onFinish);
    void Show(string message1, string message2, float delay, float duration, Action? onFinish);
}

/// <summary>A popup that can hide itself after a delay.</summary>
public interface IPopupHide : IPopup
{
    void Hide(float delay, Action? onFinish);
}

/// <summary>A popup placed at a world point or at a point of its parent.</summary>
public interface IPopupPosition : IPopup
{
    void SetWorldPosition(Vector3 worldPosition);
    void SetPosition(Vector3 screenPosition);
}

/// <summary>A popup whose colour can be set.</summary>
public interface IPopupColor : IPopup
{
    void SetColor(Color value);
    Color GetColor();
}
