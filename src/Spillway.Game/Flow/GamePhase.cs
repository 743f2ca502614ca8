namespace Spillway.Flow;

/// <summary>The global phase of a level. Guards compare phases by number, so the order matters.</summary>
public enum GamePhase
{
    Start = 0,
    Running = 1,
    Finishing = 2,
    Finished = 3,
    Failed = 4,
}
