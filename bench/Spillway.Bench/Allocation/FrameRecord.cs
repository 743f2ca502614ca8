namespace Spillway.Bench.Allocation;

/// <summary>
/// One measured frame of a level play. An event frame is one in which the game moved on (its phase changed, a level
/// was loaded, an end-of-level card opened or closed, the level made the spawners of its corners) or the frame
/// after, in which the HUD and the saves answer the change: those write saves and logs and build levels, and are
/// counted apart. A coin frame is a play frame with the money of a won level flying to the counter.
/// </summary>
public readonly record struct FrameRecord(int Index, string Stage, long Bytes, bool IsEvent, bool CoinsFlying, int FirstHandOuts, int CopiesMade);
