/*
 * Runs world points through the GlMatrices results with GL's own arithmetic, done on the CPU, so
 * no window or GL context is needed. The projection tests go through AsGlDrawsIt, which applies
 * view and then projection by way of Multiply, and compare pixels and depth with
 * CameraView.WorldToScreen, with each other or with the ends of the depth range. The model test
 * calls Multiply directly, and the ground rectangle test reads the packed matrix slots one by one.
 */
using System.Numerics;
using Spillway.Engine.Maths;
using Spillway.Engine.Visuals;
using Spillway.Host.Drawing;

namespace Spillway.Tests.Host.Drawing;

/// <summary>The GL side must show exactly what the engine camera's conversions compute.</summary>
public class RendererProjectionTests
{
    // What GL does with raylib's matrices: column vectors, clip = P * V * p, then the viewport with its origin bottom-left.
    private static Vector3 AsGlDrawsIt(Matrix4x4 projection, Matrix4x4 view, Vector3 world, Vector2 size)
    {
        var eye = Multiply(view, new Vector4(world, 1f));
        var clip = Multiply(projection, eye);
        // The perspective divide needs a W other than zero, so a test point must not lie in the
        // camera's own plane.
        var ndc = new Vector3(clip.X, clip.Y, clip.Z) / clip.W;
        // Maps -1..1 to 0..size, so an X of 0 on a 1280 wide picture lands at 640. Z stays in GL's
        // -1..1 depth.
        return new Vector3((ndc.X + 1f) * 0.5f * size.X, (ndc.Y + 1f) * 0.5f * size.Y, ndc.Z);
    }

    /// <summary>
    /// Each row of the matrix is dotted with the vector, so translation is read from M14, M24 and
    /// M34. Vector4.Transform treats the vector as a row and would read the transposed layout.
    /// </summary>
    private static Vector4 Multiply(Matrix4x4 m, Vector4 v) => new(
        m.M11 * v.X + m.M12 * v.Y + m.M13 * v.Z + m.M14 * v.W,
        m.M21 * v.X + m.M22 * v.Y + m.M23 * v.Z + m.M24 * v.W,
        m.M31 * v.X + m.M32 * v.Y + m.M33 * v.Z + m.M34 * v.W,
        m.M41 * v.X + m.M42 * v.Y + m.M43 * v.Z + m.M44 * v.W);

    public static TheoryData<float, float, float> Points => new()
    {
        { 0f, 0f, 0f },
        { 3f, 0f, 2f },
        { -4f, 1f, 6f },
        { 10f, 0.5f, -3f },
    };

    [Theory]
    [MemberData(nameof(Points))]
    public void GlPictureMatchesWorldToScreen(float x, float y, float z)
    {
        var size = new Vector2(1280, 720);
        var view = new CameraView(new Vector3(2, 14, -9), Euler.ToQuaternion(58, 10, 0), 40, 0.3f, 500, size);
        var world = new Vector3(x, y, z);

        var drawn = AsGlDrawsIt(GlMatrices.Projection(view), GlMatrices.View(view), world, size);
        var expected = view.WorldToScreen(world);

        Assert.Equal(expected.X, drawn.X, 2);
        Assert.Equal(expected.Y, drawn.Y, 2);
        Assert.InRange(drawn.Z, -1f, 1f);
    }

    [Fact]
    public void CombinedMatrixForShadersMatchesTheTwoApart()
    {
        var size = new Vector2(800, 600);
        var view = new CameraView(new Vector3(-1, 8, -5), Euler.ToQuaternion(60, -20, 0), 50, 0.3f, 200, size);
        var world = new Vector3(1.5f, 0.2f, 2f);

        var apart = AsGlDrawsIt(GlMatrices.Projection(view), GlMatrices.View(view), world, size);
        // The combined matrix stands in the projection place with an identity view, so both
        // results pass through the same arithmetic.
        var together = AsGlDrawsIt(GlMatrices.ViewProjection(view), Matrix4x4.Identity, world, size);

        Assert.Equal(apart.X, together.X, 2);
        Assert.Equal(apart.Y, together.Y, 2);
        Assert.Equal(apart.Z, together.Z, 4);
    }

    [Fact]
    public void NearerPointsGetSmallerDepth()
    {
        var size = new Vector2(1280, 720);
        // With no offset or turn the camera looks along +Z, so z = 0.3 and z = 100 lie exactly on
        // the near and far planes.
        var view = new CameraView(Vector3.Zero, Quaternion.Identity, 50, 0.3f, 100, size);

        var near = AsGlDrawsIt(GlMatrices.Projection(view), GlMatrices.View(view), new Vector3(0, 0, 0.3f), size);
        var far = AsGlDrawsIt(GlMatrices.Projection(view), GlMatrices.View(view), new Vector3(0, 0, 100f), size);

        Assert.Equal(-1f, near.Z, 3);
        Assert.Equal(1f, far.Z, 3);
    }

    [Fact]
    public void ModelMatrixPutsTheTranslationWhereRaylibReadsIt()
    {
        // System.Numerics keeps translation in M41 to M43, so Model has to transpose. The point
        // (1, 1, 1) is doubled, then moved by (4, 5, 6), which gives (6, 7, 8).
        var model = GlMatrices.Model(Matrix4x4.CreateScale(2f) * Matrix4x4.CreateTranslation(4, 5, 6));

        Assert.Equal(new Vector4(6, 7, 8, 1), Multiply(model, new Vector4(1, 1, 1, 1)));
    }

    [Fact]
    public void GroundRectKeepsCentreInTheTranslationSlotsAndItsShapeWhereTheShadowShaderReadsIt()
    {
        var packed = InstanceMatrix.PackGroundRect(new Vector3(1, 2, 3), new Vector2(0.6f, 0.8f), new Vector2(0.25f, 0.5f), 0.3f, 0.4f);

        Assert.Equal(new Vector3(1, 2, 3), new Vector3(packed.M14, packed.M24, packed.M34));
        Assert.Equal(new Vector2(0.25f, 0.5f), new Vector2(packed.M11, packed.M22));
        Assert.Equal(new Vector2(0.6f, 0.8f), new Vector2(packed.M21, packed.M31));
        Assert.Equal(0.3f, packed.M33);
        Assert.Equal(0.4f, packed.M44);
    }
}
