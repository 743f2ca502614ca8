using System.Numerics;
using Spillway.Engine.Maths;
using Spillway.Engine.Scenes;
using Spillway.Engine.Visuals;
using Spillway.Levels;
using Spillway.Spawning;

namespace Spillway.Composition;

/// <summary>
/// What a tube wears besides its color: its color's symbol in ink on the white button face, and, in a level
/// with supplies, the ring of white segments round the cap that goes out segment by segment as its balls go.
/// </summary>
public static class TubeMarks
{
    public const int GaugeSegments = 20;

    /// <summary>The gauge runs round the cap's top, between the button face and the cap's edge.</summary>
    public const float GaugeRadius = 0.28f;

    public const float GaugeWidth = 0.075f;

    public const float GaugeThickness = 0.02f;

    private const float FaceTop = SpawnerPlacement.CapHeight + 0.04f;
    private const float SymbolThickness = 0.012f;

    private static readonly Material Ink = new("Symbol Ink", Color.FromHex("#2E2B5C")) { Glossiness = 0.4f };
    private static readonly Material GaugeFull = new("Gauge Full", Color.White) { Glossiness = 0.6f };

    public static void AddSymbol(SpawnerController tube, PadSymbol symbol) =>
        AddSymbol(tube.visual ?? tube.SceneObject, symbol, FaceTop, 1f, Ink);

    /// <summary>
    /// The color's symbol laid flat on a surface at height <paramref name="top"/> under the parent, in the ink given, at
    /// <paramref name="scale"/> times the size it has on a tube's face.
    /// </summary>
    public static void AddSymbol(SceneObject parent, PadSymbol symbol, float top, float scale, Material ink)
    {
        void Mark(SceneObject on, MeshKind mesh, Vector2 at, Vector2 size, float yaw) => TubeMarks.Mark(on, mesh, at * scale, size * scale, yaw, top, ink);
        const float Bar = 0.26f, Stroke = 0.07f;
        switch (symbol)
        {
            case PadSymbol.Disc:
                Mark(parent, MeshKind.Cylinder, Vector2.Zero, new Vector2(0.2f, 0.2f), 0f);
                break;
            case PadSymbol.Plus:
                Mark(parent, MeshKind.Box, Vector2.Zero, new Vector2(Bar, Stroke), 0f);
                Mark(parent, MeshKind.Box, Vector2.Zero, new Vector2(Stroke, Bar), 0f);
                break;
            case PadSymbol.Cross:
                Mark(parent, MeshKind.Box, Vector2.Zero, new Vector2(Bar, Stroke), 45f);
                Mark(parent, MeshKind.Box, Vector2.Zero, new Vector2(Stroke, Bar), 45f);
                break;
            case PadSymbol.Diamond:
                Mark(parent, MeshKind.Box, Vector2.Zero, new Vector2(0.17f, 0.17f), 45f);
                break;
            case PadSymbol.Square:
                const float Side = 0.2f, Edge = 0.05f, Offset = (Side - Edge) / 2f;
                Mark(parent, MeshKind.Box, new Vector2(0f, Offset), new Vector2(Side, Edge), 0f);
                Mark(parent, MeshKind.Box, new Vector2(0f, -Offset), new Vector2(Side, Edge), 0f);
                Mark(parent, MeshKind.Box, new Vector2(Offset, 0f), new Vector2(Edge, Side), 0f);
                Mark(parent, MeshKind.Box, new Vector2(-Offset, 0f), new Vector2(Edge, Side), 0f);
                break;
        }
    }

    /// <summary>Gives the tube its supply and lays the gauge on the cap around its button face.</summary>
    public static TubeSupply AddSupply(SpawnerController tube, int balls, Color shade)
    {
        var parent = tube.visual ?? tube.SceneObject;
        var spent = new Material("Gauge Spent", Color.Lerp(shade, Color.Black, 0.35f)) { Glossiness = 0.3f };
        var segments = new MeshRenderer[GaugeSegments];
        var step = 360f / GaugeSegments;
        var length = 2f * MathF.PI * GaugeRadius / GaugeSegments * 0.6f;
        for (var i = 0; i < GaugeSegments; i++)
        {
            // Clockwise from the nozzle as seen from above; the first segments go out first.
            var direction = Euler.ToQuaternion(0f, step * (i + 0.5f), 0f);
            var segment = parent.Scene.CreateObject("GaugeSegment", parent.Transform);
            segment.Transform.LocalPosition = Vector3.Transform(new Vector3(0f, SpawnerPlacement.CapHeight + GaugeThickness / 2f, GaugeRadius), direction);
            segment.Transform.LocalRotation = direction;
            segment.Transform.LocalScale = new Vector3(length, GaugeThickness, GaugeWidth);
            segments[i] = segment.AddComponent(new MeshRenderer { Mesh = MeshKind.Box, SharedMaterials = [GaugeFull], CastsShadow = false });
        }

        var supply = tube.SceneObject.AddComponent(new TubeSupply
        {
            Supply = balls,
            Left = balls,
            Gauge = segments,
            FullMaterial = GaugeFull,
            SpentMaterial = spent,
        });
        tube.Supply = supply;
        return supply;
    }

    private static void Mark(SceneObject parent, MeshKind mesh, Vector2 at, Vector2 size, float yaw, float top, Material ink)
    {
        var mark = parent.Scene.CreateObject("Symbol", parent.Transform);
        mark.Transform.LocalPosition = new Vector3(at.X, top + SymbolThickness / 2f, at.Y);
        mark.Transform.LocalRotation = Euler.ToQuaternion(0f, yaw, 0f);
        mark.Transform.LocalScale = new Vector3(size.X, SymbolThickness, size.Y);
        mark.AddComponent(new MeshRenderer { Mesh = mesh, SharedMaterials = [ink], CastsShadow = false });
    }
}
