using Ninefold.Engine;

namespace Quennet.Utils;

/// <summary>Base of UI components whose log lines carry their class name.</summary>
public class BaseBehaviour : Component
{
    public void Log(string msg) => Ninefold.Engine.Log.Info("#" + GetType().Name + "# " + msg, this);

    public void LogWarning(string msg) => Ninefold.Engine.Log.Warning("#" + GetType().Name + "# " + msg, this);
}
