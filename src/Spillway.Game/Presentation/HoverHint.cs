using Spillway.Engine.Scenes;
using Spillway.Engine.Ui;

namespace Spillway.Presentation;

/// <summary>A tooltip: shows its bubble while the pointer rests on the button it sits on, with no button held.</summary>
public sealed class HoverHint : Component
{
    public SceneObject? Bubble;

    protected override void OnStart() => Bubble?.SetActive(false);

    protected override void OnUpdate()
    {
        if (Bubble is null)
        {
            return;
        }

        var shown = GetComponent<Button>() is { IsHovered: true } && !Scene.Input.PrimaryHeld;
        if (Bubble.ActiveSelf != shown)
        {
            Bubble.SetActive(shown);
        }
    }
}
