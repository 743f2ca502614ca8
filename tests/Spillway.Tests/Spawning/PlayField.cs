/*
 * Builds a compact game scene in code for other tests to play in. The constructor makes the host
 * current, defines tags and layers, and creates the managers, the floor and an empty Level object;
 * Road or the single-piece helpers then place walls, corners, spawners and probes under Level.
 * Tests drive it with Press, Release and the step methods, and reach the parts through the
 * properties. The game phase is static and is set to Running by each new field, so the latest one
 * built decides it.
 */
using System.Numerics;
using Spillway.Composition;
using Spillway.Effects;
using Spillway.Engine.Hosting;
using Spillway.Engine.Input;
using Spillway.Engine.Maths;
using Spillway.Engine.Physics;
using Spillway.Engine.Scenes;
using Spillway.Engine.Visuals;
using Spillway.FillCheck;
using Spillway.Flow;
using Spillway.Spawning;
using Particle = Spillway.Effects.Particle;

namespace Spillway.Tests.Spawning;

/// <summary>
/// A small game scene for the spawning and fill-check tests: the managers, a pool of jellies and balls, two colors,
/// and a road laid out from a grid of characters. '.' is road, '#' nothing, '^' '&gt;' 'v' '&lt;' a spawner cell facing
/// that way, '+' a road cell with a corner marker. Row 0 is the far end (largest z); cells are 1 wide and thin walls
/// stand just outside the cell borders.
/// </summary>
internal sealed class PlayField
{
    public const int WallLayer = GameLayers.Wall;
    public const int CornerLayer = GameLayers.Corner;
    public const int BallLayer = GameLayers.Ball;
    public const float CornerCenterDist = 0.1f;
    public const float WallThickness = 0.02f;

    /// <summary>
    /// Distance from a cell's centre to the centre of its wall: 0.5 + 0.02 / 2 = 0.51, so the
    /// wall's inner face lies exactly on the cell border at 0.5.
    /// </summary>
    private const float Half = 0.5f + WallThickness / 2;

    private readonly Material plain = new("Plain", Color.White);

    public PlayField(int ballPool = 400, int jellyPool = 100, float frameTime = 1f / 60f)
    {
        // Comes first because Scene is read from Host, and everything below builds on it.
        Host = new HeadlessHost(frameTime: frameTime).MakeCurrent();
        GameManager.gamePhase = GamePhase.Running;
        // The two ball tags must match those MakeColor derives from the names Red and Blue.
        Scene.Tags.Register(BallController.DetachedTag, "RedBall", "BlueBall");
        Scene.Physics.Layers.Define(WallLayer, "Wall");
        Scene.Physics.Layers.Define(CornerLayer, "Corner");
        Scene.Physics.Layers.Define(BallLayer, "Ball");

        Red = MakeColor("Red", "e53935");
        Blue = MakeColor("Blue", "1e88e5");
        SpawnerPrefab = SpawnerTemplate.Create(LayerMask.Of(WallLayer), LayerMask.Of(CornerLayer), CornerCenterDist, plain);
        ProbePrefab = ProbeTemplate.Create(LayerMask.Of(BallLayer));

        var managers = Scene.CreateObject("Managers");
        Pooler = managers.AddComponent(new ObjectPooler
        {
            pools =
            {
                new Pool { tag = JellyController.PoolTag, prefab = JellyTemplate.Create(), size = jellyPool },
                new Pool { tag = BallController.PoolTag, prefab = BallTemplate.Create(BallLayer, plain), size = ballPool },
            },
        });
        Jellies = managers.AddComponent<JellyManager>();
        FillCheck = managers.AddComponent<FillCheckManager>();
        managers.AddComponent<LevelReferee>();
        // The object is named by hand, but the lookup goes by the tag of the red color. Blue has
        // no entry here, so only red balls have a burst to play.
        RedBurst = Scene.CreateObject("BurstRed", managers.Transform).AddComponent<ParticleSystem>();
        Particles = managers.AddComponent(new ParticleManager { particles = { new Particle { tag = Red.tag_onBallDestroyVFX, particles = [RedBurst] } } });

        var floor = Scene.CreateObject("Floor");
        // The box is 1 high and centred at -0.5, which puts the floor's upper face at height 0.
        floor.Transform.Position = new Vector3(0, -0.5f, 0);
        floor.AddComponent(new BoxCollider { Size = new Vector3(200, 1, 200) });
        Level = Scene.CreateObject("Level");
    }

