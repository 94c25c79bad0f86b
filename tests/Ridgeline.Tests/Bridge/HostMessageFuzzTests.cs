/*
 * Plays random sequences of requests and host messages against a fresh BridgeWorld and compares
 * the receiver with a small model after each step. Ops generates the steps and Run applies them. A
 * request goes through RegistryModel.Ask, which notes it in the model and files it with the real
 * registry; a message goes to the world alone. The model drops a request only when the real
 * callback reaches Answered, so lost, repeated or misdirected answers show up as a violation or as
 * a difference in counts.
 */
using CsCheck;
using Ridgeline.Engine;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Bridge;
using Xunit;

namespace Ridgeline.Tests.Bridge;

/// <summary>
/// Random requests and random host messages to every handler, against a model of the registry: no
/// exception may escape a frame or a handler, each answer must reach the oldest waiting request of
/// its kind (or the slot's current one) exactly once, and the registry's counts must match the model.
/// </summary>
public sealed class HostMessageFuzzTests
{
    /// <summary>
    /// Ops casts the numbers 0 to 6 to this type, so a new member needs a wider range there, a
    /// place in _lists or _slots, and a case in Ask.
    /// </summary>
    private enum Kind { Video, Flag, Channel, Picture, AdUnit, Text, Paths }

    private abstract record Op;

    private sealed record Request(Kind Kind) : Op;

    private sealed record Message(string Handler, string Payload) : Op
    {
        /// <summary>
        /// This text goes into the exception thrown by Run, so long payloads are cut to 60
        /// characters to keep it readable.
        /// </summary>
        public override string ToString() => $"{Handler}({(Payload.Length > 60 ? Payload[..60] + "…" : Payload)})";
    }

    private static readonly string[] JsonKeys =
    [
        "channelName", "mail", "moreGames", "ysclBtn", "showMail", "showAdIcon", "showExit", "showLogout", "platform",
        "showSideCard", "safeSize", "entrance", "SCIauthor", "SCInumber", "AGE", "bannerInterval", "BannerId", "AdMask",
        "adList", "code", "config", "icon", "adId", "closeBtnWidth", "x",
    ];

    /// <summary>
    /// Values are paired with keys at random, so a field often gets the wrong type. 1e400 is a
    /// well-formed JSON number beyond the range of a double.
    /// </summary>
    private static readonly Gen<string> JsonValue = Gen.OneOf(
        Gen.OneOf(Gen.Const("true"), Gen.Const("false"), Gen.Const("null"), Gen.Const("[]"), Gen.Const("{}"),
            Gen.Const("\"oppo\""), Gen.Const("\"Pc\""), Gen.Const("\"true_x_\""), Gen.Const("1.5"), Gen.Const("1e400"),
            Gen.Const("[{\"adId\":\"a\"}]"), Gen.Const("{\"closeBtnWidth\":\"w\"}")),
        Gen.Int.Select(i => i.ToString(System.Globalization.CultureInfo.InvariantCulture)),
        Gen.String[0, 12].Select(s => System.Text.Json.JsonSerializer.Serialize(s)));

    /// <summary>
    /// Joins up to eight pairs, in which a key may occur twice. When cut is 0, one case in five,
    /// the closing brace is lost: {"code":1} becomes {"code":1 without its end.
    /// </summary>
    private static readonly Gen<string> JsonIsh =
        Gen.Select(Gen.Int[0, JsonKeys.Length - 1], JsonValue).Select(kv => "\"" + JsonKeys[kv.Item1] + "\":" + kv.Item2)
            .Array[0, 8]
            .Select(Gen.Int[0, 4], (pairs, cut) =>
            {
                var json = "{" + string.Join(",", pairs) + "}";
                return cut == 0 && json.Length > 1 ? json[..^1] : json; // now and then a broken one
            });

