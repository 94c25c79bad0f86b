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
