using System.Runtime.InteropServices;
using Raylib_cs;

namespace Spillway.Engine.Hosting.Window;

/// <summary>
/// This frame's balls as one vertex buffer, four corners a ball, drawn in plain indexed draws. Software GL runs its
/// whole vertex stage once for each instance of an instanced draw, which costs far more per ball than shading four
/// more vertices in one batch. The corner of each vertex is its index's lowest two bits (<c>gl_VertexID</c>).
/// </summary>
internal sealed unsafe class BallVertexBuffer : IDisposable
{
    // Indices are 16-bit: one draw reaches this many balls, and a longer list is drawn in runs of it.
    private const int BallsARun = 65536 / 4;
    private const int GlFloat = 0x1406;

    // Where the shaders find each field: raylib binds these attribute names to these locations.
    private const uint CenterAndRadius = 0;
    private const uint Rgba = 3;
    private const uint GlossAndShadow = 2;

    private BallSprite[] corners = [];
    private uint vertexArray;
    private uint vertices;
    private uint indices;
    private int capacity;
    private int count;

    /// <summary>Puts these balls in the buffer, in this order, for the draws that follow.</summary>
    public void Upload(ReadOnlySpan<BallSprite> balls)
    {
        count = balls.Length;
        if (count == 0)
        {
            return;
        }

        if (count > capacity)
        {
            Make(Math.Max(count, capacity * 2));
        }

        for (var i = 0; i < balls.Length; i++)
        {
            corners.AsSpan(i * 4, 4).Fill(balls[i]);
        }

        fixed (BallSprite* data = corners)
        {
            Rlgl.UpdateVertexBuffer(vertices, data, count * 4 * sizeof(BallSprite), 0);
        }
    }

    /// <summary>Draws the uploaded balls with this program, under the GL state already set.</summary>
    public void Draw(ShaderProgram program)
    {
        if (count == 0)
        {
            return;
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableShader(program.Shader.Id);
        Rlgl.EnableVertexArray(vertexArray);
        for (var first = 0; first < count; first += BallsARun)
        {
            PointAttributesAt(first);
            Rlgl.DrawVertexArrayElements(0, Math.Min(BallsARun, count - first) * 6, null);
        }

        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
    }

    public void Dispose() => Release();

    private void Make(int balls)
    {
        Release();
        capacity = balls;
        corners = new BallSprite[balls * 4];
        vertexArray = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(vertexArray);
        vertices = Rlgl.LoadVertexBuffer(null, balls * 4 * sizeof(BallSprite), true);
        PointAttributesAt(0);
        Rlgl.EnableVertexAttribute(CenterAndRadius);
        Rlgl.EnableVertexAttribute(Rgba);
        Rlgl.EnableVertexAttribute(GlossAndShadow);

        // Two triangles a ball, the same for every run.
        var run = Math.Min(balls, BallsARun);
        var order = new ushort[run * 6];
        for (var i = 0; i < run; i++)
        {
            var corner = i * 4;
            var triangles = order.AsSpan(i * 6, 6);
            (triangles[0], triangles[1], triangles[2]) = ((ushort)corner, (ushort)(corner + 1), (ushort)(corner + 2));
            (triangles[3], triangles[4], triangles[5]) = ((ushort)(corner + 2), (ushort)(corner + 1), (ushort)(corner + 3));
        }

        fixed (ushort* data = order)
        {
            indices = Rlgl.LoadVertexBufferElement(data, order.Length * sizeof(ushort), false);
        }

        Rlgl.DisableVertexArray();
    }

    private void PointAttributesAt(int firstBall)
    {
        var stride = sizeof(BallSprite);
        var start = firstBall * 4 * stride;
        Rlgl.EnableVertexBuffer(vertices);
        Rlgl.SetVertexAttribute(CenterAndRadius, 4, GlFloat, false, stride, start + (int)Marshal.OffsetOf<BallSprite>(nameof(BallSprite.Center)));
        Rlgl.SetVertexAttribute(Rgba, 4, GlFloat, false, stride, start + (int)Marshal.OffsetOf<BallSprite>(nameof(BallSprite.Color)));
        Rlgl.SetVertexAttribute(GlossAndShadow, 2, GlFloat, false, stride, start + (int)Marshal.OffsetOf<BallSprite>(nameof(BallSprite.Gloss)));
    }

    private void Release()
    {
        if (vertexArray == 0)
        {
            return;
        }

        Rlgl.UnloadVertexArray(vertexArray);
        Rlgl.UnloadVertexBuffer(vertices);
        Rlgl.UnloadVertexBuffer(indices);
        (vertexArray, vertices, indices, capacity) = (0, 0, 0, 0);
    }
}
