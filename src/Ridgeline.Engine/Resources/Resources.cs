using Ridgeline.Engine.Diagnostics;

namespace Ridgeline.Engine.Resources;

/// <summary>A resource path that does not name a usable asset.</summary>
public sealed class ResourceException(string path, string reason) : Exception($"resource '{path}': {reason}")
{
    public string Path { get; } = path;
}

/// <summary>
/// Assets by resource path ("UI/MainPanel", "Sounds/Button"): a path names a file under the
/// resource folder, without its extension. Each asset type has a loader; loaded assets are cached
/// for the running game (a fresh runtime loads them again).
/// </summary>
public static class Assets
{
    private static readonly Dictionary<Type, Func<string, object?>> Loaders = new();
    private static Dictionary<(Type, string), object> Cache => Runtime.Current.Assets;
    private static string? _root;

    static Assets()
    {
        Register(Template.Load);
        Register(TemplateBlocks.Load);
        Register(SpriteLoader.Load);
        Register(Audio.AudioClip.Load);
        Register(Rendering.ModelFiles.LoadMesh);
        Register(Rendering.ModelFiles.LoadMaterial);
    }

    /// <summary>The folder that holds the resources; by default "Resources" beside the program.</summary>
    public static string Root
    {
        get => _root ??= System.IO.Path.Combine(AppContext.BaseDirectory, "Resources");
        set { _root = value; Cache.Clear(); }
    }

    /// <summary>Adds the loader of an asset type; it gets a resource path and returns the asset or none.</summary>
    public static void Register<T>(Func<string, T?> loader) where T : class => Loaders[typeof(T)] = p => loader(p);

    public static bool CanLoad(Type type) => Loaders.ContainsKey(type);

    /// <summary>The file for a path with one of the extensions, or none. Paths cannot leave the folder.</summary>
    public static string? FindFile(string path, params string[] extensions)
    {
        if (string.IsNullOrWhiteSpace(path) || path.Contains("..") || System.IO.Path.IsPathRooted(path)) return null;
        foreach (var ext in extensions)
        {
            var file = System.IO.Path.Combine(Root, path + ext);
            if (File.Exists(file)) return file;
        }
        return null;
    }

    /// <summary>Loads (or returns the cached) asset; none when it is missing, with one error line.</summary>
    public static T? Load<T>(string path) where T : class => (T?)Load(typeof(T), path);

    public static object? Load(Type type, string path)
    {
        if (Cache.TryGetValue((type, path), out var cached)) return cached;
        if (!Loaders.TryGetValue(type, out var loader))
            throw new ResourceException(path, $"no loader for {type.Name}");
        object? asset;
        try { asset = loader(path); }
        catch (ResourceException e) { Log.Error(e.Message); return null; }
        if (asset == null) { Log.Error($"Missing resource '{path}' ({type.Name}) under {Root}"); return null; }
        Cache[(type, path)] = asset;
        return asset;
    }

    /// <summary>Drops cached assets (their files may have changed).</summary>
    public static void Unload() => Cache.Clear();
}

internal static class SpriteLoader
{
    /// <summary>A PNG or JPEG; a sidecar "NAME.slice.txt" holds nine-slice borders "left top right bottom".</summary>
    public static UI.Sprite? Load(string path)
    {
        var file = Assets.FindFile(path, ".png", ".jpg", ".jpeg");
        if (file == null) return null;
        var texture = UI.Texture.FromFile(file) ?? throw new ResourceException(path, "not a PNG or JPEG picture");
        var border = System.Numerics.Vector4.Zero;
        var slice = Assets.FindFile(path, ".slice.txt");
        if (slice != null)
        {
            var n = File.ReadAllText(slice).Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries)
                .Select(s => float.Parse(s, System.Globalization.CultureInfo.InvariantCulture)).ToArray();
            if (n.Length != 4) throw new ResourceException(path, "slice file needs four numbers: left top right bottom");
            border = new System.Numerics.Vector4(n[0], n[3], n[2], n[1]); // stored as left, bottom, right, top
        }
        return new UI.Sprite(texture, border) { Path = path };
    }
}
