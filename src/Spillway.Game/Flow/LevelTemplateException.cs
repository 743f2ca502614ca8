namespace Spillway.Flow;

/// <summary>A level template that does not exist or cannot be built; each problem names the file and where in it.</summary>
public sealed class LevelTemplateException : Exception
{
    public LevelTemplateException(IReadOnlyList<string> problems)
        : base(string.Join(Environment.NewLine, problems)) => Problems = problems;

    public IReadOnlyList<string> Problems { get; }
}
