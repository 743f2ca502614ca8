using System.Globalization;

namespace Spillway.Solving;

/// <summary>A level's solve went past its budget: the level is too large to prove.</summary>
public sealed class SolveBudgetExceededException : Exception
{
    public SolveBudgetExceededException()
    {
    }

    public SolveBudgetExceededException(string message)
        : base(message)
    {
    }

    public SolveBudgetExceededException(string message, Exception innerException)
        : base(message, innerException)
    {
    }

    public SolveBudgetExceededException(float simulatedSeconds, float wallSeconds)
        : base(string.Create(CultureInfo.InvariantCulture, $"too large to prove: past {simulatedSeconds:0} simulated or {wallSeconds:0} wall seconds"))
    {
    }
}
