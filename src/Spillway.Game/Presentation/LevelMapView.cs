using System.Globalization;
using System.Numerics;
using Spillway.Effects;
using Spillway.Engine.Hosting;
using Spillway.Engine.Input;
using Spillway.Engine.Scenes;
using Spillway.Engine.Ui;
using Spillway.Engine.Visuals;
using Spillway.Flow;

namespace Spillway.Presentation;

/// <summary>
/// The level map over the start screen: every authored level as a tile in rows, won ones with their best stars,
/// the next one open, later ones locked. It scrolls with the wheel, a drag and the arrow keys (which move a focus
/// ring from tile to tile), and a click, Enter or the gamepad's A on a won or open tile plays that level. Only the
/// rows on screen have tiles, so a map of hundreds of levels costs no more than one screenful. Esc, M and B close it.
/// </summary>
public sealed class LevelMapView : SceneManager<LevelMapView>, IKeyOverlay
{
    public const string CountTextStr = "Level {level} of {count}";

    public const string AllWonTextStr = "All {count} levels won";

    /// <summary>The header once the player is past the shipped levels, on the levels made for them.</summary>
    public const string EndlessTextStr = "Level {level}: new levels past {count}";

    public const string StarsTextStr = "{stars} / {max}";

    /// <summary>Canvas units from one tile's corner to the next one's.</summary>
    public float Stride = 176f;

    /// <summary>Canvas units kept free at the sides, above the first row (under the header) and below the last.</summary>
    public float SideMargin = 80f;

    public float HeaderHeight = 250f;

    public float FooterHeight = 40f;

    public int MinColumns = 3;

    public int MaxColumns = 10;

    /// <summary>Canvas units a wheel notch scrolls.</summary>
    public float WheelUnits = 140f;

    /// <summary>Pixels a press may move and still count as a click on a tile.</summary>
    public float ClickSlop = 14f;

    public Func<UiRect, LevelMapTile>? MakeTile;

    public UiRect? Tiles;

    public Label? CountText;

    public Label? StarsText;

    public Color WonFace = Color.White;

    public Color WonNumber = Color.Black;

    public Color OpenFace = Color.White;

    public Color OpenNumber = Color.White;

    public Color LockedFace = Color.White;

    public Color LockedNumber = Color.White;

    public Color StarEarned = Color.White;

    public Color StarEmpty = Color.White;

    private readonly List<LevelMapTile> tiles = new();
    private readonly List<int> tileLevels = new();
    private GamePause? pause;
    private Func<bool>? backStep;
    private LevelRecords? records;
    private int shippedCount;
    private float scroll;
    private float targetScroll;
    private bool dragged;
    private bool openedThisFrame;
    private Vector2 pressAt;

    public bool IsOpen => SceneObject.ActiveSelf;

    /// <summary>The level the keyboard's focus ring is on.</summary>
    public int Focused { get; private set; } = 1;

    public int LevelCount => records?.LevelCount ?? 0;

    public int Columns { get; private set; } = 1;

    /// <summary>Canvas units the rows are scrolled up by, 0 at the top.</summary>
    public float Scroll => scroll;

    public float MaxScroll => MathF.Max(0f, RowCount * Stride + FooterHeight - ViewHeight);

    public LevelRecords? Records => records;

    /// <summary>The tiles on screen now with the level each shows, for the painter and for tests.</summary>
    public IEnumerable<(int Level, LevelMapTile Tile)> ShownTiles()
    {
        for (var i = 0; i < tiles.Count; i++)
        {
            if (tiles[i].Rect.SceneObject.ActiveSelf)
            {
                yield return (tileLevels[i], tiles[i]);
            }
        }
    }

    private int RowCount => (LevelCount + Columns - 1) / Columns;

    private float ViewHeight => MathF.Max(Stride, CanvasSize.Y - HeaderHeight);

    private Vector2 CanvasSize => GetComponent<UiRect>()?.Canvas?.Size ?? Scene.Screen.Size;

