namespace Spillway.Flow;

/// <summary>Why a level was lost: what the fail card tells the player.</summary>
public enum LossReason
{
    /// <summary>Every tube is spent.</summary>
    OutOfBalls,

    /// <summary>Balls are left, but every tube that has some is blocked by its own packed road.</summary>
    NoRoomToPour,
}
