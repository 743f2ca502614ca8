using Spillway.Engine.Input;
using Spillway.Engine.Scenes;

namespace Spillway.Presentation;

/// <summary>Switches an object on and off with a key.</summary>
public sealed class KeyToggle : Component
{
    public Key key;

    public SceneObject? target;

    protected override void OnUpdate()
    {
        if (target is not null && Scene.Input.WasKeyPressed(key))
        {
            target.SetActive(!target.ActiveSelf);
        }
    }
}
