/*
 * Checks when components are created, enabled, started, updated, switched off and destroyed, both
 * between frames and in the middle of one. Record attaches a RecordingComponent, which writes each
 * hook to the shared log as label:hook, and the tests compare that log with the expected order.
 * host.Step runs one frame; several tests run one first and clear the log, so that creation and
 * start do not mix with what they examine. Trigger and DestroysOnUpdate exist to run code from
 * inside a frame, where adds and destroys have to wait for its end.
 */
using System.Numerics;
using Spillway.Engine.Hosting;
using Spillway.Engine.Scenes;

namespace Spillway.Tests.Scenes;

public class LifecycleTests
{
    /// <summary>
    /// Made current while the test object is being built, before a test creates its first object.
    /// </summary>
    private readonly HeadlessHost host = new HeadlessHost().MakeCurrent();
    private readonly List<string> log = new();

    private Scene Scene => host.Scene;

    private RecordingComponent Record(SceneObject obj, string label)
    {
        // Log and Label are set before the component is added, because outside a frame adding it
        // runs the created and enabled hooks at once.
        var c = new RecordingComponent { Log = log, Label = label };
        obj.AddComponent(c);
        return c;
    }

    [Fact]
    public void TemplateCopyCreatesEverythingBeforeAnyStartAndStartsBeforeFirstUpdate()
    {
        var template = new Template("t", root =>
        {
            Record(root, "a");
            var child = Scene.CreateObject("child", root.Transform);
            Record(child, "b");
        });

        Scene.Instantiate(template, Vector3.Zero, Quaternion.Identity);
        // The hooks go through the whole copy in waves: both components are created before either
        // is enabled, so an enabled hook can count on its siblings in the tree.
        Assert.Equal(new[] { "a:created", "b:created", "a:enabled", "b:enabled" }, log);

        log.Clear();
        host.Step();
        Assert.Equal(new[] { "a:start", "b:start", "a:update", "b:update", "a:after", "b:after" }, log);
    }

    /// <summary>
    /// Each row gives steps separated by spaces and the hooks they cause. After "disable" the
    /// component's own flag is off, so switching its object off and on adds nothing. "destroy"
    /// alone logs nothing because the hooks wait for the frame.
    /// </summary>
    public static TheoryData<string, string[]> Transitions => new()
    {
        { "deactivate", new[] { "c:disabled" } },
        { "deactivate activate", new[] { "c:disabled", "c:enabled" } },
        { "deactivate deactivate", new[] { "c:disabled" } },
        { "disable", new[] { "c:disabled" } },
        { "disable deactivate activate", new[] { "c:disabled" } },
        { "destroy", Array.Empty<string>() },
        { "destroy frame", new[] { "c:disabled", "c:destroyed" } },
        { "deactivate destroy frame", new[] { "c:disabled", "c:destroyed" } },
    };

    [Theory]
    [MemberData(nameof(Transitions))]
    public void TransitionsOfAStartedComponent(string steps, string[] expected)
    {
        var obj = Scene.CreateObject("o");
        var c = Record(obj, "c");
        // This frame gets the component past its start, so "c:start" cannot turn up among the
        // transitions.
        host.Step();
        log.Clear();

        foreach (var step in steps.Split(' '))
        {
            switch (step)
            {
                case "deactivate": obj.SetActive(false); break;
                case "activate": obj.SetActive(true); break;
                case "disable": c.Enabled = false; break;
                case "destroy": Scene.Destroy(obj); break;
                case "frame": host.Step(); break;
                default: throw new ArgumentException(step);
            }
        }

        // A "frame" step may also log the hooks that run each frame; they are dropped so that the
        // rows list transitions only.
        Assert.Equal(expected, log.Where(l => !l.EndsWith(":update") && !l.EndsWith(":after")));
    }

