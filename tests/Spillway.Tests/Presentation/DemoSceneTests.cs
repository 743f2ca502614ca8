/*
 * Pours the demo scene's balls without a window and checks that the thousand spheres lie on the
 * L-shaped road and that a main camera exists. The random seed is set before the scene is built,
 * so that a run can be repeated.
 */
using Spillway.Engine.Hosting;
using Spillway.Engine.Maths;
using Spillway.Engine.Rendering;
using Spillway.Engine.Scenes;
using Spillway.Presentation.Demo;

namespace Spillway.Tests.Presentation;

public class DemoSceneTests
{
    [Fact]
    public void AThousandBallsArePouredAndStayInsideTheWalls()
    {
        GameRandom.Seed(3);
        var host = new HeadlessHost(new Scene());
        DemoScene.Build(host.Scene);

        host.StepSeconds(7f);

        var registry = host.Scene.GetSystem<RenderRegistry>();
        var balls = new List<MeshRenderer>();
        foreach (var renderer in registry.Renderers)
        {
            if (renderer.Mesh == MeshKind.Sphere)
            {
                balls.Add(renderer);
            }
        }

        Assert.Equal(1000, balls.Count);
        var half = DemoScene.RoadWidth / 2f;
        foreach (var ball in balls)
        {
            var p = ball.Transform.Position;
            // The first leg runs along Z and the second along X. Both include the corner square,
            // so a ball in the turn passes either test; 0.01 absorbs rounding at the walls.
            var inFirstLeg = p.X > -half - 0.01f && p.X < half + 0.01f && p.Z > DemoScene.Start.Z - 0.01f && p.Z < DemoScene.CornerZ + half + 0.01f;
            var inSecondLeg = p.X > -half - 0.01f && p.X < DemoScene.EndX + 0.01f && p.Z > DemoScene.CornerZ - half - 0.01f && p.Z < DemoScene.CornerZ + half + 0.01f;
            Assert.True(inFirstLeg || inSecondLeg, $"a ball left the road at {p}");
            Assert.InRange(p.Y, 0f, DemoScene.WallHeight + 0.5f);
        }

        Assert.NotNull(Camera.Main);
    }
}
