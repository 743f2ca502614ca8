namespace Spillway.Engine.Ui;

public enum ImageShape
{
    Rectangle,
    RoundedRectangle,

    /// <summary>The largest circle that fits the rectangle, centred in it.</summary>
    Circle,
}
