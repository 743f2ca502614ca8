namespace Spillway.Engine.Scenes;

/// <summary>
/// The one <typeparamref name="T"/> of the current scene, behind a manager's static <c>Instance</c>. A manager that
/// registers itself goes into its own scene; reads and clears go to the scene current on this thread or async flow.
/// </summary>
public static class SceneSingleton<T> where T : Component
{
    public static T? Value
    {
        get => Scene.Current?.Singletons.Get<T>();
        set
        {
            if (value is not null)
            {
                value.Scene.Singletons.Set(value);
            }
            else
            {
                Scene.Current?.Singletons.Set<T>(null);
            }
        }
    }
}
