// Scene.Active, the log sinks and the shared pools are global; tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

namespace Ninefold.Game.Tests;
