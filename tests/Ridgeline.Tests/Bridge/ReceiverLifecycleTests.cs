/*
 * Exercises the life of a ClientIdeMessage receiver: how it claims the static Instance, how a
 * duplicate gives way, and which children it builds from templates. BridgeWorld supplies the
 * surroundings, and its log, error list and record of messages sent to the host are what the tests
 * read back. Creating a receiver already sends onReady, so a test that counts later messages has
 * to clear the record first. xUnit builds a new object of this class for each test, and Dispose
 * tears its world down.
 */
using Ridgeline.Engine;
using Ridgeline.Engine.Resources;
using Ridgeline.Game.Bridge;
using Xunit;

namespace Ridgeline.Tests.Bridge;

/// <summary>Creation of the host receiver, its children, and its life across scene loads.</summary>
public sealed class ReceiverLifecycleTests : IDisposable
{
    private readonly BridgeWorld _w = new();

    public void Dispose() => _w.Dispose();

    [Fact]
    public void The_first_receiver_takes_the_instance_announces_itself_and_survives_scene_loads()
    {
        // The next scene contains only scenery, so a receiver found after the load must be the old
        // one carried over.
        SceneManager.Register("Next", 1, _ => new GameObject("scenery"));
        var receiver = _w.CreateReceiver();

        Assert.Same(receiver, ClientIdeMessage.Instance);
        Assert.True(_w.Logged("赋值自身instance"));
        Assert.Equal([("onReady", "")], _w.HostLog.Sent);

        SceneManager.LoadScene("Next");
        _w.Step();

        Assert.False(receiver.IsDestroyed);
        Assert.Same(receiver, ClientIdeMessage.Instance);
        Assert.Same(receiver.GameObject, GameObject.Find(ClientIdeMessage.ObjectName));
    }

    [Fact]
    public void A_second_receiver_destroys_itself_at_once_and_changes_nothing()
    {
        var first = _w.CreateReceiver();
        // Creating the first receiver has already logged and sent onReady; clearing both makes the
        // exact checks below speak of the second one alone.
        _w.HostLog.Sent.Clear();
        _w.Lines.Clear();

        var second = ClientIdeMessage.Create();

        // No frame is stepped before this check, so the duplicate must be gone when Create
        // returns, not at the end of the frame.
        Assert.True(second.IsDestroyed);
        Assert.True(second.GameObject.IsDestroyed);
        Assert.Same(first, ClientIdeMessage.Instance);
        Assert.Equal(["销毁自身"], _w.Lines.Select(l => l.Line));
        Assert.Empty(_w.HostLog.Sent);
    }

    [Fact]
    public void A_receiver_of_an_earlier_runtime_does_not_block_a_new_one()
    {
        _w.CreateReceiver();
        Runtime.Reset();
        // The bridge is attached after the reset and before Create, because Create reports to the
        // host at once.
        Ridgeline.Engine.Hosting.Host.Bridge = _w.HostLog;

        var fresh = ClientIdeMessage.Create();

        Assert.False(fresh.IsDestroyed);
        Assert.Same(fresh, ClientIdeMessage.Instance);
    }

    [Fact]
    public void Missing_templates_are_reported_and_nothing_is_created()
    {
        var receiver = _w.CreateReceiver();
        receiver.ADDetailsShow();

        Assert.Contains("没有添加隐私政策UI!", _w.Errors);
        Assert.Contains("没有添加广告UI!", _w.Errors);
        Assert.Contains(_w.Errors, e => e.Contains("Prefabs/JOperate"));
        Assert.Equal(0, receiver.Transform.ChildCount);
        Assert.Null(receiver.Operate);
    }

    [Fact]
    public void A_host_without_onReady_does_not_stop_the_receiver()
    {
        // The host rejects onReady here. The failure must end as a logged error, with the instance
        // and the scene survival still set up.
        _w.HostLog.Unimplemented.Add("onReady");

        var receiver = ClientIdeMessage.Create();

        Assert.Same(receiver, ClientIdeMessage.Instance);
        Assert.True(receiver.GameObject.SurvivesSceneLoads);
        Assert.Contains(_w.Errors, e => e.Contains("onReady"));
    }

    [Fact]
    public void Present_templates_become_children_that_survive_with_the_receiver()
    {
        // The JOperate template names its component by type name, so the type has to be registered
        // before the receiver loads it.
        ComponentTypes.Register(typeof(JOperateFunction).Assembly);
        _w.WriteResource("Prefabs/DPrivacyPolicy.json", """{"name":"DPrivacyPolicy"}""");
        _w.WriteResource("Prefabs/AdCanvas.json", """{"name":"AdCanvas"}""");
        _w.WriteResource("Prefabs/JOperate.json", """{"name":"JOperate","components":[{"type":"JOperateFunction"}]}""");
        _w.WriteResource("Prefabs/ADMask.json", """{"name":"ADMask"}""");

        var receiver = _w.CreateReceiver();
        receiver.ADDetailsShow();

        var children = receiver.Transform.Children.Select(t => t.GameObject.Name).ToList();
        // AdCanvas comes last because ADDetailsShow, called after creation, is what adds it.
        Assert.Equal(["DPrivacyPolicy", "JOperate", "ADMask", "AdCanvas"], children);
        Assert.All(receiver.Transform.Children, t => Assert.True(t.GameObject.SurvivesSceneLoads));
        Assert.NotNull(receiver.Operate);
        Assert.Empty(_w.Errors);
    }
}
