using Spillway.Engine.Services;

namespace Spillway.Flow;

/// <summary>
/// One saved value written off the frame. A save waits for the disk (it is flushed before it replaces the old
/// file), which takes from under a millisecond to over ten; a value that changes many times a second is posted
/// here instead, and one worker writes the latest value posted, skipping the ones it overtook. A failed write is
/// reported on the game's thread at the next post or flush, and the value is written again by the next post.
/// </summary>
public sealed class BackgroundSave<T>(string key) : IThreadPoolWorkItem
{
    private readonly object gate = new();
    private T pending = default!;
    private bool hasPending;
    // Set while the worker is queued or writing; it queues itself, so a post while a burst of money lands makes no garbage.
    private bool writing;

    // The poster's flow (its data folder), carried to the worker as a task would carry it.
    private ExecutionContext? flow;
    private string? failure;

    public string Key { get; } = key;

    /// <summary>Queues <paramref name="value"/> for writing; a value posted before it and not yet written is dropped.</summary>
    public void Post(T value)
    {
        lock (gate)
        {
            pending = value;
            hasPending = true;
            if (!writing)
            {
                writing = true;
                flow = ExecutionContext.Capture();
                ThreadPool.UnsafeQueueUserWorkItem(this, preferLocal: false);
            }
        }

        ReportFailure();
    }

    /// <summary>Waits until every posted value is on disk.</summary>
    public void Flush()
    {
        lock (gate)
        {
            while (writing)
            {
                Monitor.Wait(gate);
            }
        }

        ReportFailure();
    }

    /// <summary>Writes <paramref name="value"/> now, after anything still on its way, so that it is the value on disk.</summary>
    public void SaveNow(T value)
    {
        Flush();
        SaveOrWarn.Save(Key, value);
    }

    void IThreadPoolWorkItem.Execute()
    {
        if (flow is null)
        {
            Drain();
        }
        else
        {
            ExecutionContext.Run(flow, static save => ((BackgroundSave<T>)save!).Drain(), this);
        }
    }

    private void Drain()
    {
        while (true)
        {
            T value;
            lock (gate)
            {
                if (!hasPending)
                {
                    writing = false;
                    Monitor.PulseAll(gate);
                    return;
                }

                value = pending;
                hasPending = false;
            }

            try
            {
                SaveSystem<T>.Save(Key, value);
            }
            catch (Exception e)
            {
                lock (gate)
                {
                    failure = e.Message;
                }
            }
        }
    }

    private void ReportFailure()
    {
        string? message;
        lock (gate)
        {
            message = failure;
            failure = null;
        }

        if (message is not null)
        {
            Log.Warning($"{message}; {Key} not saved");
        }
    }
}
