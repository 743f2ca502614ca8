using System.Globalization;
using Spillway.Effects;
using Spillway.Engine.Input;
using Spillway.Engine.Scenes;
using Spillway.Engine.Ui;

namespace Spillway.Presentation;

/// <summary>
/// The sound volume as a bar: a press or a drag along it sets the volume where the pointer is, the fill and the
/// knob show it, and its label gives it in percent. It sits on the bar's own rectangle, which takes the presses.
/// </summary>
public sealed class VolumeSlider : Component
{
    public Image? Fill;

    public UiRect? Knob;

    public Label? Percent;

    protected override void OnPointerPressed(PointerEvent pointer) => SetFrom(pointer, save: false);

    protected override void OnPointerDragged(PointerEvent pointer) => SetFrom(pointer, save: false);

    // Saved once, where the pointer lets go.
    protected override void OnPointerReleased(PointerEvent pointer) => SetFrom(pointer, save: true);

    protected override void OnAfterUpdate()
    {
        var volume = SoundManager.Instance?.Volume ?? 1f;
        Fill?.FillAmount = volume;
        if (Knob is not null)
        {
            var width = UiRect.Of(SceneObject).Size.X;
            Knob.AnchoredPosition = Knob.AnchoredPosition with { X = volume * width };
        }

        Percent?.Text = MathF.Round(volume * 100f).ToString(CultureInfo.InvariantCulture) + "%";
    }

    private void SetFrom(PointerEvent pointer, bool save)
    {
        var bar = UiRect.Of(SceneObject).PixelRect;
        if (bar.Width <= 0f || SoundManager.Instance is not { } sound)
        {
            return;
        }

        var volume = Math.Clamp((pointer.Position.X - bar.X) / bar.Width, 0f, 1f);
        if (save)
        {
            sound.SetVolume(volume);
        }
        else
        {
            sound.ApplyVolume(volume);
        }
    }
}
