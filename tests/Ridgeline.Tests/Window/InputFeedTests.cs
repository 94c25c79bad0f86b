/*
 * Tests how raw key, mouse and touch state becomes input for a frame, with lambdas and plain
 * values standing in for the devices. KeyboardFeed keeps state: Sample compares the keys down now
 * with those held at the previous call and returns the difference, so the order of calls matters.
 * The PointerFeed methods work from their arguments alone.
 */
using System.Numerics;
using Ridgeline.Engine.Input;
using Ridgeline.Window;
using Xunit;

namespace Ridgeline.Tests.Window;

public class KeyboardFeedTests
{
    /// <summary>
    /// Turns a set of keys into the "is this key down" query that Sample asks for; with no
    /// arguments, no key is down.
    /// </summary>
    private static Func<Key, bool> Down(params Key[] keys) => keys.Contains;

    [Fact]
    public void Every_key_is_sampled_once()
    {
        // Two enum names with the same value would make GetValues return it twice, hence the
        // Distinct.
        var all = Enum.GetValues<Key>().Where(k => k != Key.None).Distinct().ToArray();
        Assert.Equal(all.Length, KeyboardFeed.AllKeys.Count);
        Assert.Equal(all.Order(), KeyboardFeed.AllKeys.Order());
        Assert.DoesNotContain(Key.None, KeyboardFeed.AllKeys);
    }

    [Fact]
    public void Held_keys_press_once_and_release_once_when_let_go()
    {
        var feed = new KeyboardFeed();
        // (held this frame, expected presses, expected releases)
        var frames = new (Key[] Held, Key[] Pressed, Key[] Released)[]
        {
            ([], [], []),
            ([Key.W], [Key.W], []),
            ([Key.W], [], []),
            ([Key.W, Key.LeftShift, Key.Space], [Key.Space, Key.LeftShift], []),
            ([Key.LeftShift], [], [Key.Space, Key.W]),
            ([Key.Escape], [Key.Escape], [Key.LeftShift]),
            ([], [], [Key.Escape]),
            ([], [], []),
        };
        foreach (var (held, pressed, released) in frames)
        {
            // One feed runs through all the frames, so each row depends on the one before. When W
            // and Space go up while LeftShift stays down, only those two are reported, as
            // releases.
            var changes = feed.Sample(Down(held));
            Assert.Equal(pressed.Order(), changes.Pressed.Order());
            Assert.Equal(released.Order(), changes.Released.Order());
            Assert.Equal(held.Order(), feed.Held.Order());
        }
    }

    [Fact]
    public void Every_key_round_trips()
    {
        var feed = new KeyboardFeed();
        foreach (var key in KeyboardFeed.AllKeys)
        {
            // The release in the next line empties the feed again, so each key starts from nothing
            // held.
            Assert.Equal([key], feed.Sample(Down(key)).Pressed);
            Assert.Equal([key], feed.Sample(Down()).Released);
        }
    }

    [Theory]
    // went down, held, toggles
    [InlineData(new[] { Key.F11 }, new[] { Key.F11 }, true)]
    [InlineData(new[] { Key.Enter }, new[] { Key.Enter, Key.LeftAlt }, true)]
    [InlineData(new[] { Key.Enter }, new[] { Key.Enter, Key.RightAlt }, true)]
    [InlineData(new[] { Key.Enter, Key.LeftAlt }, new[] { Key.Enter, Key.LeftAlt }, true)]
    [InlineData(new[] { Key.Enter }, new[] { Key.Enter }, false)]
    [InlineData(new[] { Key.LeftAlt }, new[] { Key.LeftAlt, Key.Enter }, false)]
    [InlineData(new[] { Key.Enter }, new[] { Key.Enter, Key.LeftControl }, false)]
    [InlineData(new Key[0], new[] { Key.F11 }, false)]
    [InlineData(new[] { Key.F10 }, new[] { Key.F10 }, false)]
    public void Fullscreen_toggles_on_F11_or_Alt_Enter(Key[] wentDown, Key[] held, bool toggles)
    {
        // The first query covers keys that went down this frame, the second those held. Enter has
        // to be the key going down: pressing Alt while Enter is already held does not toggle.
        Assert.Equal(toggles, KeyboardFeed.IsFullscreenToggle(wentDown.Contains, held.Contains));
    }
}

public class PointerFeedTests
{
    private static readonly Vector2 Touch = new(10, 20);
    private static readonly Vector2 Mouse = new(300, 400);

    /// <summary>
    /// Position and held are independent without a touch: a button kept down with the cursor off
    /// screen gives no position but still counts as held.
    /// </summary>
    public static TheoryData<int, bool, bool, Vector2?, bool> Cases => new()
    {
        // touches, cursor on screen, mouse down → position, held
        { 0, true, false, Mouse, false },
        { 0, true, true, Mouse, true },
        { 0, false, false, null, false },
        { 0, false, true, null, true },
        { 1, true, false, Touch, true },
        { 2, false, false, Touch, true },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_first_touch_wins_over_the_mouse(int touches, bool onScreen, bool mouseDown, Vector2? position, bool held)
    {
        Assert.Equal((position, held), PointerFeed.Choose(touches, Touch, onScreen, Mouse, mouseDown));
    }

    /// <summary>
    /// The expected count is touches less one, at least 0 and at most the room: 12 touches with
    /// room for 9 give 9, and 4 with room for 2 give 2.
    /// </summary>
    [Theory]
    [InlineData(0, 9, new int[0])]
    [InlineData(1, 9, new int[0])]
    [InlineData(3, 9, new[] { 101, 102 })]
    [InlineData(12, 9, new[] { 101, 102, 103, 104, 105, 106, 107, 108, 109 })]
    [InlineData(4, 2, new[] { 101, 102 })]
    public void The_fingers_after_the_pointers_own_are_fed_with_their_ids_as_far_as_there_is_room(int touches, int room, int[] ids)
    {
        Span<Ridgeline.Engine.Input.TouchPoint> into = stackalloc Ridgeline.Engine.Input.TouchPoint[room];

        // Id and position both derive from the index, so finger 1 is id 101 at (1, 2). Index 0
        // belongs to the pointer and is left out.
        var n = PointerFeed.OtherTouches(touches, i => 100 + i, i => new Vector2(i, 2 * i), into);

        Assert.Equal(ids, into[..n].ToArray().Select(t => t.Id));
        // Works the position back from the id, which would expose an id paired with another
        // finger's position.
        Assert.All(into[..n].ToArray(), t => Assert.Equal(new Vector2(t.Id - 100, 2 * (t.Id - 100)), t.Position));
    }
}
