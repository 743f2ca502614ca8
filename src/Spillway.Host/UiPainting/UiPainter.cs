using System.Numerics;
using Raylib_cs;
using Spillway.Engine.Scenes;
using Spillway.Engine.Ui;
using Image = Spillway.Engine.Ui.Image;
using Transform = Spillway.Engine.Scenes.Transform;

namespace Spillway.Host.UiPainting;

/// <summary>
/// Draws every canvas of a scene over the 3D picture: canvases in their order, and inside each the hierarchy
/// depth first, so later siblings cover earlier ones; inactive objects hide their whole subtree. Sizes given
/// in canvas units are turned into pixels with the element's own scale (the canvas scale included).
/// Call between BeginDrawing (or BeginTextureMode) and the matching end, after the 3D pass.
/// </summary>
public sealed class UiPainter : IDisposable
{
    private readonly FontLibrary fonts;
    private readonly List<UiGraphic> graphics = new();
    private readonly UiLabelPainter labels;
    private readonly UiSoftShadows shadows = new();
    private float screenHeight;

    public UiPainter()
        : this(new FontLibrary())
    {
    }

    public UiPainter(FontLibrary fonts)
    {
        this.fonts = fonts;
        labels = new UiLabelPainter(fonts);
    }

    public void Draw(Scene scene)
    {
        var ui = scene.FindSystem<UiSystem>();
        if (ui is null || ui.Canvases.Count == 0)
        {
            return;
        }

        // The window may have changed size since the frame was stepped.
        ui.Refresh();
        screenHeight = scene.Screen.Height;
        // By index: a foreach over the list's interface would box its enumerator every frame.
        var canvases = ui.Canvases;
        for (var i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            if (canvas.IsActiveAndEnabled)
            {
                DrawTree(canvas.Transform, UiLook.Plain);
            }
        }
    }

    public void Dispose()
    {
        fonts.Dispose();
        shadows.Dispose();
    }

    // The one place where the UI's bottom-left pixels become Raylib's top-left ones.
    private Vector2 ToRaylib(Vector2 pixel) => new(pixel.X, screenHeight - pixel.Y);

    private Rectangle ToRaylib(Rect pixels)
    {
        var topLeft = ToRaylib(new Vector2(pixels.X, pixels.YMax));
        return new Rectangle(topLeft.X, topLeft.Y, pixels.Width, pixels.Height);
    }

    private void DrawTree(Transform transform, UiLook look)
    {
        var obj = transform.SceneObject;
        if (!obj.ActiveInHierarchy || obj.IsDestroyed)
        {
            return;
        }

        var button = obj.GetComponent<Button>();
        if (button is { Enabled: true })
        {
            var pivot = button.Transform.Position;
            look = look.Then(button.Tint, button.DrawScale, new Vector2(pivot.X, pivot.Y));
        }

        var rect = obj.GetComponent<UiRect>();
        if (rect is { Enabled: true })
        {
            var unit = MathF.Abs(transform.LossyScale.Y) * look.Scale;
            var box = ToRaylib(look.Apply(rect.PixelRect));
            graphics.Clear();
            obj.GetComponents(graphics);
            foreach (var graphic in graphics)
            {
                if (!graphic.Enabled || unit <= 0f)
                {
                    continue;
                }

                switch (graphic)
                {
                    case Image image:
                        UiImagePainter.Draw(image, box, unit, look.Tint, shadows);
                        break;
                    case Label label:
                        labels.Draw(label, box, unit, look.Tint);
                        break;
                }
            }
        }

        for (var i = 0; i < transform.ChildCount; i++)
        {
            DrawTree(transform.GetChild(i), look);
        }
    }
}
