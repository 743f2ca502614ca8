namespace Spillway.Composition;

/// <summary>One level being made; disposing it stops the making when it is still at work.</summary>
public interface ILevelMaking : IDisposable
{
    int LevelNum { get; }

    /// <summary>True once the making has ended, with its file written or not.</summary>
    bool IsDone { get; }

    /// <summary>Once done: why no file was written, or null when it was.</summary>
    string? Problem { get; }
}
