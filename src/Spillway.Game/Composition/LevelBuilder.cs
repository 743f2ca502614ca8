using System.Numerics;
using Spillway.Engine.Maths;
using Spillway.Engine.Physics;
using Spillway.Engine.Scenes;
using Spillway.Engine.Visuals;
using Spillway.FillCheck;
using Spillway.Flow;
using Spillway.Levels;
using Spillway.Presentation;
using Spillway.Spawning;

namespace Spillway.Composition;

/// <summary>
/// Turns a checked road layout into a level copy: the floor, walls on the wall layer around the road, corner
/// markers on the corner layer, one road piece per straight run with its probes every <see cref="SceneValues.GapSize"/>,
/// and the main spawners. The grid is centred on the world origin; the floor's top is at height 0.
/// </summary>
public sealed class LevelBuilder
{
    private static readonly Material BoardMaterial = new("Board", ColorPalette.BoardEdge) { Glossiness = 0.1f };
    private static readonly Material WallMaterial = new("Wall", ColorPalette.WallShade) { Glossiness = 0.25f };
    /// <summary>How far a road symbol's ink goes from the road's paint towards the ball color: faint, but there.</summary>
    private const float RoadSymbolDepth = 0.45f;

    /// <summary>A road symbol's size per cell, against the size of the symbol on a tube's face.</summary>
    private const float RoadSymbolScale = 1.7f;

    private static readonly Material WallRimMaterial = new("Wall Rim", ColorPalette.WallRim) { Glossiness = 0.25f };

    private readonly LevelParts parts;

    public LevelBuilder(LevelParts parts) => this.parts = parts;

    private float CellSize => parts.Geometry.CellSize;

    public void Build(SceneObject root, RoadLayout layout)
    {
        var file = layout.File;
        var level = root.AddComponent<Level>();
        level.camOffsetLeft = file.CamOffsetLeft;
        level.camOffsetRight = file.CamOffsetRight;
        level.camOffsetTop = file.CamOffsetTop;
        level.camOffsetBottom = file.CamOffsetBottom;
        level.BestBalls = file.Best;
        level.Plan = file.Plan;
        if (file.Sky is { } sky)
        {
            level.skyboxMat = new Material("Sky", sky)
            {
                SecondColor = Color.Lerp(sky, Color.White, 0.7f),
                Pattern = SurfacePattern.VerticalGradient,
            };
        }

        BuildFloor(root, layout);
        BuildWalls(root, layout);
        BuildWallRims(root, layout);
        BuildCorners(root, layout);
        var pieces = BuildRoad(root, layout);
        var tubes = BuildSpawners(root, layout);
        BuildFrame(root, layout);
        BuildTutorial(root, layout, pieces, tubes);
    }

    /// <summary>World position of a cell's centre on the floor.</summary>
    public Vector3 CellCenter(RoadLayout layout, GridCell cell) => new(
        (cell.Col - (layout.ColumnCount - 1) / 2f) * CellSize,
        0f,
        ((layout.RowCount - 1) / 2f - cell.Row) * CellSize);

    /// <summary>
    /// The board the level stands on, with a checkered field laid on it. The field reaches one cell past the grid on
    /// every side, so its squares line up with the cells, and leaves a plain border of the board around it.
    /// </summary>
    private void BuildFloor(SceneObject root, RoadLayout layout)
    {
        var floor = Child(root, "Floor", GameLayers.Floor);
        var size = new Vector3(
            layout.ColumnCount * CellSize + 2 * SceneValues.FloorMargin,
            SceneValues.FloorThickness,
            layout.RowCount * CellSize + 2 * SceneValues.FloorMargin);
        Block(floor, new Vector3(0f, -SceneValues.FloorThickness / 2f, 0f), size, BoardMaterial);

        var columns = layout.ColumnCount + 2 * SceneValues.FieldMargin;
        var rows = layout.RowCount + 2 * SceneValues.FieldMargin;
        var field = Child(root, "Field", GameLayers.Default);
        field.Transform.LocalPosition = new Vector3(0f, SceneValues.FieldThickness / 2f, 0f);
        field.Transform.LocalScale = new Vector3(columns * CellSize, SceneValues.FieldThickness, rows * CellSize);
        var material = new Material("Field", ColorPalette.FieldShade)
        {
            SecondColor = ColorPalette.FieldSecondShade,
            Pattern = SurfacePattern.Checker,
            MainTextureScale = new Vector2(columns, rows),
            Glossiness = 0.1f,
        };
        field.AddComponent(new MeshRenderer { Mesh = MeshKind.Box, SharedMaterials = [material], CastsShadow = false });
    }

