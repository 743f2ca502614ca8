using Spillway.Engine.Rendering;
using Spillway.Engine.Scenes;

namespace Spillway.Presentation;

/// <summary>The scene's sky: the material drawn behind everything. A level that sets none keeps the one before it.</summary>
public sealed class SceneSkybox : SceneSystem
{
    public Material? material;

    public static SceneSkybox Of(Scene scene) => scene.GetSystem<SceneSkybox>();
}
