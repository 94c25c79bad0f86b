using System.Text.Json;
using System.Text.Json.Nodes;
using Ridgeline.Engine.Diagnostics;
using Ridgeline.Engine.Storage;

namespace Ridgeline.Host;

/// <summary>
/// The native ads the desktop host has to give, from a local file: {"native": [record, …],
/// "icon": [record, …]}, each record the ad data the game's views draw. Native placements take the
/// "native" records in turn, icon spots the "icon" records; an empty list means no fill.
/// </summary>
public sealed class AdInventory
{
    /// <summary>Largest inventory file read; the rest of a longer one is never read.</summary>
    public const int MaxFileBytes = 256 * 1024;

    private readonly string[] _native;
    private readonly string[] _icon;
    private int _nextNative;
    private int _nextIcon;

    private AdInventory(string[] native, string[] icon)
    {
        _native = native;
        _icon = icon;
    }

    public static readonly AdInventory Empty = new([], []);

    public int NativeCount => _native.Length;
    public int IconCount => _icon.Length;

    /// <summary>The next full native ad as JSON, or none when there is none to give.</summary>
    public string? NextNative() => Next(_native, ref _nextNative);

    /// <summary>The next icon ad as JSON, or none.</summary>
    public string? NextIcon() => Next(_icon, ref _nextIcon);

    private static string? Next(string[] list, ref int next)
    {
        if (list.Length == 0) return null;
        var record = list[next];
        next = (next + 1) % list.Length;
        return record;
    }

    public static AdInventory Parse(string json)
    {
        var root = JsonNode.Parse(json, documentOptions: new JsonDocumentOptions { MaxDepth = 16 }) as JsonObject
                   ?? throw new FormatException("an ad inventory is a JSON object with \"native\" and \"icon\" lists");
        return new AdInventory(Records(root, "native"), Records(root, "icon"));
    }

    private static string[] Records(JsonObject root, string key) => root[key] switch
    {
        null => [],
        JsonArray list => list.Select(r => r is JsonObject o ? o.ToJsonString() : throw new FormatException($"\"{key}\" holds something that is not an ad record")).ToArray(),
        _ => throw new FormatException($"\"{key}\" is not a list of ad records"),
    };

    /// <summary>Reads an inventory file for --ad-inventory; a bad file is one log line and no fill.</summary>
    public static AdInventory Read(string path)
    {
        try
        {
            var text = BoundedFile.ReadText(path, MaxFileBytes);
            var inventory = Parse(text);
            Log.Info($"Ad inventory '{path}': {inventory.NativeCount} native, {inventory.IconCount} icon ads");
            return inventory;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException or JsonException or InvalidOperationException)
        {
            Log.Error($"Ad inventory '{path}' cannot be used ({e.Message}); no native ads this run");
            return Empty;
        }
    }
}
