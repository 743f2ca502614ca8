using Spillway.Engine.Physics;
using Spillway.Engine.Scenes;
using Spillway.FillCheck;

namespace Spillway.Composition;

/// <summary>A fill-check probe: an invisible point on the road whose ray looks down for the ball over it.</summary>
public static class ProbeTemplate
{
    public static Template Create(LayerMask ballOuterLayer) => new("Probe", root =>
        root.AddComponent(new FillCheckTriggerController { ballOuterLayer = ballOuterLayer }));
}
