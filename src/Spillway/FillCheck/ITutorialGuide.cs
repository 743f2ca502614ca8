using Spillway.Engine.Scenes;

namespace Spillway.FillCheck;

/// <summary>
/// What the spawners and probes ask of a running tutorial: whether a press on a spawner may start it, and the
/// answers to the tutorial's own probe checks.
/// </summary>
public interface ITutorialGuide
{
    bool OnClickedToTransform(Transform onClickedTransform);

    void OnCheckCompleted(bool result);
}
