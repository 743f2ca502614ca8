using Spillway.Engine.Input;
using Spillway.Engine.Scenes;

namespace Spillway.Presentation;

/// <summary>Switches an object on and off with a key.</summary>
public sealed class KeyToggle : Component
{
    public Key Key;

    public SceneObject? Target;

    protected override void OnUpdate()
    {
        if (Target is not null && Scene.Input.WasKeyPressed(Key))
        {
            Target.SetActive(!Target.ActiveSelf);
        }
    }
}
