using System.Numerics;
using Spillway.Engine.Rendering;
using Spillway.Engine.Scenes;
using Spillway.Engine.Ui;
using Spillway.Presentation;

namespace Spillway.Authoring;

/// <summary>
/// The pause screen: a canvas of its own drawn over every other, dimming the whole view, with the pause sign
/// and a caption in the middle. It shows only while the game is paused.
/// </summary>
public static class PauseHud
{
    public const string Caption = "PAUSED";

    public const string Hint = "Click or press Esc to go on";

    /// <summary>Above the HUD and anything else that draws on the screen.</summary>
    public const int SortOrder = 1000;

    private static readonly Color Ink = Color.FromHex("#3B3A6E");

    public static PauseOverlay Build(Scene scene)
    {
        var canvas = Canvas.Create(scene, "PauseScreen", GameHud.ReferenceResolution);
        canvas.SortOrder = SortOrder;

        var backdrop = canvas.Rect.CreateChild("PauseOverlay");
        backdrop.Stretch();
        backdrop.RaycastTarget = true;
        var dim = backdrop.SceneObject.AddComponent<Image>();
        dim.Color = Color.FromHex("#1E1A40A6");
        dim.Shape = ImageShape.Rectangle;

        var sign = backdrop.CreateChild("PauseSign").SceneObject.AddComponent<Image>();
        sign.Shape = ImageShape.Circle;
        sign.Color = Color.White;
        sign.ShadowColor = Color.FromHex("#1E1A4040");
        sign.ShadowOffset = new Vector2(0f, -14f);
        sign.ShadowSoftness = 24f;
        sign.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 90f), new Vector2(220f, 220f));
        var glyph = sign.Rect.CreateChild("Icon").SceneObject.AddComponent<Image>();
        glyph.Icon = IconKind.Pause;
        glyph.Color = Ink;
        glyph.Rect.Stretch(55f);

        Text(backdrop, "Caption", Caption, 96f, new Vector2(0f, -90f));
        Text(backdrop, "Hint", Hint, 48f, new Vector2(0f, -180f));
        return backdrop.SceneObject.AddComponent<PauseOverlay>();
    }

    private static void Text(UiRect parent, string name, string text, float size, Vector2 at)
    {
        var label = parent.CreateChild(name).SceneObject.AddComponent<Label>();
        label.Text = text;
        label.FontSize = size;
        label.Bold = true;
        label.Color = Color.White;
        label.OutlineWidth = size / 16f;
        label.OutlineColor = Ink;
        label.Rect.Place(new Vector2(0.5f, 0.5f), at, new Vector2(1200f, size * 1.4f));
    }
}
