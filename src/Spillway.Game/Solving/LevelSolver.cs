using System.Diagnostics;
using Spillway.Composition;
using Spillway.Engine.Services;
using Spillway.Levels;

namespace Spillway.Solving;

/// <summary>
/// Plays a level headless through the real game, in simulated time, and measures it. Every tube order is played
/// three ways: plain holds (each tube held until nothing more pours), the same with one more press of each tube
/// after, and greedy holds (each tube held while its own road keeps gaining, rounds repeated while anything gains).
/// The greedy play, and its plan trimmed to the moments the gains ended, are the candidate plans; the winning one
/// with the fewest balls is the best plan, whose timing tolerance is then measured. The orders run on several
/// threads, each in a data folder of its own; the results do not depend on how many.
/// </summary>
public sealed class LevelSolver
{
    /// <summary>A greedy hold ends when its road has not gained a ball under a probe for this long.</summary>
    public const float Patience = 0.6f;

    public const float Tick = 0.05f;

    /// <summary>A hold ends when nothing has poured for this long: the flow is at its ends.</summary>
    public const float Stalled = 0.25f;

    /// <summary>Greedy rounds over the tubes, repeated while a round gains.</summary>
    public const int GreedyRounds = 3;

    /// <summary>Timing tolerance is searched in steps of this many seconds, up to <see cref="ToleranceSteps"/> of them.</summary>
    public const float ToleranceStep = 0.05f;

    public const int ToleranceSteps = 20;

    private readonly GameOptions options;
    private readonly SolveBudget budget;
    private readonly int threads;

    public LevelSolver(GameOptions options, SolveBudget? budget = null, int threads = 0)
    {
        this.options = options;
        this.budget = budget ?? new SolveBudget();
        this.threads = threads > 0 ? threads : Environment.ProcessorCount;
    }

    /// <summary>Solves the level; a level file's own best and plan, when given, are carried along and its plan replayed.</summary>
    public SolveResult Solve(int? par, int? shippedBest = null, PlayPlan? shippedPlan = null)
    {
        var watch = Stopwatch.StartNew();
        int tubes, supply;
        using (var first = Open())
        {
            tubes = first.Tubes.Count;
            supply = first.HasSupplies ? first.TotalSupply : 0;
        }

        try
        {
            var orders = TubeOrders.Of(tubes).ToArray();
            var plays = new OrderPlay[orders.Length];
            Spread(orders.Length, i => plays[i] = PlayOrder(orders[i], plain: true));

            // The first of equals in order: the same plan whatever thread finished first.
            var best = plays.Where(p => p.Best is not null).MinBy(p => (p.BestBallCount, p.Best!.Holds.Count));
            var (all, each) = best is null ? (0f, 0f) : Tolerance(best.Best!);
            bool? shippedWins = shippedPlan is null ? null : Replay(shippedPlan, tubes).Won;
            var bestBalls = best?.BestBallCount ?? 0;
            var measures = new LevelMeasures(
                tubes, orders.Length, plays.Count(p => p.PlainWon), plays.Count(p => p.TopUpWon), plays.Count(p => p.GreedyWon), plays.Count(p => p.DeadEnd),
                all, each, plays.Max(p => p.MostStars),
                DifficultyScore.Of(orders.Length, plays.Count(p => p.PlainWon), plays.Count(p => p.TopUpWon), plays.Count(p => p.GreedyWon), all, bestBalls, supply));
            return new SolveResult(best is not null, best?.Best ?? PlayPlan.Empty, best?.BestBalls ?? new int[tubes], supply, par, measures,
                (float)budget.Spent, (float)watch.Elapsed.TotalSeconds, shippedBest, shippedWins);
        }
        catch (Exception e) when (IsOverBudget(e))
        {
            return new SolveResult(false, PlayPlan.Empty, new int[tubes], supply, par, LevelMeasures.None, (float)budget.Spent,
                (float)watch.Elapsed.TotalSeconds, shippedBest, null, TooLarge: true);
        }
    }

