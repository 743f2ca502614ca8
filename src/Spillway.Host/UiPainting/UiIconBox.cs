using System.Numerics;
using Raylib_cs;

namespace Spillway.Host.UiPainting;

/// <summary>An icon's design square on the screen: points and boxes given on the unit square about the centre, scaled to its size (Raylib space: y down).</summary>
internal readonly record struct UiIconBox(Vector2 Centre, float Size)
{
    public Vector2 P(float x, float y) => Centre + new Vector2(x, y) * Size;

    public Rectangle R(float x, float y, float width, float height) => new(Centre.X + x * Size, Centre.Y + y * Size, width * Size, height * Size);
}
