using System.Globalization;
using System.Numerics;
using Spillway.Engine.Scenes;
using Spillway.Engine.Ui;
using Spillway.Engine.Visuals;
using Spillway.Flow;

namespace Spillway.Presentation;

/// <summary>
/// Shows the keyboard's pick while the keys or the gamepad play: a breathing ring round the picked tube and,
/// beside every tube, the number key that picks it. Hidden while the mouse plays and off the level.
/// </summary>
public sealed class TubePickView : Component
{
    /// <summary>Canvas units from a tube's centre to its number tag.</summary>
    public static readonly Vector2 KeyTagOffset = new(-62f, -50f);

    public UiRect? Ring;

    /// <summary>Makes one number tag (a small disc with its digit) under the layer.</summary>
    public Func<UiRect, (UiRect Tag, Label Digit)>? MakeKeyTag;

    private static readonly string[] Digits = [.. Enumerable.Range(1, 9).Select(n => n.ToString(CultureInfo.InvariantCulture))];

    public float PulseScale = 1.12f;

    public float PulsePeriod = 0.9f;

    private readonly List<(UiRect Tag, Label Digit)> keyTags = new();

    protected override void OnAfterUpdate()
    {
        var keys = TubeKeys.Instance;
        var rect = GetComponent<UiRect>();
        var camera = Camera.Main;
        var visible = keys is { InUse: true, PickedTube: not null } && camera is not null && rect?.Canvas is not null &&
            GameManager.gamePhase is GamePhase.Start or GamePhase.Running;
        Ring?.SceneObject.SetActive(visible);
        var tubes = visible ? keys!.Tubes : [];
        while (MakeKeyTag is not null && rect is not null && keyTags.Count < Math.Min(tubes.Count, 9))
        {
            keyTags.Add(MakeKeyTag(rect));
        }

        for (var i = 0; i < keyTags.Count; i++)
        {
            var (tag, digit) = keyTags[i];
            var shown = i < tubes.Count && tubes[i].SceneObject.ActiveInHierarchy;
            tag.SceneObject.SetActive(shown);
            if (shown)
            {
                tag.AnchoredPosition = rect!.Canvas!.WorldToCanvasPosition(tubes[i].Transform.Position, camera) + KeyTagOffset;
                digit.Text = Digits[i];
            }
        }

        if (!visible || Ring is null)
        {
            return;
        }

        Ring.AnchoredPosition = rect!.Canvas!.WorldToCanvasPosition(keys!.PickedTube!.Transform.Position, camera);
        var breath = 0.5f + 0.5f * MathF.Sin((float)Scene.Time.UnscaledTimeAsDouble * MathF.Tau / PulsePeriod);
        var scale = keys.IsPouring ? 0.94f : 1f + (PulseScale - 1f) * breath;
        Ring.Transform.LocalScale = new Vector3(scale, scale, 1f);
    }
}
