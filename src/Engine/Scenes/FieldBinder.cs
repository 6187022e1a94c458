/*
 * Converts parsed JSON into .NET values and stores them in an object's content fields. BindFields
 * walks the members and hands each value to TryConvert, which picks a converter by the field's
 * type; lists and records call back into TryConvert and BindFields, so nesting follows the data.
 * Converters don't throw for a value of the wrong kind but return false with a problem text, which
 * BindFields prefixes with type and field name and passes to its report callback. BindContext
 * supplies what the JSON alone cannot: the library for templates, types and assets, and a path
 * resolver chosen by the caller.
 */
using System.Collections;
using System.Numerics;
using System.Reflection;
using System.Text.Json;
using Murkhouse.Engine.Core;

namespace Murkhouse.Engine.Scenes;

/// <summary>Where references in a content value lead: objects of the file being built, templates and assets.</summary>
internal sealed class BindContext(ContentLibrary content, Func<string, SceneObject?> resolvePath)
{
    public ContentLibrary Content { get; } = content;
    public SceneObject? ResolvePath(string path) => resolvePath(path);
}

/// <summary>Turns content JSON values into field values, by the field's type.</summary>
internal static class FieldBinder
{
    /// <summary>
    /// Matched with exact case at the start of a reference, so an object path that begins with this
    /// text is read as a template name.
    /// </summary>
    public const string TemplatePrefix = "template:";

    /// <summary>Sets every member of <paramref name="fields"/> (but those starting with '$') on the target's content fields.</summary>
    public static void BindFields(object target, JsonElement fields, BindContext context, Action<string> report)
    {
        var type = target.GetType();
        foreach (var property in fields.EnumerateObject())
        {
            // Members such as "$type" are instructions to the loader, not fields.
            if (property.Name.StartsWith('$')) continue;
            var field = ContentFields.Find(type, property.Name);
            if (field is null)
            {
                report($"{type.Name} has no field '{property.Name}'");
                continue;
            }
            // A failed conversion leaves the field at the value it already had, and the loop goes
            // on, so one pass reports the faults of all members.
            if (TryConvert(property.Value, field.FieldType, context, out var value, out var problem))
                field.SetValue(target, value);
            else report($"{type.Name}.{field.Name}: {problem}");
        }
    }

