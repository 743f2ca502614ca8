/*
 * Builds the demo's canvas in code and then watches the pourer. Build wires up the label, button,
 * pourer and confetti; OnUpdate polls the pourer each frame and celebrates when it is done;
 * PourAgain, run by the button, clears the celebration and restarts the pour. The celebrated flag
 * ties the two together, giving one celebration for each pour.
 */
using System.Numerics;
using Spillway.Engine.Audio;
using Spillway.Engine.Rendering;
using Spillway.Engine.Scenes;
using Spillway.Engine.Services;
using Spillway.Engine.Ui;

namespace Spillway.Presentation.Demo;

/// <summary>
/// The demo's overlay: a counter of poured balls and a button that pours again. When a pour completes,
/// confetti flies and a jingle plays.
/// </summary>
public sealed class DemoHud : Component
{
    private readonly AudioClip click = ClipSynth.Click();
    private readonly AudioClip jingle = ClipSynth.Jingle();
    private Label? counter;
    private bool celebrated;

    public BallPourer? Pourer { get; set; }

    public ParticleSystem? Confetti { get; set; }

    public static DemoHud Build(Scene scene, BallPourer pourer, ParticleSystem confetti)
    {
        var canvas = Canvas.Create(scene, "DemoCanvas");
        var hud = canvas.SceneObject.AddComponent<DemoHud>();
        hud.Pourer = pourer;
        hud.Confetti = confetti;
        // On the same object as the HUD, because the click and the jingle look the source up with
        // GetComponent and stay silent without it.
        canvas.SceneObject.AddComponent<AudioSource>();

        var counterRect = canvas.Rect.CreateChild("Counter");
        counterRect.Place(new Vector2(0.5f, 1f), new Vector2(0f, -40f), new Vector2(900f, 110f));
        var counter = counterRect.SceneObject.AddComponent<Label>();
        counter.FontSize = 72f;
        counter.Bold = true;
        counter.Color = Color.White;
        counter.OutlineWidth = 5f;
        counter.OutlineColor = Color.FromHex("#6A5ACD");
        counter.ShadowColor = Color.FromHex("#3B2F8A").WithAlpha(0.35f);
        counter.ShadowOffset = new Vector2(0f, -5f);
        hud.counter = counter;

        var buttonRect = canvas.Rect.CreateChild("PourAgain");
        buttonRect.Place(new Vector2(0.5f, 0f), new Vector2(0f, 60f), new Vector2(420f, 120f));
        var face = buttonRect.SceneObject.AddComponent<Image>();
        face.Shape = ImageShape.RoundedRectangle;
        face.CornerRadius = 60f;
        face.Color = Color.FromHex("#FF7F96");
        face.Depth = 10f;
        face.DepthColor = Color.FromHex("#D9546E");
        face.ShadowColor = Color.Black.WithAlpha(0.18f);
        var button = buttonRect.SceneObject.AddComponent<Button>();
        button.OnClick = hud.PourAgain;

        var captionRect = buttonRect.CreateChild("Caption");
        captionRect.Stretch();
        var caption = captionRect.SceneObject.AddComponent<Label>();
        caption.Text = "Pour again";
        caption.FontSize = 54f;
        caption.Bold = true;
        caption.Color = Color.White;
        return hud;
    }

    protected override void OnUpdate()
    {
        // Both are filled in by Build after the component is added, so an update without them is
        // skipped.
        if (Pourer is null || counter is null)
        {
            return;
        }

        counter.Text = $"{Pourer.Poured} balls poured";
        // IsDone stays true after the last ball, so without the flag the confetti and jingle would
        // start again every frame.
        if (Pourer.IsDone && !celebrated)
        {
            celebrated = true;
            Confetti?.Play();
            GetComponent<AudioSource>()?.PlayOneShot(jingle);
            Haptics.Success();
        }
    }

    private void PourAgain()
    {
        GetComponent<AudioSource>()?.PlayOneShot(click);
        Haptics.Medium();
        Confetti?.Stop(clear: true);
        // The flag and the count have to be reset together: with the flag alone, IsDone would
        // still hold and the next update would celebrate the old pour again.
        celebrated = false;
        Pourer?.Restart();
    }
}
