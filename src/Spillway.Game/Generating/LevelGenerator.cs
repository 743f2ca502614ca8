using System.Globalization;
using System.Text;
using Spillway.Composition;
using Spillway.Levels;
using Spillway.Solving;

namespace Spillway.Generating;

/// <summary>
/// Makes proved levels from a seed: proposes mazes, solves each with unlimited supplies for its best plan, gives
/// each tube that plan's balls times a slack, solves it again and keeps it only when it is won, no trivial strategy
/// wins it (plain holds in any order, plain holds with a top-up, greedy holds in every order), three stars are in
/// reach, its plan forgives a miss in timing, it is no easier than its place asks and its maze is new.
/// Candidates run on a few workers, each picking up the next as soon as it is free (most die within a play, a few
/// take minutes); each tier of the curve numbers its own candidates, each one's randomness comes from the seed, its
/// tier and its number, and they are judged in number order, so the same seed gives the same levels on any machine
/// and thread count.
/// </summary>
public sealed class LevelGenerator : IDisposable
{
    /// <summary>A candidate's solve may spend this much; a larger one is no level for the curve.</summary>
    public const float CandidateSimulatedSeconds = 8_000f;

    public const float CandidateWallSeconds = 300f;

    /// <summary>Candidates of a tier running or waiting ahead of the one judged next, per worker.</summary>
    private const int AheadPerThread = 2;

    private readonly int seed;
    private readonly int threads;
    private readonly HashSet<string> shapes;
    private readonly TaskScheduler workers;
    private readonly CancellationTokenSource stopping = new();
    private readonly Dictionary<int, TierCandidates> tiers = [];
    private readonly Func<int, GenerationTier> tierRules;

    /// <param name="seed">The seed every candidate's randomness comes from.</param>
    /// <param name="knownShapes">Mazes already taken (by <see cref="MazeShape.Of"/>): no level repeats one.</param>
    /// <param name="threads">Candidates solved at once.</param>
    /// <param name="tierRules">What each tier asks (<see cref="GenerationTier.Of"/> unless told).</param>
    public LevelGenerator(int seed, IEnumerable<string> knownShapes, int threads = 0, Func<int, GenerationTier>? tierRules = null)
    {
        this.tierRules = tierRules ?? GenerationTier.Of;
        this.seed = seed;
        shapes = [.. knownShapes];
        this.threads = threads > 0 ? threads : Environment.ProcessorCount;
        workers = new ConcurrentExclusiveSchedulerPair(TaskScheduler.Default, this.threads).ConcurrentScheduler;
    }

    public GenerationReport Report { get; } = new();

    /// <summary>The next level for a place on the curve, from 0 (first) to 1 (last); null when <paramref name="give"/> candidates found none.</summary>
    public GeneratedLevel? Next(float along, long give = long.MaxValue, Action<GenerationReport>? progress = null)
    {
        var tierIndex = GenerationTier.IndexAt(along);
        if (!tiers.TryGetValue(tierIndex, out var tier))
        {
            tiers[tierIndex] = tier = new TierCandidates(tierIndex, tierRules(tierIndex));
        }

        for (long tried = 0; tried < give; tried++)
        {
            while (tier.Waiting.Count < threads * AheadPerThread)
            {
                var number = tier.Started++;
                tier.Waiting.Enqueue(Task.Factory.StartNew(() => Candidate(tier.Index, number, tier.Rules), stopping.Token, TaskCreationOptions.None, workers));
            }

            var (level, shape, reason) = tier.Waiting.Dequeue().GetAwaiter().GetResult();
            lock (shapes)
            {
                // Judged in number order: an earlier kept level may have taken this maze since the candidate ran.
                reason = shape is not null && shapes.Contains(shape) ? TakenMaze : reason;
                if (reason is null)
                {
                    shapes.Add(shape!);
                }
            }

            Report.Count(reason);
            if (level is not null && reason is null)
            {
                progress?.Invoke(Report);
                return level;
            }

            if (Report.Tried % threads == 0)
            {
                progress?.Invoke(Report);
            }
        }

        return null;
    }

    /// <summary>Candidates not yet started are dropped; those running finish on their own.</summary>
    public void Dispose()
    {
        stopping.Cancel();
        stopping.Dispose();
    }

    private const string TakenMaze = "a maze already taken";

    /// <summary>
    /// A candidate's randomness: the seed, tier and number mixed (a fixed mix, unlike <see cref="HashCode"/>, which
    /// changes from one process to the next).
    /// </summary>
    internal static int CandidateSeed(int seed, int tier, long number)
    {
        var mixed = unchecked((ulong)seed * 0x9E3779B97F4A7C15UL ^ ((ulong)tier << 48) ^ (ulong)number);
        mixed = unchecked((mixed ^ (mixed >> 30)) * 0xBF58476D1CE4E5B9UL);
        mixed = unchecked((mixed ^ (mixed >> 27)) * 0x94D049BB133111EBUL);
        return unchecked((int)(mixed ^ (mixed >> 31)));
    }

