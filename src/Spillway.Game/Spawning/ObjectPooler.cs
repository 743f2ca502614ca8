using System.Numerics;
using Spillway.Engine.Scenes;

namespace Spillway.Spawning;

/// <summary>
/// Ready-made copies of templates by tag, reused first in, first out. Only the head of a queue is looked at: a busy
/// head makes the pool grow by one copy, even when free copies wait further back. Copies live at the top level of
/// the scene and are deactivated, never destroyed; one destroyed by other means leaves its queue when it reaches
/// the head.
/// </summary>
public sealed class ObjectPooler : SceneManager<ObjectPooler>
{
    /// <summary>Authored; set before the component is added.</summary>
    public List<Pool> pools = new();

    /// <summary>Every copy ever made for a tag, free or in use.</summary>
    public Dictionary<string, Queue<SceneObject>> poolDictionary = new(StringComparer.Ordinal);

    protected override void OnCreated()
    {
        poolDictionary = new Dictionary<string, Queue<SceneObject>>(StringComparer.Ordinal);
        foreach (var pool in pools)
        {
            if (poolDictionary.ContainsKey(pool.tag))
            {
                throw new InvalidOperationException($"The object pool lists the tag \"{pool.tag}\" twice.");
            }

            var queue = new Queue<SceneObject>(Math.Max(pool.size, 0));
            Scene.ReserveComponents(pool.size);
            for (var i = 0; i < pool.size; i++)
            {
                var copy = MakeCopy(pool);
                copy.SetActive(false);
                queue.Enqueue(copy);
            }

            poolDictionary.Add(pool.tag, queue);
        }
    }

    /// <summary>The handed-out copy, active, placed and reset; none when the tag is not registered.</summary>
    public SceneObject? SpawnFromPool(string tag, Vector3 position, Quaternion rotation)
    {
        if (!poolDictionary.TryGetValue(tag, out var queue))
        {
            return null;
        }

        // A copy destroyed by other means would stay at the head for good and make the pool grow on every
        // request; it is dropped instead.
        while (queue.Count > 0 && !queue.Peek().Exists())
        {
            queue.Dequeue();
        }

        SceneObject obj;
        if (queue.Count == 0 || queue.Peek().ActiveSelf)
        {
            obj = AddAnotherToPool(tag);
        }
        else
        {
            obj = queue.Dequeue();
        }

        obj.SetActive(true);
        obj.Transform.SetPositionAndRotation(position, rotation);
        obj.GetComponent<IPooledObject>()?.OnObjectSpawn();
        queue.Enqueue(obj);
        return obj;
    }

    internal SceneObject AddAnotherToPool(string tag)
    {
        foreach (var pool in pools)
        {
            if (string.Equals(pool.tag, tag, StringComparison.Ordinal))
            {
                return MakeCopy(pool);
            }
        }

        throw new InvalidOperationException($"No pool entry has the tag \"{tag}\".");
    }

    private SceneObject MakeCopy(Pool pool)
    {
        if (pool.prefab is null)
        {
            throw new InvalidOperationException($"The pool entry \"{pool.tag}\" has no template.");
        }

        return Scene.Instantiate(pool.prefab);
    }
}
