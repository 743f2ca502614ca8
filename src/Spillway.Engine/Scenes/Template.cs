namespace Spillway.Engine.Scenes;

/// <summary>
/// Something that can be copied into a scene: a builder that fills a fresh root object with
/// children and components each time it is copied.
/// </summary>
public sealed class Template
{
    private readonly Action<SceneObject> build;

    public Template(string name, Action<SceneObject> build)
    {
        Name = name;
        this.build = build;
    }

    public string Name { get; }

    internal void BuildInto(SceneObject root) => build(root);

    public override string ToString() => $"Template {Name}";
}
