using Spillway.Composition;

namespace Spillway.Tests.Composition;

/// <summary>A making that writes the file it is given when a test finishes it, or fails with a problem.</summary>
public sealed class FakeLevelMaking(int levelNum, string folder) : ILevelMaking
{
    public int LevelNum { get; } = levelNum;

    public bool IsDone { get; private set; }

    public string? Problem { get; private set; }

    /// <summary>Disposed while still at work: the game stopped it.</summary>
    public bool Stopped { get; private set; }

    public string File => Path.Combine(folder, $"Level{LevelNum}.level");

    public void Finish(string text)
    {
        Directory.CreateDirectory(folder);
        System.IO.File.WriteAllText(File, text);
        IsDone = true;
    }

    public void Fail(string problem)
    {
        Problem = problem;
        IsDone = true;
    }

    public void Dispose() => Stopped |= !IsDone;
}
