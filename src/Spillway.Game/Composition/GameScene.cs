/*
 * Assembles a playable scene in two stages. Build first prepares the scene itself: tags, layers,
 * sky and ambient light. It then instantiates a single template whose callback creates the
 * managers object and passes it, or components added to it, to the builders for sound, particles,
 * camera and HUD. One LevelTemplates instance is shared by the level manager and, when a level
 * maker is given, the generated levels.
 */
using System.Numerics;
using Spillway.Economy;
using Spillway.Effects;
using Spillway.Engine.Audio;
using Spillway.Engine.Input;
using Spillway.Engine.Physics;
using Spillway.Engine.Scenes;
using Spillway.Engine.Services;
using Spillway.Engine.Visuals;
using Spillway.FillCheck;
using Spillway.Flow;
using Spillway.Levels;
using Spillway.Presentation;
using Spillway.Spawning;

namespace Spillway.Composition;

/// <summary>
/// The game scene: one of each manager with its authored values, the HUD, the input area, the camera rig with
/// its frame markers and confetti, the light, the sounds and particle groups, the tags and layers, and the
/// level templates. Everything is made as one copy, so every manager exists before any of them starts.
/// </summary>
public static class GameScene
{
    /// <summary>
    /// Taken from the ball controller rather than spelled out again, so the tag registered here
    /// cannot drift from the one that class declares.
    /// </summary>
    public const string BallTag = BallController.DetachedTag;

    /// <summary>What balls and tubes wear before their color code paints them.</summary>
    private static readonly Material PlainMaterial = new("Plain", Color.White);

    /// <summary>
    /// The scene stays entered until this method returns, and is left even when a builder throws,
    /// because the entry is disposed with the method's scope.
    /// </summary>
    public static void Build(Scene scene, GameOptions? options = null)
    {
        // What the build reaches through the managers' Instance is this scene's, whichever scene the caller has current.
        using var entry = scene.Enter();
        // A null argument means the record's defaults: no start level override, no folders, no
        // development aids and no level maker.
        options ??= new GameOptions();
        RegisterTags(scene);
        DefineLayers(scene);
        var environment = scene.GetSystem<SceneEnvironment>();
        environment.Skybox = SceneValues.Sky();
        environment.AmbientColor = SceneValues.Ambient;
        environment.ShadowLift = SceneValues.ShadowLift;
        // Only the content root falls back to a default here; a null LevelsFolder is passed on as
        // it is.
        var templates = new LevelTemplates(options.ContentRoot ?? LevelTemplates.DefaultContentRoot, Parts()) { LevelsFolder = options.LevelsFolder };
        scene.Instantiate(new Template("Game", root =>
        {
            // Comes first because the later steps add their components to this object. The
            // UIManager likewise has to be added before the HUD, map and pause builders, which
            // take it as an argument and, in the HUD's case, write its fields.
            var managers = BuildManagers(root, templates, options);
            BuildSounds(managers.AddComponent<SoundManager>());
            GameParticles.Build(managers.AddComponent<ParticleManager>());
            GameCamera.Build(root, managers.AddComponent<CameraController>());
            BuildLight(root);
            var ui = managers.AddComponent<UIManager>();
            GameHud.Build(root.Scene, ui);
            MoneyHud.Build(root, managers);
            UpgradePanelHud.Build(managers, options.Dev);
            LevelMapHud.Build(root.Scene, ui);
            PauseHud.Build(root.Scene, ui);
            BuildInput(root);
        }));
    }

    /// <summary>What every level is built from: the palette, the road geometry, and the spawner and probe templates.</summary>
    public static LevelParts Parts() => new(
        new ColorPalette(),
        SceneValues.Road,
        SpawnerTemplate.Create(LayerMask.Of(GameLayers.Wall), LayerMask.Of(GameLayers.Corner), SceneValues.Road.CornerCenterDist, PlainMaterial),
        ProbeTemplate.Create(LayerMask.Of(GameLayers.Ball)));

    private static void DefineLayers(Scene scene)
    {
        // Layer 0, Default, is not in the named list, so it gets no definition here.
        foreach (var (layer, name) in GameLayers.Named)
        {
            scene.Physics.Layers.Define(layer, name);
        }
    }

    private static void RegisterTags(Scene scene)
    {
        // Besides the detached tag, each palette colour brings a ball tag of its own, so a new
        // colour needs no edit in this method.
        scene.Tags.Register(BallTag);
        foreach (var color in ColorPalette.Colors)
        {
            scene.Tags.Register(color.BallTag);
        }
    }

