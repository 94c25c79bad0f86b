using System.Text.Json;
using System.Text.Json.Serialization;

namespace Ridgeline.Engine.Json;

/// <summary>
/// Reads plain records from JSON whose keys are the records' field names, exactly. Absent keys
/// leave a field at its default; unknown keys are ignored; a value of the wrong JSON type, a text
/// that is not a JSON object, or one longer than <see cref="MaxLength"/> gives no record.
/// </summary>
public static class JsonRecords
{
    /// <summary>Host texts are small; anything far larger is refused before parsing.</summary>
    public const int MaxLength = 1 << 20;

    private static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        PropertyNameCaseInsensitive = false,
        NumberHandling = JsonNumberHandling.Strict,
        MaxDepth = 32,
    };

    /// <summary>
    /// True when every name and string in <paramref name="element"/> is valid text. JSON lets an
    /// escape name half of a surrogate pair ("\ud800"), which no string can hold: reading it throws.
    /// </summary>
    public static bool TextIsWhole(JsonElement element)
    {
        try
        {
            return Whole(element);
        }
        catch (InvalidOperationException)
        {
            return false;
        }

        static bool Whole(JsonElement e)
        {
            switch (e.ValueKind)
            {
                case JsonValueKind.String:
                    _ = e.GetString();
                    return true;
                case JsonValueKind.Object:
                    foreach (var property in e.EnumerateObject())
                    {
                        _ = property.Name;
                        if (!Whole(property.Value)) return false;
                    }
                    return true;
                case JsonValueKind.Array:
                    foreach (var item in e.EnumerateArray())
                        if (!Whole(item)) return false;
                    return true;
                default:
                    return true;
            }
        }
    }

    public static T? Read<T>(string? json) where T : class
    {
        if (string.IsNullOrEmpty(json) || json.Length > MaxLength) return null;
        try
        {
            using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { MaxDepth = 32 });
            if (doc.RootElement.ValueKind != JsonValueKind.Object) return null;
            return doc.RootElement.Deserialize<T>(Options);
        }
        catch (JsonException) { return null; }
        catch (InvalidOperationException) { return null; }
        catch (NotSupportedException) { return null; }
    }
}
