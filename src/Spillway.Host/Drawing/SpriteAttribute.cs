namespace Spillway.Host.Drawing;

/// <summary>One float field of a sprite vertex: the shader attribute location it feeds, its float count and byte offset.</summary>
internal readonly record struct SpriteAttribute(uint Location, int Floats, int Offset);
