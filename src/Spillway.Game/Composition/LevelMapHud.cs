/*
 * Builds the level map's object tree once in code and hands its live parts to a `LevelMapView`,
 * which the caller gets back. `Build` makes the canvas, the backdrop and an empty tile holder
 * first, then the view, and only then the header and the start screen's button, because both of
 * those write to the view or bind its `Open` and `Close`. Tiles are not made here: the view
 * receives `MakeTile` as a delegate along with the colors for each tile state. The class keeps no
 * state of its own beyond constants.
 */
using System.Numerics;
using Spillway.Engine.Scenes;
using Spillway.Engine.Ui;
using Spillway.Engine.Visuals;
using Spillway.Presentation;
using static Spillway.Composition.HudStyle;

namespace Spillway.Composition;

/// <summary>
/// The level map: a canvas of its own over the HUD (under the pause menu) with a header (title, "Level N of M",
/// the stars won of all there are, a close button) over rows of level tiles; and the LEVELS button on the start
/// screen that opens it, with M as its key.
/// </summary>
public static class LevelMapHud
{
    public const string Title = "LEVELS";

    public const string OpenCaption = "LEVELS";

    public const string OpenHint = "Level map (M)";

    public const string KeysHint = "Arrows and Enter pick, Esc closes";

    /// <summary>Over the HUD, under the pause menu.</summary>
    public const int SortOrder = 900;

    /// <summary>
    /// Shared by the tile holder's offset, the view and the header bar, so that changing it moves
    /// all three together.
    /// </summary>
    private const float HeaderHeight = 250f;

    private static readonly Vector2 TileSize = new(148f, 148f);
    private static readonly Vector2 StarSize = new(40f, 40f);
    private static readonly Color Backdrop = Color.FromHex("#8FD3F4");
    private static readonly Color Header = Color.FromHex("#6F63E0");
    private static readonly Color LockedFace = Color.FromHex("#B8B4D8");

    /// <summary>
    /// Needs `ui.startingPanel` to be set already, since the open button is built onto it.
    /// </summary>
    public static LevelMapView Build(Scene scene, UIManager ui)
    {
        var canvas = Canvas.Create(scene, "LevelMap", GameHud.ReferenceResolution);
        canvas.SortOrder = SortOrder;
        var root = Box(canvas.Rect, "LevelMapScreen", Backdrop);
        root.CornerRadius = 0f;
        root.Rect.Stretch();
        // The backdrop takes pointer hits over the whole screen, so a click between tiles lands on
        // the map and not on the HUD below.
        root.Rect.RaycastTarget = true;

        // A zero-size anchor point at the top center, 250 units down, from which tiles are laid
        // out. It must be created before the header, as later siblings draw on top.
        var tiles = root.Rect.CreateChild("Tiles");
        tiles.Place(new Vector2(0.5f, 1f), new Vector2(0f, -HeaderHeight), Vector2.Zero);

        var view = root.SceneObject.AddComponent(new LevelMapView
        {
            Tiles = tiles,
            HeaderHeight = HeaderHeight,
            MakeTile = MakeTile,
            WonFace = Color.White,
            WonNumber = Ink,
            OpenFace = Go,
            OpenNumber = Color.White,
            LockedFace = LockedFace,
            LockedNumber = Color.FromHex("#8A86B0"),
            StarEarned = Gold,
            StarEmpty = Color.FromHex("#DCD8EE"),
        });
        // Fills in the view's `CountText` and `StarsText`, which the initializer above leaves
        // unset.
        BuildHeader(root.Rect, view);
        BuildOpenButton(ui, view);
        return view;
    }

