namespace Spillway.Bench;

/// <summary>One benchmark, run by name from the command line.</summary>
public interface IBenchmark
{
    string Name { get; }

    string Description { get; }

    /// <summary>Runs with the arguments after the name; returns the exit code.</summary>
    int Run(string[] args);
}
