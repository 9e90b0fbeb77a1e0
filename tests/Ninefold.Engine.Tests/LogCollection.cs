namespace Ninefold.Engine.Tests;

/// <summary>
/// Tests that count what the process-wide log received run on their own, never beside another
/// test whose lines would land in their recorder.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class LogCollection
{
    public const string Name = "The process-wide log";
}
