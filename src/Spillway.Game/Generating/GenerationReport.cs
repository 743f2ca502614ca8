/*
 * Takes one verdict per call, null for a kept candidate, and renders the totals as a one-line text
 * for progress output.
 */
using System.Globalization;

namespace Spillway.Generating;

/// <summary>The generator's running count: candidates tried and kept, and the rejected ones by reason.</summary>
public sealed class GenerationReport
{
    /// <summary>
    /// Ordinal sorting lists reasons in the same order whatever the culture or order of arrival.
    /// </summary>
    private readonly SortedDictionary<string, int> rejected = new(StringComparer.Ordinal);

    public int Tried { get; private set; }

    public int Kept { get; private set; }

    public void Count(string? rejection)
    {
        Tried++;
        if (rejection is null)
        {
            Kept++;
        }
        else
        {
            // A reason's first occurrence reads 0 and is stored as 1.
            rejected[rejection] = rejected.GetValueOrDefault(rejection) + 1;
        }
    }

    public override string ToString() =>
        string.Create(CultureInfo.InvariantCulture, $"tried {Tried}, kept {Kept}") +
        (rejected.Count == 0 ? "" : "; rejected: " + string.Join(", ", rejected.Select(r => string.Create(CultureInfo.InvariantCulture, $"{r.Key} {r.Value}"))));
}
