using System.Runtime.ExceptionServices;

namespace Spillway.Engine.Physics;

/// <summary>
/// One background thread that steps a world while the caller does other work, then hands the world back. The caller
/// waits for the step before it returns, whatever either side threw, so the world is never touched by two threads at
/// once; nothing is allocated per step.
/// </summary>
internal sealed class WorldStepThread : IDisposable
{
    private readonly PhysicsWorld world;
    private readonly SemaphoreSlim stepAsked = new(0);
    private readonly SemaphoreSlim stepDone = new(0);
    private readonly Thread thread;
    private float stepSeconds;
    private bool stopping;
    private ExceptionDispatchInfo? failure;

    public WorldStepThread(PhysicsWorld world)
    {
        this.world = world;
        thread = new Thread(Serve) { IsBackground = true, Name = "Physics step" };
        thread.Start();
    }

    /// <summary>Steps the world by <paramref name="dt"/> on the thread while <paramref name="beside"/> runs here.</summary>
    public void Step(float dt, Action beside)
    {
        stepSeconds = dt;
        stepAsked.Release();
        try
        {
            beside();
        }
        finally
        {
            stepDone.Wait();
        }

        if (Interlocked.Exchange(ref failure, null) is { } stepFailure)
        {
            stepFailure.Throw();
        }
    }

    public void Dispose()
    {
        stopping = true;
        stepAsked.Release();
        thread.Join();
        stepAsked.Dispose();
        stepDone.Dispose();
    }

    private void Serve()
    {
        while (true)
        {
            stepAsked.Wait();
            if (stopping)
            {
                return;
            }

            try
            {
                world.Step(stepSeconds);
            }
            catch (Exception exception)
            {
                failure = ExceptionDispatchInfo.Capture(exception);
            }
            finally
            {
                stepDone.Release();
            }
        }
    }
}
