using System.Diagnostics;
using Spillway.Composition;
using Spillway.Levels;

namespace Spillway.Solving;

/// <summary>
/// Finds a way to win a level by playing it headless through the real game, in simulated time. For every order of
/// the tubes it holds each tube while its own road keeps filling and lets go once it stops gaining (a second round
/// picks up what the first left), then replays the plan trimmed to the moments the gains ended. The winning plan
/// with the fewest balls is kept; an order that has poured more than that plan before it is done is dropped. A
/// level that says it is a puzzle is also played the plain way, every tube held until it stops, which must not win
/// it.
/// </summary>
public sealed class LevelSolver
{
    /// <summary>A hold ends when its road has not gained a ball under a probe for this long.</summary>
    public const float Patience = 0.6f;

    public const float Tick = 0.05f;

    /// <summary>A hold ends when nothing has poured for this long: the flow is at its ends.</summary>
    public const float Stalled = 0.25f;

    public const float LongestHold = 30f;

    public const int Rounds = 2;

    private readonly GameOptions options;
    private float simulated;

    public LevelSolver(GameOptions options) => this.options = options;

    /// <summary>Solves the level; a level file's own best and plan, when given, are carried along and its plan replayed.</summary>
    public SolveResult Solve(int? par, int? shippedBest = null, PlayPlan? shippedPlan = null)
    {
        var watch = Stopwatch.StartNew();
        int tubes, supply;
        using (var first = new LevelSession(options))
        {
            tubes = first.Tubes.Count;
            supply = first.HasSupplies ? first.TotalSupply : 0;
        }

        (PlayPlan Plan, int[] Balls)? best = null;
        foreach (var order in TubeOrders.Of(tubes))
        {
            var explored = Explore(order, best?.Balls.Sum());
            if (explored is null)
            {
                continue;
            }

            foreach (var plan in new[] { explored.Value.Trimmed, explored.Value.Whole }.Distinct())
            {
                var (won, played, balls) = Replay(plan, tubes);
                if (won && (best is null || balls.Sum() < best.Value.Balls.Sum()))
                {
                    best = (new PlayPlan([.. plan.Holds.Take(played)]), balls);
                }

                if (won)
                {
                    break;
                }
            }
        }

        var trivial = par is not null && PlainHoldsWin(tubes);
        bool? shippedWins = shippedPlan is null ? null : Replay(shippedPlan, tubes).Won;
        return new SolveResult(best is not null, best?.Plan ?? PlayPlan.Empty, best?.Balls ?? new int[tubes], supply, par, trivial, simulated,
            (float)watch.Elapsed.TotalSeconds, shippedBest, shippedWins);
    }

    /// <summary>Plays the order greedily; gives up (null) once it has poured more than <paramref name="bound"/> balls.</summary>
    private (PlayPlan Trimmed, PlayPlan Whole)? Explore(int[] order, int? bound)
    {
        var trimmed = PlayPlan.Empty;
        var whole = PlayPlan.Empty;
        using var session = new LevelSession(options);
        for (var round = 0; round < Rounds && !session.Over; round++)
        {
            foreach (var tube in order)
            {
                if (session.Over || session.IsSpent(tube))
                {
                    continue;
                }

                if (session.BallsUsed > bound)
                {
                    simulated += session.SimulatedSeconds;
                    return null;
                }

                var (held, useful) = Hold(session, tube, whileGaining: true);
                whole = whole.Then(new TubeHold(tube, held));
                if (useful > 0f)
                {
                    trimmed = trimmed.Then(new TubeHold(tube, useful));
                }
            }
        }

        session.Settle();
        simulated += session.SimulatedSeconds;
        return (trimmed, whole);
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
        while (elapsed < LongestHold && !session.IsSpent(tube))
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

    /// <summary>Plays the plan afresh: whether it wins, how many of its holds came before the win, and each tube's balls.</summary>
    private (bool Won, int Played, int[] Balls) Replay(PlayPlan plan, int tubes)
    {
        if (plan.Holds.Count == 0)
        {
            return (false, 0, new int[tubes]);
        }

        using var session = new LevelSession(options);
        var played = session.Play(plan);
        simulated += session.SimulatedSeconds;
        return (session.Won, played, [.. Enumerable.Range(0, tubes).Select(session.BallsUsedBy)]);
    }

    /// <summary>Every tube held until nothing more pours (or its supply is gone), in reading order and in reverse.</summary>
    private bool PlainHoldsWin(int tubes)
    {
        int[] forward = [.. Enumerable.Range(0, tubes)];
        foreach (var order in new[] { forward, forward.Reverse().ToArray() })
        {
            using var session = new LevelSession(options);
            foreach (var tube in order)
            {
                if (session.Over)
                {
                    break;
                }

                Hold(session, tube, whileGaining: false);
            }

            session.Settle();
            simulated += session.SimulatedSeconds;
            if (session.Won)
            {
                return true;
            }
        }

        return false;
    }
}
