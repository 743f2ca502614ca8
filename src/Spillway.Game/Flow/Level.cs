using Spillway.Engine.Rendering;
using Spillway.Engine.Scenes;
using Spillway.Presentation;

namespace Spillway.Flow;

/// <summary>Root of every level copy: hands the level's skybox and camera margins to the scene when it starts.</summary>
public sealed class Level : Component
{
    public Material? skyboxMat;

    public float camOffsetLeft;

    public float camOffsetRight;

    public float camOffsetTop;

    public float camOffsetBottom;

    protected override void OnStart()
    {
        if (skyboxMat is not null)
        {
            Scene.GetSystem<SceneEnvironment>().Skybox = skyboxMat;
        }

        CameraController.Instance?.SetLevelOffsets(camOffsetLeft, camOffsetRight, camOffsetTop, camOffsetBottom);
    }
}
