using System.Numerics;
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

    public static (UiRect Group, SceneObject On, SceneObject Off) Sound(UiRect parent, UIManager ui, Vector2 size, bool hints) =>
        Switch(parent, ui, "Sound", IconKind.SoundOn, IconKind.SoundOff, "SoundOff", "SoundOn", SoundOnHint, SoundOffHint,
            () => SoundManager.Instance?.IsSoundOn() ?? true, size, hints);

    public static (UiRect Group, SceneObject On, SceneObject Off) Shake(UiRect parent, UIManager ui, Vector2 size, bool hints) =>
        Switch(parent, ui, "Haptic", IconKind.ShakeOn, IconKind.ShakeOff, "HapticOff", "HapticOn", ShakeOnHint, ShakeOffHint,
            () => Haptics.Enabled, size, hints);

    // A group at the switch's place holds both faces; each face's press asks for the other state.
    private static (UiRect Group, SceneObject On, SceneObject Off) Switch(
        UiRect parent, UIManager ui, string name, IconKind onIcon, IconKind offIcon, string turnOffTag, string turnOnTag,
        string onHint, string offHint, Func<bool> isOn, Vector2 size, bool hints)
    {
        var group = parent.CreateChild(name + "Switch");
        group.SizeDelta = size;
        var on = Face(group, name + "On", onIcon, size, hints ? onHint : null);
        var off = Face(group, name + "Off", offIcon, size, hints ? offHint : null);
        on.OnClick = () => ui.OnClickButton(turnOffTag);
        off.OnClick = () => ui.OnClickButton(turnOnTag);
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
