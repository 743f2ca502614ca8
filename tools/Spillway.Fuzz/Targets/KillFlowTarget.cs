using Spillway.SavedValues;

namespace Spillway.Fuzz.Targets;

/// <summary>
/// The real game played headless through wins, purchases and skips, killed at a random instant, in the half second
/// after a win or inside a change; relaunched, the data folder must hold a whole state (<see cref="FlowKill"/>).
/// </summary>
public sealed class KillFlowTarget : IFuzzTarget
{
    public string Name => "kill-flow";

    public bool IsFault => true;

    public TimeSpan CaseLimit => FlowKill.CaseLimit;

    public FuzzOutcome RunCase(int index, Random random, string workFolder, out string input)
    {
        var data = Path.Combine(workFolder, "data");
        Seed(data, random);
        return FlowKill.Run(random, data, FlowLevels.Write(Path.Combine(workFolder, "levels")), olderAllowed: false, out input);
    }

    /// <summary>Some money and progress to start from, so a case buys and skips early.</summary>
    public static void Seed(string dataFolder, Random random)
    {
        Directory.CreateDirectory(dataFolder);
        var previous = Spillway.Engine.Services.DataFolder.FlowOverride;
        Spillway.Engine.Services.DataFolder.FlowOverride = dataFolder;
        SaveSystem<float>.Save(SavedKeys.TotalMoney, random.Next(0, 300));
        SaveSystem<int>.Save(SavedKeys.LastLevelNum, random.Next(1, 5));
        Spillway.Engine.Services.DataFolder.FlowOverride = previous;
    }
}
