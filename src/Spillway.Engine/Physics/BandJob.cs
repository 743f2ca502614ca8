namespace Spillway.Engine.Physics;

/// <summary>One stage of the step over the bands; made once per world, so handing it to the crew allocates nothing.</summary>
internal sealed class BandJob(PhysicsWorld world) : IBandWork
{
    public BandStage Stage;

    /// <summary>For <see cref="BandStage.SpherePairs"/>: which bands (even or odd), in which order, how hard.</summary>
    public int Parity;
    public bool Backwards;
    public float Omega;

    public float Margin;

    public void Run(int item)
    {
        switch (Stage)
        {
            case BandStage.FindPairs:
                world.FindBandPairs(item, Margin);
                break;
            case BandStage.SpherePairs:
                world.SolveSpherePairs(2 * item + Parity, Backwards, Omega);
                break;
            case BandStage.Walls:
                world.SolveWalls(item);
                break;
            default:
                world.StoreSolvedPositions(item);
                break;
        }
    }
}
