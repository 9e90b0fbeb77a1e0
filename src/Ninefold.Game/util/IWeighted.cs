namespace Quennet.Utils;

/// <summary>Anything a weighted pick can choose.</summary>
public interface IWeighted
{
    int Weight { get; }
}
