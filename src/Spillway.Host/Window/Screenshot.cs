/*
 * Renders a frame off screen through the caller's callback, reads the pixels back, encodes them as
 * PNG in memory and writes the file. It needs an open window, and the callback runs before the
 * method returns. Encoding, I/O and access failures are logged and give false; other exceptions
 * pass on after the texture is released.
 */
using Raylib_cs;
using Spillway.Engine.Files;
using Spillway.Engine.Services;

namespace Spillway.Host.Window;

/// <summary>Draws one frame into an off-screen texture at the window's size and saves it as a PNG.</summary>
internal static unsafe class Screenshot
{
    public static bool Capture(string path, int width, int height, Action<System.Numerics.Vector2> drawFrame)
    {
        var target = Raylib.LoadRenderTexture(width, height);
        try
        {
            Raylib.BeginTextureMode(target);
            drawFrame(new System.Numerics.Vector2(width, height));
            Raylib.EndTextureMode();

            var image = Raylib.LoadImageFromTexture(target.Texture);
            // OpenGL keeps a render texture's bottom row first, so without the flip the picture
            // would be upside down.
            Raylib.ImageFlipVertical(&image);

            // Blended edges leave alpha below 1 in the texture; the picture is opaque.
            Raylib.ImageFormat(&image, PixelFormat.UncompressedR8G8B8);
            var size = 0;
            byte* png;
            fixed (byte* type = ".png\0"u8)
            {
                png = Raylib.ExportImageToMemory(image, (sbyte*)type, &size);
            }

            // Freed before the check, so the failure return does not leak it; the PNG is a
            // separate buffer.
            Raylib.UnloadImage(image);
            if (png is null || size <= 0)
            {
                Log.Error($"{path}: the picture could not be encoded as PNG.");
                return false;
            }

            try
            {
                // The span points straight into Raylib's buffer, so the write must finish before
                // MemFree.
                OutputFile.Write(path, new ReadOnlySpan<byte>(png, size));
            }
            finally
            {
                Raylib.MemFree(png);
            }

            Log.Line($"Saved the last frame to {path} ({width}x{height}).");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"{path}: could not save the picture: {e.Message}");
            return false;
        }
        finally
        {
            Raylib.UnloadRenderTexture(target);
        }
    }
}
