using System.Numerics;
using Spillway.Engine.Input;
using Spillway.Engine.Scenes;

namespace Spillway.Flow;

/// <summary>The touch area behind the level: tracks whether the pointer is held and starts play on a level's first press.</summary>
public sealed class InputController : SceneManager<InputController>
{
    public bool mouseDown;

    public Vector3 firstMousePos;

    protected override void OnPointerPressed(PointerEvent pointer)
    {
        if (mouseDown)
        {
            return;
        }

        if (GameManager.gamePhase == GamePhase.Start)
        {
            GameManager.StartToMove();
        }

        mouseDown = true;
        firstMousePos = PointerPosition();
    }

    protected override void OnPointerReleased(PointerEvent pointer)
    {
        if (!mouseDown)
        {
            return;
        }

        mouseDown = false;
        firstMousePos = PointerPosition();
    }

    protected override void OnUpdate()
    {
        if (!mouseDown)
        {
            return;
        }

        var current = PointerPosition();
        GiveInput(new Vector2(current.X - firstMousePos.X, current.Y - firstMousePos.Y));
        firstMousePos = current;
    }

    /// <summary>Movement of the held pointer since the last frame, in pixels; this game does not steer with it.</summary>
    public void GiveInput(Vector2 movementChange)
    {
    }

    public void ResetMovementChange() => firstMousePos = PointerPosition();

    private Vector3 PointerPosition() => new(Scene.Input.PointerPosition, 0f);
}
