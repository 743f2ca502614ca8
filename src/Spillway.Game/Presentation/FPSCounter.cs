using System.Globalization;
using Spillway.Engine.Scenes;
using Spillway.Engine.Ui;

namespace Spillway.Presentation;

/// <summary>
/// Counts the frame rate, in real time, and shows the current, average, lowest and highest rates on whichever of
/// its labels are set. The first ten frames count towards the average but not towards the extremes.
/// </summary>
public sealed class FPSCounter : Component
{
    /// <summary>Frames before the lowest and highest rates are tracked.</summary>
    public const int WarmUpFrames = 10;

    public Label? fpsDisplay;

    public Label? averageFPSDisplay;

    public int framesPassed;

    public float fpsTotal;

    public Label? minFPSDisplay;

    public Label? maxFPSDisplay;

    public float minFPS = float.PositiveInfinity;

    public float maxFPS;

    protected override void OnUpdate()
    {
        // A frame in which no real time passed has no rate.
        var seconds = Scene.Time.UnscaledDeltaTime;
        if (seconds <= 0f)
        {
            return;
        }

        var fps = 1f / seconds;
        fpsDisplay?.Text = Text(fps);

        framesPassed++;
        fpsTotal += fps;
        averageFPSDisplay?.Text = "Avarage: " + Text(fpsTotal / framesPassed);

        if (fps > maxFPS && framesPassed > WarmUpFrames && maxFPSDisplay is not null)
        {
            maxFPS = fps;
            maxFPSDisplay.Text = "Max: " + Text(maxFPS);
        }

        if (fps < minFPS && framesPassed > WarmUpFrames && minFPSDisplay is not null)
        {
            minFPS = fps;
            minFPSDisplay.Text = "Min: " + Text(minFPS);
        }
    }

    private static string Text(float value) => value.ToString(CultureInfo.CurrentCulture);
}
