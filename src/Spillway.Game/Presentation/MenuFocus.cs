using Spillway.Effects;
using Spillway.Engine.Input;
using Spillway.Engine.Scenes;
using Spillway.Engine.Ui;

namespace Spillway.Presentation;

/// <summary>
/// The keyboard's and gamepad's way through a card of buttons: Up and Down (the d-pad, the stick, Tab) move the
/// focus, which looks like a hover, and Enter, Space or A clicks it. An item is a button, or a group such as a
/// switch whose shown face is the button it clicks. Left and Right go to a slider when the card
/// has one. A card that opens takes no key on its first frame, which may belong to the key that opened it.
/// </summary>
public sealed class MenuFocus : Component
{
    public List<SceneObject> Items = new();

    private readonly List<Button> buttons = new();

    /// <summary>Moved by Left and Right, by this much a press.</summary>
    public VolumeSlider? Slider;

    public float SliderStep = 0.1f;

    /// <summary>A frame on the card laid round the focused item, which must be the card's own child.</summary>
    public UiRect? Ring;

    public float RingPadding = 14f;

    private bool opening;

    public int Focused { get; private set; }

    protected override void OnEnabled()
    {
        opening = true;
        Focus(0);
    }

    protected override void OnDisabled() => Mark(-1);

    // After the frame's updates, so that the key that clicks is not also taken by what lies under the card.
    protected override void OnAfterUpdate()
    {
        if (opening)
        {
            opening = false;
            return;
        }

        var input = Scene.Input;
        if (Items.Count == 0 || input.IsKeyHeld(Key.LeftAlt) || input.IsKeyHeld(Key.RightAlt))
        {
            return;
        }

        var back = input.IsKeyHeld(Key.LeftShift) || input.IsKeyHeld(Key.RightShift);
        if (input.WasPressed(Key.Down, PadButton.Down) || (input.WasKeyPressed(Key.Tab) && !back))
        {
            Focus(Focused + 1);
        }
        else if (input.WasPressed(Key.Up, PadButton.Up) || (input.WasKeyPressed(Key.Tab) && back))
        {
            Focus(Focused - 1);
        }

        if (Slider is not null && SoundManager.Instance is { } sound)
        {
            var by = (input.WasPressed(Key.Right, PadButton.Right) ? SliderStep : 0f) - (input.WasPressed(Key.Left, PadButton.Left) ? SliderStep : 0f);
            if (by != 0f)
            {
                sound.SetVolume(MathF.Round((sound.Volume + by) / SliderStep) * SliderStep);
            }
        }

        if (input.WasKeyPressed(Key.Enter) || input.WasPressed(Key.Space, PadButton.A))
        {
            ButtonsOf(Items[Focused]).Find(b => b.IsActiveAndEnabled)?.Click();
        }
    }

    /// <summary>Focuses the item at the index, wrapping round.</summary>
    private void Focus(int index)
    {
        if (Items.Count == 0)
        {
            return;
        }

        Focused = (index % Items.Count + Items.Count) % Items.Count;
        Mark(Focused);
        if (Ring is not null)
        {
            var item = UiRect.Of(Items[Focused]);
            Ring.SetAnchors(item.AnchorMin, item.AnchorMax);
            Ring.Pivot = item.Pivot;
            Ring.SizeDelta = item.SizeDelta + new System.Numerics.Vector2(2f * RingPadding);
            Ring.AnchoredPosition = item.AnchoredPosition + (item.Pivot - new System.Numerics.Vector2(0.5f)) * 2f * RingPadding;
        }
    }

    /// <summary>Shows the focus on the item at the index only; -1 shows it on none.</summary>
    private void Mark(int index)
    {
        for (var i = 0; i < Items.Count; i++)
        {
            foreach (var button in ButtonsOf(Items[i]))
            {
                button.Focused = i == index;
            }
        }
    }

    private List<Button> ButtonsOf(SceneObject item)
    {
        buttons.Clear();
        item.GetComponentsInChildren(buttons, includeInactive: true);
        return buttons;
    }
}
