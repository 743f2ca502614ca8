/*
 * Pins down the queue rules of ObjectPooler: a spawn looks at the head, reuses it if it is
 * inactive, makes a new copy if it is busy, and puts what it hands out at the tail. Tests compare
 * the live queue in poolDictionary with the copies they were given, so order and identity both
 * count. A small counting component records when each copy was told of its spawn.
 */
using System.Numerics;
using Spillway.Engine.Hosting;
using Spillway.Engine.Scenes;
using Spillway.Spawning;

namespace Spillway.Tests.Spawning;

public class ObjectPoolerTests
{
    private readonly HeadlessHost host = new HeadlessHost().MakeCurrent();

    private sealed class CountingPooled : Component, IPooledObject
    {
        public int Spawns;

        public Vector3 PositionAtSpawn;

        public void OnObjectSpawn()
        {
            Spawns++;
            // Stored inside the callback to prove that the copy is already in place when it is
            // told of its spawn; reading the position afterwards could not show that.
            PositionAtSpawn = Transform.Position;
        }
    }

    private ObjectPooler MakePooler(int size)
    {
        var template = new Template("Thing", root => root.AddComponent<CountingPooled>());
        var obj = host.Scene.CreateObject("Pooler");
        // Tests read poolDictionary straight after this without stepping the host, so the pool
        // must be filled by the time AddComponent returns.
        return obj.AddComponent(new ObjectPooler { pools = { new Pool { tag = "Thing", prefab = template, size = size } } });
    }

    private static SceneObject Spawn(ObjectPooler pooler, float x = 0) =>
        pooler.SpawnFromPool("Thing", new Vector3(x, 0, 0), Quaternion.Identity)!;

    [Fact]
    public void CopiesAreMadeInactiveAtCreation()
    {
        var pooler = MakePooler(3);

        var queue = pooler.poolDictionary["Thing"];
        Assert.Equal(3, queue.Count);
        Assert.All(queue, o => Assert.False(o.ActiveSelf));
        Assert.Same(pooler, ObjectPooler.Instance);
    }

    [Fact]
    public void ABusyHeadMakesANewCopyAndTheQueueKeepsEveryCopyOnce()
    {
        var pooler = MakePooler(2);
        var first = pooler.poolDictionary["Thing"].ToArray();

        var a = Spawn(pooler);
        var b = Spawn(pooler);
        // By now the queue has gone round to a, b with both active, so the third spawn finds a
        // busy head and adds c behind them.
        var c = Spawn(pooler);

        Assert.Same(first[0], a);
        Assert.Same(first[1], b);
        Assert.DoesNotContain(c, first);
        Assert.Equal(new[] { a, b, c }, pooler.poolDictionary["Thing"]);
    }

    [Fact]
    public void AFreedCopyIsReusedWhenItReachesTheHeadAndGoesToTheTail()
    {
        var pooler = MakePooler(2);
        var a = Spawn(pooler);
        var b = Spawn(pooler);

        a.SetActive(false);
        // The queue is a, b with a free at the head; a is handed out again and moves behind b.
        var again = Spawn(pooler, 5);

        Assert.Same(a, again);
        Assert.Equal(new[] { b, a }, pooler.poolDictionary["Thing"]);
        Assert.Equal(2, a.GetComponent<CountingPooled>()!.Spawns);
    }

    [Fact]
    public void AnEmptyPoolGrowsOnceAndThenReuses()
    {
        var pooler = MakePooler(0);

        var a = Spawn(pooler);
        a.SetActive(false);
        var b = Spawn(pooler);

        Assert.Same(a, b);
        // The copy made for the empty pool joined the queue, so the second spawn finds it free and
        // the count stays at one.
        Assert.Single(pooler.poolDictionary["Thing"]);
    }

    [Fact]
    public void AnUnknownTagGivesNothingAndChangesNothing()
    {
        var pooler = MakePooler(1);

        Assert.Null(pooler.SpawnFromPool("Nope", Vector3.Zero, Quaternion.Identity));
        // An unknown tag must not create a pool or touch the copy waiting under the known one.
        Assert.Single(pooler.poolDictionary["Thing"]);
        Assert.False(pooler.poolDictionary["Thing"].Peek().ActiveSelf);
    }

    [Fact]
    public void AHandOutIsActiveResetOnceAndPlacedAfterActivation()
    {
        var pooler = MakePooler(1);
        var rotation = Quaternion.CreateFromYawPitchRoll(1f, 0, 0);

        var obj = pooler.SpawnFromPool("Thing", new Vector3(1, 2, 3), rotation)!;

        var pooled = obj.GetComponent<CountingPooled>()!;
        Assert.True(obj.ActiveSelf);
        Assert.Equal(1, pooled.Spawns);
        Assert.Equal(new Vector3(1, 2, 3), obj.Transform.Position);
        Assert.Equal(new Vector3(1, 2, 3), pooled.PositionAtSpawn);
        // The dot product of two unit quaternions is 1 for equal rotations, so this allows for
        // rounding.
        Assert.True(Quaternion.Dot(rotation, obj.Transform.Rotation) > 0.9999f);
    }

    [Fact]
    public void ADestroyedCopyLeavesTheQueueAndTheFreeCopyBehindItIsUsed()
    {
        var pooler = MakePooler(2);
        var queue = pooler.poolDictionary["Thing"];
        var dead = queue.Peek();
        var free = queue.ToArray()[1];
        host.Scene.Destroy(dead);

        // The destroyed head is dropped and the free copy behind it is handed out. That leaves one
        // busy copy in the queue, so the next spawn has to make a new one.
        var obj = Spawn(pooler);
        var next = Spawn(pooler);

        Assert.Same(free, obj);
        Assert.NotSame(dead, next);
        Assert.Equal(new[] { free, next }, queue);
    }
}
