using Spillway.Composition;

namespace Spillway.Generating;

/// <summary>Makes each level in a process of the game's own executable (<see cref="EndlessLevelCommand"/>).</summary>
public sealed class ChildLevelMaker : ILevelMaker
{
    public ILevelMaking Start(int levelNum, string folder) => new ChildLevelMaking(levelNum, folder);
}
