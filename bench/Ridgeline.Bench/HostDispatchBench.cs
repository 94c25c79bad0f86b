using BenchmarkDotNet.Attributes;
using Ridgeline.Engine;
using Ridgeline.Engine.Hosting;
using Ridgeline.Game.Bridge;
using EngineHost = Ridgeline.Engine.Hosting.Host;

namespace Ridgeline.Bench;

/// <summary>
/// One host answer: a rewarded-video success (callMsg) with a video callback waiting, delivered the
/// way the host delivers it (queued, then dispatched at the start of a frame), next to an empty
/// frame for the frame's own share, and the receiver's handler lookup and answer alone.
/// </summary>
[MemoryDiagnoser]
public class HostDispatchBench
{
    private const float Frame = 1f / 60f;
    private readonly Action<bool> _videoCallback = _ => { };
    private ClientIdeMessage _receiver = null!;

    [GlobalSetup]
    public void Setup()
    {
        Runtime.Reset();
        Runtime.Current.Headless = true;
        EngineHost.Bridge = new SilentHost();
        _receiver = ClientIdeMessage.Create();
        Runtime.Current.Step(Frame);
    }

    [Benchmark(Baseline = true)]
    public void EmptyFrame() => Runtime.Current.Step(Frame);

    [Benchmark]
    public void CallMsgThroughEngineQueue()
    {
        _receiver.Action = _videoCallback;
        HostMessages.Post(ClientIdeMessage.ObjectName, "callMsg", "ok");
        Runtime.Current.Step(Frame);
    }

    [Benchmark]
    public bool CallMsgHandlerOnly()
    {
        _receiver.Action = _videoCallback;
        return _receiver.TryHandle("callMsg", "ok");
    }
}
