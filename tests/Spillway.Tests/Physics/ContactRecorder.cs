using Spillway.Engine.Physics;
using Spillway.Engine.Scenes;

namespace Spillway.Tests.Physics;

/// <summary>Logs every contact it hears of as "label:other object"; can switch the other object off.</summary>
public sealed class ContactRecorder : Component
{
    public List<string> Log { get; set; } = new();

    public string Label { get; set; } = "c";

    public bool DeactivateOther { get; set; }

    protected override void OnContactBegun(Collider other)
    {
        Log.Add($"{Label}:{other.SceneObject.Name}");
        if (DeactivateOther)
        {
            other.SceneObject.SetActive(false);
        }
    }
}
