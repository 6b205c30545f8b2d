using System.Diagnostics;
using RuneLane.Engine;

namespace RuneLane.Game.Save;

/// <summary>
/// Writes saves on a thread of its own, so a slow disk (a backup copy, two file flushes and two folder flushes can
/// take tens of milliseconds) never stalls a frame. Only the newest save waits its turn; one that is overtaken
/// before its turn is dropped, since the newer one holds everything it did. Everything else that touches the store
/// goes through <see cref="Exclusive{T}"/>, after the writes in hand are done.
/// </summary>
public sealed class SaveWriter : IDisposable
{
    readonly ISaveStore store;
    readonly object gate = new();
    readonly object storeGate = new();
    readonly Thread thread;
    byte[]? pending;
    bool busy, stopping;
    readonly List<(bool ok, string? error, byte[] data, double ms)> results = new();

    public SaveWriter(ISaveStore store)
    {
        this.store = store;
        thread = new Thread(Loop) { IsBackground = true, Name = "save writer" };
        thread.Start();
    }

    /// <summary>Hands over a save to write; returns at once.</summary>
    public void Submit(byte[] data)
    {
        lock (gate)
        {
            pending = data;
            Monitor.PulseAll(gate);
        }
    }

    /// <summary>Waits until every save handed over is on disk (or has failed).</summary>
    public void Flush()
    {
        lock (gate)
            while (pending != null || busy) Monitor.Wait(gate);
    }

    /// <summary>Runs something else on the store once the writes in hand are done, never beside one.</summary>
    public T Exclusive<T>(Func<ISaveStore, T> use)
    {
        Flush();
        lock (storeGate) return use(store);
    }

    /// <summary>What the writes finished since the last call came to, oldest first.</summary>
    public IReadOnlyList<(bool ok, string? error, byte[] data, double ms)> TakeResults()
    {
        lock (gate)
        {
            // Asked every frame: nothing is made while nothing has finished.
            if (results.Count == 0) return Array.Empty<(bool, string?, byte[], double)>();
            var list = results.ToArray();
            results.Clear();
            return list;
        }
    }

    void Loop()
    {
        while (true)
        {
            byte[] data;
            lock (gate)
            {
                while (pending == null && !stopping) Monitor.Wait(gate);
                if (pending == null) return;
                data = pending;
                pending = null;
                busy = true;
            }
            long t0 = Stopwatch.GetTimestamp();
            bool ok;
            string? error;
            // Whatever a write throws is its failure to report: thrown out of this thread it would end the game,
            // and with it the save in hand.
            try
            {
                lock (storeGate) ok = store.TryWrite(data, out error);
            }
            catch (Exception e)
            {
                ok = false;
                error = e.Message;
            }
            double ms = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            lock (gate)
            {
                results.Add((ok, error, data, ms));
                busy = false;
                Monitor.PulseAll(gate);
            }
        }
    }

    /// <summary>Writes what is in hand, then ends the thread.</summary>
    public void Dispose()
    {
        lock (gate)
        {
            stopping = true;
            Monitor.PulseAll(gate);
        }
        thread.Join();
    }
}
