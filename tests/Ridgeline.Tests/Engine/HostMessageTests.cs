/*
 * Checks the queue that carries messages from the host to components by object name and handler
 * name. Post only stores a message; the next Step delivers it to the named object, asking its
 * components in turn until one returns true from TryHandle. The tests read the payloads the
 * receivers collected and the error lines captured by the base class. Messages may be posted from
 * any thread, but they are handled inside the frame.
 */
using Ridgeline.Engine;
using Ridgeline.Engine.Hosting;
using Xunit;

namespace Ridgeline.Tests.Engine;

public sealed class HostMessageTests : EngineWorld
{
    private sealed class Receiver : Component, IHostMessageTarget
    {
        public readonly List<string> Got = new();
        /// <summary>
        /// Runs inside delivery, which lets a test post a further message while the queue is being
        /// emptied.
        /// </summary>
        public Action<string>? During;

        public bool TryHandle(string handler, string payload)
        {
            switch (handler)
            {
                // The payload is recorded before the callback runs, so the list keeps the order of
                // delivery.
                case "Say": Got.Add(payload); During?.Invoke(payload); return true;
                case "Fail": throw new FormatException("bad payload " + payload);
                default: return false;
            }
        }
    }

    private sealed class Fallback : Component, IHostMessageTarget
    {
        public readonly List<string> Got = new();
        public bool TryHandle(string handler, string payload)
        {
            if (handler != "Other") return false;
            Got.Add(payload);
            return true;
        }
    }

    private readonly Receiver _receiver;

    /// <summary>
    /// The base constructor has already reset the runtime by now, so the receiver belongs to the
    /// fresh one.
    /// </summary>
    public HostMessageTests() => _receiver = new GameObject("Bridge").AddComponent<Receiver>();

    [Fact]
    public void Messages_wait_for_the_next_frame_and_arrive_in_the_order_posted()
    {
        HostMessages.Post("Bridge", "Say", "1");
        HostMessages.Post("Bridge", "Say", "2");
        HostMessages.Post("Bridge", "Say", "3");
        Assert.Empty(_receiver.Got);
        Assert.Equal(3, HostMessages.PendingCount);

        Step();

        Assert.Equal(["1", "2", "3"], _receiver.Got);
        Assert.Equal(0, HostMessages.PendingCount);
    }

    [Fact]
    public void A_message_posted_while_messages_are_delivered_waits_for_the_following_frame()
    {
        // Reacts only to "first"; the echo would otherwise post itself again in every frame.
        _receiver.During = p => { if (p == "first") HostMessages.Post("Bridge", "Say", "echo"); };
        HostMessages.Post("Bridge", "Say", "first");
        HostMessages.Post("Bridge", "Say", "second");

        Step();
        Assert.Equal(["first", "second"], _receiver.Got);
        Step();
        Assert.Equal(["first", "second", "echo"], _receiver.Got);
    }

    [Theory]
    [InlineData("Nobody", "Say", "unknown object")]
    [InlineData("Bridge", "Shout", "no handler")]
    [InlineData("Bridge", "Fail", "bad payload")]
    public void A_message_that_cannot_be_handled_is_one_error_line_and_the_rest_still_arrive(string obj, string handler, string expected)
    {
        HostMessages.Post(obj, handler, "x");
        HostMessages.Post("Bridge", "Say", "after");
        Step();
        // A second frame would expose a failed message that stayed queued, as it would be logged
        // twice.
        Step();

        var line = Assert.Single(Errors);
        Assert.Contains(expected, line);
        Assert.Contains(handler, line);
        Assert.Equal(["after"], _receiver.Got);
    }

    [Fact]
    public void The_next_component_of_the_object_gets_a_message_the_first_does_not_handle()
    {
        // Added after the receiver, which returns false for "Other" and so passes the message on.
        var fallback = _receiver.GameObject.AddComponent<Fallback>();
        HostMessages.Post("Bridge", "Other", "p");
        Step();
        Assert.Equal(["p"], fallback.Got);
        Assert.Empty(Errors);
    }

    [Fact]
    public void An_inactive_object_still_gets_its_messages_and_a_null_payload_arrives_empty()
    {
        // Activity matters for name lookups through Find, but not for the delivery of messages.
        _receiver.GameObject.SetActive(false);
        HostMessages.Post("Bridge", "Say", null!);
        Step();
        Assert.Equal([""], _receiver.Got);
    }

    [Fact]
    public void Messages_posted_from_other_threads_all_arrive()
    {
        var threads = Enumerable.Range(0, 4).Select(t => new Thread(() =>
        {
            for (var i = 0; i < 250; i++) HostMessages.Post("Bridge", "Say", $"{t}:{i}");
        })).ToList();
        threads.ForEach(t => t.Start());
        // Waits until every thread has finished posting, so a single frame has all 1000 messages
        // to deliver.
        threads.ForEach(t => t.Join());

        Step();

        Assert.Equal(1000, _receiver.Got.Count);
        for (var t = 0; t < 4; t++)
        {
            // Threads may interleave freely, so only the order within each one is checked, by
            // filtering on its number and comparing the sequence 0 to 249.
            var mine = _receiver.Got.Where(g => g.StartsWith($"{t}:")).Select(g => int.Parse(g.Split(':')[1])).ToList();
            Assert.Equal(Enumerable.Range(0, 250), mine);
        }
    }
}
