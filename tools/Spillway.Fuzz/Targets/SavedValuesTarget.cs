using Spillway.Engine.Saving;
using Spillway.Flow;

namespace Spillway.Fuzz.Targets;

/// <summary>
/// Damaged saved-value files of every type the store holds. Loading one must give the value or the default with
/// a warning, leave the file as it was, and a save over it must then load back.
/// </summary>
public sealed class SavedValuesTarget : IFuzzTarget
{
    private const string Key = "fuzzed";

    private static readonly IReadOnlyList<ISavedKind> Kinds =
    [
        new SavedKind<bool>(true, r => r.Next(2) == 0),
        new SavedKind<int>(1, r => r.Next(int.MinValue, int.MaxValue)),
        new SavedKind<float>(0f, r => (float)(r.NextDouble() * 2e6 - 1e6)),
        new SavedKind<Vector3Saver>(new Vector3Saver(default), r => new Vector3Saver(new((float)r.NextDouble(), -1f, 2.5f))),
    ];

    public string Name => "saved-values";

    public bool IsFault => false;

    public FuzzOutcome RunCase(int index, Random random, string workFolder, out string input)
    {
        var written = Kinds[random.Next(Kinds.Count)];
        var read = random.Next(8) == 0 ? Kinds[random.Next(Kinds.Count)] : written;
        var content = ByteMutator.Mutate(written.ValidFile(random), random, out var damage);
        input = $"{written.TypeName} file, {damage}, loaded as {read.TypeName}";
        return read.LoadThenSave(Path.Combine(workFolder, $"{Key}.{SaveSystem<int>.extensionName}"), content, random);
    }

    private interface ISavedKind
    {
        string TypeName { get; }

        byte[] ValidFile(Random random);

        FuzzOutcome LoadThenSave(string path, byte[] content, Random random);
    }

    private sealed class SavedKind<T>(T fallback, Func<Random, T> draw) : ISavedKind
    {
        public string TypeName => typeof(T).Name;

        public byte[] ValidFile(Random random)
        {
            using var stream = new MemoryStream();
            NrbfValueWriter.Write(stream, draw(random));
            return stream.ToArray();
        }

        public FuzzOutcome LoadThenSave(string path, byte[] content, Random random)
        {
            File.WriteAllBytes(path, content);
            SaveSystem<T>.LoadOrDefault(Key, fallback);
            if (!File.ReadAllBytes(path).AsSpan().SequenceEqual(content))
            {
                return FuzzOutcome.ValueLost;
            }

            var value = draw(random);
            SaveSystem<T>.Save(Key, value);
            return Same(SaveSystem<T>.Load(Key, fallback), value) ? FuzzOutcome.Handled : FuzzOutcome.ValueLost;
        }

        private static bool Same(T loaded, T saved) => loaded is Vector3Saver a && saved is Vector3Saver b
            ? a.GetVector3() == b.GetVector3()
            : EqualityComparer<T>.Default.Equals(loaded, saved);
    }
}
