using System.Numerics;
using Spillway.Economy;
using Spillway.Engine.Scenes;
using Spillway.Engine.Ui;
using Spillway.Engine.Visuals;

namespace Spillway.Presentation;

/// <summary>
/// The hint on the HUD: the button with its price (shown while a level is on), the tutorial's hand tapping on the
/// hinted tube with the hold's rough length beside it, and the reason when a hint is refused.
/// </summary>
public sealed class HintView : Component
{
    public SceneObject? Button;

    public Label? Price;

    public UiRect? Hand;

    public Label? HoldLabel;

    public Label? Message;

    /// <summary>Canvas units from the tube to the hand's fingertip.</summary>
    public Vector2 HandOffset = new(20f, 10f);

    public float PulsePeriod = 0.9f;

    protected override void OnAfterUpdate()
    {
        var hints = HintManager.Instance;
        var offered = hints is not null && HintManager.IsOffered;
        if (Button is not null && Button.ActiveSelf != offered)
        {
            Button.SetActive(offered);
        }

        Price?.Text = hints?.PriceCaption ?? "";
        var message = hints?.Message ?? "";
        if (Message is not null)
        {
            Message.SceneObject.SetActive(message.Length > 0);
            Message.Text = message;
        }

        var tube = hints?.HintedTube;
        var rect = GetComponent<UiRect>();
        var camera = Camera.Main;
        var shown = tube is not null && camera is not null && rect?.Canvas is not null;
        Hand?.SceneObject.SetActive(shown);
        if (!shown || Hand is null)
        {
            return;
        }

        Hand.AnchoredPosition = rect!.Canvas!.WorldToCanvasPosition(tube!.Transform.Position, camera) + HandOffset;
        var tap = 0.5f + 0.5f * MathF.Sin((float)Scene.Time.UnscaledTimeAsDouble * MathF.Tau / PulsePeriod);
        var scale = 0.86f + 0.14f * tap;
        Hand.Transform.LocalScale = new Vector3(scale, scale, 1f);
        HoldLabel?.Text = hints!.HoldText;
    }
}
