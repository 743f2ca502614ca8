namespace Spillway.Engine.Physics;

/// <summary>
/// A run of whole grid rows and the pairs found from its spheres (the first sphere of every pair lies in the band;
/// the second in the band or in the first row of the next one). Bands two apart share no sphere, so every other
/// band can be relaxed at once.
/// </summary>
internal sealed class PairBand
{
    public SpherePair[] Pairs = new SpherePair[256];
    public int PairCount;
    public SphereBoxPair[] BoxPairs = new SphereBoxPair[64];
    public int BoxPairCount;
    public PlanePair[] PlanePairs = new PlanePair[64];
    public int PlanePairCount;

    /// <summary>First sorted place of the band.</summary>
    public int Start;

    /// <summary>One past the band's last sorted place.</summary>
    public int End;

    public void Begin(int start, int end)
    {
        Start = start;
        End = end;
        PairCount = 0;
        BoxPairCount = 0;
        PlanePairCount = 0;
    }

    public void Add(in SpherePair pair)
    {
        if (PairCount == Pairs.Length)
        {
            Array.Resize(ref Pairs, Pairs.Length * 2);
        }

        Pairs[PairCount++] = pair;
    }

    public void Add(in SphereBoxPair pair)
    {
        if (BoxPairCount == BoxPairs.Length)
        {
            Array.Resize(ref BoxPairs, BoxPairs.Length * 2);
        }

        BoxPairs[BoxPairCount++] = pair;
    }

    public void Add(in PlanePair pair)
    {
        if (PlanePairCount == PlanePairs.Length)
        {
            Array.Resize(ref PlanePairs, PlanePairs.Length * 2);
        }

        PlanePairs[PlanePairCount++] = pair;
    }
}
