using System.Numerics;
using Spillway.Engine.Hosting;
using Spillway.Engine.Scenes;

namespace Spillway.Tests.Scenes;

public class LifecycleTests
{
    private readonly HeadlessHost host = new();
    private readonly List<string> log = new();

    private Scene Scene => host.Scene;

    private RecordingComponent Record(SceneObject obj, string label)
    {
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
        Assert.Equal(new[] { "a:created", "b:created", "a:enabled", "b:enabled" }, log);

        log.Clear();
        host.Step();
        Assert.Equal(new[] { "a:start", "b:start", "a:update", "b:update", "a:after", "b:after" }, log);
    }

    public static TheoryData<string, string[]> Transitions => new()
    {
        { "deactivate", new[] { "c:disabled" } },
        { "deactivate activate", new[] { "c:disabled", "c:enabled" } },
        { "deactivate deactivate", new[] { "c:disabled" } },
        { "disable", new[] { "c:disabled" } },
        { "disable deactivate activate", new[] { "c:disabled" } },
        { "destroy", new string[0] },
        { "destroy frame", new[] { "c:disabled", "c:destroyed" } },
        { "deactivate destroy frame", new[] { "c:disabled", "c:destroyed" } },
    };

    [Theory]
    [MemberData(nameof(Transitions))]
    public void TransitionsOfAStartedComponent(string steps, string[] expected)
    {
        var obj = Scene.CreateObject("o");
        var c = Record(obj, "c");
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

        Assert.Equal(expected, log.Where(l => !l.EndsWith(":update") && !l.EndsWith(":after")));
    }

    [Fact]
    public void ComponentsOfAnInactiveObjectWaitForFirstActivation()
    {
        var obj = Scene.CreateObject("o");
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
        var killer = obj.AddComponent<DestroysOnUpdate>();
        var victim = Record(Scene.CreateObject("v"), "v");
        killer.Victim = victim.SceneObject;
        host.Step();
        Assert.DoesNotContain("v:update", log);
        Assert.Contains("v:destroyed", log);
    }

    [Fact]
    public void UnknownTagIsRefused()
    {
        var obj = Scene.CreateObject("o");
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
}
