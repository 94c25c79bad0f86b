using System.Globalization;
using Ridgeline.Engine.Diagnostics;
using Ridgeline.Engine.Hosting;
using Ridgeline.Engine.UI;

namespace Ridgeline.Game.Bridge;

/// <summary>
/// The game's only way to ask the host for something. Every request is one host command; a request
/// that expects an answer first leaves its callback in the registry of <see cref="ClientIdeMessage"/>
/// (logged, registered, then sent, always in that order). Answers carry no request id: a list answer
/// goes to the oldest waiting callback of its kind.
/// </summary>
/// <remarks>
/// Callbacks are kept until answered, even after the screen that asked is gone; see
/// <see cref="ClientIdeMessage"/> for what that asks of their owners. A command the host does not
/// implement throws <see cref="HostCommandException"/> to the sender, and a callback registered for
/// it stays pending. The callback overloads of <c>Control</c> differ only in the callback's type, so
/// a lambda passed to them names its parameter type: <c>(bool ok) =&gt; ...</c>.
/// </remarks>
public static class ClientIdeSystem
{
    private static readonly string[] AudioCommands =
        ["", "PlayMusic", "PlaySound", "OpenMusic", "OpenSound", "StopMusic", "StopSound", "PauseMusic", "PauseSound"];

    private static string Cell(string colour, string name, string parameter) =>
        "<color=" + colour + "> ============== Cell: " + name + " , parame: " + parameter + " ============ </color>";

    private static string Prefixed(string name, bool test) => test ? ClientIde.TestPrefix + name : name;

    private static string Decimal(int value) => value.ToString(CultureInfo.InvariantCulture);

    private static bool IsShortcutQuery(string name) =>
        name is ClientIde.hasShortcut or ClientIde.installShortcut or ClientIde.isShortcut;

    /// <summary>The receiver to register with; none (with an error) makes the request fail before the host is called.</summary>
    private static ClientIdeMessage? Registry(string name)
    {
        var receiver = ClientIdeMessage.Instance;
        if (receiver == null)
            Log.Error("Host request '" + name + "' needs the host receiver '" + ClientIdeMessage.ObjectName + "', which does not exist; not sent");
        return receiver;
    }

    // ---- Dispatchers ----

    /// <summary>The general route. Only a video request keeps its callback (replacing any earlier one).</summary>
    public static void IS_HOST_CLIENT(string name, string parameter, Action<bool>? callback)
    {
        Log.Info(Cell("#005aff", name, parameter));
        if (name is ClientIde.Video or ClientIde.TestVideo)
        {
            if (Registry(name) is not { } receiver) return;
            receiver.Action = callback;
        }
        ClientCell(name, parameter);
    }

    /// <summary>A shortcut query, answered by callBool.</summary>
    public static void IS_HOST_C_CLIENT(string name, string parameter, Action<bool>? callback)
    {
        Log.Info(Cell("#fbff00", name, parameter));
        if (Registry(name) is not { } receiver) return;
        receiver.AddBool(callback);
        ClientCell(name, parameter);
    }

    /// <summary>A channel-configuration request, answered by callChannel.</summary>
    public static void IS_HOST_CLIENT_CHANNEL(string name, string parameter, Action<ChannelObj>? callback)
    {
        Log.Info(Cell("#fbff00", name, parameter));
        if (Registry(name) is not { } receiver) return;
        receiver.AddChannel(callback);
        ClientCell(name, parameter);
    }

    /// <summary>A picture request, answered by callImgArr.</summary>
    public static void IS_HOST_CLIENT_IMG(string name, string parameter, Action<Sprite?>? callback)
    {
        Log.Info(Cell("#fbff11", name, parameter));
        if (Registry(name) is not { } receiver) return;
        receiver.AddPicture(callback);
        ClientCell(name, parameter);
    }

    /// <summary>An ad-unit request, answered by callRpkAdInfo.</summary>
    public static void IS_HOST_RPK_AD(string name, Action<RpkADInfo>? callback)
    {
        Log.Info("<color=#fbff00> ============== Cell: 请求AD参数 ============ </color>");
        if (Registry(name) is not { } receiver) return;
        receiver.AddRpkAd(callback);
        ClientCell(name, "");
    }

