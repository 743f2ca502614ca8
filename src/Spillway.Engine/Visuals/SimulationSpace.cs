namespace Spillway.Engine.Visuals;

/// <summary>Where particles live once emitted: left behind in the world, or carried along with the system.</summary>
public enum SimulationSpace
{
    World,
    Local,
}