    [Fact]
    public void ComponentsOfAnInactiveObjectWaitForFirstActivation()
    {
        var obj = Scene.CreateObject("o");
        // Switched off before the component is added, so even its created hook is held back until
        // the activation below.
        obj.SetActive(false);
        Record(obj, "c");
        host.Step();
        Assert.Empty(log);

        obj.SetActive(true);
        host.Step();
        Assert.Equal(new[] { "c:created", "c:enabled", "c:start", "c:update", "c:after" }, log);
    }

    [Fact]
    public void ActivationCascadesToChildrenButKeepsTheirOwnFlag()
    {
        var parent = Scene.CreateObject("p");
        var child = Scene.CreateObject("c", parent.Transform);
        var grandchild = Scene.CreateObject("g", child.Transform);
        grandchild.SetActive(false);

        parent.SetActive(false);
        Assert.False(child.ActiveInHierarchy);
        Assert.True(child.ActiveSelf);

        // The child comes back because its own flag stayed true throughout; the grandchild stays
        // off because its own flag is false.
        parent.SetActive(true);
        Assert.True(child.ActiveInHierarchy);
        Assert.False(grandchild.ActiveInHierarchy);
    }

    [Fact]
    public void DestroyedObjectCountsAsNoneAtOnceAndLeavesAtTheEndOfTheFrame()
    {
        var parent = Scene.CreateObject("p");
        var child = Scene.CreateObject("c", parent.Transform);
        var c = Record(child, "c");
        host.Step();
        log.Clear();

        Scene.Destroy(parent);
        // Existence ends at once for everything below the destroyed parent, while the parent stays
        // among the roots until the frame has run.
        Assert.False(child.Exists());
        Assert.False(c.Exists());
        Assert.Contains(parent, Scene.Roots);

        host.Step();
        Assert.DoesNotContain(parent, Scene.Roots);
        Assert.Equal(new[] { "c:disabled", "c:destroyed" }, log);
    }

    [Fact]
    public void DestroyedComponentGetsNoMoreUpdatesInTheSameFrame()
    {
        var obj = Scene.CreateObject("o");
        // The killer is made before its victim, so its update comes first in the frame and the
        // victim's own update would still be due.
        var killer = obj.AddComponent<DestroysOnUpdate>();
        var victim = Record(Scene.CreateObject("v"), "v");
        killer.Victim = victim.SceneObject;
        host.Step();
        Assert.DoesNotContain("v:update", log);
        Assert.Contains("v:destroyed", log);
    }

    // "acted" is logged where the steps ran; "|" splits what ran before the first frame, the first frame and the next.
    public static TheoryData<string, string, string> CommitPoint => new()
    {
        { "between", "add", "c:created c:enabled acted | c:start a:update c:update | a:update c:update" },
        { "update", "add", "| acted a:update c:created c:enabled | c:start a:update c:update" },
        { "paused", "add", "| acted a:update c:created c:enabled | c:start a:update c:update" },
        { "destroyed", "add", "| a:update acted c:created c:enabled | c:start a:update c:update" },
        { "update", "add destroy", "| acted a:update | a:update" },
        { "update", "build", "| c:created c:enabled acted a:update | c:start a:update c:update" },
        { "between", "destroy", "acted | a:disabled a:destroyed |" },
        { "update", "destroy", "| acted a:disabled a:destroyed |" },
        { "update", "destroy destroy-object", "| acted a:disabled a:destroyed |" },
        { "update", "deactivate destroy", "| a:disabled acted a:destroyed |" },
    };