    /// <summary>
    /// Mixes random bytes, headers claiming sizes up to 20000 with no matching data, small real
    /// pictures, and text from the Base64 alphabet whose length, padding and spaces are often
    /// wrong.
    /// </summary>
    private static readonly Gen<string> Base64Data = Gen.OneOf(
        Gen.Byte.Array[0, 40].Select(Convert.ToBase64String),
        Gen.Select(Gen.Int[1, 20000], Gen.Int[1, 20000]).Select(s => Convert.ToBase64String(Pictures.PngHeaderClaiming(s.Item1, s.Item2))),
        Gen.Select(Gen.Int[1, 20000], Gen.Int[1, 20000]).Select(s => Convert.ToBase64String(Pictures.JpegHeaderClaiming(s.Item1 % 65536, s.Item2 % 65536))),
        Gen.Select(Gen.Int[1, 4], Gen.Int[1, 4]).Select(s => Convert.ToBase64String(Pictures.Png(s.Item1, s.Item2))),
        Gen.String["ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz0123456789+/= "],
        Gen.Const(""));

    /// <summary>
    /// The number runs from -2 to 5 or is replaced by short random text. Of the six shapes, one
    /// lacks the _VEK_ marker, one has a second marker with the data repeated, and the other four
    /// are regular.
    /// </summary>
    private static readonly Gen<string> Base64Ish =
        Gen.Select(Gen.OneOf(Gen.Int[-2, 5].Select(i => i.ToString(System.Globalization.CultureInfo.InvariantCulture)), Gen.String[0, 3]),
                Base64Data, Gen.Int[0, 5])
            .Select(t => t.Item3 switch
            {
                0 => t.Item1 + t.Item2,
                1 => t.Item1 + "_VEK_" + t.Item2 + "_VEK_" + t.Item2,
                _ => t.Item1 + "_VEK_" + t.Item2,
            });

    /// <summary>
    /// The payload is drawn without regard to the handler, so picture text also reaches callBool
    /// and JSON also reaches callImgArr.
    /// </summary>
    private static readonly Gen<string> Payload = Gen.OneOf(
        Gen.String,
        JsonIsh,
        Base64Ish,
        Gen.OneOf(Gen.Const(""), Gen.Const("true"), Gen.Const("True"), Gen.Const("jump"), Gen.Const("1080_2400"),
            Gen.Const("0_0"), Gen.Const("2147483647_1"), Gen.Const(JOperate.LBR), Gen.Const(JOperate.RP)));

    /// <summary>
    /// The weights give about one request to four messages, so answers often meet an empty list or
    /// slot as well as a waiting request.
    /// </summary>
    private static readonly Gen<Op> Ops = Gen.Frequency(
        (1, Gen.Int[0, 6].Select(k => (Op)new Request((Kind)k))),
        (4, Gen.Select(Gen.Int[0, HostCallbackTests.HandlerNames.Length - 1], Payload)
            .Select(t => (Op)new Message(HostCallbackTests.HandlerNames[t.Item1], t.Item2))));

    [Fact]
    public void Random_messages_to_every_handler_keep_frames_whole_and_the_registry_in_step_with_its_model()
    {
        // Runs must not overlap: requests go through the static ClientIdeSystem and the receiver
        // is reached through the static Instance, so parallel worlds would mix their state.
        Ops.List[20, 150].Sample(Run, iter: 60, threads: 1);
    }

    private static void Run(List<Op> ops)
    {
        using var world = new BridgeWorld();
        // OpenPrivacyPolicy is among the handlers drawn and needs a scene to load.
        SceneManager.Register("JPrivacyPolicy", 0, _ => new GameObject("policy"));
        var receiver = world.CreateReceiver();
        var model = new RegistryModel();

        foreach (var op in ops)
        {
            switch (op)
            {
                case Request r:
                    model.Ask(r.Kind);
                    break;
                case Message m:
                    world.Post(m.Handler, m.Payload);
                    break;
            }
            // Checking after each step ties a mismatch to the step that caused it.
            model.AssertMatches(receiver);
            // A handler's exception is looked for in the log, as an error line with " failed: ",
            // since it need not come out of Post.
            var escaped = world.Errors.FirstOrDefault(e => e.Contains(" failed: ", StringComparison.Ordinal));
            if (escaped != null) throw new Exception($"after {op}: {escaped}");
        }
        Assert.False(receiver.IsDestroyed);
        Assert.Same(receiver, ClientIdeMessage.Instance);
    }