    /// <summary>
    /// Only the best plan and each tube's balls in it, from greedy play in every order, or null when no order wins,
    /// with each tube's balls in every greedy play that won: what the generator needs to set a supply before it
    /// measures the level.
    /// </summary>
    public (PlayPlan Plan, int[] Balls, IReadOnlyList<int[]> GreedyWins)? FindBest()
    {
        int tubes;
        using (var first = Open())
        {
            tubes = first.Tubes.Count;
        }

        var orders = TubeOrders.Of(tubes).ToArray();
        var plays = new OrderPlay[orders.Length];
        Spread(orders.Length, i => plays[i] = PlayOrder(orders[i], plain: false));
        var best = plays.Where(p => p.Best is not null).MinBy(p => (p.BestBallCount, p.Best!.Holds.Count));
        return best is null ? null : (best.Best!, best.BestBalls, [.. plays.Where(p => p.GreedyWon).Select(p => p.GreedyBalls)]);
    }

    /// <summary>Whether plain holds in reading order win: one play, the first thing a trivial level gives away.</summary>
    public bool PlainWinsInReadingOrder()
    {
        int tubes;
        using (var first = Open())
        {
            tubes = first.Tubes.Count;
        }

        return Plain([.. Enumerable.Range(0, tubes)]).Won;
    }

    /// <summary>A play of the level; nobody sees it.</summary>
    private LevelSession Open() => new(options, budget, unwatched: true);

    public static bool IsOverBudget(Exception e) =>
        e is SolveBudgetExceededException || (e is AggregateException many && many.Flatten().InnerExceptions.All(IsOverBudget));

    /// <summary>Runs <paramref name="body"/> for 0 to count - 1 on the solver's threads, each play in a data folder of its own.</summary>
    private void Spread(int count, Action<int> body) =>
        Parallel.For(0, count, new ParallelOptions { MaxDegreeOfParallelism = threads }, i =>
        {
            var previous = DataFolder.FlowOverride;
            var saves = SolveFolders.Create();
            DataFolder.FlowOverride = saves;
            try
            {
                body(i);
            }
            finally
            {
                DataFolder.FlowOverride = previous;
                SolveFolders.Delete(saves);
            }
        });

    private OrderPlay PlayOrder(int[] order, bool plain)
    {
        var (trimmed, whole, greedyWon, greedyLost, greedyBalls, greedyPlayed, greedyStars) = Greedy(order);
        var best = greedyWon ? new PlayPlan([.. whole.Holds.Take(greedyPlayed)]) : null;
        var bestBalls = greedyBalls;
        var stars = greedyStars;
        if (trimmed.Holds.Count > 0 && trimmed != whole)
        {
            var (won, played, balls, replayStars) = Replay(trimmed, order.Length);
            stars = Math.Max(stars, replayStars);
            if (won && (best is null || balls.Sum() < bestBalls.Sum()))
            {
                best = new PlayPlan([.. trimmed.Holds.Take(played)]);
                bestBalls = balls;
            }
        }

        var (plainWon, plainLost, topUpWon, plainStars) = plain ? Plain(order) : (false, false, false, 0);
        return new OrderPlay(plainWon, topUpWon, greedyWon, greedyLost || plainLost, best, best is null ? new int[order.Length] : bestBalls,
            Math.Max(stars, plainStars), greedyBalls);
    }

    /// <summary>
    /// Greedy holds in the order, rounds repeated while one gains; the plan as held and as worth holding, how the
    /// play ended, each tube's balls, the holds played before the win, and its stars.
    /// </summary>
    private (PlayPlan Trimmed, PlayPlan Whole, bool Won, bool Lost, int[] Balls, int Played, int Stars) Greedy(int[] order)
    {
        var trimmed = PlayPlan.Empty;
        var whole = PlayPlan.Empty;
        var played = 0;
        using var session = Open();
        var gained = true;
        for (var round = 0; round < GreedyRounds && gained && !session.Over; round++)
        {
            gained = false;
            foreach (var tube in order)
            {
                if (session.Over || session.IsSpent(tube))
                {
                    continue;
                }

                var (held, useful) = Hold(session, tube, whileGaining: true);
                whole = whole.Then(new TubeHold(tube, held));
                played++;
                if (useful > 0f)
                {
                    gained = true;
                    trimmed = trimmed.Then(new TubeHold(tube, useful));
                }
            }
        }

        session.Settle();
        return (trimmed, whole, session.Won, session.Lost, Balls(session, order.Length), played, session.Stars);
    }

