using Spillway.Engine.Visuals;

namespace Spillway.Presentation;

/// <summary>Pins the camera's X coordinate once the rig has placed it.</summary>
public sealed class LockCameraX : CameraRigExtension
{
    public float m_XPosition;

    protected override void AfterStage(CameraRig rig, CameraStage stage, ref CameraState state)
    {
        if (stage == CameraStage.Body)
        {
            state.RawPosition.X = m_XPosition;
        }
    }
}
