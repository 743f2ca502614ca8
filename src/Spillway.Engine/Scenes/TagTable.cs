namespace Spillway.Engine.Scenes;

/// <summary>The tags a scene knows. Setting an unknown tag on an object is an authoring error and throws.</summary>
public sealed class TagTable
{
    /// <summary>The tag every object starts with.</summary>
    public const string None = "";

    private readonly HashSet<string> tags = new(StringComparer.Ordinal) { None };

    public void Register(params string[] names)
    {
        foreach (var name in names)
        {
            ArgumentNullException.ThrowIfNull(name);
            tags.Add(name);
        }
    }

    public bool Contains(string tag) => tags.Contains(tag);

    public IReadOnlyCollection<string> All => tags;
}
