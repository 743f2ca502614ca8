namespace Spillway.Bench.Drawing;

/// <summary>Median milliseconds a frame for one crowd: ours with and without the edge pass, and the naive way.</summary>
public sealed record DrawingResult(double Smoothed, double SmoothedP95, double Plain, double Naive);
