using System.Numerics;
using Spillway.Engine.Scenes;
using Spillway.Engine.Ui;

namespace Spillway.Presentation;

/// <summary>
/// Places its object, when created, at a HUD element plus an offset. An overlay element's world position is its
/// screen point in pixels, so the object lands on that screen point.
/// </summary>
public sealed class ObjectPositionerUIController : Component
{
    public UiRect? positionerUI;

    public Vector3 offset;

    protected override void OnCreated()
    {
        if (positionerUI is not null)
        {
            Transform.Position = positionerUI.Transform.Position + offset;
        }
    }
}
