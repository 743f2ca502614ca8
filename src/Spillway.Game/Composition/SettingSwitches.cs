using System.Numerics;
using Spillway.Effects;
using Spillway.Engine.Hosting;
using Spillway.Engine.Scenes;
using Spillway.Engine.Services;
using Spillway.Engine.Ui;
using Spillway.Presentation;

namespace Spillway.Composition;

/// <summary>
/// The sound and screen-shake switches, each a pair of icon buttons of which the one for the current state
/// shows. The shake switch is the haptics switch of the game (same key, same handler): on the desktop a
/// haptic pulse shakes the view, so its face and hint say so.
/// </summary>
public static class SettingSwitches
{
    public const string SoundOnHint = "Sound: on";
    public const string SoundOffHint = "Sound: off";
    public const string ShakeOnHint = "Screen shake: on";
    public const string ShakeOffHint = "Screen shake: off";
    public const string FullscreenOnHint = "Fullscreen: on (F11)";
    public const string FullscreenOffHint = "Fullscreen: off (F11)";

    public static (UiRect Group, SceneObject On, SceneObject Off) Sound(UiRect parent, UIManager ui, Vector2 size, bool hints) =>
        Switch(parent, "Sound", IconKind.SoundOn, IconKind.SoundOff, () => ui.OnClickButton("SoundOff"), () => ui.OnClickButton("SoundOn"),
            SoundOnHint, SoundOffHint, () => SoundManager.Instance?.IsSoundOn() ?? true, size, hints);

    public static (UiRect Group, SceneObject On, SceneObject Off) Shake(UiRect parent, UIManager ui, Vector2 size, bool hints) =>
        Switch(parent, "Haptic", IconKind.ShakeOn, IconKind.ShakeOff, () => ui.OnClickButton("HapticOff"), () => ui.OnClickButton("HapticOn"),
            ShakeOnHint, ShakeOffHint, () => Haptics.Enabled, size, hints);

    /// <summary>
    /// Asks the window for the other state, as F11 does; the window says which state it is in. Its faces show what a
    /// press does, as a video player's do: corners pointing out while windowed, in while fullscreen.
    /// </summary>
    public static (UiRect Group, SceneObject On, SceneObject Off) Fullscreen(UiRect parent, Vector2 size, bool hints)
    {
        var display = parent.Scene.GetSystem<DisplayMode>();
        return Switch(parent, "Fullscreen", IconKind.FullscreenOff, IconKind.FullscreenOn, display.RequestToggle, display.RequestToggle,
            FullscreenOnHint, FullscreenOffHint, () => display.IsFullscreen, size, hints);
    }

    // A group at the switch's place holds both faces; each face's press asks for the other state.
    private static (UiRect Group, SceneObject On, SceneObject Off) Switch(
        UiRect parent, string name, IconKind onIcon, IconKind offIcon, Action turnOff, Action turnOn,
        string onHint, string offHint, Func<bool> isOn, Vector2 size, bool hints)
    {
        var group = parent.CreateChild(name + "Switch");
        group.SizeDelta = size;
        var on = Face(group, name + "On", onIcon, size, hints ? onHint : null);
        var off = Face(group, name + "Off", offIcon, size, hints ? offHint : null);
        on.OnClick = turnOff;
        off.OnClick = turnOn;
        group.SceneObject.AddComponent(new SettingSwitch { OnFace = on.SceneObject, OffFace = off.SceneObject, IsOn = isOn });
        return (group, on.SceneObject, off.SceneObject);
    }

    private static Button Face(UiRect group, string name, IconKind icon, Vector2 size, string? hint)
    {
        var button = HudStyle.IconButton(group, name, icon, size);
        button.GetComponent<UiRect>()!.Stretch();
        if (hint is not null)
        {
            HudStyle.HoverHint(button, hint);
        }

        return button;
    }
}
