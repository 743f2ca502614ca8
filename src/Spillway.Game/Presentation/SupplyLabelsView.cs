using System.Globalization;
using System.Numerics;
using Spillway.Engine.Scenes;
using Spillway.Engine.Ui;
using Spillway.Engine.Visuals;
using Spillway.FillCheck;
using Spillway.Flow;
using Spillway.Spawning;

namespace Spillway.Presentation;

/// <summary>
/// In a level whose tubes have a supply, a tag next to each tube says how many balls it has left, following the
/// tube on the screen; a spent tube's tag says so in grey and the tube itself turns grey. A level without
/// supplies shows no tags. Holding a spent tube shakes its tag. A tag goes where it covers no tube, no road and
/// no other tag (<see cref="TagSpots"/>), so every tube can be seen and pressed, and the road read.
/// </summary>
public sealed class SupplyLabelsView : Component
{
    public const string SpentCaption = "EMPTY";

    /// <summary>The level's object holding the coloured pads under the tubes, which are road too.</summary>
    public const string PadsName = "Pads";

    /// <summary>Canvas units of the shake's swing either side.</summary>
    public const float ShakeUnits = 12f;

    /// <summary>Radians per second of the shake's swing.</summary>
    public const float ShakeRate = 30f;

    /// <summary>Makes one tag (a pill with its label) under the layer; hidden until placed.</summary>
    public Func<UiRect, (UiRect Tag, Image Pill, Label Count)>? MakeTag;

    public Color FullPill = Color.White;

    public Color FullText = Color.Black;

    public Color SpentPill = Color.White;

    public Color SpentText = Color.White;

    private readonly List<(UiRect Tag, Image Pill, Label Count)> tags = new();
    private readonly List<SpawnerController> tubes = new();
    private readonly List<int> shown = new();
    private readonly List<int> spots = new();
    private readonly List<MeshRenderer[]> tubeRenderers = new();
    private readonly List<MeshRenderer> inTheWay = new();
    private readonly List<Rect> tubeRects = new();
    private readonly TagSpots placing = new();
    private Level? shownFor;

    /// <summary>The tags in use, one per tube of the level, in the tubes' order.</summary>
    public IReadOnlyList<(UiRect Tag, Image Pill, Label Count)> Tags => tags.GetRange(0, tubes.Count);

    protected override void OnAfterUpdate()
    {
        // Placing the tags is most of a supply level's frame; no input or rule reads them.
        if (Scene.Unwatched)
        {
            return;
        }

        var level = LevelManager.Instance?.currentLevel;
        if (level != shownFor)
        {
            shownFor = level;
            Collect(level);
        }

        var rect = GetComponent<UiRect>();
        var camera = Camera.Main;
        var inPlay = GameManager.gamePhase is GamePhase.Start or GamePhase.Running;
        if (inPlay && camera is not null && rect?.Canvas is { } canvas && tubes.Count > 0)
        {
            MapTheWay(canvas, camera);
        }

        for (var i = 0; i < tubes.Count; i++)
        {
            var (tag, pill, count) = tags[i];
            var supply = tubes[i].Supply!;
            var visible = inPlay && camera is not null && rect?.Canvas is not null && tubes[i].SceneObject.ActiveInHierarchy;
            if (tag.SceneObject.ActiveSelf != visible)
            {
                tag.SceneObject.SetActive(visible);
            }

            if (!visible)
            {
                continue;
            }

            // A spent tube held down answers with its tag shaking from side to side, so the press is seen to be heard.
            var shake = tubes[i].spawning && supply.IsSpent ? MathF.Sin((float)Scene.Time.TimeAsDouble * ShakeRate) * ShakeUnits : 0f;
            var canvasRect = new Rect(-rect!.Canvas!.Size.X / 2f, -rect.Canvas.Size.Y / 2f, rect.Canvas.Size.X, rect.Canvas.Size.Y);
            var spot = spots[i];
            var (center, scale) = placing.Place(tubeRects[i], tag.SizeDelta, canvasRect, ref spot);
            spots[i] = spot;
            tag.AnchoredPosition = center + new Vector2(shake, 0f);
            tag.Transform.LocalScale = new Vector3(scale, scale, 1f);
            if (shown[i] == supply.Left)
            {
                continue;
            }

            shown[i] = supply.Left;
            count.Text = supply.IsSpent ? SpentCaption : supply.Left.ToString(CultureInfo.InvariantCulture);
            pill.Color = supply.IsSpent ? SpentPill : FullPill;
            count.Color = supply.IsSpent ? SpentText : FullText;
            if (supply.IsSpent)
            {
                GreyOut(tubes[i]);
            }
        }
    }

