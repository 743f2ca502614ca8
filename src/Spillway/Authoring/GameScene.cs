/*
 * Assembles the playable scene in code from the authored constants in SceneValues and the sibling
 * builders. Build resets the static game state, registers tags and layers and sets the
 * environment, then instantiates a single "Game" template whose callback creates the managers,
 * sounds, particles, camera rig, light, HUD and input area. BuildManagers comes first in that
 * callback, because the sound, particle, camera and UI components are added to the object it
 * returns. The level templates are made before the callback and handed to the LevelManager, while
 * Parts supplies the palette, road geometry and templates they build levels from.
 */
using System.Numerics;
using Spillway.Economy;
using Spillway.Engine.Audio;
using Spillway.Engine.Input;
using Spillway.Engine.Maths;
using Spillway.Engine.Physics;
using Spillway.Engine.Rendering;
using Spillway.Engine.Scenes;
using Spillway.FillCheck;
using Spillway.Flow;
using Spillway.Presentation;
using Spillway.Spawning;
using Particle = Spillway.Presentation.Particle;

namespace Spillway.Authoring;

/// <summary>
/// The game scene: one of each manager with its authored values, the HUD, the input area, the camera rig with
/// its frame markers and confetti, the light, the sounds and particle groups, the tags and layers, and the
/// level templates. Everything is made as one copy, so every manager exists before any of them starts.
/// </summary>
public static class GameScene
{
    /// <summary>
    /// Aliases the controller's own constant, so the tag registered here and the one BallController
    /// uses cannot drift apart.
    /// </summary>
    public const string BallTag = BallController.DetachedTag;

    /// <summary>Confetti colours beside the level's own: gold, white, pink and mint.</summary>
    private static readonly Color[] FestiveColors =
        [Color.FromHex("#FFC83D"), Color.FromHex("#FFFFFF"), Color.FromHex("#FF6FA8"), Color.FromHex("#5EE0B0")];

    /// <summary>What balls and tubes wear before their color code paints them.</summary>
    private static readonly Material PlainMaterial = new("Plain", Color.White);

