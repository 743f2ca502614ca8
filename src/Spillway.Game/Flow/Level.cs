using Spillway.Engine.Scenes;
using Spillway.Engine.Visuals;
using Spillway.Levels;

namespace Spillway.Flow;

/// <summary>Root of every level copy: hands the level's skybox and camera margins to the scene when it starts.</summary>
public sealed class Level : Component
{
    public Material? skyboxMat;

    public float camOffsetLeft;

    public float camOffsetRight;

    public float camOffsetTop;

    public float camOffsetBottom;

    /// <summary>The fewest balls the solver's best winning plan pours, when the level file gives them; stars are measured against it.</summary>
    public int? BestBalls;

    /// <summary>The solver's best winning plan, when the level file gives it; the hint shows its next hold.</summary>
    public PlayPlan? Plan;

    protected override void OnStart()
    {
        if (skyboxMat is not null)
        {
            Scene.GetSystem<SceneEnvironment>().Skybox = skyboxMat;
        }

        SceneRole<ILevelCamera>.Value?.SetLevelOffsets(camOffsetLeft, camOffsetRight, camOffsetTop, camOffsetBottom);
    }
}
