using Spillway.Composition;

namespace Spillway.Tests.Composition;

/// <summary>A level maker whose makings end only when a test says so; it records each one started.</summary>
public sealed class FakeLevelMaker : ILevelMaker
{
    public List<FakeLevelMaking> Started { get; } = [];

    public IEnumerable<int> StartedNums => Started.Select(m => m.LevelNum);

    public FakeLevelMaking? Running => Started.LastOrDefault(m => !m.IsDone && !m.Stopped);

    public ILevelMaking Start(int levelNum, string folder)
    {
        var making = new FakeLevelMaking(levelNum, folder);
        Started.Add(making);
        return making;
    }
}
