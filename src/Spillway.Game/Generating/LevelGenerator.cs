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
/// reach, its plan forgives a miss in timing, it is no easier than its place asks and its maze is new. Candidates
/// are tried several at a time; each one's randomness comes from the seed and its own number, and the first kept
/// in number order fills the place, so the same seed gives the same levels on any machine and thread count.
/// </summary>
public sealed class LevelGenerator
{
    /// <summary>A candidate's solve may spend this much; a larger one is no level for the curve.</summary>
    public const float CandidateSimulatedSeconds = 12_000f;

    public const float CandidateWallSeconds = 300f;

    private readonly int seed;
    private readonly int threads;
    private readonly HashSet<string> shapes;
    private readonly Dictionary<int, SortedDictionary<long, GeneratedLevel>> spare = [];
    private long next;

    /// <param name="seed">The seed every candidate's randomness comes from.</param>
    /// <param name="knownShapes">Mazes already taken (by <see cref="MazeShape.Of"/>): no level repeats one.</param>
    /// <param name="threads">Candidates solved at once.</param>
    public LevelGenerator(int seed, IEnumerable<string> knownShapes, int threads = 0)
    {
        this.seed = seed;
        shapes = [.. knownShapes];
        this.threads = threads > 0 ? threads : Environment.ProcessorCount;
    }

    public GenerationReport Report { get; } = new();

    /// <summary>The next level for a place on the curve, from 0 (first) to 1 (last); null when <paramref name="give"/> candidates found none.</summary>
    public GeneratedLevel? Next(float along, long give = long.MaxValue, Action<GenerationReport>? progress = null)
    {
        var tierIndex = GenerationTier.IndexAt(along);
        var tier = GenerationTier.Of(tierIndex);
        var pool = spare.TryGetValue(tierIndex, out var kept) ? kept : spare[tierIndex] = [];
        for (long tried = 0; tried < give; tried += threads)
        {
            if (Take(pool) is { } ready)
            {
                return ready;
            }

            var first = next;
            next += threads;
            var results = new GeneratedLevel?[threads];
            var reasons = new string?[threads];
            Parallel.For(0, threads, new ParallelOptions { MaxDegreeOfParallelism = threads }, i =>
                (results[i], reasons[i]) = Candidate(first + i, tier));
            for (var i = 0; i < threads; i++)
            {
                Report.Count(reasons[i]);
                if (results[i] is { } level && shapes.Add(level.Shape))
                {
                    pool[first + i] = level;
                }
            }

            progress?.Invoke(Report);
        }

        return Take(pool);
    }

    private static GeneratedLevel? Take(SortedDictionary<long, GeneratedLevel> pool)
    {
        if (pool.Count == 0)
        {
            return null;
        }

        var (number, level) = pool.First();
        pool.Remove(number);
        return level;
    }

    /// <summary>One candidate: the level when it is kept, or the reason it is not.</summary>
    private (GeneratedLevel? Level, string? Reason) Candidate(long number, GenerationTier tier)
    {
        var random = new Random(HashCode.Combine(seed, number, 0x5111));
        if (new MazeProposer(random, tier.Shape).Propose() is not { } rows)
        {
            return (null, "no room for the roads");
        }

        var shape = MazeShape.Of(rows);
        bool known;
        lock (shapes)
        {
            known = shapes.Contains(shape);
        }

        if (known)
        {
            return (null, "a maze already taken");
        }

        var grid = LevelFileParser.GridHeader + "\n" + string.Join("\n", rows) + "\n";
        if (Layout(grid) is not { } layout)
        {
            return (null, "not a valid level");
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
                return (null, "trivial: plain holds win");
            }

            if (solver.FindBest() is not { } best)
            {
                return (null, "not won");
            }

            var text = Header(layout, best, tier.Slack, random) + grid;
            File.WriteAllText(file, text);
            var (result, problem) = LevelVerifier.SolveFile(file, threads: 1, budget);
            if (result is null)
            {
                return (null, problem);
            }

            // The par is the holds of the plan found within the supply, which may differ from the first plan's.
            if (result.Plan.Holds.Count > 0 && result.Plan.Holds.Count != result.Par)
            {
                text = text.Replace($"par: {result.Par}\n", $"par: {result.Plan.Holds.Count}\n", StringComparison.Ordinal);
                result = result with { Par = result.Plan.Holds.Count };
            }

            var reason = Rejection(result, tier);
            return reason is null ? (new GeneratedLevel(SolutionLines.With(text, result.BallsUsed, result.Plan), shape, result), null) : (null, reason);
        }
        catch (Exception e) when (LevelSolver.IsOverBudget(e))
        {
            return (null, "too large to prove");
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
}
