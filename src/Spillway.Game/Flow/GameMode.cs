namespace Spillway.Flow;

/// <summary>The global game mode; nothing in this game changes it beyond its accessors.</summary>
public enum GameMode
{
    Runner = 0,
    Paint = 1,
}
