using Ninefold.Engine;

namespace Quennet.Utils
{
    /// <summary>Base of UI components: log lines carry the class-name prefix.</summary>
    public class BaseBehaviour : Component
    {
        RectTransform? _rectTransform;

        public RectTransform? rectTransform => _rectTransform ??= GetComponent<RectTransform>();

        public virtual void Log(string msg) => Ninefold.Engine.Log.Info("#" + GetType().Name + "# " + msg, this);
        public virtual void LogWarning(string msg) => Ninefold.Engine.Log.Warning("#" + GetType().Name + "# " + msg, this);
    }
}

/// <summary>Base of the board's scene components.</summary>
public class BaseGameObject : Component { }

/// <summary>Base of plain UI scene components.</summary>
public class BaseUIGameObject : Component { }
