using Spillway.Engine.Scenes;

namespace Spillway.Spawning;

/// <summary>One entry of the pool: the tag requests use, the template copies are made from, and how many to make up front.</summary>
public sealed class Pool
{
    public string tag = "";

    public Template? prefab;

    public int size;
}
