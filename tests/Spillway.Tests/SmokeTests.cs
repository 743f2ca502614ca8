/*
 * Passes whenever the test project compiles and the runner can load it.
 */
namespace Spillway.Tests;

public class SmokeTests
{
    [Fact]
    public void SolutionBuilds() => Assert.True(true);
}