    /// <summary>The privacy-policy text request, answered by callYSVal (replacing any earlier callback).</summary>
    public static void Is_HOST_RPK_YSVAL(string name, Action<string>? callback)
    {
        Log.Info("<color=#fbff00> ============== Cell: " + name + " , parame: 隐私政策内容 ============ </color>");
        if (Registry(name) is not { } receiver) return;
        receiver.ActionString = callback;
        ClientCell(name, "");
    }

    /// <summary>A path-list request, answered by callAbPath (replacing any earlier callback).</summary>
    public static void IS_HOST_AB_PATH(string name, string parameter, Action<List<string>>? callback)
    {
        Log.Info(Cell("#fbff00", name, parameter));
        if (Registry(name) is not { } receiver) return;
        receiver.ActionAb = callback;
        ClientCell(name, parameter);
    }

    /// <summary>
    /// An audio command by number (see <see cref="ClientIde.PlayMusic"/> and the rest) with the
    /// parameter "str_open_openTime_duration"; no log line, no answer. A number outside 0..8 sends nothing.
    /// </summary>
    public static void IS_AUDIO_CLIENT(int index, string str, bool open, float openTime, float duration)
    {
        if ((uint)index >= (uint)AudioCommands.Length)
        {
            Log.Error("Audio command " + Decimal(index) + " does not exist; nothing sent");
            return;
        }
        var parameter = string.Create(CultureInfo.InvariantCulture, $"{str}_{(open ? "true" : "false")}_{openTime}_{duration}");
        ClientCell(AudioCommands[index], parameter);
    }

    /// <summary>The raw host call; a failure goes back to the caller as <see cref="HostCommandException"/>.</summary>
    public static void ClientCell(string name, string parameter) => Host.Call(name, parameter ?? "");

    // ---- Control: the names screens use; each forwards to a dispatcher ----

    public static void Control(string name) => IS_HOST_CLIENT(name, "", null);

    public static void Control(string name, string parameter) => IS_HOST_CLIENT(name, parameter, null);

    public static void Control(string name, bool test) => IS_HOST_CLIENT(Prefixed(name, test), "", null);

    public static void Control(string name, string parameter, bool test) => IS_HOST_CLIENT(Prefixed(name, test), parameter, null);

    public static void Control(string name, string parameter, bool test, Action<bool>? callback) =>
        IS_HOST_CLIENT(Prefixed(name, test), parameter, callback);

    public static void Control(string name, int index) => IS_HOST_CLIENT(name, Decimal(index), null);

    /// <summary>The shortcut queries go to the flag list; any other name takes the general route.</summary>
    public static void Control(string name, string parameter, Action<bool>? callback)
    {
        if (IsShortcutQuery(name)) IS_HOST_C_CLIENT(name, parameter, callback);
        else IS_HOST_CLIENT(name, parameter, callback);
    }

    public static void Control(string name, Action<bool>? callback) => Control(name, "", callback);

    public static void Control(string name, Action<ChannelObj>? callback) => IS_HOST_CLIENT_CHANNEL(name, "", callback);

    public static void Control(string name, string parameter, Action<ChannelObj>? callback) =>
        IS_HOST_CLIENT_CHANNEL(name, parameter, callback);

    public static void Control(string name, string parameter, Action<Sprite?>? callback) =>
        IS_HOST_CLIENT_IMG(name, parameter, callback);

    public static void Control(string name, int index, Action<Sprite?>? callback) =>
        IS_HOST_CLIENT_IMG(name, Decimal(index), callback);

    public static void Control(string name, Action<RpkADInfo>? callback) => IS_HOST_RPK_AD(name, callback);

    public static void Control(string name, Action<string>? callback) => Is_HOST_RPK_YSVAL(name, callback);

    public static void Control(string name, Action<List<string>>? callback) => IS_HOST_AB_PATH(name, "", callback);

    public static void Control(int index) => IS_AUDIO_CLIENT(index, "", true, 0, 0);

    public static void Control(int index, bool flag) => IS_AUDIO_CLIENT(index, "", flag, 0, 0);

    public static void Control(int index, string str) => IS_AUDIO_CLIENT(index, str, true, 0, 0);

    public static void Control(int index, string str, bool loop) => IS_AUDIO_CLIENT(index, str, loop, 0, 0);

    /// <summary>Passes <paramref name="loop"/> on as the open flag, like the four-argument form.</summary>
    public static void Control(int index, string str, bool loop, float openTime, float duration) =>
        IS_AUDIO_CLIENT(index, str, loop, openTime, duration);
}