    /// <summary>An author's own folder of levels, each file the game would not play as given named in a warning.</summary>
    private static LevelFolder ReadLevelsFolder(string folder)
    {
        // Problems do not stop the build: each is logged, and the folder is returned for the
        // caller to count its levels.
        var levels = LevelFolder.Read(folder);
        foreach (var problem in levels.Problems)
        {
            Log.Warning(problem);
        }

        return levels;
    }

    private static SceneObject BuildManagers(SceneObject root, LevelTemplates templates, GameOptions options)
    {
        var managers = root.Scene.CreateObject("Managers", root.Transform);
        // The level count follows the source of the levels. With a folder given, its files are
        // read right here, so their warnings appear while the scene is being built; without one,
        // the fixed count from SceneValues is used.
        var levels = managers.AddComponent(new LevelManager
        {
            levelCount = options.LevelsFolder is { } folder ? LevelTemplates.LevelCountIn(ReadLevelsFolder(folder)) : SceneValues.LevelCount,
            tutorialLevelNums = SceneValues.TutorialLevelNums.ToArray(),
            randomLevelsAfterNormalLevels = SceneValues.RandomLevelsAfterNormalLevels,
            lockFPS = SceneValues.LockFPS,
            targetFrameRate = SceneValues.TargetFrameRate,
            TemplateSource = templates,
            StartLevelOverride = options.StartLevel,
        });
        // Without a maker EndlessLevels is left unset and no GeneratedLevels component exists.
        // With one, its files go to a subfolder of the data folder, apart from the shipped
        // content.
        if (options.LevelMaker is { } maker)
        {
            levels.EndlessLevels = managers.AddComponent(new GeneratedLevels
            {
                Folder = Path.Combine(DataFolder.Locate(), GeneratedLevels.FolderName),
                Maker = maker,
                Templates = templates,
            });
        }

        // The braces after pools add to the list the pooler already holds instead of replacing it.
        // Each pool's tag is a constant of the controller it serves, and BallTemplate names its
        // template by that same constant, so change a tag only there.
        managers.AddComponent(new ObjectPooler
        {
            pools =
            {
                new Pool { tag = JellyController.PoolTag, prefab = JellyTemplate.Create(), size = JellyTemplate.PoolSize },
                new Pool { tag = BallController.PoolTag, prefab = BallTemplate.Create(GameLayers.Ball, PlainMaterial), size = BallTemplate.PoolSize },
            },
        });
        managers.AddComponent(new FillCheckManager { completionRate = SceneValues.CompletionRate, checkCooldown = SceneValues.CheckCooldown });
        managers.AddComponent<JellyManager>();
        managers.AddComponent(new MoneyManager { CheatKeyEnabled = options.Dev });
        managers.AddComponent<SoundOverlapBlocker>();
        managers.AddComponent(new HintManager { Price = MoneyValues.HintPrice, FreeLevels = MoneyValues.FreeHintLevels });
        managers.AddComponent<LevelReferee>();
        return managers;
    }

    private static void BuildSounds(SoundManager sounds)
    {
        sounds.pitchInrementionValue = SceneValues.PitchIncrementValue;
        // GameSounds.All is built once and cached, so a second scene reuses the same entries,
        // while the objects and audio sources made here are its own.
        foreach (var sound in GameSounds.All)
        {
            // One source per sound lets each keep its own volume.
            var source = sounds.Scene.CreateObject("Sound " + sound.Tag, sounds.Transform).AddComponent(new AudioSource { Volume = sound.Volume });
            sounds.sounds.Add(new Sound { tag = sound.Tag, clip = sound.Clips, audioSource = source, pitchMinMax = sound.PitchMinMax, randomizedPitch = sound.RandomizedPitch });
        }
    }

    private static void BuildLight(SceneObject root)
    {
        var light = root.Scene.CreateObject("Sun", root.Transform);
        // A directional light shines the same way everywhere, so only its angles are set and its
        // position is left alone.
        light.Transform.EulerAngles = new Vector3(55f, -30f, 0f);
        light.AddComponent(new DirectionalLight { Color = Color.FromHex("#FFF4E6"), Intensity = 1.15f });
    }

    private static void BuildInput(SceneObject root)
    {
        var input = root.Scene.CreateObject("InputArea", root.Transform);
        input.AddComponent<InputController>();
        input.AddComponent<TubeKeys>();
        input.AddComponent<ScreenInputArea>();
    }
}