    /// <summary>
    /// On success the result may still be null, when the JSON says null, so callers must test the
    /// returned flag and not the result. The checks run from exact types to general ones, and the
    /// first match decides.
    /// </summary>
    public static bool TryConvert(JsonElement value, Type type, BindContext context, out object? result, out string? problem)
    {
        result = null;
        problem = null;
        var underlying = Nullable.GetUnderlyingType(type);
        if (value.ValueKind == JsonValueKind.Null)
        {
            // Reference types and nullable value types accept null: an "int?" field is cleared,
            // while an "int" field fails with "null is not a Int32".
            if (!type.IsValueType || underlying is not null) return true;
            problem = $"null is not a {type.Name}";
            return false;
        }
        // From here "int?" is treated as "int"; reflection accepts a boxed int for either field.
        type = underlying ?? type;

        if (type == typeof(string)) return Expect(value, JsonValueKind.String, type, out result, out problem, v => v.GetString());
        if (type == typeof(bool))
        {
            // JSON has separate kinds for true and false, so Expect, which compares with a single
            // kind, does not fit.
            if (value.ValueKind is JsonValueKind.True or JsonValueKind.False) { result = value.GetBoolean(); return true; }
            return Fail(value, type, out problem);
        }
        // The reader gives null when the number does not fit, which Number turns into a failure:
        // 1.5 for an int yields "expected Int32, got 1.5".
        if (type == typeof(int)) return Number(value, type, out result, out problem, v => v.TryGetInt32(out var i) ? i : null);
        if (type == typeof(long)) return Number(value, type, out result, out problem, v => v.TryGetInt64(out var i) ? i : null);
        if (type == typeof(float)) return Number(value, type, out result, out problem, v => v.TryGetSingle(out var f) ? f : null);
        if (type == typeof(double)) return Number(value, type, out result, out problem, v => v.TryGetDouble(out var d) ? d : null);
        if (type.IsEnum) return ConvertEnum(value, type, out result, out problem);
        if (type == typeof(Vector2)) return Floats(value, 2, type, out result, out problem, f => new Vector2(f[0], f[1]));
        if (type == typeof(Vector3)) return Floats(value, 3, type, out result, out problem, f => new Vector3(f[0], f[1], f[2]));
        if (type == typeof(Vector4)) return Floats(value, 4, type, out result, out problem, f => new Vector4(f[0], f[1], f[2], f[3]));
        // Content gives rotations as three Euler angles in degrees, not as four quaternion
        // components.
        if (type == typeof(Quaternion)) return Floats(value, 3, type, out result, out problem, f => MathUtil.FromEuler(f[0], f[1], f[2]));
        if (type == typeof(Color))
        {
            if (value.ValueKind == JsonValueKind.String && Color.TryParse(value.GetString()!, out var color)) { result = color; return true; }
            problem = $"expected a colour \"#RRGGBB\" or \"#RRGGBBAA\", got {Describe(value)}";
            return false;
        }
        if (type == typeof(ResponseCurve)) return ConvertCurve(value, out result, out problem);
        if (type == typeof(SceneObject)) return ConvertObjectReference(value, context, out result, out problem);
        if (type == typeof(PositionNode))
        {
            if (!ConvertObjectReference(value, context, out var o, out problem)) return false;
            // The object reference succeeded, so it is not null; the field receives the object's
            // node instead of the object.
            result = ((SceneObject)o!).Node;
            return true;
        }
        if (typeof(Component).IsAssignableFrom(type)) return ConvertComponentReference(value, type, context, out result, out problem);
        // Must come before the plain record test, since a class with a registered loader could
        // also pass as a record and would then be bound from an object instead of loaded by path.
        if (context.Content.IsAssetType(type))
        {
            if (value.ValueKind != JsonValueKind.String) return Fail(value, type, out problem);
            string path = value.GetString()!;
            result = context.Content.LoadAsset(type, path);
            if (result is not null) return true;
            // Added even if the loader has reported why the file was unusable; this message tells
            // which field is affected.
            problem = $"no {type.Name} asset at '{path}'";
            return false;
        }
        if (type.IsArray) return ConvertList(value, type.GetElementType()!, context, asArray: true, out result, out problem);
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
            return ConvertList(value, type.GetGenericArguments()[0], context, asArray: false, out result, out problem);
        if (IsPlainRecord(type)) return ConvertRecord(value, type, context, out result, out problem);
        problem = $"fields of type {type.Name} cannot be set from content";
        return false;
    }

    /// <summary>
    /// Plain records (not components, not scene objects, not shared data assets) are bound member by member and
    /// copied deeply.
    /// </summary>
    public static bool IsPlainRecord(Type type) =>
        (type.IsClass || (type.IsValueType && !type.IsPrimitive && !type.IsEnum))
        && !typeof(Component).IsAssignableFrom(type) && type != typeof(SceneObject) && type != typeof(string)
        && !typeof(DataAsset).IsAssignableFrom(type)
        && !typeof(Delegate).IsAssignableFrom(type) && !type.IsAbstract
        && (type.IsValueType || type.GetConstructor(Type.EmptyTypes) is not null)
        && type.Namespace?.StartsWith("System", StringComparison.Ordinal) != true;

    /// <summary>
    /// Binds into a new instance and collects the members' problems into one text joined with "; ".
    /// A single bad member rejects the whole record, so the outer field keeps its old value, unlike
    /// BindFields on the target itself, which keeps the good members.
    /// </summary>
    static bool ConvertRecord(JsonElement value, Type type, BindContext context, out object? result, out string? problem)
    {
        result = null;
        problem = null;
        if (value.ValueKind != JsonValueKind.Object) return Fail(value, type, out problem);
        // Kept as object on purpose: a struct stays in one box, so the fields set by reflection
        // land in the instance that is returned.
        var instance = Activator.CreateInstance(type)!;
        var problems = new List<string>();
        BindFields(instance, value, context, problems.Add);
        if (problems.Count > 0)
        {
            problem = string.Join("; ", problems);
            return false;
        }
        result = instance;
        return true;
    }

