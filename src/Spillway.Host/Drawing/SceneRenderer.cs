using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Spillway.Engine.Scenes;
using Spillway.Engine.Visuals;
using Color = Spillway.Engine.Visuals.Color;
using Material = Spillway.Engine.Visuals.Material;

namespace Spillway.Host.Drawing;

/// <summary>
/// Draws a scene's 3D world: lit meshes, the sky gradient where they leave gaps, soft shadows, every ball
/// (and ball-shaped particle) as a sphere impostor in one draw, then confetti flakes in one more. What to
/// draw comes from the scene's <see cref="RenderRegistry"/>, never from walking the tree. <see cref="Prepare"/> gathers
/// everything a frame draws, so <see cref="DrawPrepared"/> reads nothing of the scene: the scene may run on meanwhile.
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    private const int CullFront = 0;
    private const int CullBack = 1;

    // At or below this glossiness a surface shows no highlight (the lighting's own threshold).
    private const float MatteGloss = 0.2f;

    // Smoothing an edge changes the sky pixel just beside it too.
    private const int EdgeMargin = 2;

    // How far around a ball its shadow on the ground can reach.
    private const float BallShadowReach = 2.5f;

    private static readonly Vector3 DefaultLight = Vector3.Normalize(new Vector3(0.35f, -0.85f, 0.45f));
    private static readonly Material FallbackMaterial = new("Default", new Color(0.8f, 0.8f, 0.82f));
    private static readonly bool[] MatteAndGlossy = [false, true];

    private readonly MeshLibrary meshes = new();
    private readonly ShaderProgram[] meshPrograms = MeshPrograms();
    private readonly ShaderProgram balls = new(ShaderSources.BallVertex, ShaderSources.BallFragment, instanced: false);
    private readonly ShaderProgram shadows = new(ShaderSources.ShadowVertex, ShaderSources.ShadowFragment, instanced: false);
    private readonly BoxShadows boxShadows = new();
    private readonly ShaderProgram flakes = new(ShaderSources.FlakeVertex, ShaderSources.FlakeFragment, instanced: false);
    private readonly ShaderProgram sky = new(ShaderSources.SkyVertex, ShaderSources.SkyFragment, instanced: false);
    private readonly ShaderProgram[] litPrograms;
    private readonly DrawnArea drawnArea = new();
    private readonly BallBatch ballBatch = new();
    private readonly SpriteVertexBuffer<FlakeSprite> flakeBuffer = new();
    private readonly List<FlakeSprite> flakeSprites = new();
    private Matrix4x4 viewProjection;
    private readonly InstanceList stillShadows = new();
    private readonly InstanceList liveShadows = new();
    private readonly StillMeshes stillMeshes = new();
    private readonly StaticLayerTarget stillLayer = new();
    private MeshPiece[] pieces = new MeshPiece[64];
    private int pieceCount;

    private readonly EdgeSmoothing? stillSmoothing;
    private PreparedFrame frame;

    /// <summary>With <paramref name="stillSmoothing"/>, the still layer goes through the edge pass once when it is drawn.</summary>
    public SceneRenderer(EdgeSmoothing? stillSmoothing = null)
    {
        this.stillSmoothing = stillSmoothing;
        litPrograms = [.. meshPrograms, balls, flakes];
    }

    /// <summary>Draws into the current target (window or texture) of this size in pixels.</summary>
    public void Draw(Scene scene, Vector2 targetSize, Vector3 shakeOffset)
    {
        Prepare(scene, targetSize, shakeOffset);
        DrawPrepared();
    }

    /// <summary>
    /// Works out the frame before anything is drawn: the view, what to draw, which meshes are still. True when the
    /// frame will be laid over a still layer that went through the edge pass, so it needs no edge pass of its own.
    /// </summary>
    public bool Prepare(Scene scene, Vector2 targetSize, Vector3 shakeOffset)
    {
        var registry = scene.GetSystem<RenderRegistry>();
        var environment = scene.GetSystem<SceneEnvironment>();
        frame.Environment = EnvironmentLook.Of(environment);
        frame.SkyColors = SkyColors(environment.Skybox);
        frame.TargetSize = targetSize;
        drawnArea.Clear();
        DrawnArea = default;
        var camera = registry.MainCamera;
        frame.HasCamera = camera is not null;
        frame.Layered = false;
        if (camera is null)
        {
            return false;
        }

        frame.View = new CameraView(camera.Transform.Position + shakeOffset, camera.Transform.Rotation, camera.FieldOfView,
            camera.NearClip, camera.FarClip, targetSize);
        frame.Light = LightOf(registry);
        viewProjection = GlMatrices.ViewProjection(frame.View);
        GatherMeshes(registry);
        CollectParticles(registry);
        var key = new StaticLayerKey(viewProjection, frame.View.Position, targetSize, frame.Light.Direction, frame.Light.Color,
            Rgb(environment.AmbientColor), frame.SkyColors.Top, frame.SkyColors.Bottom, new Vector2(environment.FogStart, environment.FogEnd),
            Math.Clamp(environment.ShadowStrength, 0f, 1f), environment.GroundHeight, environment.ShadowLift);
        var layerReady = stillLayer.Fit((int)targetSize.X, (int)targetSize.Y, Rlgl.GetActiveFramebuffer(), out var remade);
        if (remade)
        {
            stillMeshes.Forget();
        }

        stillMeshes.Update(pieces.AsSpan(0, pieceCount), key);
        frame.Layered = layerReady && stillMeshes.ViewStill;
        frame.ShadowStrength = key.ShadowStrength;
        GatherBoxShadows(environment);
        return frame.Layered && stillSmoothing is { Enabled: true };
    }

    /// <summary>Draws the frame the last <see cref="Prepare"/> worked out into the current target.</summary>
    public void DrawPrepared()
    {
        if (!frame.HasCamera)
        {
            ClearDepth();
            DrawSky(frame.SkyColors, frame.TargetSize);
            return;
        }

        var (view, environment) = (frame.View, frame.Environment);
        BeginWorld(view);
        SetLighting(view, frame.Light, environment, frame.SkyColors, frame.TargetSize);
        DrawStillAndLive(view, frame.SkyColors, frame.TargetSize);
        ballBatch.Draw(view, balls);
        if (frame.ShadowStrength > 0f)
        {
            DrawBallShadows(frame.Light.Direction, environment, frame.ShadowStrength);
        }

        DrawFlakes();
        Raylib.EndMode3D();
        Rlgl.EnableBackfaceCulling();
        DrawnArea = drawnArea.Project(view, EdgeMargin);
    }

    /// <summary>Where the last frame drew anything but sky, in pixels of its target.</summary>
    public PixelArea DrawnArea { get; private set; }

    public void Dispose()
    {
        meshes.Dispose();
        foreach (var program in meshPrograms)
        {
            program.Dispose();
        }

        balls.Dispose();
        ballBatch.Dispose();
        flakeBuffer.Dispose();
        shadows.Dispose();
        boxShadows.Dispose();
        flakes.Dispose();
        sky.Dispose();
        stillLayer.Dispose();
    }

    private static (Vector3 Top, Vector3 Bottom) SkyColors(Material skybox) =>
        skybox.Pattern == SurfacePattern.VerticalGradient
            ? (Rgb(skybox.MainColor), Rgb(skybox.SecondColor))
            : (Rgb(skybox.MainColor), Rgb(skybox.MainColor));

    private static Vector3 Rgb(Color color) => new(color.R, color.G, color.B);

    private static (Vector3 Direction, Vector3 Color) LightOf(RenderRegistry registry) =>
        registry.MainLight is { } light ? (light.Direction, Rgb(light.Color) * light.Intensity) : (DefaultLight, new Vector3(1f, 0.97f, 0.92f));

    private static void ClearDepth()
    {
        Rlgl.ColorMask(false, false, false, false);
        Rlgl.ClearScreenBuffers();
        Rlgl.ColorMask(true, true, true, true);
    }

    /// <summary>A full-screen quad at the far end of the depth range, drawn only where nothing nearer is.</summary>
    private void DrawSky((Vector3 Top, Vector3 Bottom) colors, Vector2 size)
    {
        sky.Set("skyTop", colors.Top);
        sky.Set("skyBottom", colors.Bottom);
        sky.Set("screenSize", size);
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableColorBlend();
        Raylib.DrawMesh(meshes.Quad, sky.Material, Matrix4x4.Identity);
        Rlgl.EnableColorBlend();
        Rlgl.EnableDepthMask();
    }

    /// <summary>Enters 3D with the engine camera's own matrices (the raylib camera only opens the mode).</summary>
    internal static void BeginWorld(in CameraView view)
    {
        var opener = new Camera3D(view.Position, view.Position + view.Forward, view.Up, view.FieldOfView, CameraProjection.Perspective);
        Raylib.BeginMode3D(opener);
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetMatrixProjection(GlMatrices.Projection(view));
        Rlgl.SetMatrixModelView(GlMatrices.View(view));
    }

    private void SetLighting(in CameraView view, (Vector3 Direction, Vector3 Color) light, in EnvironmentLook environment,
        (Vector3 Top, Vector3 Bottom) skyColors, Vector2 targetSize)
    {
        foreach (var program in litPrograms)
        {
            program.Set("lightDir", light.Direction);
            program.Set("lightColor", light.Color);
            program.Set("ambient", environment.Ambient);
            program.Set("viewPos", view.Position);
            program.Set("skyTop", skyColors.Top);
            program.Set("skyBottom", skyColors.Bottom);
            program.Set("screenSize", targetSize);
            program.Set("fogRange", environment.FogRange);
            program.Set("viewProj", viewProjection);
        }
    }

    /// <summary>Gathers this frame's balls apart from the other meshes, which may come from the still layer.</summary>
    private void GatherMeshes(RenderRegistry registry)
    {
        ballBatch.Clear();
        pieceCount = 0;
        foreach (var renderer in registry.Renderers)
        {
            var material = renderer.Material ?? FallbackMaterial;
            if (renderer.Mesh == MeshKind.Sphere)
            {
                var ball = BallSprite.Of(renderer, material);
                ballBatch.Add(ball);
                drawnArea.AddSphere(ball.Center, ball.Radius * BallShadowReach);
                continue;
            }

            if (pieceCount == pieces.Length)
            {
                Array.Resize(ref pieces, pieceCount * 2);
            }

            pieces[pieceCount++] = MeshPiece.Of(renderer, material);
        }
    }


    /// <summary>
    /// Lays down everything but the balls and particles. While the view stays put, the meshes that did not change
    /// since last frame, the sky and their shadows come from the still layer (drawn again only when it no longer
    /// matches) and the rest is drawn over it; otherwise, or without a layer, everything is drawn here and now.
    /// </summary>
    private void DrawStillAndLive(in CameraView view, (Vector3 Top, Vector3 Bottom) skyColors, Vector2 targetSize)
    {
        var frameTarget = Rlgl.GetActiveFramebuffer();
        var pieceSpan = pieces.AsSpan(0, pieceCount);
        var layered = frame.Layered;
        var shadowStrength = frame.ShadowStrength;
        if (!layered)
        {
            ClearDepth();
            DrawPieces(pieceSpan, PieceChoice.All);
            DrawSky(skyColors, targetSize);
            boxShadows.Draw(stillShadows, shadowStrength, viewProjection, meshes.Quad);
            return;
        }

        if (stillMeshes.LayerStale)
        {
            stillLayer.BeginFill();
            ClearDepth();
            DrawPieces(pieceSpan, PieceChoice.Still);
            DrawSky(skyColors, targetSize);
            boxShadows.Draw(stillShadows, shadowStrength, viewProjection, meshes.Quad);
            stillLayer.EndFill(frameTarget, stillSmoothing, drawnArea.Project(view, EdgeMargin));
        }

        stillLayer.CopyTo(frameTarget);
        DrawPieces(pieceSpan, PieceChoice.Live);
        boxShadows.Draw(liveShadows, shadowStrength, viewProjection, meshes.Quad);
    }

    private enum PieceChoice
    {
        All,
        Still,
        Live,
    }

    private void DrawPieces(ReadOnlySpan<MeshPiece> pieceSpan, PieceChoice choice)
    {
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullFront);
        for (var i = 0; i < pieceSpan.Length; i++)
        {
            if (choice == PieceChoice.All || stillMeshes.IsLive(i) == (choice == PieceChoice.Live))
            {
                DrawMesh(pieceSpan[i]);
            }
        }

        Rlgl.SetCullFace(CullBack);
        Rlgl.DisableBackfaceCulling();
    }

    /// <summary>Where the meshes stand and the shadows of the boxes among them, from the still layer's or drawn live.</summary>
    private void GatherBoxShadows(SceneEnvironment environment)
    {
        var pieceSpan = pieces.AsSpan(0, pieceCount);
        stillShadows.Clear();
        liveShadows.Clear();
        for (var i = 0; i < pieceSpan.Length; i++)
        {
            ref readonly var piece = ref pieceSpan[i];
            drawnArea.AddUnitBox(meshes.Placement(piece.Mesh, piece.World));
            if (piece.Mesh == MeshKind.Box && piece.CastsShadow)
            {
                BoxShadows.Add(piece.Renderer.Transform, frame.Light.Direction, environment.GroundHeight, environment.ShadowLift,
                    frame.Layered && stillMeshes.IsLive(i) ? liveShadows : stillShadows, drawnArea);
            }
        }
    }

    /// <summary>
    /// After the balls, from the same buffer, so the depth they wrote hides the shadow fragments beneath them before
    /// any is shaded.
    /// </summary>
    private void DrawBallShadows(Vector3 lightDirection, in EnvironmentLook environment, float strength)
    {
        if (ballBatch.Count == 0)
        {
            return;
        }

        shadows.Set("viewProj", viewProjection);
        shadows.Set("lightDir", lightDirection);
        shadows.Set("groundHeight", environment.GroundHeight);
        shadows.Set("shadowLift", environment.ShadowLift);
        shadows.Set("shadowStrength", strength);
        Rlgl.DisableDepthMask();
        ballBatch.DrawAgain(shadows);
        Rlgl.EnableDepthMask();
    }

    private void DrawFlakes()
    {
        flakeBuffer.Upload(CollectionsMarshal.AsSpan(flakeSprites));
        flakeBuffer.Draw(flakes);
    }

    // One mesh program for each pattern, matte and glossy.
    private static ShaderProgram[] MeshPrograms() =>
        [.. Enum.GetValues<SurfacePattern>().SelectMany(pattern => MatteAndGlossy.Select(glossy =>
            new ShaderProgram(ShaderSources.MeshVertex, ShaderSources.MeshFragment(pattern, glossy), instanced: false)))];

    private void DrawMesh(in MeshPiece piece)
    {
        var gloss = Math.Clamp(piece.Glossiness, 0f, 1f);
        var pattern = piece.Pattern is >= SurfacePattern.Plain and <= SurfacePattern.VerticalGradient ? (int)piece.Pattern : 0;
        var lit = meshPrograms[pattern * 2 + (gloss > MatteGloss ? 1 : 0)];
        lit.SetColor(piece.MainColor);
        lit.Set("secondColor", piece.SecondColor);
        lit.Set("tiling", piece.Tiling);
        lit.Set("gloss", gloss);

        // An opaque surface needs no blending, which saves reading back every pixel it covers.
        var opaque = piece.MainColor.A >= 1f;
        if (opaque)
        {
            Rlgl.DisableColorBlend();
        }

        Raylib.DrawMesh(meshes.Get(piece.Mesh), lit.Material, GlMatrices.Model(meshes.Placement(piece.Mesh, piece.World)));
        if (opaque)
        {
            Rlgl.EnableColorBlend();
        }
    }

    private void CollectParticles(RenderRegistry registry)
    {
        flakeSprites.Clear();
        foreach (var system in registry.ParticleSystems)
        {
            foreach (ref readonly var particle in system.Particles)
            {
                var position = system.WorldPositionOf(particle);
                var size = system.SizeOf(particle);
                drawnArea.AddSphere(position, size);
                var color = system.ColorOf(particle);
                if (system.Shape == ParticleShape.Flake)
                {
                    flakeSprites.Add(new FlakeSprite(position, size * 0.5f, color, particle.Spin));
                }
                else
                {
                    ballBatch.Add(new BallSprite(position, size * 0.5f, color, 0.6f, castsShadow: false));
                }
            }
        }
    }

    /// <summary>What <see cref="Prepare"/> worked out for <see cref="DrawPrepared"/>.</summary>
    private struct PreparedFrame
    {
        public EnvironmentLook Environment;
        public (Vector3 Top, Vector3 Bottom) SkyColors;
        public Vector2 TargetSize;
        public bool HasCamera;
        public CameraView View;
        public (Vector3 Direction, Vector3 Color) Light;
        public bool Layered;
        public float ShadowStrength;
    }
}