    public HeadlessHost Host { get; }

    public Scene Scene => Host.Scene;

    public ObjectPooler Pooler { get; }

    public JellyManager Jellies { get; }

    public FillCheckManager FillCheck { get; }

    public ParticleManager Particles { get; }

    /// <summary>The burst that plays where a red ball is destroyed.</summary>
    public ParticleSystem RedBurst { get; }

    public ColorCode Red { get; }

    public ColorCode Blue { get; }

    public Template SpawnerPrefab { get; }

    public Template ProbePrefab { get; }

    public SceneObject Level { get; }

    public List<SpawnerController> Spawners { get; } = new();

    public List<SceneObject> Corners { get; } = new();

    /// <summary>
    /// Centre of a cell on the floor. Rows count down from the far end while z grows towards it:
    /// with 3 rows, column 2 of row 0 lies at (2, 0, 2) and row 2 at z = 0.
    /// </summary>
    public static Vector3 Cell(int column, int row, int rows) => new(column, 0, rows - 1 - row);

    /// <summary>Lays the road out; spawners get the given colors in reading order.</summary>
    public PlayField Road(string[] grid, params ColorCode[] colors)
    {
        var rows = grid.Length;
        // Outside the grid counts as closed, and so does a column past the end of a shorter row,
        // which lets rows differ in length. Every character but '#' is open, spawner cells
        // included.
        bool Open(int c, int r) => r >= 0 && r < rows && c >= 0 && c < grid[r].Length && grid[r][c] != '#';
        var spawnerIndex = 0;
        for (var r = 0; r < rows; r++)
        {
            for (var c = 0; c < grid[r].Length; c++)
            {
                var ch = grid[r][c];
                if (ch == '#')
                {
                    continue;
                }

                var at = Cell(c, r, rows);
                // Each open cell puts a wall on every side without an open neighbour. Walls are
                // 1.02 long, one thickness more than the cell, so that two meeting at a corner
                // leave no gap.
                if (!Open(c + 1, r))
                {
                    Wall(at + new Vector3(Half, 0, 0), new Vector3(WallThickness, 0.5f, 1 + WallThickness));
                }

                if (!Open(c - 1, r))
                {
                    Wall(at - new Vector3(Half, 0, 0), new Vector3(WallThickness, 0.5f, 1 + WallThickness));
                }

                // The row before this one is the farther one, so its wall goes on the +z side.
                if (!Open(c, r - 1))
                {
                    Wall(at + new Vector3(0, 0, Half), new Vector3(1 + WallThickness, 0.5f, WallThickness));
                }

                if (!Open(c, r + 1))
                {
                    Wall(at - new Vector3(0, 0, Half), new Vector3(1 + WallThickness, 0.5f, WallThickness));
                }

                // NaN marks a character that is not a spawner; 0 cannot serve because it is the
                // yaw of '^'.
                var yaw = ch switch { '^' => 0f, '>' => 90f, 'v' => 180f, '<' => 270f, _ => float.NaN };
                if (!float.IsNaN(yaw))
                {
                    // Throws when the grid has more spawner cells than colors were passed; spare
                    // colors are ignored.
                    Spawner(at, yaw, colors[spawnerIndex++]);
                }
                else if (ch == '+')
                {
                    Corner(at);
                }
            }
        }

        return this;
    }

    public SceneObject Wall(Vector3 floorCenter, Vector3 size)
    {
        var wall = Scene.CreateObject("Wall", Level.Transform);
        wall.Layer = WallLayer;
        // Raised by half its height so that the wall stands on the given floor point instead of
        // being sunk halfway into it.
        wall.Transform.Position = floorCenter + new Vector3(0, size.Y / 2, 0);
        wall.AddComponent(new BoxCollider { Size = size });
        return wall;
    }

    public SceneObject Corner(Vector3 floorCenter)
    {
        var corner = Scene.CreateObject("Corner", Level.Transform);
        corner.Layer = CornerLayer;
        corner.Transform.Position = floorCenter;
        // A 0.2 cube whose centre is lifted by 0.1, so it rests on the floor. It is not solid: it
        // marks the corner without blocking balls.
        corner.AddComponent(new BoxCollider { Size = new Vector3(0.2f), Center = new Vector3(0, 0.1f, 0), IsSolid = false });
        Corners.Add(corner);
        return corner;
    }

