namespace Spillway.Bench.Drawing;

/// <summary>
/// Median milliseconds a frame for one crowd: ours with and without the edge pass, and the naive program with a
/// retained sphere mesh a ball and with a <c>DrawSphere</c> a ball.
/// </summary>
public sealed record DrawingResult(double Smoothed, double SmoothedP95, double Plain, double Naive, double DrawSphere);