    /// <summary>
    /// Take "update" with "add": the trigger acts during its update, so "acted" comes first and
    /// "a:update" follows. The new component is created and enabled only when the frame ends,
    /// before the second bar, and starts in the next frame ahead of the updates.
    /// </summary>
    [Theory]
    [MemberData(nameof(CommitPoint))]
    public void AddsAndDestroysWaitForTheCommitAtTheEndOfTheFrame(string when, string steps, string expected)
    {
        // The trigger is made before a, so what it does in its update comes before "a:update" in
        // the log.
        var trigger = Scene.CreateObject("t").AddComponent<Trigger>();
        var a = Record(Scene.CreateObject("a"), "a");
        host.Step();
        log.Clear();

        void Act()
        {
            RecordingComponent? c = null;
            foreach (var step in steps.Split(' '))
            {
                switch (step)
                {
                    case "add": c = Record(Scene.CreateObject("o"), "c"); break;
                    // A template copy does not wait for the end of the frame: its created and
                    // enabled hooks come before "acted". Only its start is left for the next
                    // frame.
                    case "build": Scene.Instantiate(new Template("o", root => Record(root, "c"))); break;
                    // Aims at the component added earlier in the same run, or at a if there was
                    // none. In "add destroy" the new component goes before its commit, so none of
                    // its hooks appear.
                    case "destroy": Scene.Destroy((Component?)c ?? a); break;
                    // Destroying the component and then its object must still give one
                    // "a:disabled" and one "a:destroyed".
                    case "destroy-object": Scene.Destroy(a.SceneObject); break;
                    // Switching off works at once, so "a:disabled" comes before "acted" and only
                    // "a:destroyed" is left for the end of the frame.
                    case "deactivate": a.SceneObject.SetActive(false); break;
                    default: throw new ArgumentException(step);
                }
            }

            log.Add("acted");
        }

        switch (when)
        {
            case "between": Act(); break;
            case "update" or "paused": trigger.OnUpdateOnce = Act; break;
            // Here the action runs from a destroyed hook, after the updates. What it adds is still
            // created before the frame is over.
            case "destroyed": trigger.OnDestroyedDo = Act; Scene.Destroy(trigger.SceneObject); break;
            default: throw new ArgumentException(when);
        }

        log.Add("|");
        // A paused frame passes no time but still updates and commits, so its row expects the same
        // log as "update".
        host.Scene.Step(when == "paused" ? 0f : host.FrameTime);
        log.Add("|");
        host.Step();

        Assert.Equal(expected, string.Join(' ', log.Where(l => !l.EndsWith(":after"))));
    }

    [Fact]
    public void AComponentAddedDuringAFrameIsNotFoundUntilItsCommitButIsNotAddedTwice()
    {
        var obj = Scene.CreateObject("o");
        var trigger = Scene.CreateObject("t").AddComponent<Trigger>();
        RecordingComponent? added = null, foundWhilePending = null, gotOrAdded = null;
        trigger.OnUpdateOnce = () =>
        {
            added = obj.AddComponent<RecordingComponent>();
            // A plain lookup does not see a component that awaits its commit, but
            // GetOrAddComponent does; otherwise it would add a second one.
            foundWhilePending = obj.GetComponent<RecordingComponent>();
            gotOrAdded = obj.GetOrAddComponent<RecordingComponent>();
        };

        host.Step();

        Assert.Null(foundWhilePending);
        // This also proves that the callback ran, since the variable is set nowhere else.
        Assert.NotNull(added);
        Assert.Same(added, gotOrAdded);
        Assert.Same(added, obj.GetComponent<RecordingComponent>());
        Assert.True(added.IsCreated);
    }

    [Fact]
    public void UnknownTagIsRefused()
    {
        var obj = Scene.CreateObject("o");
        // A tag has to be registered with the scene before an object may carry it; the same
        // assignment passes once it is.
        Assert.Throws<ArgumentException>(() => obj.Tag = "Ball");
        Scene.Tags.Register("Ball");
        obj.Tag = "Ball";
        Assert.True(obj.CompareTag("Ball"));
    }

    private sealed class DestroysOnUpdate : Component
    {
        public SceneObject? Victim { get; set; }

        protected override void OnUpdate() => Scene.Destroy(Victim);
    }

    private sealed class Trigger : Component
    {
        public Action? OnUpdateOnce { get; set; }

        public Action? OnDestroyedDo { get; set; }

        protected override void OnUpdate()
        {
            // The property is cleared before the call, so an action may set a new one for the next
            // frame without losing it.
            var action = OnUpdateOnce;
            OnUpdateOnce = null;
            action?.Invoke();
        }

        protected override void OnDestroyed() => OnDestroyedDo?.Invoke();
    }
}
