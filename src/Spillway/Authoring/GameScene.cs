using Spillway.Economy;
using Spillway.Engine.Input;
using Spillway.Engine.Physics;
using Spillway.Engine.Rendering;
using Spillway.Engine.Scenes;
using Spillway.FillCheck;
using Spillway.Flow;
using Spillway.Presentation;
using Spillway.Spawning;

namespace Spillway.Authoring;

/// <summary>
/// The game scene: one of each manager with its authored values, the HUD, the start gate and input area,
/// the tags, and the level templates. Everything is made as one copy, so every manager exists before any
/// of them starts.
/// </summary>
public static class GameScene
{
    public const string BallTag = BallController.DetachedTag;

    /// <summary>What balls and tubes wear before their color code paints them.</summary>
    private static readonly Material PlainMaterial = new("Plain", Color.White);

    public static void Build(Scene scene, GameOptions? options = null)
    {
        options ??= new GameOptions();
        GameManager.gamePhase = GamePhase.Start;
        GameManager.gameMode = GameMode.Runner;
        RegisterTags(scene);
        DefineLayers(scene);
        var walls = LayerMask.Of(GameLayers.Wall);
        var parts = new LevelParts(
            new ColorPalette(),
            SceneValues.Road,
            SpawnerTemplate.Create(walls, LayerMask.Of(GameLayers.Corner), SceneValues.Road.CornerCenterDist, PlainMaterial),
            ProbeTemplate.Create(LayerMask.Of(GameLayers.Ball)));
        var templates = new LevelTemplates(options.ContentRoot ?? LevelTemplates.DefaultContentRoot, parts);
        scene.Instantiate(new Template("Game", root =>
        {
            BuildManagers(root, templates, options);
            BuildHud(root);
            BuildInput(root);
        }));
    }

    private static void DefineLayers(Scene scene)
    {
        foreach (var (layer, name) in GameLayers.Named)
        {
            scene.Physics.Layers.Define(layer, name);
        }
    }

    private static void RegisterTags(Scene scene)
    {
        scene.Tags.Register(BallTag);
        foreach (var color in ColorPalette.Colors)
        {
            scene.Tags.Register(color.BallTag);
        }
    }

    private static void BuildManagers(SceneObject root, LevelTemplates templates, GameOptions options)
    {
        var managers = root.Scene.CreateObject("Managers", root.Transform);
        var levels = managers.AddComponent<LevelManager>();
        levels.levelCount = SceneValues.LevelCount;
        levels.tutorialLevelNums = SceneValues.TutorialLevelNums.ToArray();
        levels.randomLevelsAfterNormalLevels = SceneValues.RandomLevelsAfterNormalLevels;
        levels.lockFPS = SceneValues.LockFPS;
        levels.targetFrameRate = SceneValues.TargetFrameRate;
        levels.templates = templates;
        levels.startLevelOverride = options.StartLevel;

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
        managers.AddComponent<MoneyManager>();
        managers.AddComponent<SoundManager>();
        managers.AddComponent<ParticleManager>();
        managers.AddComponent<CameraController>();
    }

    private static void BuildHud(SceneObject root)
    {
        var scene = root.Scene;
        var hud = scene.CreateObject("HUD", root.Transform);
        var ui = hud.AddComponent<UIManager>();

        // The starting panel is the start gate as well: every reset opens it again for the next level.
        var startingPanel = scene.CreateObject("StartingPanel", hud.Transform);
        startingPanel.AddComponent<InterruptToPlay>().dragPercent = SceneValues.DragPercent;
        startingPanel.AddComponent<ScreenInputArea>().Order = 1;
        ui.startingPanel = startingPanel;

        ui.successPanel = Hidden(scene, "SuccessPanel", hud);
        ui.failPanel = Hidden(scene, "FailPanel", hud);
    }

    private static void BuildInput(SceneObject root)
    {
        var input = root.Scene.CreateObject("InputArea", root.Transform);
        input.AddComponent<InputController>();
        input.AddComponent<ScreenInputArea>();
    }

    private static SceneObject Hidden(Scene scene, string name, SceneObject parent)
    {
        var obj = scene.CreateObject(name, parent.Transform);
        obj.SetActive(false);
        return obj;
    }
}
