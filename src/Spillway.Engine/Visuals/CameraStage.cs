namespace Spillway.Engine.Visuals;

/// <summary>The steps a camera rig runs, in this order, every time it places the camera.</summary>
public enum CameraStage
{
    /// <summary>Places the camera.</summary>
    Body,

    /// <summary>Turns the camera towards the frame's centre.</summary>
    Aim,
}
