using System.Numerics;
using Spillway.Engine.Input;
using Spillway.Engine.Scenes;

namespace Spillway.Flow;

/// <summary>
/// The start gate: an overlay that starts play on a tap, or on a horizontal drag, and then hides itself. A tap
/// does not stop at the gate: it goes on to what lies under it, so a first press on a tube already pours.
/// </summary>
public sealed class InterruptToPlay : SceneManager<InterruptToPlay>
{
    public Vector3 firstMousePos;

    public InterruptionType interruptionType = InterruptionType.TapToPlay;

    /// <summary>Horizontal drag, in percent of the screen width, that opens the gate in drag mode.</summary>
    public float dragPercent = 5f;

    protected override void OnPointerPressed(PointerEvent pointer)
    {
        switch (interruptionType)
        {
            case InterruptionType.TapToPlay:
                AllowToPlay();

                // The same press goes on to what lies under the gate: on a tube it starts pouring at once.
                Scene.PointerRouter.PassOn();
                break;
            case InterruptionType.DragToPlay:
                firstMousePos = new Vector3(pointer.Position, 0f);
                break;
        }
    }

    protected override void OnPointerDragged(PointerEvent pointer)
    {
        if (interruptionType != InterruptionType.DragToPlay)
        {
            return;
        }

        var distance = MathF.Abs(pointer.Position.X - firstMousePos.X);
        if (distance > dragPercent * Scene.Screen.Width / 100f)
        {
            AllowToPlay();
        }
    }

    public void AllowToPlay()
    {
        GameManager.StartToMove();
        SceneObject.SetActive(false);
    }
}
