/*
 * Creates the objects of one level under a given root from a RoadLayout. Build adds the Level
 * component with its camera offsets and optional sky, then makes four groups: floor, walls,
 * corners and road. CellCenter turns grid cells into positions for the last three, and AddBox
 * gives the visible pieces their size and mesh. A builder keeps nothing from one Build to the
 * next, so the same instance can serve many levels.
 */
using System.Numerics;
using Spillway.Engine.Rendering;
using Spillway.Engine.Scenes;
using Spillway.Flow;
using Spillway.Presentation;

namespace Spillway.Authoring;

/// <summary>
/// Turns a checked road layout into a level copy: the floor, walls on the wall layer around the road, corner
/// markers on the corner layer, one road piece per straight run with its probes, and the main spawners.
/// The grid is centred on the world origin.
/// </summary>
public sealed class LevelBuilder
{
    /// <summary>
    /// Static, so all builders hand out the same two instances; changing one at run time affects
    /// every level that uses it.
    /// </summary>
    private static readonly Material FloorMaterial = new("Floor", ColorPalette.FloorShade) { Glossiness = 0.1f };
    private static readonly Material WallMaterial = new("Wall", ColorPalette.WallShade) { Glossiness = 0.3f };

    private readonly ColorPalette palette;
    private readonly RoadGeometry geometry;

    public LevelBuilder(ColorPalette palette, RoadGeometry geometry)
    {
        this.palette = palette;
        this.geometry = geometry;
    }

    /// <summary>
    /// Adds a Level component to the root, so pass a root that has none yet. The layout's runs,
    /// corners and wall runs are used as they come, without checks.
    /// </summary>
    public void Build(SceneObject root, RoadLayout layout)
    {
        var file = layout.File;
        var level = root.AddComponent<Level>();
        level.camOffsetLeft = file.CamOffsetLeft;
        level.camOffsetRight = file.CamOffsetRight;
        level.camOffsetTop = file.CamOffsetTop;
        level.camOffsetBottom = file.CamOffsetBottom;
        // Without a sky in the file, skyboxMat is left untouched here.
        if (file.Sky is { } sky)
        {
            level.skyboxMat = new Material("Sky", sky);
        }

        var scene = root.Scene;
        BuildFloor(scene, root, layout);
        BuildWalls(scene, root, layout);
        BuildCorners(scene, root, layout);
        BuildRoad(scene, root, layout);
    }

    /// <summary>World position of a cell's centre on the floor.</summary>
    public Vector3 CellCenter(RoadLayout layout, GridCell cell) => new(
        (cell.Col - (layout.ColumnCount - 1) / 2f) * geometry.CellSize,
        0f,
        ((layout.RowCount - 1) / 2f - cell.Row) * geometry.CellSize);

    private void BuildFloor(Scene scene, SceneObject root, RoadLayout layout)
    {
        var floor = scene.CreateObject("Floor", root.Transform);
        floor.Layer = GameLayers.Floor;
        // The margin is added on both sides: 10 columns of size 1 with a margin of 2 give a width
        // of 14.
        var size = new Vector3(
            layout.ColumnCount * geometry.CellSize + 2 * SceneValues.FloorMargin,
            SceneValues.FloorThickness,
            layout.RowCount * geometry.CellSize + 2 * SceneValues.FloorMargin);
        // Sinking the box by half its thickness puts its top face at height 0, the level on which
        // CellCenter places cells.
        AddBox(floor, new Vector3(0f, -SceneValues.FloorThickness / 2f, 0f), size, FloorMaterial);
    }

    private void BuildWalls(Scene scene, SceneObject root, RoadLayout layout)
    {
        var walls = scene.CreateObject("Walls", root.Transform);
        foreach (var (start, length) in layout.WallRuns())
        {
            var wall = scene.CreateObject("Wall", walls.Transform);
            wall.Layer = GameLayers.Wall;
            var first = CellCenter(layout, start);
            // The length counts the start cell, hence the minus one. A run of 3 from column 2 ends
            // at column 4, so its box is centred on column 3 and is 3 cells wide; a run of 1 has
            // the same first and last cell.
            var last = CellCenter(layout, start.Next(GridDirection.East, length - 1));
            // Raised by half the wall height, so the wall stands on the floor instead of being
            // sunk halfway into it.
            var center = (first + last) / 2f + new Vector3(0f, SceneValues.WallHeight / 2f, 0f);
            AddBox(wall, center, new Vector3(length * geometry.CellSize, SceneValues.WallHeight, geometry.CellSize), WallMaterial);
        }
    }

    private void BuildCorners(Scene scene, SceneObject root, RoadLayout layout)
    {
        var corners = scene.CreateObject("Corners", root.Transform);
        // A marker has no mesh, just a position and the corner layer, which is the layer
        // GameScene.Parts gives the spawner template as a mask.
        foreach (var cell in layout.Corners)
        {
            var marker = scene.CreateObject("Corner", corners.Transform);
            marker.Layer = GameLayers.Corner;
            marker.Transform.LocalPosition = CellCenter(layout, cell) + new Vector3(0f, SceneValues.CornerMarkerSize / 2f, 0f);
        }
    }

    private void BuildRoad(Scene scene, SceneObject root, RoadLayout layout)
    {
        var road = scene.CreateObject("Road", root.Transform);
        foreach (var run in layout.Runs)
        {
            // The piece itself stays unscaled and the stretched box goes on a child, so anything
            // else placed under the piece is not distorted.
            var piece = scene.CreateObject("RoadPiece " + run.Color.Name, road.Transform);
            var first = CellCenter(layout, run.Start);
            var last = CellCenter(layout, run.Start.Next(run.Along, run.Length - 1));
            piece.Transform.LocalPosition = (first + last) / 2f;
            var length = run.Length * geometry.CellSize;
            // An eastward run is long on X; any other direction puts the length on Z.
            var size = run.Along == GridDirection.East
                ? new Vector3(length, SceneValues.RoadTileThickness, geometry.CellSize)
                : new Vector3(geometry.CellSize, SceneValues.RoadTileThickness, length);
            var tile = AddBox(scene.CreateObject("Tile", piece.Transform), new Vector3(0f, SceneValues.RoadTileThickness / 2f, 0f), size,
                FloorMaterial);
            // Must follow AddBox, which has just set the floor material. The color's first wall
            // material must not be null, because the "!" silences the compiler and checks nothing
            // at run time.
            tile.SharedMaterials = [palette.CodeOf(run.Color.Letter).wallMats[0].material!];
        }
    }

    /// <summary>
    /// The size is applied as the object's own scale, so children of that object would be scaled
    /// too. Returns the renderer so that the caller can swap the material.
    /// </summary>
    private static MeshRenderer AddBox(SceneObject obj, Vector3 localPosition, Vector3 size, Material material)
    {
        obj.Transform.LocalPosition = localPosition;
        obj.Transform.LocalScale = size;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = MeshKind.Box;
        renderer.SharedMaterials = [material];
        return renderer;
    }
}
