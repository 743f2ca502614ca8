using Spillway.Engine.Scenes;

namespace Spillway.Engine.Feedback;

/// <summary>Where feedback sound cues go; the game's sound player listens here.</summary>
public sealed class FeedbackSounds : SceneSystem
{
    public event Action<SoundRequest>? Requested;

    public static FeedbackSounds Of(Scene scene) => scene.GetSystem<FeedbackSounds>();

    internal void Request(SoundRequest request) => Requested?.Invoke(request);
}
