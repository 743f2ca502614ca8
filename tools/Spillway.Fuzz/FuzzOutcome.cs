namespace Spillway.Fuzz;

/// <summary>What one fuzzed input or injected fault did to the code under test.</summary>
public enum FuzzOutcome
{
    /// <summary>The code gave a sound result or a clear warning and kept going.</summary>
    Handled,

    /// <summary>An exception escaped the code under test.</summary>
    Crashed,

    /// <summary>The case ran past the watchdog's limit.</summary>
    Hung,

    /// <summary>A value that was saved and acknowledged could not be read back.</summary>
    ValueLost,
}
