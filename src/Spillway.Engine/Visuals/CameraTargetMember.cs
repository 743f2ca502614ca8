using Spillway.Engine.Scenes;

namespace Spillway.Engine.Visuals;

/// <summary>One member of a camera target group: a transform, how much it pulls the frame's centre, and the room it needs.</summary>
public readonly record struct CameraTargetMember(Transform Target, float Weight, float Radius);
