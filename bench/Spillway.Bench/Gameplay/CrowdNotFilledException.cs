namespace Spillway.Bench.Gameplay;

/// <summary>The road could not take the crowd a bench asked for; the message says how far it got.</summary>
public sealed class CrowdNotFilledException : Exception
{
    public CrowdNotFilledException()
    {
    }

    public CrowdNotFilledException(string message)
        : base(message)
    {
    }

    public CrowdNotFilledException(string message, Exception inner)
        : base(message, inner)
    {
    }
}
