namespace Spillway;

/// <summary>
/// Walks the command line one flag at a time. A flag's value is what follows its "=", or else the next argument
/// unless that is a flag itself.
/// </summary>
internal sealed class ArgumentCursor(IReadOnlyList<string> args)
{
    private int index = -1;

    /// <summary>The argument as given, "=value" included.</summary>
    public string Argument => args[index];

    /// <summary>The argument without its "=value".</summary>
    public string Flag { get; private set; } = "";

    /// <summary>The value given after "=", if any.</summary>
    public string? Inline { get; private set; }

    public bool MoveNext()
    {
        if (++index >= args.Count)
        {
            return false;
        }

        var equals = Argument.IndexOf('=');
        var hasInline = Argument.StartsWith("--", StringComparison.Ordinal) && equals > 0;
        Flag = hasInline ? Argument[..equals] : Argument;
        Inline = hasInline ? Argument[(equals + 1)..] : null;
        return true;
    }

    /// <summary>The current flag's value, taking the next argument when it is one; null when there is none.</summary>
    public string? Value()
    {
        if (Inline is not null)
        {
            return Inline;
        }

        if (index + 1 < args.Count && !args[index + 1].StartsWith("--", StringComparison.Ordinal))
        {
            return args[++index];
        }

        return null;
    }
}
