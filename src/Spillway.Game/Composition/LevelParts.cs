using Spillway.Engine.Scenes;
using Spillway.Levels;

namespace Spillway.Composition;

/// <summary>What every level is built from besides its file: the colors, the road geometry, and the spawner and probe templates.</summary>
public sealed record LevelParts(ColorPalette Palette, RoadGeometry Geometry, Template Spawner, Template Probe);
