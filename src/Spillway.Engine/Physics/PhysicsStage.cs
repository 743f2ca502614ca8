namespace Spillway.Engine.Physics;

/// <summary>The timed stages of a physics step, the scene's sync around it included.</summary>
public enum PhysicsStage
{
    /// <summary>Transforms the game wrote pushed into the world (swept at walls), before steps and ray casts.</summary>
    SceneWrites,
    Integrate,
    PairSearch,
    Relaxation,

    /// <summary>Spheres the crowd shoved far in one step swept again against the walls.</summary>
    LongShoves,
    Contacts,

    /// <summary>Solved positions written back to the transforms.</summary>
    PullBack,

    /// <summary>Contact-begin events handed to the components.</summary>
    ContactEvents,
}
