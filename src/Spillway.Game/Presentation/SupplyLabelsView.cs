using System.Globalization;
using System.Numerics;
using Spillway.Engine.Rendering;
using Spillway.Engine.Scenes;
using Spillway.Engine.Ui;
using Spillway.Flow;
using Spillway.Spawning;

namespace Spillway.Presentation;

/// <summary>
/// In a level whose tubes have a supply, a tag over each tube says how many balls it has left, following the
/// tube on the screen; a spent tube's tag says so in grey and the tube itself turns grey. A level without
/// supplies shows no tags. Holding a spent tube shakes its tag.
/// </summary>
public sealed class SupplyLabelsView : Component
{
    public const string SpentCaption = "EMPTY";

    /// <summary>Canvas units from the tube's foot up to the tag's centre.</summary>
    public const float Lift = 78f;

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
    private Level? shownFor;

    /// <summary>The tags in use, one per tube of the level, in the tubes' order.</summary>
    public IReadOnlyList<(UiRect Tag, Image Pill, Label Count)> Tags => tags.GetRange(0, tubes.Count);

    protected override void OnAfterUpdate()
    {
        var level = LevelManager.Instance?.currentLevel;
        if (level != shownFor)
        {
            shownFor = level;
            Collect(level);
        }

        var rect = GetComponent<UiRect>();
        var camera = Camera.Main;
        var inPlay = GameManager.gamePhase is GamePhase.Start or GamePhase.Running;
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
            tag.AnchoredPosition = rect!.Canvas!.WorldToCanvasPosition(tubes[i].Transform.Position, camera) + new Vector2(shake, Lift);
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

    private void Collect(Level? level)
    {
        tubes.Clear();
        shown.Clear();
        level?.SceneObject.GetComponentsInChildren(tubes);
        if (!tubes.All(t => t.Supply is not null))
        {
            tubes.Clear();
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

        shown.AddRange(tubes.Select(_ => -1));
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