    /// <summary>Opens the map scrolled to the level to play next, with the focus on it.</summary>
    public void Open()
    {
        var levels = LevelManager.Instance;
        if (levels is null || levels.levelCount <= 0)
        {
            return;
        }

        records = LevelRecords.Load(levels.levelCount, endless: levels.EndlessLevels is not null);
        shippedCount = levels.levelCount;
        Focused = Math.Clamp(records.Frontier, 1, records.LevelCount);
        SceneObject.SetActive(true);
        openedThisFrame = true;
        Scene.PointerRouter.Capture = SceneObject;
        Layout();
        targetScroll = scroll = ScrollToShow(Focused, centre: true);
        WriteHeader();
        Bind();
        SoundManager.Instance?.Play("UI");
    }

    public void Close()
    {
        if (!IsOpen)
        {
            return;
        }

        SceneObject.SetActive(false);
        if (Scene.PointerRouter.Capture == SceneObject)
        {
            Scene.PointerRouter.Capture = null;
        }

        SoundManager.Instance?.Play("UI");
    }

    /// <summary>Plays a won or open level; a locked one does nothing.</summary>
    public void Play(int levelNum)
    {
        if (records is null || !records.IsPlayable(levelNum) || levelNum > records.LevelCount)
        {
            return;
        }

        Close();
        if (LevelManager.Instance is { } levels && (levelNum != levels.currentLevelNum || GameManager.gamePhase != GamePhase.Start))
        {
            levels.PlayLevel(levelNum);
        }
    }

    protected override void OnCreated()
    {
        pause = Scene.GetSystem<GamePause>();
        backStep = () =>
        {
            if (!IsOpen || pause.IsPaused)
            {
                return false;
            }

            Close();
            return true;
        };
        pause.AddBackStep(backStep);
        SceneObject.SetActive(false);
    }

    protected override void OnDestroyed()
    {
        if (backStep is not null)
        {
            pause?.RemoveBackStep(backStep);
        }

    }

    protected override void OnUpdate()
    {
        if (records is null || pause is { IsPaused: true })
        {
            return;
        }

        // The key that opened the map does not also close it or move its focus.
        var input = Scene.Input;
        if (openedThisFrame)
        {
            openedThisFrame = false;
            return;
        }

        if (input.WasKeyPressed(Key.M) || input.WasPadPressed(PadButton.B))
        {
            Close();
            return;
        }

        MoveFocus(input);
        if (input.WasKeyPressed(Key.Enter) || input.WasPressed(Key.Space, PadButton.A))
        {
            Play(Focused);
            return;
        }

        if (input.WheelThisFrame != 0f)
        {
            targetScroll = Math.Clamp(targetScroll - input.WheelThisFrame * WheelUnits, 0f, MaxScroll);
        }

        Layout();
        var dt = Scene.Time.UnscaledDeltaTime;
        scroll = MathF.Abs(targetScroll - scroll) < 0.5f ? targetScroll : scroll + (targetScroll - scroll) * (1f - MathF.Exp(-18f * dt));
        Bind();
    }

    protected override void OnPointerPressed(PointerEvent pointer)
    {
        dragged = false;
        pressAt = pointer.Position;
    }

    protected override void OnPointerDragged(PointerEvent pointer)
    {
        if (!dragged && Vector2.Distance(pointer.Position, pressAt) < ClickSlop)
        {
            return;
        }

        dragged = true;
        var units = GetComponent<UiRect>()?.Canvas?.PixelsToCanvas(pointer.Delta) ?? pointer.Delta;
        targetScroll = scroll = Math.Clamp(scroll + units.Y, 0f, MaxScroll);
    }

    protected override void OnPointerReleased(PointerEvent pointer)
    {
        if (dragged)
        {
            return;
        }

        foreach (var (level, tile) in ShownTiles())
        {
            if (tile.Rect.PixelRect.Contains(pointer.Position))
            {
                Focused = level;
                Play(level);
                return;
            }
        }
    }

    private void MoveFocus(InputState input)
    {
        var by = 0;
        by += input.WasPressed(Key.Right, PadButton.Right) ? 1 : 0;
        by -= input.WasPressed(Key.Left, PadButton.Left) ? 1 : 0;
        by += input.WasPressed(Key.Down, PadButton.Down) ? Columns : 0;
        by -= input.WasPressed(Key.Up, PadButton.Up) ? Columns : 0;
        var rowsPerPage = Math.Max(1, (int)(ViewHeight / Stride) - 1);
        by += input.WasKeyPressed(Key.PageDown) ? Columns * rowsPerPage : 0;
        by -= input.WasKeyPressed(Key.PageUp) ? Columns * rowsPerPage : 0;
        if (by == 0)
        {
            return;
        }

        Focused = Math.Clamp(Focused + by, 1, LevelCount);
        targetScroll = ScrollToShow(Focused, centre: false);
    }