    public SpawnerController Spawner(Vector3 at, float yaw, ColorCode color)
    {
        var obj = Scene.Instantiate(SpawnerPrefab, at, Euler.ToQuaternion(0, yaw, 0), Level.Transform);
        var spawner = obj.GetComponent<SpawnerController>()!;
        // The color is set only after Instantiate, since the prefab is shared by both colors.
        spawner.SetColorCode(color);
        Spawners.Add(spawner);
        return spawner;
    }

    public FillCheckTriggerController Probe(Vector3 at, ColorCode color)
    {
        var obj = Scene.Instantiate(ProbePrefab, at, Quaternion.Identity, Level.Transform);
        var probe = obj.GetComponent<FillCheckTriggerController>()!;
        probe.SetColorCode(color);
        return probe;
    }

    /// <summary>A road piece of this color with a probe at each point, in order.</summary>
    public RoadPieceController RoadPiece(ColorCode color, params Vector3[] probes)
    {
        var piece = Scene.CreateObject("RoadPiece", Level.Transform).AddComponent(new RoadPieceController { colorCode = color });
        // Probes are placed under Level, not under the piece, so the piece knows them only through
        // this array.
        piece.fillCheckTriggers = probes.Select(at => Probe(at, color)).ToArray();
        return piece;
    }

    /// <summary>A tutorial in the level, one step per tube and road piece, each checked after 1 s and then every 0.5 s.</summary>
    public TutorialManager Tutorial(params (SpawnerController Tube, RoadPieceController Road)[] steps)
    {
        var tutorial = Scene.CreateObject("Tutorial", Level.Transform);
        var hand = Scene.CreateObject("Hand", tutorial.Transform);
        // The arrays run in parallel, with index i in each of them describing step i, so they must
        // keep the same length. Offsets stay zero.
        return tutorial.AddComponent(new TutorialManager
        {
            handPositions = steps.Select(s => s.Tube.Transform).ToArray(),
            handOffsets = new Vector3[steps.Length],
            checkDelays = steps.Select(_ => 1f).ToArray(),
            checkRepeats = steps.Select(_ => 0.5f).ToArray(),
            checkRoads = steps.Select(s => s.Road).ToArray(),
            tutorialHand = hand.Transform,
        });
    }

    /// <summary>A jelly straight from the pool, with no spawner, at a place of its own.</summary>
    public JellyController LooseJelly(Vector3 at, ColorCode color)
    {
        // Throws if the jelly pool was not set up, because an unknown tag gives null.
        var jelly = Pooler.SpawnFromPool(JellyController.PoolTag, at, Quaternion.Identity)!.GetComponent<JellyController>()!;
        jelly.SetColorCode(color);
        return jelly;
    }

    /// <summary>A jelly of this color, made by the spawner and filled with one ball per slot given.</summary>
    public static JellyController Jelly(SpawnerController spawner, int balls)
    {
        spawner.SpawnNewJelly();
        // Relies on the new jelly being last in the spawner's list, so it must be read right after
        // SpawnNewJelly.
        var jelly = spawner.jellies[^1];
        for (var i = 0; i < balls; i++)
        {
            jelly.SpawnBall();
        }

        return jelly;
    }

    /// <summary>Calls the spawner's press and release as the pointer router would.</summary>
    public static void Press(SpawnerController spawner) => spawner.CallPointerPressed(PointerAt(spawner));

    public static void Release(SpawnerController spawner) => spawner.CallPointerReleased(PointerAt(spawner));

    public void Step(int frames = 1) => Host.Step(frames);

    public void StepSeconds(float seconds) => Host.StepSeconds(seconds);

    /// <summary>
    /// All positions are zero, as the event goes straight to the spawner and no screen point has to
    /// be hit.
    /// </summary>
    private static PointerEvent PointerAt(SpawnerController spawner) => new(Vector2.Zero, Vector2.Zero, Vector2.Zero, spawner.SceneObject);

    private static ColorCode MakeColor(string name, string hex)
    {
        var material = new Material(name, Color.FromHex(hex));
        MaterialCode[] one = [new MaterialCode { material = material, allRenderers = true }];
        // The tags follow from the name: "Red" gives "RedBall" and "BurstRed". Balls, spawners and
        // walls share one entry array, so changing it for one changes it for all three.
        return new ColorCode { ballTag = name + "Ball", tag_onBallDestroyVFX = "Burst" + name, ballMats = one, spawnerMats = one, wallMats = one };
    }
}
