using Spillway.Engine.Visuals;

namespace Spillway.Host.Drawing;

/// <summary>
/// This frame's balls and ball-shaped particles: put far to near (by slices of the depth range) into one vertex
/// buffer and drawn in one draw, then their shadows from the same buffer.
/// </summary>
internal sealed class BallBatch : IDisposable
{
    private readonly FarToNearOrder farToNear = new();
    private readonly SpriteVertexBuffer<BallSprite> buffer = new();
    private BallSprite[] sprites = new BallSprite[256];
    private BallSprite[] sorted = new BallSprite[256];
    private float[] depths = new float[256];

    public int Count { get; private set; }

    public void Clear() => Count = 0;

    public void Add(in BallSprite ball)
    {
        if (Count == sprites.Length)
        {
            Array.Resize(ref sprites, Count * 2);
            Array.Resize(ref sorted, Count * 2);
            Array.Resize(ref depths, Count * 2);
        }

        sprites[Count++] = ball;
    }

    /// <summary>Sorts the balls far to near for this view, uploads them and draws them with the program.</summary>
    public void Draw(in CameraView view, ShaderProgram program)
    {
        if (Count == 0)
        {
            return;
        }

        var forward = view.Forward;
        var eye = view.Position;
        for (var i = 0; i < Count; i++)
        {
            depths[i] = System.Numerics.Vector3.Dot(sprites[i].Center - eye, forward);
        }

        farToNear.Sort<BallSprite>(depths, sprites, sorted, Count);
        buffer.Upload(sorted.AsSpan(0, Count));
        buffer.Draw(program);
    }

    /// <summary>The balls last drawn, again with another program (their shadows).</summary>
    public void DrawAgain(ShaderProgram program)
    {
        if (Count > 0)
        {
            buffer.Draw(program);
        }
    }

    public void Dispose() => buffer.Dispose();
}
