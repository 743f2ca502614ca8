using Spillway.Engine.Scenes;

namespace Spillway.FillCheck;

/// <summary>
/// The running tutorial, if any. The tutorial sets it when it starts and clears it when it ends; a tutorial whose
/// object has been destroyed with its level counts as none.
/// </summary>
public static class TutorialGuide
{
    private static ITutorialGuide? current;

    public static ITutorialGuide? Current
    {
        get => current is Component component && !component.Exists() ? null : current;
        set => current = value;
    }
}
