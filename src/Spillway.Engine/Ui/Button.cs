using Spillway.Engine.Input;
using Spillway.Engine.Scenes;
using Spillway.Engine.Visuals;

namespace Spillway.Engine.Ui;

/// <summary>
/// A clickable element. It always takes the press (a click on it never reaches the world behind), but clicks
/// only when interactable and released over itself; a release elsewhere cancels. Its state tints and
/// scales everything drawn on and under it.
/// </summary>
public sealed class Button : Component
{
    private bool interactable = true;

    public bool Interactable
    {
        get => interactable;
        set
        {
            interactable = value;
            if (!value)
            {
                IsPressed = false;
            }
        }
    }

    public Action? OnClick { get; set; }

    /// <summary>True from a press on this button until the pointer is released.</summary>
    public bool IsPressed { get; private set; }

    public bool IsHovered => Scene.FindSystem<UiSystem>()?.HoverTarget == SceneObject;

    /// <summary>Picked by the keyboard or gamepad in a menu: drawn as if hovered, and Enter clicks it.</summary>
    public bool Focused { get; set; }

    public ButtonState State => !interactable ? ButtonState.Disabled
        : IsPressed && IsHovered ? ButtonState.Pressed
        : (IsHovered && !Scene.Input.PrimaryHeld) || Focused ? ButtonState.Hovered
        : ButtonState.Normal;

    public Color NormalTint { get; set; } = Color.White;

    public Color HoverTint { get; set; } = Color.White;

    public Color PressedTint { get; set; } = new(0.82f, 0.82f, 0.82f, 1f);

    public Color DisabledTint { get; set; } = new(0.65f, 0.65f, 0.65f, 1f);

    /// <summary>Extra size while hovered and shrink while pressed, drawn about the pivot.</summary>
    public float HoverScale { get; set; } = 1.04f;

    public float PressedScale { get; set; } = 0.94f;

    /// <summary>The colour everything on and under the button is multiplied by.</summary>
    public Color Tint => State switch
    {
        ButtonState.Disabled => DisabledTint,
        ButtonState.Pressed => PressedTint,
        ButtonState.Hovered => HoverTint,
        _ => NormalTint,
    };

    /// <summary>The scale the button and its children are drawn at, about the button's pivot.</summary>
    public float DrawScale => State switch
    {
        ButtonState.Pressed => PressedScale,
        ButtonState.Hovered => HoverScale,
        _ => 1f,
    };

    /// <summary>Clicks from the keyboard: acts as a click would, if the button is usable and on screen.</summary>
    public void Click()
    {
        if (interactable && IsActiveAndEnabled)
        {
            OnClick?.Invoke();
        }
    }

    protected override void OnCreated() => UiRect.Of(SceneObject);

    protected override void OnPointerPressed(PointerEvent pointer) => IsPressed = interactable;

    protected override void OnPointerReleased(PointerEvent pointer)
    {
        var wasPressed = IsPressed;
        IsPressed = false;
        if (wasPressed && interactable && IsActiveAndEnabled &&
            Scene.GetSystem<UiSystem>().TopmostAt(pointer.Position) == SceneObject)
        {
            OnClick?.Invoke();
        }
    }

    protected override void OnDisabled() => IsPressed = false;
}
