namespace Spillway.Tests.Services;

/// <summary>
/// Tests that redirect the console or change the process's environment or data folder override: xUnit runs these
/// one at a time, after every other test, since nothing else may write or read those meanwhile.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProcessWideCollection
{
    public const string Name = "Process-wide console and environment";
}
