using System.Reflection;
using System.Text.Json;
using Quarn.Engine.Core;
using Quarn.Engine.Platform;

namespace Penalty;

/// <summary>
/// Reads a downloaded document; what cannot be read is logged and comes back as null, never thrown. A member the
/// document wrote as null reads like an absent one: empty text, an empty list, or its section with every member empty.
/// </summary>
public static class DocumentParser
{
    public static T? Parse<T>(string text) where T : class
    {
        try
        {
            var model = JsonUtility.FromJson<T>(text);
            if (model != null) FillNulls(model, typeof(T).Namespace, depth: 0);
            return model;
        }
        catch (JsonException e)
        {
            Log.Error(e.Message);
            return null;
        }
    }

    private static void FillNulls(object section, string? models, int depth)
    {
        if (depth > 8) return;
        foreach (var field in section.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            var type = field.FieldType;
            if (type == typeof(string))
            {
                field.SetValue(section, field.GetValue(section) ?? "");
            }
            else if (IsSection(type, models))
            {
                var value = field.GetValue(section) ?? Activator.CreateInstance(type)!;
                field.SetValue(section, value);
                FillNulls(value, models, depth + 1);
            }
            else if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
            {
                var list = (System.Collections.IList)(field.GetValue(section) ?? Activator.CreateInstance(type)!);
                field.SetValue(section, list);
                var item = type.GetGenericArguments()[0];
                if (!IsSection(item, models)) continue;
                for (int i = 0; i < list.Count; i++)
                {
                    list[i] ??= Activator.CreateInstance(item)!;
                    FillNulls(list[i]!, models, depth + 1);
                }
            }
        }
    }

    // A section is a model class of the document's own namespace.
    private static bool IsSection(Type type, string? models) =>
        type.IsClass && type.Namespace == models && type.GetConstructor(Type.EmptyTypes) != null;
}
