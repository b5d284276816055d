using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Velmora.Telemetry.Wire;

/// <summary>
/// How records travel: keys as declared and in declaration order, absent strings as null, numbers
/// in the invariant form. The server reads with <see cref="Strict"/>: every key present, no other.
/// </summary>
public static class RecordJson
{
    public static JsonSerializerOptions Options { get; } = new()
    {
        DefaultIgnoreCondition = JsonIgnoreCondition.Never,
        NumberHandling = JsonNumberHandling.Strict,
    };

    public static JsonSerializerOptions Strict { get; } = new(Options)
    {
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        RespectNullableAnnotations = true,
        TypeInfoResolver = new DefaultJsonTypeInfoResolver
        {
            Modifiers = { RequireEveryKey },
        },
    };

    public static string Serialize<T>(T record) => JsonSerializer.Serialize(record, Options);

    private static void RequireEveryKey(JsonTypeInfo type)
    {
        if (type.Kind != JsonTypeInfoKind.Object) return;
        foreach (var property in type.Properties)
            property.IsRequired = property.AttributeProvider?.IsDefined(typeof(OptionalKeyAttribute), inherit: false) != true;
    }
}
