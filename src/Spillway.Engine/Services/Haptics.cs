using Spillway.Engine.Scenes;

namespace Spillway.Engine.Services;

/// <summary>
/// Haptic pulses with an on/off switch, both of the current scene. The desktop has no motor, so a pulse is
/// announced through <see cref="SceneHaptics.Pulsed"/> and the renderer answers it with a light camera shake.
/// </summary>
public static class Haptics
{
    /// <summary>The current scene's switch; on while no scene is current.</summary>
    public static bool Enabled
    {
        get => Scene.Current?.Singletons.Get<SceneHaptics>()?.Enabled ?? true;
        set => Of(Scene.Current ?? throw new InvalidOperationException("The haptics switch belongs to a scene, and none is current."))
            .Enabled = value;
    }

    public static SceneHaptics Of(Scene scene) => scene.Singletons.GetOrAdd<SceneHaptics>();

    public static void Medium() => Pulse(HapticPulse.Medium);

    public static void Success() => Pulse(HapticPulse.Success);

    public static void Failure() => Pulse(HapticPulse.Failure);

    private static void Pulse(HapticPulse kind) => Scene.Current?.Singletons.Get<SceneHaptics>()?.Pulse(kind);
}
