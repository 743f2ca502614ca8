namespace Spillway.Engine.Input;

/// <summary>Routing order: UI over colliders over screen areas.</summary>
public static class PointerPriority
{
    public const int Ui = 0;
    public const int Colliders = 100;
    public const int ScreenAreas = 200;
}
