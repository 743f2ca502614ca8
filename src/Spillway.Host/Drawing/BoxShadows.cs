using System.Numerics;
using Raylib_cs;
using Transform = Spillway.Engine.Scenes.Transform;

namespace Spillway.Host.Drawing;

/// <summary>
/// The soft rectangles that boxes standing on the ground (walls, blocks) cast beside them, as instances of one
/// quad, drawn so that overlapping shadows darken the ground only once.
/// </summary>
internal sealed class BoxShadows : IDisposable
{
    private const int GlZero = 0;
    private const int GlOne = 1;
    private const int GlDstAlpha = 0x0304;
    private const int GlOneMinusDstAlpha = 0x0305;
    private const int GlFuncAdd = 0x8006;
    private const int GlMin = 0x8007;

    private readonly ShaderProgram program = new(ShaderSources.BoxShadowVertex, ShaderSources.BoxShadowFragment, instanced: true);

    /// <summary>
    /// A box standing on the ground (a wall, a block) gets a soft rectangle beside it: its footprint moved
    /// half a short shadow's length away from the light and stretched by the other half. Flat and
    /// floating boxes cast none. The area the shadow may cover goes into <paramref name="drawn"/>.
    /// </summary>
    public static void Add(Transform box, Vector3 lightDirection, float groundHeight, float shadowLift, InstanceList shadowList, DrawnArea drawn)
    {
        var scale = box.LossyScale;
        var center = box.Position;
        var height = MathF.Abs(scale.Y);
        var bottom = center.Y - height * 0.5f;

        // Only what stands on the ground and rises from it: not the ground itself, nor anything sunk into it or floating.
        if (bottom + height - groundHeight < 0.1f || bottom < groundHeight - 0.05f || bottom > groundHeight + 0.25f)
        {
            return;
        }

        var right = box.Right;
        var axisX = new Vector2(right.X, right.Z);
        if (axisX.LengthSquared() < 1e-4f)
        {
            return;
        }

        axisX = Vector2.Normalize(axisX);
        var axisZ = new Vector2(-axisX.Y, axisX.X);
        // Kept short and light: roads between walls must keep their colour readable.
        var reach = new Vector2(lightDirection.X, lightDirection.Z) * (0.5f * height / MathF.Max(-lightDirection.Y, 0.3f));
        var along = new Vector2(Vector2.Dot(reach, axisX), Vector2.Dot(reach, axisZ));
        var half = new Vector2(MathF.Abs(scale.X), MathF.Abs(scale.Z)) * 0.5f + Vector2.Abs(along) * 0.5f;
        var middle = new Vector2(center.X, center.Z) + reach * 0.5f;
        var softness = 0.1f + height * 0.2f;
        var onGround = new Vector3(middle.X, groundHeight + shadowLift, middle.Y);
        drawn.AddSphere(onGround, half.Length() + softness);
        shadowList.Add(InstanceMatrix.PackGroundRect(onGround, axisX, half, softness, 0.4f));
    }

    /// <summary>
    /// Box shadows darken the ground once where they overlap (walls are made of many boxes). Everything drawn so far
    /// is opaque, so the frame's alpha is 1 everywhere: the first pass keeps, per pixel, one minus the strongest
    /// shadow there; the second lays the shadow colour over the colour by that much and sets the alpha back to 1.
    /// No full-screen clear of the alpha is needed on either side.
    /// </summary>
    public void Draw(InstanceList shadowList, float strength, in Matrix4x4 viewProjection, Mesh quad)
    {
        if (shadowList.Count == 0 || strength <= 0f)
        {
            return;
        }

        program.Set("viewProj", viewProjection);
        program.Set("shadowStrength", strength);
        Rlgl.DisableDepthMask();
        program.Set("layPass", 0f);
        Rlgl.SetBlendFactorsSeparate(GlZero, GlOne, GlOne, GlOne, GlFuncAdd, GlMin);
        Rlgl.SetBlendMode(BlendMode.CustomSeparate);
        Raylib.DrawMeshInstanced(quad, program.Material, shadowList.Items, shadowList.Count);

        program.Set("layPass", 1f);
        Rlgl.SetBlendFactorsSeparate(GlOneMinusDstAlpha, GlDstAlpha, GlOne, GlZero, GlFuncAdd, GlFuncAdd);
        Rlgl.SetBlendMode(BlendMode.CustomSeparate);
        Raylib.DrawMeshInstanced(quad, program.Material, shadowList.Items, shadowList.Count);

        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.EnableDepthMask();
    }

    public void Dispose() => program.Dispose();
}
