/*
 * Feeds the demo road with physics balls at a rate set in balls per second. OnUpdate turns elapsed
 * time into whole balls, and Poured picks each ball's place and colour as well as marking the end
 * of the pour. The bodies are kept in one list, exposed live through Balls, so that Restart can
 * destroy them.
 */
using System.Numerics;
using Spillway.Engine.Maths;
using Spillway.Engine.Physics;
using Spillway.Engine.Rendering;
using Spillway.Engine.Scenes;

namespace Spillway.Presentation.Demo;

/// <summary>Pours balls of mixed colours out of the pipe's mouth, a few rows a frame, until it has made its count.</summary>
public sealed class BallPourer : Component
{
    private static readonly Material[] Colors =
    [
        new("Coral", Color.FromHex("#FF6B6B")) { Glossiness = 0.85f },
        new("Mint", Color.FromHex("#3FD0A0")) { Glossiness = 0.85f },
        new("Sky", Color.FromHex("#4EA8FF")) { Glossiness = 0.85f },
        new("Sun", Color.FromHex("#FFC145")) { Glossiness = 0.85f },
    ];

    private readonly List<RigidBody> balls = new();
    private float carry;

    public Vector3 Mouth { get; set; }

    public int Count { get; set; } = 1000;

    public float BallDiameter { get; set; } = 0.34f;

    /// <summary>Balls per second.</summary>
    public float Rate { get; set; } = 220f;

    public int Poured { get; private set; }

    public IReadOnlyList<RigidBody> Balls => balls;

    public bool IsDone => Poured >= Count;

    /// <summary>Clears the road and pours from the start again.</summary>
    public void Restart()
    {
        foreach (var ball in balls)
        {
            Scene.Destroy(ball.SceneObject);
        }

        balls.Clear();
        Poured = 0;
        // Time goes on being added to carry after the pour is done, so without this a restart
        // would release the saved-up balls in one frame.
        carry = 0f;
    }

    protected override void OnUpdate()
    {
        carry += Rate * Scene.Time.DeltaTime;
        // With the defaults, 3 * 0.8 / 0.34 gives 7 columns. At least one must fit, since the
        // lines below divide by it.
        var columns = (int)(DemoScene.RoadWidth * 0.8f / BallDiameter);
        while (carry >= 1f && Poured < Count)
        {
            // The fraction left over carries on: at 60 frames a second 220 balls are 3.67 a frame,
            // so 3 or 4 come out.
            carry -= 1f;
            var column = Poured % columns;
            // Rows alternate between two heights: balls 0 to 6 low, 7 to 13 high, 14 to 20 low
            // again.
            var row = Poured / columns % 2;
            var jitter = new Vector3(GameRandom.Range(-0.03f, 0.03f), GameRandom.Range(-0.03f, 0.03f), GameRandom.Range(0f, 0.05f));
            var offset = new Vector3((column - (columns - 1) / 2f) * BallDiameter * 1.05f, row * BallDiameter * 1.05f, 0f);
            Spawn(Mouth + offset + jitter, Colors[Poured / 100 % Colors.Length]);
            Poured++;
        }
    }

    private void Spawn(Vector3 position, Material material)
    {
        var ball = Scene.CreateObject("Ball");
        ball.Transform.Position = position;
        ball.Transform.LocalScale = new Vector3(BallDiameter);
        var renderer = ball.AddComponent<MeshRenderer>();
        renderer.Mesh = MeshKind.Sphere;
        renderer.SharedMaterials = [material];
        ball.AddComponent<SphereCollider>();
        var body = ball.AddComponent<RigidBody>();
        body.Velocity = new Vector3(0f, 0f, 6f);
        balls.Add(body);
    }
}
