/*
 * Plays sequences of frames against StillMeshes and checks which meshes it wants drawn live and
 * when the shared layer must be drawn again. Each frame builds fresh MeshPiece values from the
 * renderers and a view key from Key, passes both to Update, and only then reads ViewStill,
 * LayerStale and IsLive. StillMeshes carries its state from one Update to the next, so the order
 * of frames is part of each case.
 */
using System.Numerics;
using Spillway.Engine.Scenes;
using Spillway.Engine.Visuals;
using Spillway.Host.Drawing;

namespace Spillway.Tests.Host.Drawing;

/// <summary>
/// Nothing is drawn here: scene, renderers and materials exist only to give StillMeshes something
/// to compare.
/// </summary>
public class StillMeshesTests
{
    // One frame: where the camera stands, how far the second mesh has moved, how many meshes there are, then
    // what the frame must do: draw with the layer, draw the layer again, and which meshes are drawn live. A changed
    // mesh settles here after one unchanged frame.
    public sealed record Frame(float CameraX, float MovedBy, int Meshes, bool ViewStill, bool LayerStale, string Live);

    /// <summary>
    /// Live has one character per mesh, L for live and - for not. It speaks of the meshes alone:
    /// under a moving camera it stays at -- while ViewStill is false, because the meshes themselves
    /// did not change.
    /// </summary>
    public static TheoryData<string, Frame[]> Plays => new()
    {
        {
            "a still scene draws the layer once, on its second frame, and then only copies it",
            [new(0, 0, 2, false, false, "LL"), new(0, 0, 2, true, true, "--"), new(0, 0, 2, true, false, "--"), new(0, 0, 2, true, false, "--")]
        },
        {
            "a mesh that keeps moving is drawn live over a layer made once without it, and joins it when it stops",
            [new(0, 0, 2, false, false, "LL"), new(0, 0, 2, true, true, "--"), new(0, 1, 2, true, true, "-L"), new(0, 2, 2, true, false, "-L"),
                new(0, 3, 2, true, false, "-L"), new(0, 3, 2, true, true, "--"), new(0, 3, 2, true, false, "--")]
        },
        {
            "a moving camera draws without the layer, which is drawn again once it stops",
            [new(0, 0, 2, false, false, "LL"), new(0, 0, 2, true, true, "--"), new(1, 0, 2, false, false, "--"), new(2, 0, 2, false, false, "--"),
                new(2, 0, 2, true, true, "--"), new(2, 0, 2, true, false, "--")]
        },
        {
            "a mesh that comes or goes redraws the layer",
            [new(0, 0, 2, false, false, "LL"), new(0, 0, 2, true, true, "--"), new(0, 0, 3, true, true, "--L"), new(0, 0, 3, true, true, "---"),
                new(0, 0, 1, true, true, "-"), new(0, 0, 1, true, false, "-")]
        },
    };

    [Theory]
    [MemberData(nameof(Plays))]
    public void TheLayerIsUsedOnlyWhileItShowsWhatTheFrameWouldDraw(string play, Frame[] frames)
    {
        var scene = new Scene();
        // All three renderers are made up front and each frame takes the first few, so a mesh that
        // stays keeps its identity and index when another comes or goes.
        var renderers = Enumerable.Range(0, 3).Select(i => scene.CreateObject($"Mesh{i}").AddComponent<MeshRenderer>()).ToArray();
        var material = new Material("Wall", Color.White);
        var still = new StillMeshes(settleFrames: 1);
        foreach (var (frame, index) in frames.Select((f, i) => (f, i)))
        {
            // Only the second mesh ever moves. Setting the same position again must count as no
            // change, or it would never settle.
            renderers[1].Transform.Position = new Vector3(frame.MovedBy, 0f, 0f);
            var pieces = renderers.Take(frame.Meshes).Select(r => MeshPiece.Of(r, material)).ToArray();
            still.Update(pieces, Key(frame.CameraX));
            var live = string.Concat(Enumerable.Range(0, frame.Meshes).Select(i => still.IsLive(i) ? 'L' : '-'));
            // The three results are compared as one tuple, so a failure reports them together with
            // the play and frame.
            Assert.True((frame.ViewStill, frame.LayerStale, frame.Live) == (still.ViewStill, still.LayerStale, live),
                $"{play}: frame {index} drew with the layer {still.ViewStill}, drew it again {still.LayerStale}, live {live}");
        }
    }

