namespace Spillway.Host.Drawing;

/// <summary>A sprite as its shaders read it, repeated at each of its four corners; says how its fields are laid out.</summary>
internal interface ISpriteVertex
{
    /// <summary>
    /// The fields, at the locations raylib binds to its attribute names: 0 <c>vertexPosition</c>, 2
    /// <c>vertexNormal</c>, 3 <c>vertexColor</c>.
    /// </summary>
    static abstract SpriteAttribute[] Attributes { get; }
}
