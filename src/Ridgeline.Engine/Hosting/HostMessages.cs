using Ridgeline.Engine.Diagnostics;

namespace Ridgeline.Engine.Hosting;

/// <summary>
/// Host messages (object name, handler name, payload), queued from any thread and delivered on the
/// main thread between frames, in the order they were posted. A message for an unknown object or
/// handler is one error line and is dropped; a handler that throws is one error line too.
/// </summary>
public static class HostMessages
{
    public readonly record struct Message(string ObjectName, string Handler, string Payload);

    public static void Post(string objectName, string handler, string payload) =>
        Runtime.Current.HostQueue.Post(new Message(objectName, handler, payload ?? ""));

    public static int PendingCount => Runtime.Current.HostQueue.Count;
}

internal sealed class HostMessageQueue
{
    private readonly object _gate = new();
    private readonly Queue<HostMessages.Message> _queue = new();
    private readonly List<IHostMessageTarget> _targets = new();

    public int Count { get { lock (_gate) return _queue.Count; } }

    public void Post(HostMessages.Message m) { lock (_gate) _queue.Enqueue(m); }

    /// <summary>Delivers what was queued before this call; messages posted by handlers wait for the next frame.</summary>
    public void Deliver(ObjectRegistry objects)
    {
        HostMessages.Message[] batch;
        lock (_gate)
        {
            if (_queue.Count == 0) return;
            batch = _queue.ToArray();
            _queue.Clear();
        }
        foreach (var m in batch) Dispatch(objects, m);
    }

    internal void Dispatch(ObjectRegistry objects, HostMessages.Message m)
    {
        var target = objects.FindByName(m.ObjectName, activeOnly: true) ?? objects.FindByName(m.ObjectName, activeOnly: false);
        if (target == null)
        {
            Log.Error($"Host message '{m.Handler}' for unknown object '{m.ObjectName}' dropped");
            return;
        }
        _targets.Clear();
        foreach (var c in target.Components)
            if (!c.IsDestroyed && c is IHostMessageTarget t) _targets.Add(t);
        foreach (var t in _targets)
        {
            try
            {
                if (t.TryHandle(m.Handler, m.Payload)) return;
            }
            catch (Exception e)
            {
                Log.Error($"Host message '{m.Handler}' failed: {e.GetType().Name}: {e.Message}");
                return;
            }
        }
        Log.Error($"Host message '{m.Handler}' has no handler on '{m.ObjectName}'; dropped");
    }
}
