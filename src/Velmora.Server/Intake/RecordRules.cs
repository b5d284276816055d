using System.Collections.Concurrent;
using System.ComponentModel.DataAnnotations;
using System.Reflection;

namespace Velmora.Server.Intake;

/// <summary>
/// The range and form rules a record type declares on its keys, gathered once per type: every
/// request checks its record against them without going through reflection again.
/// </summary>
public static class RecordRules
{
    private static readonly ConcurrentDictionary<Type, KeyRules[]> ByType = new();

    /// <summary>The first key, in declaration order, whose value breaks one of its rules; null when all hold.</summary>
    public static string? FirstBroken(object record)
    {
        foreach (var key in ByType.GetOrAdd(record.GetType(), Gather))
        {
            object? value = key.Property.GetValue(record);
            foreach (var rule in key.Rules)
                if (!rule.IsValid(value)) return key.Property.Name;
        }
        return null;
    }

    private static KeyRules[] Gather(Type type) =>
    [
        .. type.GetProperties(BindingFlags.Public | BindingFlags.Instance)
            .Select(p => new KeyRules(p, [.. p.GetCustomAttributes<ValidationAttribute>(inherit: true)]))
            .Where(k => k.Rules.Length > 0),
    ];

    private sealed record KeyRules(PropertyInfo Property, ValidationAttribute[] Rules);
}
