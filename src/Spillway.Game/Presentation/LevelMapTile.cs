using Spillway.Engine.Ui;

namespace Spillway.Presentation;

/// <summary>One tile of the level map: its face, number, stars and the ring that shows the keyboard's focus.</summary>
public sealed record LevelMapTile(UiRect Rect, Image Face, Label Number, IReadOnlyList<Image> Stars, Image Focus);
