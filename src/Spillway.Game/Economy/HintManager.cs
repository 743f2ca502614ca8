using System.Globalization;
using Spillway.Effects;
using Spillway.Engine.Hosting;
using Spillway.Engine.Input;
using Spillway.Engine.Scenes;
using Spillway.Flow;
using Spillway.Spawning;

namespace Spillway.Economy;

/// <summary>
/// The hint: on the hint button or H it shows, with the tutorial's hand, which tube the level's plan presses next
/// and about how long to hold it, until that tube is pressed. It costs <see cref="Price"/> coins, nothing on the first
/// <see cref="FreeLevels"/> levels, and is refused with a reason when the player cannot pay or the level has no plan.
/// </summary>
public sealed class HintManager : SceneManager<HintManager>
{
    public const string FreeCaption = "FREE";

    public const string HoldTextStr = "Hold about {seconds} s";

    public const string NoPlanText = "No hint known for this level";

    public const string TooPoorTextStr = "A hint costs {price} coins";

    public const string DoneText = "Just let the road settle";

    public float Price = 40f;

    /// <summary>Levels 1 to this one give hints for nothing.</summary>
    public int FreeLevels = 5;

    /// <summary>Seconds a refusal stays on screen.</summary>
    public float MessageSeconds = 2.5f;

    private readonly List<float> held = new();

    // The button shows its price every frame; the text is made again only when the price changes.
    private float captionedPrice = float.NaN;
    private string priceText = "";
    private Level? trackedFor;
    private float messageLeft;

    /// <summary>The tube the shown hint points at; null while no hint shows.</summary>
    public SpawnerController? HintedTube { get; private set; }

    public float HintedSeconds { get; private set; }

    /// <summary>A refusal or an answer without a tube, while it shows; empty otherwise.</summary>
    public string Message { get; private set; } = "";

    /// <summary>The price on the button for the level being played: "FREE" or the coins.</summary>
    public string PriceCaption => IsFree ? FreeCaption : PriceText();

    public bool IsFree => (LevelManager.Instance?.currentLevelNum ?? 1) <= FreeLevels;

    public static bool IsOffered => GameManager.gamePhase is GamePhase.Start or GamePhase.Running && LevelManager.Instance?.currentLevel is not null;

    /// <summary>The hint button and H: shows the next hold, or says why not.</summary>
    public void Ask()
    {
        var level = LevelManager.Instance?.currentLevel;
        var tubes = TubeKeys.Instance?.Tubes;
        if (!IsOffered || level is null || tubes is null || HintedTube is not null)
        {
            return;
        }

        if (level.Plan is not { Holds.Count: > 0 } plan)
        {
            Say(NoPlanText);
            return;
        }

        Fit(tubes.Count);
        var next = HintStep.Next(plan, held);
        if (next is null || next.Tube >= tubes.Count)
        {
            Say(DoneText);
            return;
        }

        var money = MoneyManager.Instance;
        if (!IsFree && (money is null || !money.CheckMoney(Price)))
        {
            Say(TooPoorTextStr.Replace("{price}", GameManager.KiloFormat(Price)));
            return;
        }

        if (!IsFree)
        {
            money!.SpendMoney(Price);
        }

        HintedTube = tubes[next.Tube];
        HintedSeconds = next.Seconds;
        Message = "";
        SoundManager.Instance?.Play("UI");
    }

    /// <summary>What the hand's label says: the hold's rough length, to the half second.</summary>
    public string HoldText => HoldTextStr.Replace("{seconds}", (MathF.Round(HintedSeconds * 2f) / 2f).ToString("0.#", CultureInfo.InvariantCulture));

    protected override void OnUpdate()
    {
        var level = LevelManager.Instance?.currentLevel;
        if (level != trackedFor)
        {
            Track(level);
        }

        var tubes = TubeKeys.Instance?.Tubes ?? [];
        Fit(tubes.Count);
        var dt = Scene.Time.DeltaTime;
        for (var i = 0; i < tubes.Count; i++)
        {
            if (tubes[i].spawning)
            {
                held[i] += dt;
            }
        }

        // The hint is taken once its tube is pressed; a level that ends or changes takes it away too.
        if (HintedTube is { } hinted && (hinted.spawning || !IsOffered))
        {
            HintedTube = null;
        }

        if (messageLeft > 0f)
        {
            messageLeft -= Scene.Time.UnscaledDeltaTime;
            if (messageLeft <= 0f)
            {
                Message = "";
            }
        }

        var input = Scene.Input;
        if (input.WasKeyPressed(Key.H) && Scene.FindSystem<GamePause>() is not { IsPaused: true } && SceneRole<IKeyOverlay>.Value is not { IsOpen: true })
        {
            Ask();
        }
    }

    private string PriceText()
    {
        if (Price != captionedPrice)
        {
            captionedPrice = Price;
            priceText = GameManager.KiloFormat(Price);
        }

        return priceText;
    }

    private void Track(Level? level)
    {
        trackedFor = level;
        HintedTube = null;
        held.Clear();
    }

    private void Fit(int tubes)
    {
        while (held.Count < tubes)
        {
            held.Add(0f);
        }
    }

    private void Say(string text)
    {
        Message = text;
        messageLeft = MessageSeconds;
    }
}
