namespace Spillway.Spawning;

/// <summary>A pooled object that resets itself each time the pool hands it out.</summary>
public interface IPooledObject
{
    void OnObjectSpawn();
}
