namespace Spillway.Tests.Services;

/// <summary>
/// Tests that change the process-wide data folder, log listeners, haptics flag or link launcher run here,
/// one at a time and apart from every other test.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class DataFolderCollection
{
    public const string Name = "Process-wide services";
}
