/*
 * Checks, with two scenes side by side, which of them static lookups such as Instance and
 * SceneRole.Value reach. The constructor makes the first scene current before each test, so
 * anything done in the second shows whether code uses its own scene or merely the current one.
 * Probe and Speaker are managers that register themselves, and SceneWatcher notes Scene.Current
 * from inside its hooks. Scene.Current is static and outlives a test, which is why each test
 * begins by setting it.
 */
using Spillway.Engine.Scenes;

namespace Spillway.Tests.Scenes;

/// <summary>
/// Which scene static code reaches: making a scene leaves the current one alone, hooks run outside a frame see their
/// own scene, and a manager registers in and leaves its own scene (under its type and its roles), whichever is current.
/// </summary>
public sealed class CurrentSceneTests
{
    private readonly Scene first = new();
    private readonly Scene second = new();

    public CurrentSceneTests() => first.MakeCurrent();

    [Fact]
    public void OnlyStepMakeCurrentAndShutdownChangeTheCurrentScene()
    {
        _ = new Scene();
        Assert.Same(first, Scene.Current);

        // A step leaves its scene current afterwards, unlike the hooks run outside a frame, which
        // give the former one back.
        second.Step(0f);
        Assert.Same(second, Scene.Current);

        first.MakeCurrent();
        // Shutting down a scene that is not current changes nothing here; only the shutdown of the
        // current one below leaves null.
        second.Shutdown();
        Assert.Same(first, Scene.Current);

        first.Shutdown();
        Assert.Null(Scene.Current);
    }

    [Fact]
    public void AManagerMadeWhileAnotherSceneIsCurrentRegistersInItsOwn()
    {
        var probe = AddProbe(second);

        // Instance looks in the current scene at each call, so the probe is hidden until
        // MakeCurrent and then appears without registering again.
        Assert.Null(Probe.Instance);
        Assert.Same(probe, second.Singletons.Get<Probe>());
        Assert.Same(first, Scene.Current);
        second.MakeCurrent();
        Assert.Same(probe, Probe.Instance);
    }

    [Fact]
    public void AManagerThatEndsLeavesItsOwnSceneAndNotTheCurrentOne()
    {
        AddProbe(first);
        var kept = AddProbe(second);
        second.MakeCurrent();

        // The first scene ends while the second is current. A probe that signed off from the
        // current scene would remove the kept one.
        first.Shutdown();

        Assert.Null(first.Singletons.Get<Probe>());
        Assert.Same(kept, Probe.Instance);
        Assert.Same(second, Scene.Current);
    }

    [Fact]
    public void AManagerReplacedByAnotherOfItsTypeDoesNotClearTheNewOneWhenItEnds()
    {
        var old = AddProbe(first);
        var replacement = AddProbe(first);
        Assert.Same(replacement, Probe.Instance);

        // The replacement took over while the old probe was still alive. The old one ends only in
        // the step below, when the place it once held belongs to another.
        first.Destroy(old.SceneObject);
        first.Step(0f);

        Assert.Same(replacement, Probe.Instance);
    }

    [Fact]
    public void HooksRunOutsideAFrameSeeTheirOwnSceneAndGiveTheCurrentOneBack()
    {
        var seen = new List<(string Hook, Scene? Current)>();
        var probe = AddProbe(second);
        // Both watchers are made after the probe, so each can find it in its creation hook
        // although the first scene is current.
        var watcher = second.CreateObject("Watcher").AddComponent(new SceneWatcher(seen));
        var built = second.Instantiate(new Template("Built", root => root.AddComponent(new SceneWatcher(seen)))).GetComponent<SceneWatcher>()!;
        watcher.SceneObject.SetActive(false);
        Assert.Same(first, Scene.Current);
        second.Shutdown();

        // The watcher is switched off by SetActive, so the shutdown gives it only "destroyed"; the
        // built one is still active and gets "disabled" first.
        Assert.Equal(
            [("created", second), ("created", second), ("disabled", second), ("destroyed", second), ("disabled", second), ("destroyed", second)],
            seen);
        Assert.Same(probe, watcher.ManagerAtCreation);
        Assert.Same(probe, built.ManagerAtCreation);
        Assert.Same(first, Scene.Current);
    }

    [Fact]
    public void AManagerPlaysItsRolesInItsOwnSceneUntilItEndsOrIsReplaced()
    {
        var old = second.CreateObject("Speaker").AddComponent<Speaker>();
        // Null because the first scene is current, although the speaker already plays this role in
        // the second.
        Assert.Null(SceneRole<ISpeaking>.Value);
        Assert.Null(SceneRole<IUnplayed>.Value);
        second.MakeCurrent();
        Assert.Same(old, SceneRole<ISpeaking>.Value);

        var replacement = second.CreateObject("Speaker").AddComponent<Speaker>();
        second.Destroy(old.SceneObject);
        second.Step(0f);
        // The replacement took the role when it was created, and the end of the old speaker must
        // not take it away.
        Assert.Same(replacement, SceneRole<ISpeaking>.Value);

        // With no speaker left, both the role and the type's own entry have to be empty.
        second.Destroy(replacement.SceneObject);
        second.Step(0f);
        Assert.Null(SceneRole<ISpeaking>.Value);
        Assert.Null(Speaker.Instance);
    }

    private static Probe AddProbe(Scene scene) => scene.CreateObject("Probe").AddComponent<Probe>();

    private sealed class Probe : SceneManager<Probe>;

    private interface ISpeaking : ISceneRole;

    // A role no manager in the scene plays.
    private interface IUnplayed : ISceneRole;

    private sealed class Speaker : SceneManager<Speaker>, ISpeaking;

    /// <summary>Writes down the scene current at each of its creation, switch-off and end, and the manager it found at creation.</summary>
    private sealed class SceneWatcher(List<(string Hook, Scene? Current)> seen) : Component
    {
        public Probe? ManagerAtCreation { get; private set; }

        protected override void OnCreated()
        {
            // Read inside the hook on purpose: the result depends on which scene is current at
            // that moment.
            ManagerAtCreation = Probe.Instance;
            seen.Add(("created", Scene.Current));
        }

        protected override void OnDisabled() => seen.Add(("disabled", Scene.Current));

        protected override void OnDestroyed() => seen.Add(("destroyed", Scene.Current));
    }
}
