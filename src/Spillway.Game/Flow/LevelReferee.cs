using Spillway.Engine.Scenes;
using Spillway.FillCheck;
using Spillway.Spawning;

namespace Spillway.Flow;

/// <summary>
/// Stands between the play and the level flow: tells the tubes whether they may pour (not in a won level, and
/// only where the tutorial points), has a tube's release checked by the fill check, and wins the level on a
/// passing check.
/// </summary>
public sealed class LevelReferee : SceneManager<LevelReferee>, IPourRules, IFillCheckListener
{
    public bool LevelWon => GameManager.gamePhase == GamePhase.Finished;

    public bool MayStart(Transform tube) => TutorialManager.Instance is not { } tutorial || tutorial.OnClickedToTransform(tube);

    public void HoldEnded(bool poured)
    {
        if (poured)
        {
            FillCheckManager.Instance?.CheckColorCodes();
        }
        else
        {
            FillCheckManager.Instance?.CheckUnseen();
        }
    }

    public void CheckPassed() => GameManager.PlayerFinished();
}
