/*
 * Pins down how PhysicsLayers ties names to layer numbers 0 to 31 and how LayerMask holds sets of
 * them as bits. Each test makes its own table, so definitions do not carry over.
 */
using Spillway.Engine.Physics;

namespace Spillway.Tests.Physics;

public class PhysicsLayersTests
{
    /// <summary>
    /// Lookup is case-sensitive; a missing name gives -1 and an unnamed layer gives null. "Default"
    /// is layer 0 without being defined.
    /// </summary>
    [Fact]
    public void NamesMapToLayersAndMasks()
    {
        var layers = new PhysicsLayers();
        layers.Define(6, "Wall");
        layers.Define(31, "Corner");

        Assert.Equal(0, layers.NameToLayer("Default"));
        Assert.Equal(6, layers.NameToLayer("Wall"));
        Assert.Equal(-1, layers.NameToLayer("wall"));
        Assert.Equal("Corner", layers.LayerToName(31));
        Assert.Null(layers.LayerToName(5));
        Assert.Equal(new LayerMask((1u << 6) | (1u << 31)), layers.GetMask("Wall", "Corner"));
        Assert.Equal(LayerMask.Nothing, layers.GetMask());
    }

    [Fact]
    public void UnknownNameInMaskIsReported()
    {
        var layers = new PhysicsLayers();
        var error = Assert.Throws<ArgumentException>(() => layers.GetMask("Default", "Wal"));
        Assert.Contains("\"Wal\"", error.Message);
    }

    /// <summary>
    /// Repeating the same definition is harmless, but a name cannot move to a second layer.
    /// </summary>
    [Fact]
    public void NameBelongsToOneLayer()
    {
        var layers = new PhysicsLayers();
        layers.Define(3, "Ball");
        layers.Define(3, "Ball");
        Assert.Throws<ArgumentException>(() => layers.Define(4, "Ball"));
        Assert.Throws<ArgumentException>(() => layers.Define(4, " "));
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(32)]
    public void LayerOutsideRangeIsRefused(int layer)
    {
        var layers = new PhysicsLayers();
        Assert.Throws<ArgumentOutOfRangeException>(() => layers.Define(layer, "X"));
        Assert.Throws<ArgumentOutOfRangeException>(() => LayerMask.Of(layer));
        // Contains must check the range itself: C# wraps shift counts, so 1u << 32 is 1 and would
        // read as layer 0.
        Assert.False(LayerMask.Everything.Contains(layer));
    }

    [Fact]
    public void MaskSetOperations()
    {
        var mask = LayerMask.Of(2).With(5);
        Assert.True(mask.Contains(2));
        Assert.True(mask.Contains(5));
        Assert.False(mask.Contains(3));
        Assert.False(mask.Without(5).Contains(5));
        // Mask still holds 5 here, since Without returned a new value.
        Assert.Equal(LayerMask.Of(5), mask & LayerMask.Of(5));
        Assert.True((~mask).Contains(3));
        Assert.False((~mask).Contains(2));
    }
}
