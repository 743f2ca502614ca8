using System.Runtime.InteropServices;
using Raylib_cs;

namespace Spillway.Engine.Hosting.Window;

/// <summary>
/// An off-screen colour and depth target holding the still part of the world (floor, walls, sky, their shadows),
/// copied into each frame's target before the moving things are drawn over it. Copying both buffers is a plain
/// memory copy in software GL, far cheaper than shading every still pixel again.
/// </summary>
internal sealed unsafe partial class StaticLayerTarget : IDisposable
{
    private const int GlReadFramebuffer = 0x8CA8;
    private const int GlDrawFramebuffer = 0x8CA9;
    private const int GlColorAndDepth = 0x4000 | 0x0100;

    private uint framebuffer;
    private uint color;
    private uint depth;
    private int width;
    private int height;
    private bool refused;

    /// <summary>
    /// Makes sure the target has this size; false when no such target can be made on this GL (the world is then
    /// drawn without it). A target made again has lost its picture: <paramref name="remade"/> says so. Drawing
    /// points at <paramref name="frameTarget"/> afterwards, as before.
    /// </summary>
    public bool Fit(int targetWidth, int targetHeight, uint frameTarget, out bool remade)
    {
        remade = false;
        if (refused || targetWidth < 1 || targetHeight < 1)
        {
            return false;
        }

        if (framebuffer != 0 && width == targetWidth && height == targetHeight)
        {
            return true;
        }

        // Making and checking a framebuffer leaves none bound.
        remade = true;
        var made = Make(targetWidth, targetHeight);
        Rlgl.EnableFramebuffer(frameTarget);
        return made;
    }

    private bool Make(int targetWidth, int targetHeight)
    {
        Release();
        framebuffer = Rlgl.LoadFramebuffer();
        if (framebuffer == 0)
        {
            refused = true;
            return false;
        }

        (width, height) = (targetWidth, targetHeight);
        color = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
        depth = Rlgl.LoadTextureDepth(width, height, true);
        Rlgl.FramebufferAttach(framebuffer, color, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        Rlgl.FramebufferAttach(framebuffer, depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Renderbuffer, 0);
        if (!Rlgl.FramebufferComplete(framebuffer))
        {
            Release();
            refused = true;
            return false;
        }

        return true;
    }

    /// <summary>Points drawing at this target until <see cref="EndFill"/> points it back at the frame's target.</summary>
    public void BeginFill()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(framebuffer);
    }

    public static void EndFill(uint frameTarget)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(frameTarget);
    }

    /// <summary>Copies the colour and the depth into the frame's target, which has the same size.</summary>
    public void CopyTo(uint frameTarget)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.BindFramebuffer(GlReadFramebuffer, framebuffer);
        Rlgl.BindFramebuffer(GlDrawFramebuffer, frameTarget);
        BlitFramebuffer(0, 0, width, height, 0, 0, width, height, GlColorAndDepth);
        Rlgl.EnableFramebuffer(frameTarget);
    }

    public void Dispose() => Release();

    private void Release()
    {
        if (framebuffer == 0)
        {
            return;
        }

        // Unloading the framebuffer frees its depth buffer, not its colour texture.
        Rlgl.UnloadFramebuffer(framebuffer);
        Rlgl.UnloadTexture(color);
        (framebuffer, color, depth) = (0, 0, 0);
    }

    // The managed binding of this call takes no arguments; the native one takes the two rectangles and the buffers.
    [LibraryImport(Raylib.NativeLibName, EntryPoint = "rlBlitFramebuffer")]
    private static partial void BlitFramebuffer(int srcX, int srcY, int srcWidth, int srcHeight, int dstX, int dstY, int dstWidth, int dstHeight, int bufferMask);
}
