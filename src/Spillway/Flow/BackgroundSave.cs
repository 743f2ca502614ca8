using Spillway.Engine.Services;

namespace Spillway.Flow;

/// <summary>
/// One saved value written off the frame. A save waits for the disk (it is flushed before it replaces the old
/// file), which takes from under a millisecond to over ten; a value that changes many times a second is posted
/// here instead, and one worker writes the latest value posted, skipping the ones it overtook. A failed write is
/// reported on the game's thread at the next post or flush, and the value is written again by the next post.
/// </summary>
public sealed class BackgroundSave<T>(string key)
{
    private readonly object gate = new();
    private T pending = default!;
    private bool hasPending;
    private Task? worker;
    private string? failure;

    public string Key { get; } = key;

    /// <summary>Queues <paramref name="value"/> for writing; a value posted before it and not yet written is dropped.</summary>
    public void Post(T value)
    {
        lock (gate)
        {
            pending = value;
            hasPending = true;
            worker ??= Task.Run(Drain);
        }

        ReportFailure();
    }

    /// <summary>Waits until every posted value is on disk.</summary>
    public void Flush()
    {
        Task? running;
        lock (gate)
        {
            running = worker;
        }

        running?.Wait();
        ReportFailure();
    }

    /// <summary>Writes <paramref name="value"/> now, after anything still on its way, so that it is the value on disk.</summary>
    public void SaveNow(T value)
    {
        Flush();
        SaveOrWarn.Save(Key, value);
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
                    worker = null;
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