    /// <summary>The scroll that shows the level's row: in the middle, or just inside the view when it was out of it.</summary>
    private float ScrollToShow(int levelNum, bool centre)
    {
        var row = (levelNum - 1) / Columns;
        var top = row * Stride;
        var target = centre ? top - (ViewHeight - Stride) / 2f
            : top < targetScroll ? top
            : top + Stride > targetScroll + ViewHeight - FooterHeight ? top + Stride + FooterHeight - ViewHeight
            : targetScroll;
        return Math.Clamp(target, 0f, MaxScroll);
    }

    private void Layout()
    {
        var width = CanvasSize.X - 2f * SideMargin;
        Columns = Math.Clamp((int)(width / Stride), MinColumns, MaxColumns);
        targetScroll = Math.Clamp(targetScroll, 0f, MaxScroll);
        scroll = Math.Clamp(scroll, 0f, MaxScroll);
    }

    private void WriteHeader()
    {
        var r = records!;
        var inv = CultureInfo.InvariantCulture;
        CountText?.Text = r.Frontier > shippedCount && r.LevelCount >= r.Frontier
            ? EndlessTextStr.Replace("{level}", r.Frontier.ToString(inv)).Replace("{count}", shippedCount.ToString(inv))
            : r.Frontier > r.LevelCount
            ? AllWonTextStr.Replace("{count}", r.LevelCount.ToString(inv))
            : CountTextStr.Replace("{level}", r.Frontier.ToString(inv)).Replace("{count}", r.LevelCount.ToString(inv));
        StarsText?.Text = StarsTextStr.Replace("{stars}", r.TotalStars.ToString(inv)).Replace("{max}", r.MaxStars.ToString(inv));
    }

    /// <summary>Hands the rows in view (and a part-row either side) to tiles, made as needed and reused as the map scrolls.</summary>
    private void Bind()
    {
        if (Tiles is null || MakeTile is null || records is null)
        {
            return;
        }

        var firstRow = Math.Max(0, (int)MathF.Floor(scroll / Stride) - 1);
        var lastRow = Math.Min(RowCount - 1, (int)MathF.Ceiling((scroll + ViewHeight) / Stride));
        var used = 0;
        var left = -(Columns - 1) * Stride / 2f;
        for (var row = firstRow; row <= lastRow; row++)
        {
            for (var col = 0; col < Columns; col++)
            {
                var level = row * Columns + col + 1;
                if (level > records.LevelCount)
                {
                    break;
                }

                if (used == tiles.Count)
                {
                    tiles.Add(MakeTile(Tiles));
                    tileLevels.Add(0);
                }

                var tile = tiles[used];
                tile.Rect.AnchoredPosition = new Vector2(left + col * Stride, -(row * Stride + Stride / 2f) + scroll);
                if (tileLevels[used] != level || !tile.Rect.SceneObject.ActiveSelf)
                {
                    Show(tile, level);
                    tileLevels[used] = level;
                }

                tile.Focus.SceneObject.SetActive(level == Focused);
                used++;
            }
        }

        for (var i = used; i < tiles.Count; i++)
        {
            tiles[i].Rect.SceneObject.SetActive(false);
        }
    }

    private void Show(LevelMapTile tile, int level)
    {
        var r = records!;
        tile.Rect.SceneObject.SetActive(true);
        var won = r.IsWon(level);
        var open = !won && r.IsPlayable(level);
        tile.Face.Color = won ? WonFace : open ? OpenFace : LockedFace;
        tile.Number.Color = won ? WonNumber : open ? OpenNumber : LockedNumber;
        tile.Number.Text = level.ToString(CultureInfo.InvariantCulture);
        var stars = r.StarsOf(level);
        for (var i = 0; i < tile.Stars.Count; i++)
        {
            tile.Stars[i].SceneObject.SetActive(won);
            tile.Stars[i].Color = i < stars ? StarEarned : StarEmpty;
        }
    }
}
