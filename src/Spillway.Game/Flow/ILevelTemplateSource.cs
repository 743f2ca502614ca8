using Spillway.Engine.Scenes;

namespace Spillway.Flow;

/// <summary>Where the level manager gets its templates from, by resource path such as "Levels/Level7".</summary>
public interface ILevelTemplateSource
{
    /// <summary>True when a template lies at <paramref name="path"/>; nothing is read beyond that.</summary>
    bool Exists(string path);

    /// <summary>The template at <paramref name="path"/>. Throws <see cref="LevelTemplateException"/> when there is none or it is broken.</summary>
    Template Load(string path);
}
