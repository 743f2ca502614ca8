using System.Reflection;
using Spillway.Composition;
using Spillway.Engine.Scenes;
using Spillway.Host.Window;

namespace Spillway.Tests.Layers;

/// <summary>
/// The assemblies stack as the layout says: the engine core and the game stay headless, and only the window host
/// (and the program that starts it) reach the window library.
/// </summary>
public sealed class AssemblyLayersTests
{
    private const string WindowLibrary = "Raylib-cs";
    private const string WindowHost = "Spillway.Host";

    public static TheoryData<string, string> ForbiddenReferences() => new()
    {
        { "core", WindowLibrary },
        { "core", WindowHost },
        { "core", "Spillway.Game" },
        { "game", WindowLibrary },
        { "game", WindowHost },
    };

    [Theory]
    [MemberData(nameof(ForbiddenReferences))]
    public void ALowerLayerDoesNotReferenceAHigherOne(string layer, string forbidden)
    {
        var assembly = layer == "core" ? typeof(Scene).Assembly : typeof(GameScene).Assembly;

        Assert.DoesNotContain(References(assembly), name => name == forbidden);
    }

    [Fact]
    public void TheWindowHostIsWhereTheWindowLibraryIsReferenced()
    {
        // Guards the test above against a library renamed under it: the name it looks for is a real reference.
        Assert.Contains(WindowLibrary, References(typeof(WindowHost).Assembly));
    }

    private static IEnumerable<string?> References(Assembly assembly) => assembly.GetReferencedAssemblies().Select(r => r.Name);
}
