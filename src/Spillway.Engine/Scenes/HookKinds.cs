namespace Spillway.Engine.Scenes;

/// <summary>Which per-frame hooks a component type overrides, so the loop visits only those.</summary>
[Flags]
internal enum HookKinds
{
    None = 0,
    FixedUpdate = 1,
    Update = 2,
    AfterUpdate = 4,
}
