using System.Numerics;

namespace Spillway.Host.Drawing;

/// <summary>A growing list of packed instance matrices for one instanced draw, kept from frame to frame so it allocates only when it grows.</summary>
internal sealed class InstanceList
{
    private Matrix4x4[] items = new Matrix4x4[64];

    public int Count { get; private set; }

    /// <summary>The whole backing array; the first <see cref="Count"/> are this frame's.</summary>
    public Matrix4x4[] Items => items;

    public void Clear() => Count = 0;

    public void Add(in Matrix4x4 packed)
    {
        if (Count == items.Length)
        {
            Array.Resize(ref items, Count * 2);
        }

        items[Count++] = packed;
    }
}