    /// <summary>What the registry should hold: list requests oldest first, and each slot's current request.</summary>
    private sealed class RegistryModel
    {
        private readonly Dictionary<Kind, Queue<int>> _lists = new()
        {
            [Kind.Flag] = new(), [Kind.Channel] = new(), [Kind.Picture] = new(), [Kind.AdUnit] = new(),
        };
        /// <summary>
        /// A newer request overwrites the older one, which must then never be answered. Two Video
        /// requests with ids 0 and 1 leave 1 here, and an answer to 0 is a violation.
        /// </summary>
        private readonly Dictionary<Kind, int?> _slots = new() { [Kind.Video] = null, [Kind.Text] = null, [Kind.Paths] = null };
        /// <summary>
        /// Answered runs inside the receiver's handler, so problems are collected here and raised
        /// by AssertMatches once the step is over.
        /// </summary>
        private readonly List<string> _violations = new();
        private int _next;

        public void Ask(Kind kind)
        {
            // The id is entered before Control is called, so that even an answer given during that
            // call would find it.
            var id = _next++;
            if (_lists.TryGetValue(kind, out var queue)) queue.Enqueue(id);
            else _slots[kind] = id;
            switch (kind)
            {
                case Kind.Video: ClientIdeSystem.Control(ClientIde.Video, "Coins", true, _ => Answered(kind, id, true)); break;
                case Kind.Flag: ClientIdeSystem.Control(ClientIde.hasShortcut, (bool _) => Answered(kind, id, true)); break;
                case Kind.Channel: ClientIdeSystem.Control(ClientIde.ChannelInfo, (ChannelObj c) => Answered(kind, id, c?.entranceArr != null)); break;
                // A null picture is accepted, because data that is no usable picture is answered
                // with null. Channel, ad unit, text and path answers must carry a value.
                case Kind.Picture: ClientIdeSystem.Control(ClientIde.Img, 1, (Sprite? _) => Answered(kind, id, true)); break;
                case Kind.AdUnit: ClientIdeSystem.Control(ClientIde.GetADInfo, (RpkADInfo a) => Answered(kind, id, a != null)); break;
                case Kind.Text: ClientIdeSystem.Control(ClientIde.YsclVal, (string s) => Answered(kind, id, s != null)); break;
                case Kind.Paths: ClientIdeSystem.Control(ClientIde.ABPath, (List<string> p) => Answered(kind, id, p is { Count: 1 })); break;
            }
        }

        private void Answered(Kind kind, int id, bool valueOk)
        {
            if (!valueOk) _violations.Add($"{kind} request {id} got an unusable value");
            if (_lists.TryGetValue(kind, out var queue))
            {
                // An answer out of turn leaves the queue as it was; only the oldest id is removed.
                if (queue.Count == 0 || queue.Peek() != id) _violations.Add($"{kind} request {id} answered out of turn");
                else queue.Dequeue();
            }
            else if (_slots[kind] != id) _violations.Add($"{kind} request {id} answered but not in the slot");
            else _slots[kind] = null;
        }

        public void AssertMatches(ClientIdeMessage r)
        {
            Assert.Empty(_violations);
            Assert.Equal(_lists[Kind.Flag].Count, r.ActionBool.Count);
            Assert.Equal(_lists[Kind.Channel].Count, r.ActionCh.Count);
            Assert.Equal(_lists[Kind.Picture].Count, r.ActionIMG.Count);
            Assert.Equal(_lists[Kind.AdUnit].Count, r.ActionRpkAd.Count);
            // For a slot only occupancy can be compared; whether the right request sits in it
            // shows when Answered checks the id.
            Assert.Equal(_slots[Kind.Video] != null, r.Action != null);
            Assert.Equal(_slots[Kind.Text] != null, r.ActionString != null);
            Assert.Equal(_slots[Kind.Paths] != null, r.ActionAb != null);
        }
    }
}
