using System.Numerics;

namespace Spillway.Spawning;

/// <summary>What a jelly chain needs of a jelly: where it is, whether it takes another ball, and being cut off.</summary>
public interface IChainJelly
{
    Vector3 Position { get; set; }

    bool IsFull();

    void OnLostConnection();
}
