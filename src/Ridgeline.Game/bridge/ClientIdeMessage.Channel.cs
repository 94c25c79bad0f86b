using System.Text.Json;
using Ridgeline.Engine.Diagnostics;
using Ridgeline.Engine.Json;

namespace Ridgeline.Game.Bridge;

public sealed partial class ClientIdeMessage
{
    // Exact-case names only: Enum.TryParse would also take "7", "OPPO" or "vivo, oppo".
    private static readonly Dictionary<string, Channel> ChannelNames =
        Enum.GetValues<Channel>().ToDictionary(c => c.ToString(), StringComparer.Ordinal);

    private static readonly Dictionary<string, Platform> PlatformNames =
        Enum.GetValues<Platform>().ToDictionary(p => p.ToString(), StringComparer.Ordinal);

    /// <summary>
    /// Takes the channel configuration and answers the oldest channel request with it. Every key the
    /// JSON lacks goes back to its default; a key of the wrong type stops the parse there, keeps what
    /// was read before it and answers nobody.
    /// </summary>
    public void callChannel(string json)
    {
        if (json == "") Log.Info("使用默认参数");
        else if (!ReadChannel(json)) return;

        if (_actionCh.Count == 0) return;
        var record = new ChannelObj(initChannel, platform, new List<bool>(Entrance), moreGames, ysclBtn, showMail,
            showAdIcon, showLogout, showExit, showSideCard, safeSize, AGE, mail, SCIauthor, SCInumber);
        TakeOldest(_actionCh)?.Invoke(record);
    }

    private bool ReadChannel(string json)
    {
        if (json.Length > JsonRecords.MaxLength)
        {
            Log.Error($"callChannel: configuration of {json.Length} characters is too long; ignored");
            return false;
        }
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(json, new JsonDocumentOptions { MaxDepth = 32 });
        }
        catch (JsonException e)
        {
            Log.Error("callChannel: configuration is not JSON (" + e.Message + "); ignored");
            return false;
        }
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                Log.Error("callChannel: configuration is not a JSON object; ignored");
                return false;
            }
            // Checked before any key is stored: text that cannot be read makes the whole payload
            // unreadable, so the configuration stays as it was.
            if (!JsonRecords.TextIsWhole(root))
            {
                Log.Error("callChannel: configuration holds an unpaired surrogate escape, which is no text; ignored");
                return false;
            }
            // Key by key, storing as it goes: a bad key leaves the keys before it applied.
            if (!ReadName(root, "channelName", ChannelNames, Channel.Null, out var channel)) return false;
            initChannel = channel;
            if (!ReadString(root, "mail", out var mailText)) return false;
            mail = mailText;
            if (!ReadBool(root, "moreGames", out var flag)) return false;
            moreGames = flag;
            if (!ReadBool(root, "ysclBtn", out flag)) return false;
            ysclBtn = flag;
            if (!ReadBool(root, "showMail", out flag)) return false;
            showMail = flag;
            if (!ReadBool(root, "showAdIcon", out flag)) return false;
            showAdIcon = flag;
            if (!ReadBool(root, "showExit", out flag)) return false;
            showExit = flag;
            if (!ReadBool(root, "showLogout", out flag)) return false;
            showLogout = flag;
            if (!ReadName(root, "platform", PlatformNames, Platform.Null, out var kind)) return false;
            platform = kind;
            if (!ReadBool(root, "showSideCard", out flag)) return false;
            showSideCard = flag;
            if (!ReadInt(root, "safeSize", out var number)) return false;
            safeSize = number;
            if (!ReadString(root, "entrance", out var entrance)) return false;
            Entrance = StringToBoolList(entrance, '_');
            if (!ReadString(root, "SCIauthor", out var text)) return false;
            SCIauthor = text;
            if (!ReadString(root, "SCInumber", out text)) return false;
            SCInumber = text;
            if (!ReadInt(root, "AGE", out number)) return false;
            AGE = number;
            return true;
        }
    }

    private static bool ReadBool(JsonElement root, string key, out bool value)
    {
        value = false;
        if (!root.TryGetProperty(key, out var v)) return true;
        if (v.ValueKind is not (JsonValueKind.True or JsonValueKind.False)) return Stop(key, "a boolean", v);
        value = v.GetBoolean();
        return true;
    }

    private static bool ReadString(JsonElement root, string key, out string value)
    {
        value = "";
        if (!root.TryGetProperty(key, out var v)) return true;
        if (v.ValueKind != JsonValueKind.String) return Stop(key, "a string", v);
        value = v.GetString()!;
        return true;
    }

    private static bool ReadInt(JsonElement root, string key, out int value)
    {
        value = 0;
        if (!root.TryGetProperty(key, out var v)) return true;
        // 40.0 or 4e1 is a JSON number but not a JSON integer.
        if (v.ValueKind != JsonValueKind.Number || v.GetRawText().AsSpan().IndexOfAny('.', 'e', 'E') >= 0 || !v.TryGetInt32(out value))
        {
            value = 0;
            return Stop(key, "an integer", v);
        }
        return true;
    }

    private static bool ReadName<T>(JsonElement root, string key, Dictionary<string, T> names, T fallback, out T value)
        where T : struct, Enum
    {
        value = fallback;
        if (!root.TryGetProperty(key, out var v)) return true;
        if (v.ValueKind != JsonValueKind.String) return Stop(key, "a string", v);
        if (names.TryGetValue(v.GetString()!, out value)) return true;
        value = fallback;
        Log.Error($"callChannel: '{v.GetString()}' of key '{key}' is no {typeof(T).Name} name; parse stopped, no channel answer");
        return false;
    }

    private static bool Stop(string key, string expected, JsonElement got)
    {
        Log.Error($"callChannel: key '{key}' needs {expected}, got {got.ValueKind}; parse stopped, no channel answer");
        return false;
    }

    /// <summary>
    /// Flags from text joined by <paramref name="splitter"/>, empty pieces kept: "true"/"false" in
    /// any case and with blanks around; any other piece is an error line and false.
    /// </summary>
    public static List<bool> StringToBoolList(string input, char splitter)
    {
        var list = new List<bool>();
        if (string.IsNullOrEmpty(input)) return list;
        foreach (var piece in input.Split(splitter))
        {
            if (bool.TryParse(piece, out var value)) list.Add(value);
            else
            {
                Log.Error("无法将字符串 '" + piece + "' 转换为布尔值");
                list.Add(false);
            }
        }
        return list;
    }
}