    /// <summary>One candidate: the level when it is kept, or the reason it is not, with its maze when it has one.</summary>
    private (GeneratedLevel? Level, string? Shape, string? Reason) Candidate(int tierIndex, long number, GenerationTier tier)
    {
        var random = new Random(CandidateSeed(seed, tierIndex, number));
        if (new MazeProposer(random, tier.Shape).Propose() is not { } rows)
        {
            return (null, null, "no room for the roads");
        }

        var shape = MazeShape.Of(rows);
        bool known;
        lock (shapes)
        {
            known = shapes.Contains(shape);
        }

        if (known)
        {
            return (null, shape, TakenMaze);
        }

        var grid = LevelFileParser.GridHeader + "\n" + string.Join("\n", rows) + "\n";
        if (Layout(grid) is not { } layout)
        {
            return (null, shape, "not a valid level");
        }

        var folder = SolveFolders.Create();
        try
        {
            var file = Path.Combine(folder, "Level1" + LevelTemplates.Extension);
            File.WriteAllText(file, grid);
            var options = new GameOptions(StartLevel: 1, LevelsFolder: folder);
            var budget = new SolveBudget(CandidateSimulatedSeconds, CandidateWallSeconds);
            var solver = new LevelSolver(options, budget, threads: 1);
            if (solver.PlainWinsInReadingOrder())
            {
                return (null, shape, "trivial: plain holds win");
            }

            if (solver.FindBest() is not { } best)
            {
                return (null, shape, "not won");
            }

            var text = Header(layout, best, tier.Slack, random) + grid;
            File.WriteAllText(file, text);
            var (result, problem) = LevelVerifier.SolveFile(file, threads: 1, budget);
            if (result is null)
            {
                return (null, shape, problem);
            }

            // The par is the holds of the plan found within the supply, which may differ from the first plan's.
            if (result.Plan.Holds.Count > 0 && result.Plan.Holds.Count != result.Par)
            {
                text = text.Replace($"par: {result.Par}\n", $"par: {result.Plan.Holds.Count}\n", StringComparison.Ordinal);
                result = result with { Par = result.Plan.Holds.Count };
            }

            var reason = Rejection(result, tier);
            return (reason is null ? new GeneratedLevel(SolutionLines.With(text, result.BallsUsed, result.Plan), shape, result) : null, shape, reason);
        }
        catch (Exception e) when (LevelSolver.IsOverBudget(e))
        {
            return (null, shape, "too large to prove");
        }
        finally
        {
            SolveFolders.Delete(folder);
        }
    }

    private static string? Rejection(SolveResult result, GenerationTier tier)
    {
        var m = result.Measures;
        var failure = result.Failure(new DifficultyBand(0f, 10f));
        return failure is not null ? Reason(failure)
            : Math.Min(m.ToleranceAll, m.ToleranceEach) < tier.MinTolerance ? "knife-edge"
            : m.Difficulty < tier.MinDifficulty ? "too easy"
            : null;
    }

    /// <summary>The kind of a failure, without its figures, for counting.</summary>
    private static string Reason(string failure)
    {
        var cut = failure.IndexOfAny([':', '0', '1', '2', '3', '4', '5', '6', '7', '8', '9']);
        var kind = cut > 0 && failure[cut] == ':' && failure.StartsWith("trivial", StringComparison.Ordinal) ? failure : cut > 0 ? failure[..cut] : failure;
        return kind.Trim();
    }

    private static RoadLayout? Layout(string grid)
    {
        var problems = new List<string>();
        var file = LevelFileParser.Parse("candidate", grid, problems);
        if (problems.Count > 0)
        {
            return null;
        }

        var layout = new RoadLayout(file);
        LevelValidator.Check(layout, SceneValues.Road, problems);
        return problems.Count == 0 ? layout : null;
    }

    /// <summary>The header: a sky, each tube's supply (set from the best plan by <see cref="SupplyChooser"/>) and the par.</summary>
    private static string Header(RoadLayout layout, (PlayPlan Plan, int[] Balls, IReadOnlyList<int[]> GreedyWins) best, float slack, Random random)
    {
        var text = new StringBuilder();
        var balls = SupplyChooser.For(best.Balls, best.GreedyWins, TubeOrders.Of(layout.Spawners.Count).Count(), slack);
        var supply = layout.Spawners.Select((s, i) => string.Create(CultureInfo.InvariantCulture, $"{s.Color.SpawnerLetter} {balls[i]}"));
        text.Append(CultureInfo.InvariantCulture, $"sky: {Skies[random.Next(Skies.Length)]}\n");
        text.Append("supply: ").AppendJoin(' ', supply).Append('\n');
        text.Append(CultureInfo.InvariantCulture, $"par: {best.Plan.Holds.Count}\n");
        return text.ToString();
    }

    private static readonly string[] Skies = ["#87CEEB", "#9FD5F0", "#A7C7E7", "#B5D8E8", "#C3B1E1", "#F6C1A8", "#A8E6CF", "#FFD3B6"];

    /// <summary>A tier's candidates: how many have been handed out, and those not yet judged, in number order.</summary>
    private sealed class TierCandidates(int index, GenerationTier rules)
    {
        public int Index { get; } = index;

        public GenerationTier Rules { get; } = rules;

        public long Started { get; set; }

        public Queue<Task<(GeneratedLevel? Level, string? Shape, string? Reason)>> Waiting { get; } = new();
    }
}
