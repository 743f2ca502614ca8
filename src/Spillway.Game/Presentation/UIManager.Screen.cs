using System.Numerics;
using Spillway.Engine.Ui;
using Spillway.Engine.Visuals;

namespace Spillway.Presentation;

/// <summary>
/// Screen-space pieces: the conversions between world, screen pixels and canvas units (through the main
/// camera), the focuser and the joystick. On the HUD canvas an element's world position is its screen pixel.
/// </summary>
public sealed partial class UIManager
{
    /// <summary>The HUD canvas's own rectangle; its size turns pixels into canvas units.</summary>
    public UiRect? canvasRectTransform;

    /// <summary>A highlight frame anchored at the canvas centre.</summary>
    public UiRect? focuser;

    public UiRect? joystick_outer;

    public UiRect? joystick_inner;

    public void OpenFocuser() => focuser?.SceneObject.SetActive(true);

    /// <summary>Places the focuser over a world point, or at a canvas position when <paramref name="ancharedPos"/> is set, and shows it.</summary>
    public void OpenFocuser(Vector3 pos, bool ancharedPos = false)
    {
        var at = ancharedPos ? pos : WorldPosToScreenPointCamera(pos);
        focuser?.AnchoredPosition = new Vector2(at.X, at.Y);

        OpenFocuser();
    }

    public void CloseFocuser() => focuser?.SceneObject.SetActive(false);

    public void SetJoystickOuterPos(Vector3 screenPos) => MoveTo(joystick_outer, screenPos);

    public void SetJoystickInnerPos(Vector3 screenPos) => MoveTo(joystick_inner, screenPos);

    public void SetJoystickOuterPos(Vector3 screenPos, bool open) => ShowAndMove(joystick_outer, screenPos, open);

    public void SetJoystickInnerPos(Vector3 screenPos, bool open) => ShowAndMove(joystick_inner, screenPos, open);

    /// <summary>The screen pixel (origin bottom-left) at which the main camera sees a world point.</summary>
    public Vector2 WorldPosToScreenPoint(Vector3 worldPos)
    {
        var screen = MainCamera().WorldToScreen(worldPos);
        return new Vector2(screen.X, screen.Y);
    }

    /// <summary>The world point the main camera sees at a screen pixel, <paramref name="valZ"/> in front of it.</summary>
    public Vector3 ScreenPointToWorldPos(Vector2 screenPoint, float valZ) =>
        MainCamera().ScreenToWorld(new Vector3(screenPoint, valZ));

    /// <summary>A world point as a canvas position in canvas units, relative to the canvas centre.</summary>
    public Vector3 WorldPosToScreenPointCamera(Vector3 pos)
    {
        var canvas = canvasRectTransform ??
            throw new InvalidOperationException("The HUD's canvas rectangle is not set, so world points cannot become canvas positions.");
        var screen = WorldPosToScreenPoint(pos);
        var pixels = Scene.Screen.Size;
        var rect = canvas.Rect;
        var sizeDelta = canvas.SizeDelta;
        return new Vector3(
            screen.X * rect.Width / pixels.X - sizeDelta.X * 0.5f,
            screen.Y * rect.Height / pixels.Y - sizeDelta.Y * 0.5f,
            0f);
    }

    private Camera MainCamera() =>
        Scene.FindSystem<RenderRegistry>()?.MainCamera ??
        throw new InvalidOperationException("The scene has no main camera to convert HUD positions with.");

    private static void MoveTo(UiRect? element, Vector3 screenPos)
    {
        element?.Transform.Position = screenPos;
    }

    private static void ShowAndMove(UiRect? element, Vector3 screenPos, bool open)
    {
        if (element is null)
        {
            return;
        }

        element.SceneObject.SetActive(open);
        element.Transform.Position = screenPos;
    }
}
