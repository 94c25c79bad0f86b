using Ridgeline.Engine;
using Ridgeline.Engine.Hosting;
using Ridgeline.Engine.Storage;
using Ridgeline.Game.Bridge;
using Ridgeline.Tests.Fixtures;
using EngineHost = Ridgeline.Engine.Hosting.Host;

namespace Ridgeline.Tests.AdPlacements;

/// <summary>A fresh world with the host receiver in it and a host that records every command.</summary>
public class AdWorld
{
    internal readonly RecordingHost HostSide = new();

    protected AdWorld()
    {
        Runtime.Reset();
        Preferences.Current = new MemoryPreferenceStore();
        EngineHost.Bridge = HostSide;
        ClientIdeMessage.Create();
        Frame();
        HostSide.Sent.Clear();
    }

    protected static void Frame(int n = 1)
    {
        for (var i = 0; i < n; i++) Runtime.Current.Step(1f / 60f);
    }

    /// <summary>Delivers a host message to the receiver, as the shell would, and runs the frame.</summary>
    protected static void Answer(string handler, string payload)
    {
        HostMessages.Post(ClientIdeMessage.ObjectName, handler, payload);
        Frame();
    }
}