    /// <summary>Plain holds in the order: whether they win, whether they end lost, whether a top-up of each tube after wins.</summary>
    private (bool Won, bool Lost, bool TopUpWon, int Stars) Plain(int[] order)
    {
        using var session = Open();
        HoldEach(session, order);
        var (won, lost) = (session.Won, session.Lost);
        if (!session.Over)
        {
            HoldEach(session, order);
        }

        return (won, lost, session.Won, session.Stars);

        static void HoldEach(LevelSession session, int[] order)
        {
            foreach (var tube in order)
            {
                if (!session.Over)
                {
                    Hold(session, tube, whileGaining: false);
                }
            }

            session.Settle();
        }
    }

    /// <summary>
    /// Holds the tube until nothing more pours or its supply is gone, and, <paramref name="whileGaining"/>, until its
    /// road stops gaining; returns how long it was held and how long it was worth holding.
    /// </summary>
    private static (float Held, float Useful) Hold(LevelSession session, int tube, bool whileGaining)
    {
        session.Press(tube);
        var best = session.RightProbes(tube);
        var balls = session.BallsUsed;
        float elapsed = 0f, lastGain = 0f, lastPour = 0f;
        while (elapsed < PlayPlan.LongestHold && !session.IsSpent(tube))
        {
            session.Step(Tick);
            elapsed += Tick;
            if (session.Over)
            {
                lastGain = elapsed;
                break;
            }

            var right = whileGaining ? session.RightProbes(tube) : best;
            if (right > best)
            {
                best = right;
                lastGain = elapsed;
            }

            var poured = session.BallsUsed;
            if (poured > balls)
            {
                balls = poured;
                lastPour = elapsed;
            }

            if (elapsed - lastPour > Stalled || (whileGaining && elapsed - lastGain > Patience))
            {
                break;
            }
        }

        session.Release(tube);
        session.Step(0.3f);
        return (elapsed, lastGain);
    }

    /// <summary>Plays the plan afresh: whether it wins, how many of its holds came before the win, each tube's balls and the stars.</summary>
    private (bool Won, int Played, int[] Balls, int Stars) Replay(PlayPlan plan, int tubes)
    {
        if (plan.Holds.Count == 0)
        {
            return (false, 0, new int[tubes], 0);
        }

        using var session = Open();
        var played = session.Play(plan);
        return (session.Won, played, Balls(session, tubes), session.Stars);
    }

    private static int[] Balls(LevelSession session, int tubes) => [.. Enumerable.Range(0, tubes).Select(session.BallsUsedBy)];

    /// <summary>How far every hold together, and the least forgiving hold alone, can be held longer or shorter and still win.</summary>
    private (float All, float Each) Tolerance(PlayPlan plan)
    {
        var tubes = plan.Holds.Max(h => h.Tube) + 1;
        var shifts = new int[plan.Holds.Count + 1];
        Spread(shifts.Length, i => shifts[i] = LargestShift(k => Replay(Shifted(plan, i == 0 ? null : i - 1, k * ToleranceStep), tubes).Won
            && Replay(Shifted(plan, i == 0 ? null : i - 1, -k * ToleranceStep), tubes).Won));
        return (shifts[0] * ToleranceStep, shifts[1..].DefaultIfEmpty(0).Min() * ToleranceStep);
    }

    /// <summary>The most steps that still win, found by halving on the assumption that a shift which loses makes a larger one lose too.</summary>
    private static int LargestShift(Func<int, bool> wins)
    {
        int low = 0, high = ToleranceSteps;
        while (low < high)
        {
            var middle = (low + high + 1) / 2;
            if (wins(middle))
            {
                low = middle;
            }
            else
            {
                high = middle - 1;
            }
        }

        return low;
    }

    /// <summary>The plan with one hold, or every hold when <paramref name="only"/> is null, longer by <paramref name="seconds"/> (or shorter, down to a tap).</summary>
    private static PlayPlan Shifted(PlayPlan plan, int? only, float seconds) =>
        new([.. plan.Holds.Select((h, i) => only is null || only == i ? h with { Seconds = Math.Max(0f, h.Seconds + seconds) } : h)]);
}
