using System.Reflection;
using System.Text.Json;
using System.Text.Json.Serialization;
using Murkhouse.Engine.Core;

namespace Murkhouse.Engine.Storage;

/// <summary>
/// Plain records (classes of public fields) as compact JSON objects: the fields in declaration order, base class first.
/// Properties are not part of a record.
/// </summary>
public static class JsonRecord
{
    static readonly JsonSerializerOptions ValueOptions = new()
    {
        IncludeFields = true,
        // NaN and infinities become "NaN"/"Infinity" instead of failing the whole save.
        NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
    };

    public static string Export<T>(T record) where T : class
    {
        ArgumentNullException.ThrowIfNull(record);
        return StorageJson.Write(indented: false, writer =>
        {
            writer.WriteStartObject();
            foreach (FieldInfo field in FieldsOf(record.GetType()))
            {
                writer.WritePropertyName(field.Name);
                JsonSerializer.Serialize(writer, field.GetValue(record), field.FieldType, ValueOptions);
            }
            writer.WriteEndObject();
        });
    }

    /// <summary>A new record (its initialisers are the defaults) with the members found in the text.</summary>
    public static T Import<T>(string json) where T : class, new()
    {
        var record = new T();
        TryImport(json, record);
        return record;
    }

    /// <summary>
    /// Sets the fields named in the text, by exact name and in any order; missing members keep their values and
    /// unknown ones are ignored. Blank text (nothing stored) or malformed text (logged) changes nothing and gives false.
    /// A member of the wrong type makes the whole text malformed, so a record is never half imported.
    /// </summary>
    public static bool TryImport<T>(string json, T record) where T : class
    {
        ArgumentNullException.ThrowIfNull(record);
        if (string.IsNullOrWhiteSpace(json)) return false;
        Type type = record.GetType();
        Dictionary<string, FieldInfo> fields = FieldsOf(type).ToDictionary(field => field.Name, StringComparer.Ordinal);
        var values = new List<(FieldInfo Field, object? Value)>();
        try
        {
            using var document = JsonDocument.Parse(json);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                Log.Error($"{type.Name} record ignored: the text is not a JSON object");
                return false;
            }
            foreach (JsonProperty member in document.RootElement.EnumerateObject())
                if (fields.TryGetValue(member.Name, out FieldInfo? field))
                    values.Add((field, member.Value.Deserialize(field.FieldType, ValueOptions)));
        }
        catch (Exception e) when (StorageJson.IsMalformed(e))
        {
            Log.Error($"{type.Name} record ignored: {e.Message}");
            return false;
        }
        foreach (var (field, value) in values) field.SetValue(record, value);
        return true;
    }

    static IEnumerable<FieldInfo> FieldsOf(Type type)
    {
        var chain = new Stack<Type>();
        for (Type? t = type; t != null; t = t.BaseType) chain.Push(t);
        // Metadata tokens follow the order of declaration within a type.
        return chain.SelectMany(t => t
            .GetFields(BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly)
            .OrderBy(field => field.MetadataToken));
    }
}
