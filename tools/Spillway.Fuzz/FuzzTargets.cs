using Spillway.Fuzz.Targets;

namespace Spillway.Fuzz;

/// <summary>Every target the tool knows, in the order a full run takes them.</summary>
public static class FuzzTargets
{
    public static IReadOnlyList<IFuzzTarget> All { get; } =
    [
        new SavedValuesTarget(),
        new RemoteConfigTarget(),
        new WindowJsonTarget(),
        new LevelFilesTarget(),
        new FullDiskTarget(),
        new ReadOnlyTarget(),
        new KillMidSaveTarget(),
        new KillFlowTarget(),
        new FullDiskFlowTarget(),
    ];
}
