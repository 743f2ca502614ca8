using System.Numerics;
using Spillway.Engine.Visuals;

namespace Spillway.Host.Drawing;

/// <summary>
/// The matrices handed to the GL side, made from the engine camera's own view and projection so the
/// screen shows exactly what <see cref="CameraView"/> computes.
/// The engine world is left-handed and GL's conventions are right-handed: using the left-handed view
/// as it is mirrors X relative to a right-handed setup, which puts +X on the right of the screen as the
/// engine expects, and flips the winding of every triangle on screen, so the renderer culls front faces.
/// Raylib keeps matrices in math (column-vector) order, the transpose of System.Numerics' row vectors.
/// </summary>
public static class GlMatrices
{
    public static Matrix4x4 View(in CameraView view) => Matrix4x4.Transpose(view.ViewMatrix);

    public static Matrix4x4 Projection(in CameraView view) => Matrix4x4.Transpose(view.ProjectionMatrix);

    /// <summary>Projection times view, for shaders that place their own geometry.</summary>
    public static Matrix4x4 ViewProjection(in CameraView view) => Matrix4x4.Transpose(view.ViewMatrix * view.ProjectionMatrix);

    /// <summary>An object's world matrix in raylib's order.</summary>
    public static Matrix4x4 Model(Matrix4x4 localToWorld) => Matrix4x4.Transpose(localToWorld);
}
