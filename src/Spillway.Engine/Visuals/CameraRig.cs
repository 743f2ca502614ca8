using System.Numerics;
using Spillway.Engine.Maths;
using Spillway.Engine.Scenes;

namespace Spillway.Engine.Visuals;

/// <summary>
/// Keeps every member of a target group in view from a fixed tilt. Each frame, after the game's updates,
/// it runs its pipeline: the body stage places the camera back along the view direction from the group's
/// centre, far enough that every member and its radius fits the field of view and aspect, with damping;
/// the aim stage turns it towards that centre. Extensions on the same object run after each stage.
/// </summary>
public sealed class CameraRig : Component
{
    private readonly List<CameraRigExtension> extensions = new();
    private Vector3 focus;
    private float distance;
    private bool settled;

    public CameraTargetGroup? TargetGroup { get; set; }

    /// <summary>Degrees the camera looks down from the horizontal.</summary>
    public float Pitch { get; set; } = 58f;

    /// <summary>Degrees the view is turned about the vertical.</summary>
    public float Yaw { get; set; }

    /// <summary>Extra room around the members, as a fraction of the distance needed.</summary>
    public float Padding { get; set; } = 0.08f;

    /// <summary>
    /// Fractions of the screen's height along its top and bottom edges that the framing keeps clear (for a
    /// HUD's bars): the members fit into the band between them, centred in it.
    /// </summary>
    public float InsetTop { get; set; }

    public float InsetBottom { get; set; }

    public float MinDistance { get; set; } = 4f;

    public float MaxDistance { get; set; } = 200f;

    /// <summary>Roughly the seconds the camera takes to catch up; 0 follows at once.</summary>
    public float Damping { get; set; } = 0.35f;

    /// <summary>The placement of the last run, after every stage and extension.</summary>
    public CameraState State { get; private set; }

    public Quaternion ViewRotation => Euler.ToQuaternion(Pitch, Yaw, 0f);

    /// <summary>Jumps straight to the framing on the next run (after a level load, say).</summary>
    public void Snap() => settled = false;

    /// <summary>Runs the pipeline for <paramref name="seconds"/> of damping and places the camera.</summary>
    public void Refresh(float seconds)
    {
        var camera = GetComponent<Camera>();
        var fieldOfView = camera?.FieldOfView ?? 50f;
        var aspect = camera?.Aspect ?? Scene.Screen.Size.X / Scene.Screen.Size.Y;
        var rotation = ViewRotation;

        // The band between the insets is a narrower view with the same width.
        var top = Math.Clamp(InsetTop, 0f, 0.4f);
        var bottom = Math.Clamp(InsetBottom, 0f, 0.4f);
        var band = 1f - top - bottom;
        var tanY = MathF.Tan(fieldOfView * 0.5f * MathF.PI / 180f);
        var bandFieldOfView = 2f * MathF.Atan(tanY * band) * 180f / MathF.PI;

        var group = TargetGroup;
        var targetFocus = group.Exists() ? group!.Center : focus;
        var targetDistance = group.Exists() && !group!.IsEmpty
            ? FramingDistance(group, rotation, targetFocus, bandFieldOfView, aspect / band)
            : (settled ? distance : MinDistance);

        if (!settled || Damping <= 0f)
        {
            focus = targetFocus;
            distance = targetDistance;
            settled = true;
        }
        else
        {
            var follow = 1f - MathF.Exp(-Math.Max(0f, seconds) * 3f / Damping);
            focus = Vector3.Lerp(focus, targetFocus, follow);
            distance += (targetDistance - distance) * follow;
        }

        // Sliding the camera along its own up axis moves the picture without turning it: the focus lands
        // in the middle of the band.
        var slide = Vector3.Transform(WorldAxes.Up, rotation) * ((bottom - top) * tanY * distance);
        var state = new CameraState
        {
            RawPosition = focus - slide - Vector3.Transform(Vector3.UnitZ, rotation) * distance,
            RawRotation = rotation,
            FocusPoint = focus - slide,
        };

        SceneObject.GetComponents(extensions);
        RunStage(CameraStage.Body, ref state);

        var look = state.FocusPoint - state.RawPosition;
        if (look.LengthSquared() > 1e-8f)
        {
            state.RawRotation = LookRotation(Vector3.Normalize(look), rotation);
        }

        RunStage(CameraStage.Aim, ref state);
        extensions.Clear();

        State = state;
        Transform.SetPositionAndRotation(state.RawPosition, state.RawRotation);
    }

    /// <summary>The distance back from <paramref name="center"/> at which every member fits.</summary>
    public float FramingDistance(CameraTargetGroup group, Quaternion rotation, Vector3 center, float fieldOfView, float aspect)
    {
        var tanY = MathF.Tan(fieldOfView * 0.5f * MathF.PI / 180f);
        var tanX = tanY * aspect;
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        var up = Vector3.Transform(WorldAxes.Up, rotation);
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);

        // A sphere of radius r fits beside the view edge when its centre lies r / cos(half angle) inside it.
        var growX = 1f / MathF.Cos(MathF.Atan(tanX));
        var growY = 1f / MathF.Cos(MathF.Atan(tanY));
        var needed = 0f;

        // By index: a foreach over the read-only list would box its enumerator every frame.
        var members = group.Members;
        for (var i = 0; i < members.Count; i++)
        {
            var member = members[i];
            if (!CameraTargetGroup.Counts(member))
            {
                continue;
            }

            var offset = member.Target.Position - center;
            var x = MathF.Abs(Vector3.Dot(offset, right)) + member.Radius * growX;
            var y = MathF.Abs(Vector3.Dot(offset, up)) + member.Radius * growY;
            var z = Vector3.Dot(offset, forward);
            needed = Math.Max(needed, Math.Max(x / tanX, y / tanY) - z);
        }

        return Math.Clamp(needed * (1f + Padding), MinDistance, MaxDistance);
    }

    protected override void OnStart() => Refresh(0f);

    protected override void OnAfterUpdate() => Refresh(Scene.Time.UnscaledDeltaTime);

    private void RunStage(CameraStage stage, ref CameraState state)
    {
        foreach (var extension in extensions)
        {
            if (extension.IsActiveAndEnabled)
            {
                extension.CallAfterStage(this, stage, ref state);
            }
        }
    }

    /// <summary>A rotation whose forward is <paramref name="forward"/> and whose up leans towards world up.</summary>
    private static Quaternion LookRotation(Vector3 forward, Quaternion fallback)
    {
        var right = Vector3.Cross(WorldAxes.Up, forward);
        if (right.LengthSquared() < 1e-8f)
        {
            return fallback;
        }

        right = Vector3.Normalize(right);
        var up = Vector3.Cross(forward, right);

        // Rows are the images of the local axes (row-vector convention).
        var basis = new Matrix4x4(
            right.X, right.Y, right.Z, 0f,
            up.X, up.Y, up.Z, 0f,
            forward.X, forward.Y, forward.Z, 0f,
            0f, 0f, 0f, 1f);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(basis));
    }
}
