using System.Numerics;
using Raylib_cs;
using Color = Spillway.Engine.Visuals.Color;

namespace Spillway.Host.UiPainting;

/// <summary>
/// Soft shadows of UI shapes, each one quad whose shader fades the shape's rounded outline in and out over the
/// softness. Stacking translucent copies of the shape instead costs a pass over the whole shadow for every step of
/// its edge.
/// </summary>
internal sealed class UiSoftShadows : IDisposable
{
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 local;
        out vec4 tint;
        void main()
        {
            local = vertexTexCoord;
            tint = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // The distance to a rounded rectangle, in pixels from its centre, and the shadow fading across it.
    private const string Fragment = """
        #version 330
        in vec2 local;
        in vec4 tint;
        uniform vec2 halfSize;
        uniform float radius;
        uniform float softness;
        out vec4 finalColor;
        void main()
        {
            vec2 q = abs(local) - halfSize + radius;
            float outside = length(max(q, 0.0)) + min(max(q.x, q.y), 0.0) - radius;
            float a = 1.0 - smoothstep(-0.5 * softness, 0.5 * softness, outside);
            finalColor = vec4(tint.rgb, tint.a * a);
        }
        """;

    private readonly Shader shader;
    private readonly int halfSizeLocation;
    private readonly int radiusLocation;
    private readonly int softnessLocation;

    public UiSoftShadows()
    {
        shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        if (shader.Id == Rlgl.GetShaderIdDefault())
        {
            throw new InvalidOperationException("The UI shadow shader did not compile; the GL driver's log above says why.");
        }

        halfSizeLocation = Raylib.GetShaderLocation(shader, "halfSize");
        radiusLocation = Raylib.GetShaderLocation(shader, "radius");
        softnessLocation = Raylib.GetShaderLocation(shader, "softness");
    }

    /// <summary>
    /// The shadow of a rectangle with these round corners (a circle is a square box with half its side as radius):
    /// full strength from half the softness inside its edge, gone at half the softness outside.
    /// </summary>
    public void Draw(Rectangle box, float radius, float softness, Color color)
    {
        if (box.Width <= 0f || box.Height <= 0f || color.A <= 0f)
        {
            return;
        }

        var half = new Vector2(box.Width, box.Height) * 0.5f;
        radius = Math.Clamp(radius, 0f, MathF.Min(half.X, half.Y));
        softness = MathF.Max(softness, 1f);
        var centre = new Vector2(box.X, box.Y) + half;
        var reach = half + new Vector2(softness * 0.5f + 1f);

        // The shader's values hold for the whole batch, so the quad is drawn on its own.
        Raylib.BeginShaderMode(shader);
        Raylib.SetShaderValue(shader, halfSizeLocation, half, ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(shader, radiusLocation, radius, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(shader, softnessLocation, softness, ShaderUniformDataType.Float);
        var c = UiDraw.ToRaylib(color);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Corner(centre, reach, -1f, -1f);
        Corner(centre, reach, -1f, 1f);
        Corner(centre, reach, 1f, 1f);
        Corner(centre, reach, 1f, -1f);
        Rlgl.End();
        Raylib.EndShaderMode();
    }

    public void Dispose() => Raylib.UnloadShader(shader);

    private static void Corner(Vector2 centre, Vector2 reach, float x, float y)
    {
        Rlgl.TexCoord2f(reach.X * x, reach.Y * y);
        Rlgl.Vertex2f(centre.X + reach.X * x, centre.Y + reach.Y * y);
    }
}
