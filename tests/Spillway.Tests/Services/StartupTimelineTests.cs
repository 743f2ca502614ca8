/*
 * Checks the start-up line in both directions: Line writes it from stage times and Read takes it
 * apart again. Stages are given as moments on one clock and written as differences, so a reading
 * yields durations and not the moments put in. Parts that ran beside the stages are listed last
 * and stay out of the total.
 */
using Spillway.Engine.Services;

namespace Spillway.Tests.Services;

public sealed class StartupTimelineTests
{
    [Fact]
    public void EachStageIsTheTimeSinceTheOneBeforeAndTheWholeCountsTheProcessToo()
    {
        // The window took 0.25 - 0.1 = 0.150 s; the total is the last moment plus the process
        // time, 0.3 + 0.025 = 0.325 s.
        var line = StartupTimeline.Line(0.025, [("game scene", 0.1), ("window", 0.25), ("first frame drawn", 0.3)], [("window check", 0.12)]);

        Assert.Equal(
            "Start-up: process and runtime 0.025 s; game scene 0.100 s; window 0.150 s; first frame drawn 0.050 s; in all 0.325 s; beside them: window check 0.120 s",
            line);
    }

    [Fact]
    public void ALineReadsBackIntoItsParts()
    {
        // The stamp in front must be skipped, as Read is given whole lines of a log. The first
        // frame reads back as 0.2 - 0.01 = 0.19 s.
        var line = "2027-01-02 04:15:46.706 " + StartupTimeline.Line(0.02, [("data folder and log", 0.01), ("first frame", 0.2)], [("window check", 0.1), ("icons", 0.03)]);

        Assert.Equal(
            [
                new StartupPart("process and runtime", 0.02, false),
                new StartupPart("data folder and log", 0.01, false),
                new StartupPart("first frame", 0.19, false),
                new StartupPart("in all", 0.22, false),
                new StartupPart("window check", 0.1, true),
                new StartupPart("icons", 0.03, true),
            ],
            StartupTimeline.Read(line));
    }

    [Theory]
    [InlineData("")]
    [InlineData("a plain log line")]
    [InlineData("Start-up: game scene soon")]
    [InlineData("Start-up: game scene 0.1 ms")]
    public void WhatIsNoStartupLineReadsAsNothing(string line) => Assert.Empty(StartupTimeline.Read(line));

    /// <summary>
    /// Without a process time the total is just the last moment, 0.2 s.
    /// </summary>
    [Fact]
    public void AnUnknownProcessStartLeavesItsPartOut()
    {
        var line = StartupTimeline.Line(null, [("first frame", 0.2)], []);

        Assert.Equal("Start-up: first frame 0.200 s; in all 0.200 s", line);
    }
}
