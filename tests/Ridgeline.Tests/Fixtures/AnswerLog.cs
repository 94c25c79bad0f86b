using Ridgeline.Engine;
using Ridgeline.Engine.Hosting;

namespace Ridgeline.Tests.Fixtures;

/// <summary>A stand-in receiver that records every host message it gets, handler and payload.</summary>
internal sealed class AnswerLog : Component, IHostMessageTarget
{
    public List<(string Handler, string Payload)> Sink { get; set; } = new();

    public bool TryHandle(string handler, string payload)
    {
        Sink.Add((handler, payload));
        return true;
    }
}