    /// <summary>
    /// Converts the items in file order and stops at the first bad one, giving no partial list. For
    /// an int array, [1, 2, "x"] fails with: item 2: expected Int32, got "x". An empty JSON array
    /// gives an empty list or array.
    /// </summary>
    static bool ConvertList(JsonElement value, Type element, BindContext context, bool asArray, out object? result, out string? problem)
    {
        result = null;
        problem = null;
        if (value.ValueKind != JsonValueKind.Array) return Fail(value, asArray ? element.MakeArrayType() : typeof(List<>).MakeGenericType(element), out problem);
        // Built with the exact element type, because a List field accepts only a list of that same
        // type.
        var list = (IList)Activator.CreateInstance(typeof(List<>).MakeGenericType(element))!;
        int index = 0;
        foreach (var item in value.EnumerateArray())
        {
            if (!TryConvert(item, element, context, out var converted, out var itemProblem))
            {
                problem = $"item {index}: {itemProblem}";
                return false;
            }
            list.Add(converted);
            index++;
        }
        if (asArray)
        {
            // The length is known only now, so arrays are gathered in the list first and copied.
            var array = Array.CreateInstance(element, list.Count);
            list.CopyTo(array, 0);
            result = array;
        }
        else result = list;
        return true;
    }

    static bool ConvertObjectReference(JsonElement value, BindContext context, out object? result, out string? problem)
    {
        result = null;
        if (value.ValueKind != JsonValueKind.String) return Fail(value, typeof(SceneObject), out problem);
        result = ResolveObjectText(value.GetString()!, context, out problem);
        return result is not null;
    }

    /// <summary>
    /// Resolves both forms of reference: "template:lamp" asks the library for the template "lamp",
    /// other text goes to the context's resolver. The template is the library's cached object, not
    /// a copy, so fields that name the same template share it.
    /// </summary>
    static SceneObject? ResolveObjectText(string text, BindContext context, out string? problem)
    {
        problem = null;
        if (text.StartsWith(TemplatePrefix, StringComparison.Ordinal))
        {
            string name = text[TemplatePrefix.Length..];
            var template = context.Content.GetTemplate(name);
            if (!SceneObject.Exists(template)) problem = $"no template named '{name}'";
            return template;
        }
        var found = context.ResolvePath(text);
        if (!SceneObject.Exists(found)) problem = $"reference '{text}' leads nowhere";
        return found;
    }

    /// <summary>
    /// Accepts "PATH" or "PATH#TYPE". "door/handle#Hinge" looks for a Hinge on the object at
    /// "door/handle"; without the suffix the field's own type is searched for.
    /// </summary>
    static bool ConvertComponentReference(JsonElement value, Type type, BindContext context, out object? result, out string? problem)
    {
        result = null;
        if (value.ValueKind != JsonValueKind.String) return Fail(value, type, out problem);
        string text = value.GetString()!;
        // The last '#' splits, so "a#1#Hinge" gives the path "a#1". An object whose name contains
        // '#' therefore needs the type written out.
        int hash = text.LastIndexOf('#');
        string path = hash < 0 ? text : text[..hash];
        Type wanted = type;
        if (hash >= 0)
        {
            var named = context.Content.Types.Find(text[(hash + 1)..], out var typeProblem);
            // The named type may only narrow the field's type; an unrelated component could not be
            // stored in the field.
            if (named is null || !type.IsAssignableFrom(named))
            {
                problem = named is null ? typeProblem : $"{named.Name} is not a {type.Name}";
                return false;
            }
            wanted = named;
        }
        var o = ResolveObjectText(path, context, out problem);
        if (!SceneObject.Exists(o)) return false;
        result = o.GetComponent(wanted);
        if (result is null) problem = $"'{path}' has no {wanted.Name}";
        return result is not null;
    }

