using System.Numerics;
using Spillway.Engine.Scenes;
using Spillway.Spawning;

namespace Spillway.Composition;

/// <summary>
/// The jelly: an invisible carrier whose slots sit side by side across the road (its local x axis), one ball
/// diameter apart, so that every jelly lays one row of balls across the road.
/// </summary>
public static class JellyTemplate
{
    public const int SlotCount = 5;

    /// <summary>Distance between neighbouring slots: one ball diameter.</summary>
    public const float SlotPitch = 2f * BallTemplate.Radius;

    public const int PoolSize = BallTemplate.PoolSize / SlotCount;

    /// <summary>Slots fill from the middle outwards, so a jelly cut short still sits in the middle of the road.</summary>
    private static readonly int[] FillOrder = [0, 1, -1, 2, -2];

    public static Template Create() => new(JellyController.PoolTag, root =>
    {
        var slots = new Transform[SlotCount];
        for (var i = 0; i < SlotCount; i++)
        {
            var slot = root.Scene.CreateObject($"Slot{i}", root.Transform);
            slot.Transform.LocalPosition = new Vector3(FillOrder[i] * SlotPitch, 0f, 0f);
            slots[i] = slot.Transform;
        }

        root.AddComponent(new JellyController { ballPositions = slots });
    });
}
