/*
 * Collects the game's texts by reflection, lazily. All walks the types of four assemblies and
 * reads their static values, Strings turns each value into texts, and Properties reads the entries
 * of a collection. A text reachable by two routes comes out twice.
 */
using System.Collections;
using System.Reflection;
using Zarvel.Core;
using Zarvel.Services;

namespace Zarvel.App.Tests;

internal static class GameTextTables
{
    // Every string the game keeps in static fields and in the static catalogs of its own assemblies, and the
    // string properties of the entries those hold.
    public static IEnumerable<string> All()
    {
        var assemblies = new[]
        {
            typeof(ReminderCopies).Assembly, typeof(Presentation.GameTexts).Assembly,
            typeof(ProgressionCatalog).Assembly, typeof(StoryChapterCatalog).Assembly,
        };
        const BindingFlags statics = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        // Static fields of an open generic type cannot be read, so such types are left out.
        foreach (var type in assemblies.SelectMany(assembly => assembly.GetTypes()).Where(type => !type.ContainsGenericParameters))
        {
            // Constants count only when they are strings; other fields must be readonly, so
            // reassignable statics are skipped.
            var values = type.GetFields(statics)
                .Where(field => field.IsLiteral ? field.FieldType == typeof(string) : field.IsInitOnly)
                .Select(field => field.IsLiteral ? field.GetRawConstantValue() : field.GetValue(null));
            // Abstract and sealed together mark a static class.
            if (type.IsAbstract && type.IsSealed)
            {
                values = values.Concat(type.GetProperties(BindingFlags.Static | BindingFlags.Public)
                    .Where(property => property.GetIndexParameters().Length == 0 && property.CanRead)
                    .Select(property => property.GetValue(null)));
            }
            foreach (var text in values.SelectMany(Strings))
            {
                yield return text;
            }
        }
    }

    /// <summary>
    /// The string case comes first because a string is itself enumerable, as characters. A lone
    /// object that is neither yields nothing.
    /// </summary>
    private static IEnumerable<string> Strings(object? value) => value switch
    {
        string text => [text],
        IEnumerable entries => entries.Cast<object?>().SelectMany(entry => entry is string text ? [text] : Properties(entry)),
        _ => [],
    };

    /// <summary>
    /// Goes one level deep: a string-to-string dictionary entry gives its Key and Value, nested
    /// objects are not entered, and nulls are dropped.
    /// </summary>
    private static IEnumerable<string> Properties(object? entry) => entry is null
        ? []
        : entry.GetType().GetProperties(BindingFlags.Instance | BindingFlags.Public)
            .Where(property => property.PropertyType == typeof(string) && property.GetIndexParameters().Length == 0)
            .Select(property => property.GetValue(entry) as string)
            .OfType<string>();
}
