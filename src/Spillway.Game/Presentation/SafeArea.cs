using System.Numerics;
using Spillway.Engine.Scenes;
using Spillway.Engine.Ui;

namespace Spillway.Presentation;

/// <summary>
/// Fits its UI rectangle to the screen's safe area, once, when it is created: the part of the screen that no
/// notch or system bar covers. Later changes of the safe area are not followed.
/// </summary>
public sealed class SafeArea : Component
{
    public UiRect? rectTransform;

    /// <summary>The safe area at creation, in pixels.</summary>
    public Rect safeArea;

    public Vector2 minAnchor;

    public Vector2 maxAnchor;

    protected override void OnCreated()
    {
        rectTransform = GetComponent<UiRect>();
        var (x, y, width, height) = Scene.Screen.SafeArea;
        safeArea = new Rect(x, y, width, height);
        var screen = Scene.Screen.Size;
        minAnchor = safeArea.Min / screen;
        maxAnchor = safeArea.Max / screen;
        rectTransform?.SetAnchors(minAnchor, maxAnchor);
    }
}
