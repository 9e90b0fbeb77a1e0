using BenchmarkDotNet.Attributes;
using Ninefold.Engine;

namespace Ninefold.Bench;

/// <summary>
/// Routines resumed by the frame, the cost of starting one, and the main-thread queue that
/// file and network callbacks come back through.
/// </summary>
[MemoryDiagnoser]
public class RoutineBench
{
    const int Running = 100;
    const int Posts = 100;

    Scene _routineScene = null!;
    Scene _emptyScene = null!;
    Component _owner = null!;
    Action _posted = null!;
    int _ran;

    [GlobalSetup]
    public void Setup()
    {
        _routineScene = new Scene(seed: 3);
        for (int i = 0; i < Running; i++)
            new SceneObject("Looper" + i, _routineScene).AddComponent<Looper>().WaitEvery = i % 3 == 0;
        for (int i = 0; i < 10; i++) _routineScene.Step(1f / 60);

        _emptyScene = new Scene(seed: 4);
        _owner = new SceneObject("Owner", _emptyScene).AddComponent<Idle>();
        _emptyScene.Step(1f / 60);
        _posted = () => _ran++;
        _routineScene.Activate();
    }

    /// <summary>A frame whose only work is 100 routines: most resume, a third wait on a timer.</summary>
    [Benchmark]
    public void FrameWith100Routines() => _routineScene.Step(1f / 60);

    /// <summary>Starts a short routine and steps until it has finished.</summary>
    [Benchmark]
    public void StartAndFinishRoutine()
    {
        _emptyScene.Activate();
        _owner.StartRoutine(TwoFrames());
        _emptyScene.Step(1f / 60);
        _emptyScene.Step(1f / 60);
    }

    /// <summary>100 callbacks queued, then one pump runs them.</summary>
    [Benchmark(OperationsPerInvoke = Posts)]
    public int PostAndPump()
    {
        var queue = _emptyScene.MainThread;
        for (int i = 0; i < Posts; i++) queue.Post(_posted);
        return queue.Pump();
    }

    static IEnumerator<object?> TwoFrames()
    {
        yield return null;
        yield return null;
    }

    sealed class Idle : Component { }

    sealed class Looper : Component
    {
        static readonly WaitForSeconds Tick = new(0.05f);
        public bool WaitEvery;
        public int Count;

        protected override void Start() => StartRoutine(Loop());

        IEnumerator<object?> Loop()
        {
            while (true)
            {
                Count++;
                yield return WaitEvery ? Tick : null;
            }
        }
    }
}
