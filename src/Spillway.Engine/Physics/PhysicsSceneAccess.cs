using Spillway.Engine.Scenes;

namespace Spillway.Engine.Physics;

/// <summary>Lets game code write scene.Physics for the scene's physics service.</summary>
public static class PhysicsSceneAccess
{
    extension(Scene scene)
    {
        public PhysicsScene Physics => scene.GetSystem<PhysicsScene>();
    }
}
