using Spillway.Engine.Scenes;
using Spillway.Engine.Ui;

namespace Spillway.Presentation;

/// <summary>A tooltip: shows its bubble while the pointer rests on the button it sits on, with no button held.</summary>
public sealed class HoverHint : Component
{
    public SceneObject? bubble;

    protected override void OnStart() => bubble?.SetActive(false);

    protected override void OnUpdate()
    {
        if (bubble is null)
        {
            return;
        }

        var shown = GetComponent<Button>() is { IsHovered: true } && !Scene.Input.PrimaryHeld;
        if (bubble.ActiveSelf != shown)
        {
            bubble.SetActive(shown);
        }
    }
}
