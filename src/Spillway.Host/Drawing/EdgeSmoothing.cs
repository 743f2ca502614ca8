using System.Numerics;
using Raylib_cs;

namespace Spillway.Host.Drawing;

/// <summary>
/// Smooths the stair-stepped edges of the 3D world: the world is drawn into a texture of the target's size, then
/// laid onto the target through the edge pass (<see cref="EdgeShaderSource"/>). The HUD is drawn afterwards, straight
/// onto the target, so text keeps its crisp outline. Switched off, the world is drawn onto the target directly.
/// A post pass rather than a multisampled window: a window's samples depend on the system's GL, and never reach the
/// off-screen pictures, where this pass gives the same edges as the window.
/// </summary>
internal sealed unsafe class EdgeSmoothing : IDisposable
{
    private readonly Shader shader;
    private readonly int texelLocation;
    private RenderTexture2D world;
    private bool hasWorld;

    public EdgeSmoothing(bool enabled = true)
    {
        Enabled = enabled;
        shader = Raylib.LoadShaderFromMemory(EdgeShaderSource.Vertex, EdgeShaderSource.Fragment);
        if (shader.Locs is null || shader.Id == Rlgl.GetShaderIdDefault())
        {
            throw new InvalidOperationException("The edge shader did not compile; the GL driver's log above says why.");
        }

        texelLocation = Raylib.GetShaderLocation(shader, "texel");
    }

    public bool Enabled { get; }

    /// <summary>Draws the world, before the target's own drawing begins when smoothing is on and it is not smoothed yet.</summary>
    public void DrawWorld(Vector2 size, Action draw, bool smoothed)
    {
        if (!Enabled || smoothed)
        {
            return;
        }

        var (width, height) = ((int)size.X, (int)size.Y);
        if (width < 1 || height < 1)
        {
            // A minimised window has no area: nothing to draw, and no texture can be that small.
            Release();
            return;
        }

        if (!hasWorld || world.Texture.Width != width || world.Texture.Height != height)
        {
            Release();
            world = Raylib.LoadRenderTexture(width, height);
            Raylib.SetTextureFilter(world.Texture, TextureFilter.Bilinear);
            hasWorld = true;
        }

        Raylib.BeginTextureMode(world);
        draw();
        Raylib.EndTextureMode();
    }

    /// <summary>
    /// Puts the world onto the current target: smoothed from its texture, or drawn there and then when smoothing is
    /// off or the world's still part is already smoothed (<paramref name="smoothed"/>; the world was then not drawn
    /// into the texture).
    /// </summary>
    public void Present(Action draw, PixelArea drawnArea, bool smoothed)
    {
        if (!Enabled || !hasWorld || smoothed)
        {
            draw();
            return;
        }

        Smooth(world.Texture, drawnArea);
    }

    /// <summary>
    /// Copies <paramref name="source"/>, a picture of the current target's size, onto the target as it is, then runs
    /// the edge pass over <paramref name="drawnArea"/> alone (the sky around it has no edges), replacing only the
    /// pixels on an edge.
    /// </summary>
    public void Smooth(Texture2D source, PixelArea drawnArea)
    {
        // Every pixel is replaced, so blending would only read the target back for nothing.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        var whole = new PixelArea(0, 0, source.Width, source.Height);
        var smoothed = Clip(drawnArea, whole);
        Blit(source, whole);
        if (!smoothed.IsEmpty)
        {
            var texel = new Vector2(1f / source.Width, 1f / source.Height);
            Raylib.SetShaderValue(shader, texelLocation, texel, ShaderUniformDataType.Vec2);
            Raylib.BeginShaderMode(shader);
            Blit(source, smoothed);
            Raylib.EndShaderMode();
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    public void Dispose()
    {
        Release();
        Raylib.UnloadShader(shader);
    }

    /// <summary>
    /// Draws these pixels of a picture onto the same pixels of the target. Render textures are stored bottom
    /// row first: a negative source height, taken from the matching rows, turns them the right way up.
    /// </summary>
    private static void Blit(Texture2D source, PixelArea area)
    {
        if (area.IsEmpty)
        {
            return;
        }

        var rows = new Rectangle(area.X, source.Height - area.Y - area.Height, area.Width, -area.Height);
        Raylib.DrawTexturePro(source, rows, new Rectangle(area.X, area.Y, area.Width, area.Height), Vector2.Zero, 0f, Color.White);
    }

    private static PixelArea Clip(PixelArea area, PixelArea whole)
    {
        var left = Math.Clamp(area.X, 0, whole.Width);
        var top = Math.Clamp(area.Y, 0, whole.Height);
        var right = Math.Clamp(area.X + area.Width, left, whole.Width);
        var bottom = Math.Clamp(area.Y + area.Height, top, whole.Height);
        return new PixelArea(left, top, right - left, bottom - top);
    }

    private void Release()
    {
        if (hasWorld)
        {
            Raylib.UnloadRenderTexture(world);
            hasWorld = false;
        }
    }
}