    private void BuildWalls(SceneObject root, RoadLayout layout)
    {
        var walls = Child(root, "Walls", GameLayers.Default);
        foreach (var (start, length) in layout.WallRuns())
        {
            var first = CellCenter(layout, start);
            var last = CellCenter(layout, start.Next(GridDirection.East, length - 1));
            var center = (first + last) / 2f + new Vector3(0f, SceneValues.WallHeight / 2f, 0f);
            Block(Child(walls, "Wall", GameLayers.Wall), center, new Vector3(length * CellSize, SceneValues.WallHeight, CellSize), WallMaterial);
        }
    }

    /// <summary>
    /// A band of a deeper shade along every top edge of the walls that drops to the road or the board, so that
    /// the walls read as raised blocks. Edges in a line are one strip; a strip reaches over the neighbouring wall
    /// cell's corner where the walls turn, so the band has no notch. Each strip is a thin slab laid on the wall top,
    /// its outer side flush with the wall's face: it overlaps no face of the wall, and the side it shows above the
    /// wall top is far thinner than a pixel, so no seam of specks runs along the edge. Drawn only: the strips have
    /// no colliders.
    /// </summary>
    private void BuildWallRims(SceneObject root, RoadLayout layout)
    {
        var walls = new HashSet<GridCell>();
        foreach (var (start, length) in layout.WallRuns())
        {
            for (var i = 0; i < length; i++)
            {
                walls.Add(start.Next(GridDirection.East, i));
            }
        }

        var rims = Child(root, "WallRims", GameLayers.Default);
        foreach (var side in GridDirections.All)
        {
            var along = side.Right();
            bool IsEdge(GridCell cell) => walls.Contains(cell) && !walls.Contains(cell.Next(side));
            foreach (var first in walls.Where(c => IsEdge(c) && !IsEdge(c.Next(along.Opposite()))))
            {
                var count = 1;
                while (IsEdge(first.Next(along, count)))
                {
                    count++;
                }

                // An end reaches over the next wall cell up to the far side of the strip it meets there; a free end
                // stops at the corner.
                var before = walls.Contains(first.Next(along.Opposite())) ? SceneValues.WallRimWidth : 0f;
                var after = walls.Contains(first.Next(along, count)) ? SceneValues.WallRimWidth : 0f;
                var length = count * CellSize + before + after;
                var middle = (CellCenter(layout, first) + CellCenter(layout, first.Next(along, count - 1))) / 2f
                    + along.World() * (after - before) / 2f
                    + side.World() * (CellSize / 2f - SceneValues.WallRimWidth / 2f)
                    + new Vector3(0f, SceneValues.WallHeight + SceneValues.WallRimRise / 2f, 0f);
                var across = along is GridDirection.East or GridDirection.West
                    ? new Vector3(length, SceneValues.WallRimRise, SceneValues.WallRimWidth)
                    : new Vector3(SceneValues.WallRimWidth, SceneValues.WallRimRise, length);
                var rim = Child(rims, "Rim", GameLayers.Default);
                rim.Transform.LocalPosition = middle;
                rim.Transform.LocalScale = across;
                rim.AddComponent(new MeshRenderer { Mesh = MeshKind.Box, SharedMaterials = [WallRimMaterial], CastsShadow = false });
            }
        }
    }

    private void BuildCorners(SceneObject root, RoadLayout layout)
    {
        var corners = Child(root, "Corners", GameLayers.Default);
        foreach (var cell in layout.Corners)
        {
            var marker = Child(corners, "Corner", GameLayers.Corner);
            // The marker stands on the floor like the spawners do: the sub-spawner made on it must sit at a spawner's
            // height, or its jellies would hold their balls up off the floor. Only its box is raised into the rays.
            marker.Transform.LocalPosition = CellCenter(layout, cell);
            marker.AddComponent(new BoxCollider
            {
                Size = new Vector3(SceneValues.CornerMarkerSize),
                Center = new Vector3(0f, SceneValues.CornerMarkerSize / 2f, 0f),
                IsSolid = false,
            });
        }
    }

