namespace Ninefold.Engine;

public enum HapticImpact { Light, Medium, Heavy }
public enum HapticResult { Success, Warning, Failure }

public interface IHaptics
{
    void Impact(HapticImpact strength);
    void Result(HapticResult result);
    /// <summary>A timed vibration; amplitude runs from 1 (faintest) to 255.</summary>
    void Vibrate(long milliseconds, int amplitude);
}
