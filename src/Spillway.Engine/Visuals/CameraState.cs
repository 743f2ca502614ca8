using System.Numerics;

namespace Spillway.Engine.Visuals;

/// <summary>The camera placement a rig is building; extensions may change it between stages.</summary>
public struct CameraState
{
    public Vector3 RawPosition;
    public Quaternion RawRotation;

    /// <summary>The point the aim stage looks at (the damped frame centre).</summary>
    public Vector3 FocusPoint;
}