    /// <summary>
    /// Expects a scene in which none of this has been built. With null options the defaults apply,
    /// so the saved level is used and content comes from LevelTemplates.DefaultContentRoot.
    /// </summary>
    public static void Build(Scene scene, GameOptions? options = null)
    {
        options ??= new GameOptions();
        // Phase and mode are static and outlive a scene, so they are set before any object is
        // created; otherwise a second build in the same process would begin with the values the
        // last run left behind.
        GameManager.gamePhase = GamePhase.Start;
        GameManager.gameMode = GameMode.Runner;
        // Tags and layers go in ahead of the Instantiate call below, so the names are known by the
        // time objects and templates refer to them.
        RegisterTags(scene);
        DefineLayers(scene);
        var environment = scene.GetSystem<SceneEnvironment>();
        environment.Skybox = SceneValues.Sky();
        environment.AmbientColor = SceneValues.Ambient;
        environment.ShadowLift = SceneValues.ShadowLift;
        var templates = new LevelTemplates(options.ContentRoot ?? LevelTemplates.DefaultContentRoot, Parts()) { LevelsFolder = options.LevelsFolder };
        // The callback fills the template's root object. Its steps depend on order: managers must
        // exist before the sound, particle, camera and UI components can be attached, and the
        // UIManager before the HUD builders that receive it.
        scene.Instantiate(new Template("Game", root =>
        {
            var managers = BuildManagers(root, templates, options);
            BuildSounds(managers.AddComponent<SoundManager>());
            BuildParticles(managers.AddComponent<ParticleManager>());
            BuildCamera(root, managers.AddComponent<CameraController>());
            BuildLight(root);
            var ui = managers.AddComponent<UIManager>();
            GameHud.Build(root.Scene, ui);
            MoneyHud.Build(root, managers);
            UpgradePanelHud.Build(managers, options.Dev);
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

    /// <summary>
    /// Gives the physics system a name for each layer listed in GameLayers.Named, so a new layer is
    /// added to that list and not here.
    /// </summary>
    private static void DefineLayers(Scene scene)
    {
        foreach (var (layer, name) in GameLayers.Named)
        {
            scene.Physics.Layers.Define(layer, name);
        }
    }

    /// <summary>
    /// Registers the detached ball tag plus one ball tag per palette color. A color added to
    /// ColorPalette is picked up here without further work.
    /// </summary>
    private static void RegisterTags(Scene scene)
    {
        scene.Tags.Register(BallTag);
        foreach (var color in ColorPalette.Colors)
        {
            scene.Tags.Register(color.BallTag);
        }
    }

    /// <summary>
    /// Returns the object that carries the managers, so that Build can add the remaining components
    /// to the same one.
    /// </summary>
    private static SceneObject BuildManagers(SceneObject root, LevelTemplates templates, GameOptions options)
    {
        var managers = root.Scene.CreateObject("Managers", root.Transform);
        // A null startLevelOverride leaves the choice to the saved level. The tutorial numbers are
        // copied with ToArray, so the manager holds its own array and not the authored list.
        managers.AddComponent(new LevelManager
        {
            levelCount = options.LevelsFolder is { } folder ? LevelTemplates.LevelCountIn(folder) : SceneValues.LevelCount,
            tutorialLevelNums = SceneValues.TutorialLevelNums.ToArray(),
            randomLevelsAfterNormalLevels = SceneValues.RandomLevelsAfterNormalLevels,
            lockFPS = SceneValues.LockFPS,
            targetFrameRate = SceneValues.TargetFrameRate,
            templates = templates,
            startLevelOverride = options.StartLevel,
        });
        // The braces after "pools =" add to the collection the pooler already has instead of
        // replacing it. Pool tags come from the controllers' constants, and the sizes from the
        // templates that define the prefabs.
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
        managers.AddComponent(new MoneyManager { cheatKeyEnabled = options.Dev });
        managers.AddComponent<SoundOverlapBlocker>();
        return managers;
    }

    private static void BuildSounds(SoundManager sounds)
    {
        sounds.pitchInrementionValue = SceneValues.PitchIncrementValue;
        // Gives each sound a child object with its own AudioSource, so that one sound's volume is
        // set without touching another's. The Sound entry ties the tag to that source and to the
        // whole clip array.
        foreach (var sound in GameSounds.All)
        {
            var source = sounds.Scene.CreateObject("Sound " + sound.Tag, sounds.Transform).AddComponent(new AudioSource { Volume = sound.Volume });
            sounds.sounds.Add(new Sound { tag = sound.Tag, clip = sound.Clips, audioSource = source, pitchMinMax = sound.PitchMinMax, randomizedPitch = sound.RandomizedPitch });
        }
    }

    /// <summary>One burst per color where a ball of it is destroyed, and the money sparkle.</summary>
    private static void BuildParticles(ParticleManager particles)
    {
        // The palette's effect tag serves both as the lookup tag of the entry and as the name of
        // the burst object. Each color gets a burst of 12 in its own shade; the money sparkle
        // below uses 8.
        foreach (var color in ColorPalette.Colors)
        {
            particles.particles.Add(new Particle { tag = color.DestroyEffectTag, particles = [Burst(particles, color.DestroyEffectTag, color.Shade, 12)] });
        }

        particles.particles.Add(new Particle { tag = "OnMoneyTaken", particles = [Burst(particles, "OnMoneyTaken", Color.FromHex("#F0C419"), 8)] });
    }

    /// <summary>
    /// Makes a short burst as a child of the owner, so it belongs to the particle manager's part of
    /// the scene. Callers vary the name, color and count; the remaining settings are common to all
    /// bursts.
    /// </summary>
    private static ParticleSystem Burst(Component owner, string name, Color color, int count)
    {
        var system = owner.Scene.CreateObject(name, owner.Transform).AddComponent(new ParticleSystem
        {
            Duration = 0.3f,
            StartLifetime = new FloatRange(0.25f, 0.5f),
            StartSpeed = new FloatRange(1f, 2.2f),
            StartSize = new FloatRange(0.05f, 0.1f),
            StartColor = color,
            GravityScale = 1f,
            SpreadAngle = 70f,
            EndSizeScale = 0.3f,
        });
        // A quarter turn about X, applied to the system's own transform and so leaving the
        // particle manager unrotated.
        system.Transform.EulerAngles = new Vector3(-90f, 0f, 0f);
        system.Bursts.Add(new ParticleBurst(0f, count));
        return system;
    }

    /// <summary>
    /// The rig frames four markers that the level's frame corners push outwards; the confetti rides with the
    /// camera so that it always fires into view from the two lower corners.
    /// </summary>
    private static void BuildCamera(SceneObject root, CameraController controller)
    {
        var scene = root.Scene;
        var frame = scene.CreateObject("CameraFrame", root.Transform);
        // The group must exist before the Marker calls below, since that local function captures
        // it and adds each marker as a member.
        var group = frame.AddComponent<CameraTargetGroup>();
        controller.targetGroup = group;
        controller.offset_target = SceneValues.CameraOffsetTarget;
        // The controller keeps the four marker transforms so that it can move them later. Top is
        // +Z and right is +X, which matches LevelBuilder, where row 0 has the largest Z and
        // columns run towards +X.
        controller.target_left = Marker("Left", -Vector3.UnitX);
        controller.target_right = Marker("Right", Vector3.UnitX);
        controller.target_top = Marker("Top", Vector3.UnitZ);
        controller.target_bottom = Marker("Bottom", -Vector3.UnitZ);

        // The rig gets the same target group the controller holds, so moving a marker changes what
        // the camera frames without a direct link between the two.
        var camera = scene.CreateObject("Camera", root.Transform);
        camera.AddComponent(new Camera { FieldOfView = SceneValues.CameraFieldOfView });
        camera.AddComponent(new CameraRig { TargetGroup = group, Pitch = SceneValues.CameraPitch, MinDistance = 6f });
        camera.AddComponent(new LockCameraX { m_XPosition = 0f });

        // Only the tubes take presses in the world; a press anywhere else reaches the input area.
        camera.AddComponent(new ColliderPointerFinder { Layers = LayerMask.Of(GameLayers.Spawner) });
        // Both systems are made before the palette and cannon components, which share these same
        // two instances with the controller. The side is -1 for left and 1 for right.
        controller.leftConfettiFX = Confetti(camera, "LeftConfetti", -1f);
        controller.rightConfettiFX = Confetti(camera, "RightConfetti", 1f);
        // The spread copies the colors into a new collection, so a change made by the component
        // does not reach the static array.
        camera.AddComponent(new ConfettiPalette { confetti = [controller.leftConfettiFX, controller.rightConfettiFX], festive = [.. FestiveColors] });
        camera.AddComponent(new ConfettiCannons { left = controller.leftConfettiFX, right = controller.rightConfettiFX });

        // Places a marker on one side of the origin at the authored offset, so Left starts at
        // (-offset, 0, 0). All four join the group with equal weight and radius, so none pulls the
        // framing to its side at the start.
        Transform Marker(string name, Vector3 side)
        {
            var marker = scene.CreateObject("Frame " + name, frame.Transform);
            marker.Transform.Position = side * SceneValues.CameraOffsetTarget;
            group.AddMember(marker.Transform, 1f, SceneValues.CameraMarkerRadius);
            return marker.Transform;
        }
    }

    // Shot up and inwards from under a lower corner of the view (where the cannons keep it); the flakes drift
    // down over the board.
    private static ParticleSystem Confetti(SceneObject camera, string name, float side)
    {
        var confetti = camera.Scene.CreateObject(name, camera.Transform);
        // The side's sign mirrors the yaw: the left system (-1) turns by 38 degrees and the right
        // one (1) by -38, so the two jets cross towards the middle. The rotation is local and so
        // follows the camera.
        confetti.Transform.LocalRotation = Euler.ToQuaternion(35f, -side * 38f, 0f);
        var system = confetti.AddComponent(new ParticleSystem
        {
            Duration = 0.5f,
            StartLifetime = new FloatRange(2.4f, 3.4f),
            StartSpeed = new FloatRange(6.5f, 10.5f),
            StartSize = new FloatRange(0.08f, 0.14f),
            StartColor = FestiveColors[0],
            GravityScale = 0.35f,
            Drag = 1.6f,
            SpreadAngle = 32f,
            EmitRadius = 0.2f,
            Shape = ParticleShape.Flake,
            MaxParticles = 1500,
        });
        // One burst is 240 flakes against a limit of 1500, which leaves room for six overlapping
        // bursts (1440).
        system.Bursts.Add(new ParticleBurst(0f, 240));
        // Comes last, once the particle limit and the burst are set.
        system.ReserveAll();
        return system;
    }

    /// <summary>
    /// Adds the one directional light built here. Its direction comes from the object's rotation,
    /// so turn the transform to move the shadows.
    /// </summary>
    private static void BuildLight(SceneObject root)
    {
        var light = root.Scene.CreateObject("Sun", root.Transform);
        light.Transform.EulerAngles = new Vector3(55f, -30f, 0f);
        light.AddComponent(new DirectionalLight { Color = Color.FromHex("#FFF4E6"), Intensity = 1.15f });
    }

    /// <summary>
    /// Puts both input components on one object under the root, so they are created in the same
    /// copy as the managers.
    /// </summary>
    private static void BuildInput(SceneObject root)
    {
        var input = root.Scene.CreateObject("InputArea", root.Transform);
        input.AddComponent<InputController>();
        input.AddComponent<ScreenInputArea>();
    }
}
