namespace Spillway.Composition;

/// <summary>The physics layers of the game scene, by name and number, in one place.</summary>
public static class GameLayers
{
    public const int Default = 0;
    public const int Floor = 6;
    public const int Wall = 7;
    public const int Corner = 8;
    public const int Ball = 9;
    public const int Spawner = 10;

    public static readonly IReadOnlyList<(int Layer, string Name)> Named =
    [
        (Floor, nameof(Floor)),
        (Wall, nameof(Wall)),
        (Corner, nameof(Corner)),
        (Ball, nameof(Ball)),
        (Spawner, nameof(Spawner)),
    ];
}
