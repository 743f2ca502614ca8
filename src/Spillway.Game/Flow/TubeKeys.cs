using Spillway.Engine.Hosting;
using Spillway.Engine.Input;
using Spillway.Engine.Scenes;
using Spillway.FillCheck;
using Spillway.Spawning;

namespace Spillway.Flow;

/// <summary>
/// Play without a mouse. The number keys 1 to 9 pick a tube by its place in reading order, Tab and the arrow
/// keys (or the d-pad and the left stick) step through them; Space or Enter held (the gamepad's A) pours the
/// picked tube, and letting go releases it as a lifted finger would. On the start screen the first pour also
/// starts the level. A tutorial level starts on the tube its hand points at. The pick is shown only once a key
/// or the gamepad picked or poured, and hidden again by a mouse press.
/// </summary>
public sealed class TubeKeys : SceneManager<TubeKeys>
{
    private static readonly Key[] Digits =
        [Key.Digit1, Key.Digit2, Key.Digit3, Key.Digit4, Key.Digit5, Key.Digit6, Key.Digit7, Key.Digit8, Key.Digit9];

    private readonly List<SpawnerController> tubes = new();
    private Level? collectedFor;
    private SpawnerController? holding;

    /// <summary>The live level's tubes in reading order (sub-spawners left out).</summary>
    public IReadOnlyList<SpawnerController> Tubes => tubes;

    /// <summary>Index of the picked tube in <see cref="Tubes"/>, -1 in a level without tubes.</summary>
    public int Picked { get; private set; } = -1;

    public SpawnerController? PickedTube => Picked >= 0 && Picked < tubes.Count ? tubes[Picked] : null;

    /// <summary>True once the keyboard or gamepad has been used for play, until the next mouse press.</summary>
    public bool InUse { get; private set; }

    /// <summary>Whether a hold from the keys or the gamepad is pouring now.</summary>
    public bool IsPouring => holding is not null;

    protected override void OnUpdate()
    {
        var input = Scene.Input;
        if (LevelManager.Instance?.currentLevel != collectedFor)
        {
            Collect();
        }

        if (input.PrimaryPressedThisFrame)
        {
            InUse = false;
        }

        if (Scene.FindSystem<GamePause>() is { IsPaused: true } || SceneRole<IKeyOverlay>.Value is { IsOpen: true } ||
            input.IsKeyHeld(Key.LeftAlt) || input.IsKeyHeld(Key.RightAlt))
        {
            return;
        }

        var before = Picked;
        PickFromInput(input);
        var pourHeld = input.IsKeyHeld(Key.Space) || input.IsKeyHeld(Key.Enter) || input.IsPadHeld(PadButton.A);
        var pourPressed = input.WasKeyPressed(Key.Space) || input.WasKeyPressed(Key.Enter) || input.WasPadPressed(PadButton.A);
        if (holding is not null && (!pourHeld || Picked != before || !holding.spawning))
        {
            LetGo();
        }

        if (pourHeld && holding is null && (pourPressed || Picked != before))
        {
            Pour();
        }
    }

    private void PickFromInput(InputState input)
    {
        if (tubes.Count == 0)
        {
            return;
        }

        for (var i = 0; i < Digits.Length; i++)
        {
            if (input.WasKeyPressed(Digits[i]) && i < tubes.Count)
            {
                Pick(i);
            }
        }

        var back = input.IsKeyHeld(Key.LeftShift) || input.IsKeyHeld(Key.RightShift);
        if (input.WasKeyPressed(Key.Tab))
        {
            Step(back ? -1 : 1);
        }

        if (input.WasPressed(Key.Right, PadButton.Right) || input.WasPressed(Key.Down, PadButton.Down))
        {
            Step(1);
        }

        if (input.WasPressed(Key.Left, PadButton.Left) || input.WasPressed(Key.Up, PadButton.Up))
        {
            Step(-1);
        }
    }

    private void Step(int by) => Pick(((Picked + by) % tubes.Count + tubes.Count) % tubes.Count);

    private void Pick(int index)
    {
        Picked = index;
        InUse = true;
    }

    private void Pour()
    {
        if (PickedTube is not { } tube || GameManager.gamePhase is GamePhase.Finished or GamePhase.Failed)
        {
            return;
        }

        InUse = true;
        if (GameManager.gamePhase == GamePhase.Start)
        {
            if (InterruptToPlay.Instance is { } gate)
            {
                gate.AllowToPlay();
            }
            else
            {
                GameManager.StartToMove();
            }
        }

        if (tube.Press())
        {
            holding = tube;
        }
    }

    private void LetGo()
    {
        var tube = holding!;
        holding = null;
        tube.Release();
    }

    private void Collect()
    {
        holding = null;
        tubes.Clear();
        collectedFor = LevelManager.Instance?.currentLevel;
        collectedFor?.SceneObject.GetComponentsInChildren(tubes);
        tubes.RemoveAll(t => !t.enableInput);
        Picked = tubes.Count == 0 ? -1 : Math.Max(0, TutorialTube());
    }

    /// <summary>Where the tutorial's hand points, so that a keyboard player starts on the right tube.</summary>
    private int TutorialTube()
    {
        var tutorial = TutorialManager.Instance;
        if (tutorial is null || !tutorial.isActive || tutorial.currentHandPosIndex >= tutorial.handPositions.Length)
        {
            return -1;
        }

        var hand = tutorial.handPositions[tutorial.currentHandPosIndex];
        return tubes.FindIndex(t => t.Transform == hand);
    }
}
