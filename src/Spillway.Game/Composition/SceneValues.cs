using Spillway.Engine.Visuals;
using Spillway.Levels;
using Spillway.Spawning;

namespace Spillway.Composition;

/// <summary>
/// The authored values of the game scene, in one place: the managers' settings and the road geometry every
/// level is built with. The level files say only what differs per level.
/// </summary>
public static class SceneValues
{
    // Level manager.
    public const int LevelCount = 202;
    public static readonly int[] TutorialLevelNums = [1, 2, 9];
    public const bool RandomLevelsAfterNormalLevels = true;
    public const bool LockFPS = true;
    public const int TargetFrameRate = 60;

    // Fill check.
    public const float CompletionRate = 85f;
    public const float CheckCooldown = 0.25f;

    // Tutorial: the hand's pulse shrinks it to this share of its size.
    public const float TutorialHandClickScale = 0.8f;

    // Start gate.
    public const float DragPercent = 5f;

    // Camera framing: the rig looks down steeply so the road reads as a plan.
    public const float CameraOffsetTarget = 0.5f;
    public const float CameraMarkerRadius = 0.6f;
    public const float CameraPitch = 62f;
    public const float CameraFieldOfView = 40f;

    // Sound.
    public const float PitchIncrementValue = 0.1f;

    // Road geometry. With cells of 1, a corner centre distance of 0.1 puts a straight's end point 0.4 past
    // the corner marker of a turn, and the side probes (0.6) reach a side wall (0.5) but not the wall across
    // an open side (1.5). LevelValidator checks every level against these.
    public static readonly RoadGeometry Road = new(
        CellSize: 1f,
        CornerCenterDist: 0.1f,
        SpawnerMouth: SpawnerTemplate.MouthDistance,
        WallRayLength: SpawnerController.EndRayLength,
        MinPassBeyondCorner: SpawnerController.WakeDistance);

    public const float WallHeight = 0.5f;
    public const float FloorThickness = 0.2f;
    public const float FloorMargin = 1.5f;
    public const float RoadTileThickness = 0.02f;

    // Shadows lie just above the road tiles, and no higher: a wall's face under a shadow would show a row of dark
    // specks at its foot.
    public const float ShadowLift = RoadTileThickness + 0.002f;

    public const float CornerMarkerSize = 0.2f;

    // Looks only, no colliders: the checkered field on the board (whole cells past the grid, so its squares
    // line up with the cells) and the band along the walls' top edges.
    public const int FieldMargin = 1;
    public const float FieldThickness = 0.005f;
    public const float WallRimWidth = 0.1f;
    public const float WallRimRise = 0.001f;

    /// <summary>A warm, bright fill light: the light surfaces of the level stay light on their shaded sides too.</summary>
    public static readonly Color Ambient = new(0.48f, 0.47f, 0.53f);

    /// <summary>The sky behind every level that sets none: light blue at the top fading to warm white.</summary>
    public static Material Sky() => new("Sky", Color.FromHex("#A8D8F0"))
    {
        SecondColor = Color.FromHex("#F7EFE3"),
        Pattern = SurfacePattern.VerticalGradient,
    };

    /// <summary>Distance between the probes along a road piece.</summary>
    public const float GapSize = 0.5f;
}
