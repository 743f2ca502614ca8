using System.Globalization;
using Spillway.Engine.Scenes;
using Spillway.Engine.Ui;

namespace Spillway.Presentation;

/// <summary>
/// Counts the frame rate, in real time, and shows the current, average, lowest and highest rates, in whole frames a
/// second, on whichever of its labels are set. The first ten frames count towards the average but not towards the
/// extremes. It reads the frame's real length, not the game's clamped one, so a slow frame shows as slow.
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
        var seconds = Scene.Time.RealDeltaTime;
        if (seconds <= 0f)
        {
            return;
        }

        var fps = 1f / seconds;
        fpsDisplay?.Text = Text(fps);

        framesPassed++;
        fpsTotal += fps;
        averageFPSDisplay?.Text = "Average: " + Text(fpsTotal / framesPassed);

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

    private static string Text(float value) => MathF.Round(value).ToString(CultureInfo.InvariantCulture);
}
