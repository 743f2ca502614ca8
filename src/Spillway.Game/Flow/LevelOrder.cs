namespace Spillway.Flow;

/// <summary>One entry of the remote level order: sequential position <see cref="OrderedNum"/> plays template <see cref="OriginalNum"/>.</summary>
public sealed record LevelOrder(int OriginalNum, int OrderedNum);