    /// <summary>Where the tubes and the road are on the canvas this frame: no tag may cover them.</summary>
    private void MapTheWay(Canvas canvas, Camera camera)
    {
        placing.Clear();
        foreach (var renderer in inTheWay)
        {
            placing.Block(OnCanvas(canvas, camera, renderer));
        }

        tubeRects.Clear();
        for (var i = 0; i < tubes.Count; i++)
        {
            var tube = Rect.Around(canvas.WorldToCanvasPosition(tubes[i].Transform.Position, camera), Vector2.Zero);
            foreach (var renderer in tubeRenderers[i])
            {
                tube = tube.Union(OnCanvas(canvas, camera, renderer));
            }

            tubeRects.Add(tube);
            placing.Block(tube, weighty: true);
        }
    }

    // The box of a renderer's unit mesh as the camera sees it, in canvas units.
    private static Rect OnCanvas(Canvas canvas, Camera camera, MeshRenderer renderer)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (var corner = 0; corner < 8; corner++)
        {
            var local = new Vector3((corner & 1) - 0.5f, ((corner >> 1) & 1) - 0.5f, ((corner >> 2) & 1) - 0.5f);
            var point = canvas.WorldToCanvasPosition(renderer.Transform.TransformPoint(local), camera);
            min = Vector2.Min(min, point);
            max = Vector2.Max(max, point);
        }

        return new Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }

    private void Collect(Level? level)
    {
        tubes.Clear();
        shown.Clear();
        spots.Clear();
        tubeRenderers.Clear();
        inTheWay.Clear();
        level?.SceneObject.GetComponentsInChildren(tubes);
        if (!tubes.All(t => t.Supply is not null))
        {
            tubes.Clear();
        }

        if (level is not null && tubes.Count > 0)
        {
            var pieces = new List<RoadPieceController>();
            level.SceneObject.GetComponentsInChildren(pieces);
            inTheWay.AddRange(pieces.SelectMany(piece => piece.visualRenderers));
            level.SceneObject.FindChild(PadsName)?.GetComponentsInChildren(inTheWay);
            foreach (var tube in tubes)
            {
                var renderers = new List<MeshRenderer>();
                tube.SceneObject.GetComponentsInChildren(renderers);
                tubeRenderers.Add([.. renderers]);
            }
        }

        var rect = GetComponent<UiRect>();
        while (rect is not null && MakeTag is not null && tags.Count < tubes.Count)
        {
            tags.Add(MakeTag(rect));
        }

        foreach (var (tag, _, _) in tags)
        {
            tag.SceneObject.SetActive(false);
        }

        // Ringed in its road's colour: where the road leaves no room close by, the tag may stand a little apart.
        for (var i = 0; i < tubes.Count; i++)
        {
            var road = tubes[i].GetColorCode()?.wallMats.FirstOrDefault()?.material;
            tags[i].Pill.OutlineColor = road?.MainColor ?? FullText;
        }

        shown.AddRange(tubes.Select(_ => -1));
        spots.AddRange(tubes.Select(_ => -1));
    }

    private static void GreyOut(SpawnerController tube)
    {
        foreach (var renderer in tube.visualRenderers)
        {
            renderer.SharedMaterials = [.. renderer.SharedMaterials.Select(m =>
            {
                var grey = m.Clone();
                var luma = m.MainColor.R * 0.3f + m.MainColor.G * 0.59f + m.MainColor.B * 0.11f;
                grey.MainColor = Color.Lerp(m.MainColor, new Color(luma, luma, luma, m.MainColor.A), 0.85f);
                return grey;
            })];
        }
    }
}
