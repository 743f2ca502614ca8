using System.Globalization;
using Spillway.Engine.Services;
using Spillway.Flow;

namespace Spillway.Fuzz.Targets;

/// <summary>
/// Fuzzed remote-config.json files: the outer object of string values and, inside its "LevelOrder" string, the
/// level order's own JSON. Reading the value and the order must give a value or nothing, never an escape.
/// </summary>
public sealed class RemoteConfigTarget : IFuzzTarget
{
    private const string Key = "LevelOrder";

    public string Name => "remote-config";

    public bool IsFault => false;

    public FuzzOutcome RunCase(int index, Random random, string workFolder, out string input)
    {
        var order = JsonMutator.Mutate([("data", ValidEntries(random))], random, out var orderDamage);
        var valid = new List<(string, string)> { (Key, random.Next(4) == 0 ? ValidOrderString(random) : JsonMutator.Quote(order)), ("other", "\"x\"") };
        var path = Path.Combine(workFolder, RemoteConfig.FileName);
        var written = JsonFileCase.Write(path, valid, random, out var fileDamage);
        input = $"order {orderDamage}; file {fileDamage}";

        if (RemoteConfig.GetString(Key) is { } value)
        {
            LevelOrderArray.Parse(value, out _);
        }

        return JsonFileCase.Kept(path, written) ? FuzzOutcome.Handled : FuzzOutcome.ValueLost;
    }

    private static string ValidOrderString(Random random) =>
        JsonMutator.Quote("{\"data\":" + ValidEntries(random) + "}");

    private static string ValidEntries(Random random) =>
        "[" + string.Join(",", Enumerable.Range(0, random.Next(4)).Select(_ => string.Create(CultureInfo.InvariantCulture,
            $"{{\"OriginalNum\":{random.Next(1, 41)},\"OrderedNum\":{random.Next(1, 41)}}}"))) + "]";
}
