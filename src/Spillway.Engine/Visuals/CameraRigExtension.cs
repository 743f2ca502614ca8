using Spillway.Engine.Scenes;

namespace Spillway.Engine.Visuals;

/// <summary>
/// Adjusts a camera rig's result: put it on the rig's object and it is called after each stage of the
/// rig's pipeline, in component order.
/// </summary>
public abstract class CameraRigExtension : Component
{
    protected abstract void AfterStage(CameraRig rig, CameraStage stage, ref CameraState state);

    internal void CallAfterStage(CameraRig rig, CameraStage stage, ref CameraState state) => AfterStage(rig, stage, ref state);
}
