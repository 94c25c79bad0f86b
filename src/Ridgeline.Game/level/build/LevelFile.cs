/*
 * Converts levels between LevelData objects and JSON text, and finds a level's text by its number.
 * Load turns the number into a resource path, checks the file's size and passes the text to Parse,
 * which deserializes it and rejects a route or terrain grid too small to use. Write goes the other
 * way. Both directions share one Options object, whose converters pass vectors through ReadNumbers
 * and WriteNumbers, so a change there alters reading and writing together.
 */
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;
using Ridgeline.Engine.Resources;

namespace Ridgeline.Game.Level.Build;

/// <summary>
/// Level files: "Scenes/Scene N.json" under the resources, JSON with camel-case keys, vectors as
/// number arrays. <see cref="Write"/> is the one canonical form, so a regenerated level compares
/// equal to its file text.
/// </summary>
public static class LevelFile
{
    public const int LevelCount = 10;

    /// <summary>Level files are a few hundred kilobytes; anything far larger is refused unread.</summary>
    public const long MaxBytes = 8 << 20;

    /// <summary>
    /// The vector converters are needed because Vector3 and Vector2 keep their components in
    /// fields, which the serializer skips by default. Strict handling rejects numbers written as
    /// quoted strings.
    /// </summary>
    private static readonly JsonSerializerOptions Options = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        WriteIndented = true,
        Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        NumberHandling = JsonNumberHandling.Strict,
        Converters = { new Vector3Converter(), new Vector2Converter() },
        TypeInfoResolver = LevelFileTypes.Default,
    };

    public static string SceneName(int level) => "Scene " + level;

    public static string ResourcePath(int level) => "Scenes/" + SceneName(level);

    /// <summary>The level's data from the resource folder; a missing or broken file is an error naming it.</summary>
    public static LevelData Load(int level)
    {
        var path = ResourcePath(level);
        var file = Assets.FindFile(path, ".json") ?? throw new ResourceException(path, "no level file");
        if (new FileInfo(file).Length > MaxBytes) throw new ResourceException(path, "level file too large");
        try
        {
            return Parse(File.ReadAllText(file));
        }
        catch (Exception e) when (e is JsonException or FormatException or ArgumentException)
        {
            // Parse failures are rewrapped so that the error carries the level's path; I/O errors
            // from reading the file pass through as they are.
            throw new ResourceException(path, e.Message);
        }
    }

    public static LevelData Parse(string json)
    {
        // Deserialize returns null for the JSON text "null". Keys left out keep their initial
        // values, so a file without a route has zero points and fails the next check.
        var data = JsonSerializer.Deserialize<LevelData>(json, Options) ?? throw new FormatException("empty level file");
        if (data.Route.Points.Count < 2) throw new FormatException("the route needs at least two points");
        // Heights are not decoded here: a wrong height count shows up only when TerrainData.ToGrid
        // runs.
        if (data.Terrain.SamplesX < 2 || data.Terrain.SamplesZ < 2) throw new FormatException("no terrain");
        return data;
    }

    public static string Write(LevelData data) => JsonSerializer.Serialize(data, Options) + "\n";

    private sealed class Vector3Converter : JsonConverter<Vector3>
    {
        public override Vector3 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            var v = ReadNumbers(ref reader, 3);
            return new Vector3(v[0], v[1], v[2]);
        }

        public override void Write(Utf8JsonWriter writer, Vector3 value, JsonSerializerOptions options) =>
            WriteNumbers(writer, value.X, value.Y, value.Z);
    }

    private sealed class Vector2Converter : JsonConverter<Vector2>
    {
        public override Vector2 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            var v = ReadNumbers(ref reader, 2);
            return new Vector2(v[0], v[1]);
        }

        public override void Write(Utf8JsonWriter writer, Vector2 value, JsonSerializerOptions options) =>
            WriteNumbers(writer, value.X, value.Y);
    }

    /// <summary>
    /// Enters on the opening bracket and must leave the reader on the closing one, as the
    /// serializer requires of a converter. With a count of 3, a fourth number fails the last check.
    /// </summary>
    private static float[] ReadNumbers(ref Utf8JsonReader reader, int count)
    {
        if (reader.TokenType != JsonTokenType.StartArray) throw new JsonException($"expected an array of {count} numbers");
        var v = new float[count];
        for (var k = 0; k < count; k++)
        {
            if (!reader.Read() || reader.TokenType != JsonTokenType.Number) throw new JsonException($"expected {count} numbers");
            v[k] = reader.GetSingle();
        }
        if (!reader.Read() || reader.TokenType != JsonTokenType.EndArray) throw new JsonException($"expected {count} numbers");
        return v;
    }

    private static void WriteNumbers(Utf8JsonWriter writer, params ReadOnlySpan<float> values)
    {
        // one line per vector keeps the files readable and diffable
        writer.WriteRawValue("[" + string.Join(", ", values.ToArray().Select(Number)) + "]");
    }

    /// <summary>
    /// Vector components keep two decimals: 12.346 becomes "12.35". -0.004 rounds to negative zero,
    /// which equals 0 and is written "0", not "-0". The invariant culture keeps the decimal point a
    /// dot, as JSON needs.
    /// </summary>
    private static string Number(float v)
    {
        var r = MathF.Round(v, 2);
        return r == 0 ? "0" : r.ToString("0.##", System.Globalization.CultureInfo.InvariantCulture);
    }
}
