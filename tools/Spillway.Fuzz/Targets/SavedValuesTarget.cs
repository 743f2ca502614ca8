/*
 * Each case draws the kind to load as, puts a damaged or special file in the work folder, and
 * hands over to LoadThenSave, which loads, checks what is left on disk, saves and loads again.
 * ISavedKind hides the type argument so that kinds of different types can share one list. The
 * store is called by key while the checks use the path, so both must name the same file.
 */
using Spillway.Engine.Saving;
using Spillway.SavedValues;

namespace Spillway.Fuzz.Targets;

/// <summary>
/// Damaged saved-value files of every type the store holds. Loading one must give the value or the default with
/// a warning, leave the file as it was, and a save over it must then load back.
/// </summary>
public sealed class SavedValuesTarget : IFuzzTarget
{
    private const string Key = "fuzzed";

    /// <summary>
    /// A float draw runs from -1e6 up to 1e6: NextDouble giving 0.75 becomes 500,000.
    /// </summary>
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
        // The extension is read through SaveSystem<int> for every kind, so it must be the same
        // whatever the type argument.
        var path = Path.Combine(workFolder, $"{Key}.{SaveSystem<int>.extensionName}");
        var read = Kinds[random.Next(Kinds.Count)];
        if (random.Next(50) == 0)
        {
            // Null content tells LoadThenSave that there are no bytes to compare.
            var planted = SpecialFiles.Plant(path, random);
            input = $"{planted} loaded as {read.TypeName}";
            return read.LoadThenSave(path, content: null, random);
        }

        // One case in eight redraws the written kind from all four, so a true mismatch comes up in
        // 3 of 32 cases.
        var written = random.Next(8) == 0 ? Kinds[random.Next(Kinds.Count)] : read;
        var valid = written.ValidFile(random);
        var content = random.Next(4) == 0
            ? NrbfRecordSwap.Swap(valid, random, out var damage)
            : ByteMutator.Mutate(valid, random, out damage);
        input = $"{written.TypeName} file, {damage}, loaded as {read.TypeName}";
        File.WriteAllBytes(path, content);
        return read.LoadThenSave(path, content, random);
    }

    private interface ISavedKind
    {
        string TypeName { get; }

        byte[] ValidFile(Random random);

        FuzzOutcome LoadThenSave(string path, byte[]? content, Random random);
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

        // A regular file must be left as it was; anything else must at least still be there, and a save must replace it.
        public FuzzOutcome LoadThenSave(string path, byte[]? content, Random random)
        {
            SaveSystem<T>.LoadOrDefault(Key, fallback);
            // Path.Exists follows links and is false for a dangling one, so LinkTarget is asked
            // too.
            var kept = content is null
                ? Path.Exists(path) || new FileInfo(path).LinkTarget is not null
                : File.ReadAllBytes(path).AsSpan().SequenceEqual(content);
            if (!kept)
            {
                return FuzzOutcome.ValueLost;
            }

            // A folder at the path is cleared first, as a file cannot be written over it.
            if (Directory.Exists(path))
            {
                Directory.Delete(path, recursive: true);
            }

            var value = draw(random);
            SaveSystem<T>.Save(Key, value);
            return Same(SaveSystem<T>.Load(Key, fallback), value) ? FuzzOutcome.Handled : FuzzOutcome.ValueLost;
        }

        /// <summary>
        /// Vector3Saver values are compared by the vector they yield, the other types by their
        /// default equality.
        /// </summary>
        private static bool Same(T loaded, T saved) => loaded is Vector3Saver a && saved is Vector3Saver b
            ? a.GetVector3() == b.GetVector3()
            : EqualityComparer<T>.Default.Equals(loaded, saved);
    }
}
