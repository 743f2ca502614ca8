using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Spillway.Host.Drawing;

/// <summary>
/// An off-screen colour and depth target holding the still part of the world (floor, walls, sky, their shadows),
/// copied into each frame's target before the moving things are drawn over it. Copying both buffers is a plain
/// memory copy in software GL, far cheaper than shading every still pixel again. With an edge pass given, the layer's
/// colour is smoothed once when it is filled, so frames drawn over it need no edge pass of their own.
/// </summary>
internal sealed unsafe partial class StaticLayerTarget : IDisposable
{
    private const int GlReadFramebuffer = 0x8CA8;
    private const int GlDrawFramebuffer = 0x8CA9;
    private const int GlColor = 0x4000;
    private const int GlDepth = 0x0100;

    private uint framebuffer;
    private uint color;
    private uint depth;
    private uint smoothFramebuffer;
    private Texture2D smoothColor;
    private bool smoothedLast;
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
        smoothFramebuffer = Rlgl.LoadFramebuffer();
        smoothColor = new Texture2D
        {
            Id = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1),
            Width = width,
            Height = height,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedR8G8B8A8,
        };
        Rlgl.FramebufferAttach(smoothFramebuffer, smoothColor.Id, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        if (!Rlgl.FramebufferComplete(framebuffer) || !Rlgl.FramebufferComplete(smoothFramebuffer))
        {
            Release();
            refused = true;
            return false;
        }

        // The edge pass reads the raw colour between pixels.
        Raylib.SetTextureFilter(RawColor, TextureFilter.Bilinear);
        return true;
    }

    private Texture2D RawColor => new() { Id = color, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };

    /// <summary>Points drawing at this target until <see cref="EndFill"/> points it back at the frame's target.</summary>
    public void BeginFill()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(framebuffer);
    }

    /// <summary>
    /// Ends the fill; with <paramref name="smoothing"/>, the colour over <paramref name="drawnArea"/> goes through the
    /// edge pass once. Drawing points at <paramref name="frameTarget"/> again, with the 3D matrices it had.
    /// </summary>
    public void EndFill(uint frameTarget, EdgeSmoothing? smoothing, PixelArea drawnArea)
    {
        Rlgl.DrawRenderBatchActive();
        smoothedLast = smoothing is { Enabled: true };
        if (smoothedLast)
        {
            var (projection, modelView) = (Rlgl.GetMatrixProjection(), Rlgl.GetMatrixModelview());
            Rlgl.EnableFramebuffer(smoothFramebuffer);
            Rlgl.DisableDepthTest();
            Rlgl.SetMatrixProjection(Matrix4x4.Transpose(Matrix4x4.CreateOrthographicOffCenter(0f, width, height, 0f, 0f, 1f)));
            Rlgl.SetMatrixModelView(Matrix4x4.Identity);
            smoothing!.Smooth(RawColor, drawnArea);
            Rlgl.SetMatrixProjection(projection);
            Rlgl.SetMatrixModelView(modelView);
            Rlgl.EnableDepthTest();
        }

        Rlgl.EnableFramebuffer(frameTarget);
    }

    /// <summary>Copies the colour (smoothed when it was) and the depth into the frame's target, which has the same size.</summary>
    public void CopyTo(uint frameTarget)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.BindFramebuffer(GlReadFramebuffer, framebuffer);
        Rlgl.BindFramebuffer(GlDrawFramebuffer, frameTarget);
        if (smoothedLast)
        {
            BlitFramebuffer(0, 0, width, height, 0, 0, width, height, GlDepth);
            Rlgl.BindFramebuffer(GlReadFramebuffer, smoothFramebuffer);
            BlitFramebuffer(0, 0, width, height, 0, 0, width, height, GlColor);
        }
        else
        {
            BlitFramebuffer(0, 0, width, height, 0, 0, width, height, GlColor | GlDepth);
        }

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
        if (smoothFramebuffer != 0)
        {
            Rlgl.UnloadFramebuffer(smoothFramebuffer);
            Rlgl.UnloadTexture(smoothColor.Id);
        }

        (framebuffer, color, depth, smoothFramebuffer, smoothColor, smoothedLast) = (0, 0, 0, 0, default, false);
    }

    // The managed binding of this call takes no arguments; the native one takes the two rectangles and the buffers.
    [LibraryImport(Raylib.NativeLibName, EntryPoint = "rlBlitFramebuffer")]
    private static partial void BlitFramebuffer(int srcX, int srcY, int srcWidth, int srcHeight, int dstX, int dstY, int dstWidth, int dstHeight, int bufferMask);
}
