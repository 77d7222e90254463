using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Text.Json;

namespace Blockyard.Engine.Net;

/// <summary>
/// Decodes one JSON object into a record of public string fields and properties, matched to keys by exact
/// member name. Unknown keys are ignored, whatever they hold; absent keys and JSON null give "". A member's key
/// holding anything else than a string (a number, true, an object) fails the whole document: a document of the
/// wrong shape decides nothing, so 100 is refused where "100" is read.
/// </summary>
public static class JsonRecord
{
    /// <summary>The members a record type must keep when the program is trimmed: the ones read by name below.</summary>
    public const DynamicallyAccessedMemberTypes Members =
        DynamicallyAccessedMemberTypes.PublicFields | DynamicallyAccessedMemberTypes.PublicProperties | DynamicallyAccessedMemberTypes.PublicParameterlessConstructor;

    public static bool TryDecode<[DynamicallyAccessedMembers(Members)] T>(string json, [NotNullWhen(true)] out T? record, [NotNullWhen(false)] out string? error)
        where T : class, new()
    {
        record = null;
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json ?? "");
        }
        catch (JsonException e)
        {
            error = $"Not valid JSON: {e.Message}";
            return false;
        }
        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                error = $"The document is a JSON {root.ValueKind.ToString().ToLowerInvariant()}, not an object.";
                return false;
            }
            var decoded = new T();
            var members = StringMembers(typeof(T)).ToDictionary(m => m.Name, m => m.Set, StringComparer.Ordinal);
            foreach (var set in members.Values) set(decoded, "");
            foreach (var property in root.EnumerateObject())
            {
                if (!members.TryGetValue(property.Name, out var set)) continue;
                var value = property.Value;
                if (value.ValueKind is not (JsonValueKind.String or JsonValueKind.Null))
                {
                    error = $"The value of \"{property.Name}\" is a JSON {value.ValueKind.ToString().ToLowerInvariant()}, not a string.";
                    return false;
                }
                set(decoded, value.GetString() ?? "");
            }
            record = decoded;
            error = null;
            return true;
        }
    }

    static IEnumerable<(string Name, Action<object, string> Set)> StringMembers([DynamicallyAccessedMembers(Members)] Type type)
    {
        foreach (var field in type.GetFields(BindingFlags.Public | BindingFlags.Instance))
            if (field.FieldType == typeof(string) && !field.IsInitOnly)
                yield return (field.Name, (target, text) => field.SetValue(target, text));
        foreach (var property in type.GetProperties(BindingFlags.Public | BindingFlags.Instance))
            if (property.PropertyType == typeof(string) && property.SetMethod is { IsPublic: true } && property.GetIndexParameters().Length == 0)
                yield return (property.Name, (target, text) => property.SetValue(target, text));
    }
}
