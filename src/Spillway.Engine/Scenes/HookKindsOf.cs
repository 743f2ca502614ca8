/*
 * Reflects over a component type to see which per-frame hooks it overrides, and caches the flags
 * by type, so later lookups skip the reflection.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Spillway.Engine.Scenes;

/// <summary>Finds, once per component type, which per-frame hooks it overrides.</summary>
internal static class HookKindsOf
{
    private static readonly ConcurrentDictionary<Type, HookKinds> Cache = new();

    public static HookKinds For(Type type) => Cache.GetOrAdd(type, Scan);

    private static HookKinds Scan(Type type)
    {
        var kinds = HookKinds.None;
        if (Overrides(type, "OnFixedUpdate"))
        {
            kinds |= HookKinds.FixedUpdate;
        }

        if (Overrides(type, "OnUpdate"))
        {
            kinds |= HookKinds.Update;
        }

        if (Overrides(type, "OnAfterUpdate"))
        {
            kinds |= HookKinds.AfterUpdate;
        }

        return kinds;
    }

    private static bool Overrides(Type type, string hook)
    {
        var method = type.GetMethod(hook, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        // An inherited hook still reports Component as its declaring type; an override reports the
        // class that holds it, even a base between the two. A type overriding only OnUpdate thus
        // yields Update, 2.
        return method is not null && method.DeclaringType != typeof(Component);
    }
}
