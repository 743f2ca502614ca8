using Raylib_cs;

namespace Spillway.Host.Drawing;

/// <summary>
/// This frame's sprites (balls, flakes) as one vertex buffer, four corners a sprite, drawn in plain indexed draws.
/// Software GL runs its whole vertex stage once for each instance of an instanced draw, which costs far more per
/// sprite than shading four more vertices in one batch. The corner of each vertex is its index's lowest two bits
/// (<c>gl_VertexID</c>).
/// </summary>
internal sealed unsafe class SpriteVertexBuffer<TSprite> : IDisposable
    where TSprite : unmanaged, ISpriteVertex
{
    // Indices are 16-bit: one draw reaches this many sprites, and a longer list is drawn in runs of it.
    private const int SpritesARun = 65536 / 4;
    private const int GlFloat = 0x1406;

    private TSprite[] corners = [];
    private uint vertexArray;
    private uint vertices;
    private uint indices;
    private int capacity;
    private int count;

    /// <summary>Puts these sprites in the buffer, in this order, for the draws that follow.</summary>
    public void Upload(ReadOnlySpan<TSprite> sprites)
    {
        count = sprites.Length;
        if (count == 0)
        {
            return;
        }

        if (count > capacity)
        {
            Make(Math.Max(count, capacity * 2));
        }

        for (var i = 0; i < sprites.Length; i++)
        {
            corners.AsSpan(i * 4, 4).Fill(sprites[i]);
        }

        fixed (TSprite* data = corners)
        {
            Rlgl.UpdateVertexBuffer(vertices, data, count * 4 * sizeof(TSprite), 0);
        }
    }

    /// <summary>Draws the uploaded sprites with this program, under the GL state already set.</summary>
    public void Draw(ShaderProgram program)
    {
        if (count == 0)
        {
            return;
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableShader(program.Shader.Id);
        Rlgl.EnableVertexArray(vertexArray);
        for (var first = 0; first < count; first += SpritesARun)
        {
            PointAttributesAt(first);
            Rlgl.DrawVertexArrayElements(0, Math.Min(SpritesARun, count - first) * 6, null);
        }

        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
    }

    public void Dispose() => Release();

    private void Make(int sprites)
    {
        Release();
        capacity = sprites;
        corners = new TSprite[sprites * 4];
        vertexArray = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(vertexArray);
        vertices = Rlgl.LoadVertexBuffer(null, sprites * 4 * sizeof(TSprite), true);
        PointAttributesAt(0);
        foreach (var attribute in TSprite.Attributes)
        {
            Rlgl.EnableVertexAttribute(attribute.Location);
        }

        // Two triangles a sprite, the same for every run.
        var run = Math.Min(sprites, SpritesARun);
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

    private void PointAttributesAt(int firstSprite)
    {
        var stride = sizeof(TSprite);
        var start = firstSprite * 4 * stride;
        Rlgl.EnableVertexBuffer(vertices);
        foreach (var attribute in TSprite.Attributes)
        {
            Rlgl.SetVertexAttribute(attribute.Location, attribute.Floats, GlFloat, false, stride, start + attribute.Offset);
        }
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
