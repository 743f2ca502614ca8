namespace Spillway.Engine.Physics;

/// <summary>Work split into items that touch disjoint data, so they may run on any thread in any order.</summary>
internal interface IBandWork
{
    void Run(int item);
}