    private Dictionary<RoadRun, RoadPieceController> BuildRoad(SceneObject root, RoadLayout layout)
    {
        var pieces = new Dictionary<RoadRun, RoadPieceController>();
        var road = Child(root, "Road", GameLayers.Default);
        foreach (var run in layout.Runs)
        {
            var piece = Child(road, "RoadPiece " + run.Color.Name, GameLayers.Default);
            var first = CellCenter(layout, run.Start);
            var along = run.Along.World();
            var length = run.Length * CellSize;
            piece.Transform.LocalPosition = first + along * (length - CellSize) / 2f;

            var tile = Child(piece, "Tile", GameLayers.Default);
            var size = run.Along == GridDirection.East
                ? new Vector3(length, SceneValues.RoadTileThickness, CellSize)
                : new Vector3(CellSize, SceneValues.RoadTileThickness, length);
            tile.Transform.LocalPosition = new Vector3(0f, SceneValues.RoadTileThickness / 2f, 0f);
            tile.Transform.LocalScale = size;
            var renderer = tile.AddComponent(new MeshRenderer { Mesh = MeshKind.Box, SharedMaterials = [BoardMaterial], CastsShadow = false });
            AddRoadSymbols(piece, run, first, along);

            var controller = piece.AddComponent(new RoadPieceController
            {
                colorCode = parts.Palette.CodeOf(run.Color.Letter),
                visualRenderers = [renderer],
                fillCheckTriggers = Probes(piece, first - along * CellSize / 2f, along, length),
            });
            controller.SetFillCheckTriggers();
            pieces[run] = controller;
        }

        return pieces;
    }

    /// <summary>
    /// The color's symbol, faint in a deeper shade of the road's paint, on every third cell of the run (on its middle
    /// cell when it is shorter), so that an empty road says its color by shape too.
    /// </summary>
    private void AddRoadSymbols(SceneObject piece, RoadRun run, Vector3 first, Vector3 along)
    {
        var ink = new Material(run.Color.Name + " Road Symbol", Color.Lerp(run.Color.RoadTint, run.Color.Shade, RoadSymbolDepth)) { Glossiness = 0.2f };
        for (var i = 0; i < run.Length; i++)
        {
            if (run.Length < 3 ? i != run.Length / 2 : i % 3 != 1)
            {
                continue;
            }

            var cell = Child(piece, "RoadSymbol", GameLayers.Default);
            cell.Transform.LocalPosition = first + along * (i * CellSize) - piece.Transform.LocalPosition;
            TubeMarks.AddSymbol(cell, run.Color.Symbol, SceneValues.RoadTileThickness, CellSize * RoadSymbolScale, ink);
        }
    }

    /// <summary>Probes along the run's middle line, half a gap in from each end.</summary>
    private FillCheckTriggerController[] Probes(SceneObject piece, Vector3 runStart, Vector3 along, float length)
    {
        var count = Math.Max(1, (int)MathF.Round(length / SceneValues.GapSize));
        var gap = length / count;
        var probes = new FillCheckTriggerController[count];
        for (var i = 0; i < count; i++)
        {
            var at = runStart + along * (gap * (i + 0.5f));
            probes[i] = piece.Scene.Instantiate(parts.Probe, at, Quaternion.Identity, piece.Transform).GetComponent<FillCheckTriggerController>()!;
        }

        return probes;
    }

