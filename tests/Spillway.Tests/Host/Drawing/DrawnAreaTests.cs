/*
 * Checks the pixel rectangle that a set of gathered boxes, spheres and points covers on a 1280x720
 * target: empty for nothing, tight around a box ahead, and the full target once something reaches
 * behind the eye.
 */
using System.Numerics;
using Spillway.Engine.Visuals;
using Spillway.Host.Drawing;

namespace Spillway.Tests.Host.Drawing;

public class DrawnAreaTests
{
    // Looking along +Z from the origin, 1280x720.
    private static readonly CameraView View = new(Vector3.Zero, Quaternion.Identity, 60f, 0.1f, 100f, new Vector2(1280f, 720f));

    [Fact]
    public void NothingGatheredCoversNothing()
    {
        Assert.True(new DrawnArea().Project(View, 2).IsEmpty);
    }

    [Fact]
    public void ABoxAheadCoversWhereItsCornersProjectWidenedByTheMargin()
    {
        var area = new DrawnArea();
        // Scaling comes before moving, so the unit box becomes two units wide around (3, -1, 10),
        // spanning 2 to 4, -2 to 0 and 9 to 11.
        var placement = Matrix4x4.CreateScale(2f) * Matrix4x4.CreateTranslation(3f, -1f, 10f);
        area.AddUnitBox(placement);

        var covered = area.Project(View, 2);

        // The three low bits of i pick the corner: i = 5 gives (4, -2, 11).
        var corners = Enumerable.Range(0, 8)
            .Select(i => View.WorldToScreen(new Vector3((i & 1) == 0 ? 2f : 4f, (i & 2) == 0 ? -2f : 0f, (i & 4) == 0 ? 9f : 11f)))
            .ToArray();
        var left = (int)MathF.Floor(corners.Min(c => c.X)) - 2;
        var right = (int)MathF.Ceiling(corners.Max(c => c.X)) + 2;
        // Screen points count Y upwards and pixel areas count it downwards, so the highest corner
        // gives the top edge.
        var top = (int)MathF.Floor(720f - corners.Max(c => c.Y)) - 2;
        var bottom = (int)MathF.Ceiling(720f - corners.Min(c => c.Y)) + 2;
        Assert.Equal(new PixelArea(left, top, right - left, bottom - top), covered);
        // Checks the direction independently of the projection used above. Adding 2 takes the
        // margin back off, as the box's top lies level with the eye.
        Assert.True(covered.X > 640 && covered.Y + 2 >= 360, $"{covered} should lie right of and below the centre");
    }

    [Fact]
    public void AnythingBehindTheEyeCoversTheWholeTargetAndAreasStayInsideIt()
    {
        var behind = new DrawnArea();
        behind.AddSphere(new Vector3(0f, 0f, 5f), 1f);
        behind.AddSphere(new Vector3(0f, 0f, -5f), 1f);
        Assert.Equal(new PixelArea(0, 0, 1280, 720), behind.Project(View, 2));

        var huge = new DrawnArea();
        // With radius 400 at distance 50, the sphere surrounds the eye, yet the area must stop at
        // the target's edges.
        huge.AddSphere(new Vector3(0f, 0f, 50f), 400f);
        huge.Add(new Vector3(0f, 0f, 1f));
        var covered = huge.Project(View, 2);
        Assert.Equal(new PixelArea(0, 0, 1280, 720), covered);
    }
}
