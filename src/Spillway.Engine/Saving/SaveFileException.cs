namespace Spillway.Engine.Saving;

/// <summary>A saved-value file that could not be written, or that exists but holds no value of the expected type.</summary>
public sealed class SaveFileException : Exception
{
    public SaveFileException(string filePath, string problem, Exception? inner = null)
        : base($"{filePath}: {problem}", inner)
    {
        FilePath = filePath;
        Problem = problem;
    }

    public string FilePath { get; }

    public string Problem { get; }
}
