using Spillway.Engine.Scenes;

namespace Spillway.Presentation;

/// <summary>
/// The two faces of an on/off switch, kept to the setting itself every frame (from the very first), so that
/// every copy of a switch (on the HUD and in the pause menu) shows the same state whichever was pressed.
/// </summary>
public sealed class SettingSwitch : Component
{
    public SceneObject? OnFace;

    public SceneObject? OffFace;

    public Func<bool> IsOn = () => true;

    // Also on every showing: the pause menu's copy sleeps while the menu is closed.
    protected override void OnEnabled() => ShowFaces();

    protected override void OnStart() => ShowFaces();

    protected override void OnUpdate() => ShowFaces();

    private void ShowFaces()
    {
        var on = IsOn();
        Show(OnFace, on);
        Show(OffFace, !on);
    }

    private static void Show(SceneObject? face, bool shown)
    {
        if (face is not null && face.ActiveSelf != shown)
        {
            face.SetActive(shown);
        }
    }
}