    // Drawn after the tiles, so that rows scrolled up slide under it.
    private static void BuildHeader(UiRect root, LevelMapView view)
    {
        var header = Face(root, "Header", Header, 10f);
        header.CornerRadius = 0f;
        header.Rect.SetAnchors(new Vector2(0f, 1f), new Vector2(1f, 1f));
        header.Rect.Pivot = new Vector2(0.5f, 1f);
        // The anchors span the full width, so 0 adds nothing to it; the height is 250 - 20 = 230,
        // leaving a 20-unit strip between the bar and the tile holder's origin.
        header.Rect.SizeDelta = new Vector2(0f, HeaderHeight - 20f);
        header.Rect.AnchoredPosition = Vector2.Zero;

        var title = Text(header.Rect, "Title", Title, 92f);
        title.Rect.Place(new Vector2(0.5f, 1f), new Vector2(0f, -70f), new Vector2(700f, 110f));
        var count = Text(header.Rect, "LevelCount", "", 50f);
        count.ShrinkToFit = true;
        count.Rect.Place(new Vector2(0.5f, 1f), new Vector2(0f, -160f), new Vector2(800f, 64f));
        view.CountText = count;

        var starPill = Face(header.Rect, "StarTotal", Color.White, 8f);
        starPill.CornerRadius = 44f;
        starPill.Rect.Place(new Vector2(1f, 1f), new Vector2(-190f, -110f), new Vector2(300f, 88f));
        var star = Box(starPill.Rect, "Star", Gold);
        star.Icon = IconKind.Star;
        star.OutlineWidth = 3f;
        star.OutlineColor = GoldInk;
        star.Rect.Place(new Vector2(0f, 0.5f), new Vector2(50f, 0f), new Vector2(64f, 64f));
        var total = InkText(starPill.Rect, "Stars", "", 48f);
        total.ShrinkToFit = true;
        total.Rect.Stretch();
        // Stretched to the 300 by 88 pill, then cut to 180 by 68 and moved 50 right, which keeps
        // the number clear of the star at the left end.
        total.Rect.SizeDelta = new Vector2(-120f, -20f);
        total.Rect.AnchoredPosition = new Vector2(50f, 0f);
        view.StarsText = total;

        var close = IconButton(header.Rect, "CloseMapButton", IconKind.Exit, new Vector2(110f, 110f));
        close.GetComponent<UiRect>()!.Place(new Vector2(0f, 1f), new Vector2(100f, -110f), new Vector2(110f, 110f));
        close.OnClick = view.Close;

        // A child of the root and not of the header, so that it can sit at the bottom edge of the
        // screen; added last, it draws over the tiles.
        var keys = Text(root, "KeysHint", KeysHint, 34f);
        keys.OutlineWidth = 4f;
        keys.Rect.Place(new Vector2(0.5f, 0f), new Vector2(0f, 28f), new Vector2(900f, 44f));
    }

    /// <summary>
    /// Returns a blank tile with empty number text and default colors; its parts go into the
    /// `LevelMapTile` for the view to fill. The order of creation puts the number and stars above
    /// the face.
    /// </summary>
    private static LevelMapTile MakeTile(UiRect tiles)
    {
        var face = Face(tiles, "Tile", Color.White, 10f);
        face.CornerRadius = 36f;
        face.Rect.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, TileSize);

        var focus = Box(face.Rect, "Focus", Color.White);
        focus.Hollow = true;
        focus.CornerRadius = 44f;
        focus.OutlineWidth = 9f;
        focus.OutlineColor = Color.FromHex("#FF7A3D");
        // The negative inset pushes the ring 12 units outside the tile on each side, 172 across
        // for a 148 tile.
        focus.Rect.Stretch(-12f);

        var number = InkText(face.Rect, "Number", "", 58f);
        number.ShrinkToFit = true;
        number.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 26f), new Vector2(TileSize.X - 24f, 64f));

        var stars = new List<Image>();
        for (var i = 0; i < 3; i++)
        {
            var star = Box(face.Rect, "Star" + i, Gold);
            star.Icon = IconKind.Star;
            star.OutlineWidth = 2.5f;
            star.OutlineColor = Color.FromHex("#00000030");
            // Offsets are -42, 0 and 42, so stars 40 wide stand 2 apart; the middle one is raised
            // from 22 to 28 to form a slight arch.
            star.Rect.Place(new Vector2(0.5f, 0f), new Vector2((i - 1) * 42f, 22f + (i == 1 ? 6f : 0f)), StarSize);
            stars.Add(star);
        }

        return new LevelMapTile(face.Rect, face, number, stars, focus);
    }

    /// <summary>
    /// Button and key component both hang on the start screen's object, not on the map, and both
    /// act on the same view.
    /// </summary>
    private static void BuildOpenButton(UIManager ui, LevelMapView view)
    {
        var screen = UiRect.Of(ui.startingPanel!);
        var size = new Vector2(416f, 116f);
        var open = TextButton(screen, "LevelMapButton", OpenCaption, Ribbon, IconKind.Star, size);
        // Under the top-left buttons, clear of the level text on a narrow window.
        open.GetComponent<UiRect>()!.Place(new Vector2(0f, 1f), new Vector2(48f, -196f), size);
        open.OnClick = view.Open;
        HoverHint(open, OpenHint);
        screen.SceneObject.AddComponent(new LevelMapKey { Map = view });
    }
}
