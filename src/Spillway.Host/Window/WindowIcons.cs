/*
 * Pins each icon's pixel array, points a Raylib image at that same memory, and passes the whole
 * set over in one call, releasing the pins only once that call is done.
 */
using Raylib_cs;
using Spillway.Engine.Hosting;

namespace Spillway.Host.Window;

/// <summary>Hands the window its icons; the desktop picks the size it shows (macOS takes the app bundle's instead).</summary>
internal static unsafe class WindowIcons
{
    public static void Set(IReadOnlyList<IconImage> icons)
    {
        if (icons.Count == 0)
        {
            return;
        }

        var handles = new System.Runtime.InteropServices.GCHandle[icons.Count];
        var images = new Image[icons.Count];
        try
        {
            for (var i = 0; i < icons.Count; i++)
            {
                // The image holds a raw pointer, so the garbage collector must not move the array
                // until the call below returns.
                handles[i] = System.Runtime.InteropServices.GCHandle.Alloc(icons[i].Rgba, System.Runtime.InteropServices.GCHandleType.Pinned);
                images[i] = new Image
                {
                    Data = (void*)handles[i].AddrOfPinnedObject(),
                    Width = icons[i].Size,
                    Height = icons[i].Size,
                    Mipmaps = 1,
                    Format = PixelFormat.UncompressedR8G8B8A8,
                };
            }

            // The window system copies the pixels before this returns.
            fixed (Image* first = images)
            {
                Raylib.SetWindowIcons(first, images.Length);
            }
        }
        finally
        {
            foreach (var handle in handles)
            {
                // If pinning throws partway, the later slots still hold default handles, and
                // freeing one of those would throw.
                if (handle.IsAllocated)
                {
                    handle.Free();
                }
            }
        }
    }
}