    [Fact]
    public void AMeshThatChangesEveryFewFramesStaysLiveAndTheLayerIsNotDrawnAgainUntilItSettles()
    {
        var scene = new Scene();
        var material = new Material("Ring", Color.White);
        var renderers = new[] { scene.CreateObject("Wall").AddComponent<MeshRenderer>(), scene.CreateObject("Ring").AddComponent<MeshRenderer>() };
        var still = new StillMeshes();
        var redrawn = new List<int>();
        var liveWhileChanging = true;
        const int ChangingFrames = 90;
        // The ring's last move is at frame 87, and the run goes on for seven frames after the one
        // in which it should settle, so a needless later redraw would be caught.
        for (var frame = 0; frame < ChangingFrames + StillMeshes.DefaultSettleFrames + 5; frame++)
        {
            // Two unchanged frames lie between moves, fewer than the default settling time must
            // allow for, so the ring may not rejoin the layer in between.
            if (frame < ChangingFrames && frame % 3 == 0)
            {
                renderers[1].Transform.Position = new Vector3(frame, 0f, 0f);
            }

            still.Update(renderers.Select(r => MeshPiece.Of(r, material)).ToArray(), Key(0));
            if (still.LayerStale)
            {
                redrawn.Add(frame);
            }

            // The first three frames are left out because the ring first moves away from its
            // starting place at frame 3.
            liveWhileChanging &= frame is < 3 or >= ChangingFrames || still.IsLive(1);
            Assert.False(frame > 0 && still.IsLive(0), $"frame {frame}: the wall that never changed is drawn live");
        }

        Assert.True(liveWhileChanging, "the ring left the live meshes between its changes");
        // Drawn once still, once when the ring first changes, once when it has settled after its last change.
        var settled = ChangingFrames - 3 + StillMeshes.DefaultSettleFrames;
        Assert.Equal([1, 3, settled], redrawn);
    }

    [Fact]
    public void ALostLayerIsDrawnAgainOnTheNextStillFrame()
    {
        var scene = new Scene();
        var pieces = new[] { MeshPiece.Of(scene.CreateObject("Wall").AddComponent<MeshRenderer>(), new Material("Wall", Color.White)) };
        var still = new StillMeshes();
        // The first update meets a new view, the second asks for the layer, and the third finds it
        // up to date.
        still.Update(pieces, Key(0));
        still.Update(pieces, Key(0));
        still.Update(pieces, Key(0));
        Assert.False(still.LayerStale);

        still.Forget();
        // Pieces and key are the same as before, so only Forget can be the reason for the redraw.
        still.Update(pieces, Key(0));
        Assert.True(still.LayerStale);
    }

    [Fact]
    public void AMaterialChangedInPlaceMakesItsMeshLive()
    {
        var scene = new Scene();
        var material = new Material("Road", Color.White);
        var renderer = scene.CreateObject("Road").AddComponent<MeshRenderer>();
        var still = new StillMeshes();
        still.Update([MeshPiece.Of(renderer, material)], Key(0));
        still.Update([MeshPiece.Of(renderer, material)], Key(0));
        // The Material object stays the same and only its colour changes, so comparing references
        // would miss it.
        material.MainColor = Color.FromHex("#FF6B6B");
        still.Update([MeshPiece.Of(renderer, material)], Key(0));
        Assert.True(still.IsLive(0));
        Assert.True(still.LayerStale);
    }

    /// <summary>
    /// Only the camera's X varies, in both the matrix and the position. Two keys made from the same
    /// X must compare equal, or the view would never count as still.
    /// </summary>
    private static StaticLayerKey Key(float cameraX) => new(Matrix4x4.CreateTranslation(cameraX, 0f, 0f), new Vector3(cameraX, 5f, -5f),
        new Vector2(1280f, 720f), new Vector3(0f, -1f, 0f), Vector3.One, Vector3.One, Vector3.One, Vector3.Zero, new Vector2(45f, 120f), 0.55f, 0f, 0.03f);
}
