/*
 * Reinterprets a sprite struct as raw floats and slices them by the sprite's own attribute table,
 * so a field moved without its attribute gives the wrong numbers here. At finds the attribute by
 * shader location and hands it to Read.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Spillway.Engine.Visuals;
using Spillway.Host.Drawing;

namespace Spillway.Tests.Host.Drawing;

/// <summary>Each attribute a sprite describes to the GL must hand its shader the floats the shader takes it for.</summary>
public class SpriteLayoutTests
{
    private static float[] Read<TSprite>(TSprite sprite, SpriteAttribute attribute)
        where TSprite : unmanaged
    {
        var floats = MemoryMarshal.Cast<TSprite, float>(MemoryMarshal.CreateReadOnlySpan(ref sprite, 1));
        // Offset counts bytes and the span counts floats, so a byte offset of 16 starts at float
        // 4.
        return floats.Slice(attribute.Offset / sizeof(float), attribute.Floats).ToArray();
    }

    /// <summary>
    /// Single also fails the test when no attribute, or more than one, claims the location.
    /// </summary>
    private static float[] At<TSprite>(TSprite sprite, uint location)
        where TSprite : unmanaged, ISpriteVertex =>
        Read(sprite, TSprite.Attributes.Single(a => a.Location == location));

    [Fact]
    public void BallGivesCentreAndRadiusThenColourThenGlossShadowAndMark()
    {
        // Nearly all values differ, so swapped fields show up. The shadow flag is expected as the
        // float 1, and as 0 when off.
        var ball = new BallSprite(new Vector3(1, 2, 3), 0.25f, new Color(0.1f, 0.2f, 0.3f, 0.4f), 0.9f, castsShadow: true, SurfaceMark.Diamond);

        Assert.Equal([1f, 2f, 3f, 0.25f], At(ball, 0));
        Assert.Equal([0.1f, 0.2f, 0.3f, 0.4f], At(ball, 3));
        Assert.Equal([0.9f, 1f, (float)SurfaceMark.Diamond], At(ball, 2));
    }

    [Fact]
    public void AParticleBallCarriesNoMark()
    {
        var particle = new BallSprite(Vector3.Zero, 0.1f, Color.White, 0.6f, castsShadow: false);

        Assert.Equal([0.6f, 0f, (float)SurfaceMark.None], At(particle, 2));
    }

    [Fact]
    public void FlakeGivesCentreAndHalfSizeThenColourThenSpin()
    {
        var flake = new FlakeSprite(new Vector3(4, 5, 6), 0.5f, new Color(0.6f, 0.7f, 0.8f, 1f), 1.5f);

        Assert.Equal([4f, 5f, 6f, 0.5f], At(flake, 0));
        Assert.Equal([0.6f, 0.7f, 0.8f, 1f], At(flake, 3));
        Assert.Equal([1.5f], At(flake, 2));
    }
}