    /// <summary>The tubes, each standing on a pad of its road's paint, so that its lane starts under it, with its symbol and supply.</summary>
    private Dictionary<char, Transform> BuildSpawners(SceneObject root, RoadLayout layout)
    {
        var tubes = new Dictionary<char, Transform>();
        var spawners = Child(root, "Spawners", GameLayers.Default);
        var pads = Child(root, "Pads", GameLayers.Default);
        var supplies = TubeSupplies.Assign(layout);
        var tubeControllers = new List<SpawnerController>();
        for (var index = 0; index < layout.Spawners.Count; index++)
        {
            var placement = layout.Spawners[index];
            var code = parts.Palette.CodeOf(placement.Color.Letter);
            var at = CellCenter(layout, placement.Cell);
            var rotation = Euler.ToQuaternion(0f, placement.Facing.Yaw(), 0f);
            var copy = root.Scene.Instantiate(parts.Spawner, at, rotation, spawners.Transform);
            copy.Layer = GameLayers.Spawner;
            var tube = copy.GetComponent<SpawnerController>()!;
            tube.SetColorCode(code);
            TubeMarks.AddSymbol(tube, placement.Color.Symbol);
            tubes[placement.Color.SpawnerLetter] = copy.Transform;

            var pad = Child(pads, "Pad", GameLayers.Default);
            pad.Transform.LocalPosition = at + new Vector3(0f, SceneValues.RoadTileThickness / 2f, 0f);
            pad.Transform.LocalScale = new Vector3(CellSize, SceneValues.RoadTileThickness, CellSize);
            pad.AddComponent(new MeshRenderer { Mesh = MeshKind.Box, SharedMaterials = [code.wallMats[0].material!], CastsShadow = false });
            tubeControllers.Add(tube);
            if (supplies is not null)
            {
                TubeMarks.AddSupply(tube, supplies[index], placement.Color.Shade);
            }
        }

        root.AddComponent(new LevelEndWatch { Tubes = [.. tubeControllers] });
        return tubes;
    }

    /// <summary>
    /// Two opposite corners of the walls, registered with the camera framing (which pushes its markers out to
    /// them) once the level has started and handed over its margins.
    /// </summary>
    private void BuildFrame(SceneObject root, RoadLayout layout)
    {
        var frame = Child(root, "CameraFrame", GameLayers.Default);
        frame.AddComponent<LevelFrame>();
        var half = new Vector3(CellSize / 2f, 0f, CellSize / 2f);
        var nearLeft = CellCenter(layout, new GridCell(layout.RowCount, -1)) - half;
        var farRight = CellCenter(layout, new GridCell(-1, layout.ColumnCount)) + half;
        foreach (var corner in new[] { nearLeft, farRight })
        {
            var marker = Child(frame, "FrameCorner", GameLayers.Default);
            marker.Transform.LocalPosition = corner;
            marker.AddComponent<TestController>();
            marker.SetActive(false);
        }
    }

    /// <summary>
    /// The level's tutorial, when its file has steps: the hand object it moves and pulses (the HUD draws it), and
    /// one step per header line. The validator has made sure that every step's tube is the only one of its color.
    /// </summary>
    private static void BuildTutorial(SceneObject root, RoadLayout layout, Dictionary<RoadRun, RoadPieceController> pieces, Dictionary<char, Transform> tubes)
    {
        var steps = layout.File.TutorialSteps;
        if (steps.Count == 0)
        {
            return;
        }

        var tutorial = Child(root, "Tutorial", GameLayers.Default);
        var hand = Child(tutorial, "Hand", GameLayers.Default);
        tutorial.AddComponent(new TutorialManager
        {
            handPositions = steps.Select(s => tubes[s.TubeLetter]).ToArray(),
            handOffsets = steps.Select(s => s.HandOffset).ToArray(),
            checkDelays = steps.Select(s => s.CheckDelay).ToArray(),
            checkRepeats = steps.Select(s => s.CheckPeriod).ToArray(),
            checkRoads = steps.Select(s => pieces[layout.RunAt(s.Road)!]).ToArray(),
            HandMessages = steps.Select(s => s.Message).ToArray(),
            tutorialHand = hand.Transform,
            handClickScale = new Vector3(SceneValues.TutorialHandClickScale),
        });
    }

    private static SceneObject Child(SceneObject parent, string name, int layer)
    {
        var child = parent.Scene.CreateObject(name, parent.Transform);
        child.Layer = layer;
        return child;
    }

    /// <summary>A solid box: drawn, and a collider of the same size.</summary>
    private static void Block(SceneObject obj, Vector3 localPosition, Vector3 size, Material material)
    {
        obj.Transform.LocalPosition = localPosition;
        obj.Transform.LocalScale = size;
        obj.AddComponent(new MeshRenderer { Mesh = MeshKind.Box, SharedMaterials = [material] });
        obj.AddComponent<BoxCollider>();
    }
}