    static bool ConvertEnum(JsonElement value, Type type, out object? result, out string? problem)
    {
        result = null;
        problem = null;
        // TryParse also accepts digits in a string and comma-separated names. IsDefined limits
        // ordinary enums to values they declare, while flags enums skip that test because a
        // combination such as "A, B" usually has no member of its own. Names must match in case.
        if (value.ValueKind == JsonValueKind.String && Enum.TryParse(type, value.GetString(), ignoreCase: false, out var parsed)
            && (Enum.IsDefined(type, parsed!) || type.IsDefined(typeof(FlagsAttribute))))
        {
            result = parsed;
            return true;
        }
        if (value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out int number))
        {
            result = Enum.ToObject(type, number);
            return true;
        }
        problem = $"expected one of {string.Join(", ", Enum.GetNames(type))}, got {Describe(value)}";
        return false;
    }

    static bool ConvertCurve(JsonElement value, out object? result, out string? problem)
    {
        result = null;
        // Preset so that each early return below carries the same message; cleared on success.
        problem = "a curve is a list of keys [time, value] or [time, value, inTangent, outTangent]";
        if (value.ValueKind != JsonValueKind.Array) return false;
        var keys = new List<CurveKey>();
        foreach (var key in value.EnumerateArray())
        {
            if (key.ValueKind != JsonValueKind.Array) return false;
            // NaN marks a part that is not a number. JSON has no literal for NaN, so the mark
            // cannot be confused with a real value: [0, "x"] becomes 0 and NaN, and the next line
            // rejects it.
            var parts = key.EnumerateArray().Select(p => p.ValueKind == JsonValueKind.Number ? p.GetSingle() : float.NaN).ToArray();
            if (parts.Length is not (2 or 4) || parts.Any(float.IsNaN)) return false;
            // Keys are passed on in file order, without sorting here; an empty outer list gives a
            // curve made from no keys.
            keys.Add(parts.Length == 2 ? new CurveKey(parts[0], parts[1]) : new CurveKey(parts[0], parts[1], parts[2], parts[3]));
        }
        problem = null;
        result = new ResponseCurve(keys.ToArray());
        return true;
    }

    /// <summary>
    /// Requires exactly the given count, and calls make only once the parts are filled, so the
    /// callers' lambdas can index them without a check. For a Vector3, [1, 2] fails with "expected
    /// [x, y, z], got array".
    /// </summary>
    static bool Floats(JsonElement value, int count, Type type, out object? result, out string? problem, Func<float[], object> make)
    {
        result = null;
        problem = null;
        if (value.ValueKind != JsonValueKind.Array || value.GetArrayLength() != count) return Fail(value, type, out problem);
        var parts = new float[count];
        int i = 0;
        foreach (var item in value.EnumerateArray())
        {
            if (item.ValueKind != JsonValueKind.Number) return Fail(value, type, out problem);
            parts[i++] = item.GetSingle();
        }
        result = make(parts);
        return true;
    }

    /// <summary>
    /// A null result stands for both faults, a value that is no number and a number outside the
    /// type's range, so one test covers them.
    /// </summary>
    static bool Number(JsonElement value, Type type, out object? result, out string? problem, Func<JsonElement, object?> read)
    {
        result = value.ValueKind == JsonValueKind.Number ? read(value) : null;
        problem = null;
        return result is not null || Fail(value, type, out problem);
    }

    /// <summary>
    /// The same scheme as Number, for a JSON kind given by the caller.
    /// </summary>
    static bool Expect(JsonElement value, JsonValueKind kind, Type type, out object? result, out string? problem, Func<JsonElement, object?> read)
    {
        result = value.ValueKind == kind ? read(value) : null;
        problem = null;
        return result is not null || Fail(value, type, out problem);
    }

    /// <summary>
    /// Returns false so that a converter can set the problem and leave in one statement.
    /// </summary>
    static bool Fail(JsonElement value, Type type, out string? problem)
    {
        problem = $"expected {Expected(type)}, got {Describe(value)}";
        return false;
    }

    /// <summary>
    /// Describes the form to write in the file where the type name would not help; other types show
    /// their .NET name, such as "Int32" for int.
    /// </summary>
    static string Expected(Type type) => type switch
    {
        _ when type == typeof(Vector2) => "[x, y]",
        _ when type == typeof(Vector3) => "[x, y, z]",
        _ when type == typeof(Vector4) => "[x, y, z, w]",
        _ when type == typeof(Quaternion) => "Euler degrees [x, y, z]",
        _ when type == typeof(SceneObject) => "an object path or \"template:NAME\"",
        _ when typeof(Component).IsAssignableFrom(type) => $"a path to an object with a {type.Name}",
        _ => type.Name,
    };

    /// <summary>
    /// Strings keep their quotes, so "5" can be told from 5 in a message. Arrays and objects show
    /// only their kind, which keeps messages short.
    /// </summary>
    static string Describe(JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.String => $"\"{value.GetString()}\"",
        JsonValueKind.Number => value.GetRawText(),
        _ => value.ValueKind.ToString().ToLowerInvariant(),
    };
}
