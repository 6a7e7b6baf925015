/*
 * Checks that GameStateReset.ResetAll undoes changes to the static fields of the game assembly.
 * The test finds those fields by reflection, notes a text for each, gives each a different value
 * where TryChange can make one, resets, and compares the texts again. Because the fields are
 * discovered and not listed, a new static takes part without an edit here. Create and Handler
 * supply objects and delegates for fields that hold null, and Describe makes the comparable texts.
 */
using System.Collections;
using System.Linq.Expressions;
using System.Reflection;
using System.Runtime.CompilerServices;
using Scopa.Foundation;
using Scopa.Rules;
using Scopa.Table;

namespace Scopa.Tests;

public sealed class GameStateResetTests : GameTest
{
    /// <summary>Every static of the game that code can change: not const, not readonly; auto-properties' backing fields included.</summary>
    private static List<FieldInfo> ChangeableStatics() =>
    [
        .. typeof(GameStateReset).Assembly.GetTypes()
            .Where(type => !type.IsGenericTypeDefinition && type.GetCustomAttribute<CompilerGeneratedAttribute>() is null)
            .SelectMany(type => type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            .Where(field => !field.IsLiteral && !field.IsInitOnly),
    ];

    [Fact]
    public void ResetPutsEveryChangeableStaticBackAndDropsEveryHandler()
    {
        var fields = ChangeableStatics();
        // GameTest's constructor has already run ResetAll, so these are the values just after a
        // reset. Texts are kept instead of references because a reset may put back a new but equal
        // list or object.
        var atStart = fields.ToDictionary(field => field, field => Describe(field.GetValue(null)));
        var changed = new List<FieldInfo>();
        foreach (var field in fields)
        {
            // A field for which no other value can be made, such as a null of an interface type,
            // is left alone and is not compared after the reset.
            if (!TryChange(field.FieldType, field.GetValue(null), out var other))
                continue;
            field.SetValue(null, other);
            changed.Add(field);
        }
        // The check itself must reach the kinds of statics the game has: values, texts, lists and events.
        Assert.Contains(changed, field => field.Name == nameof(GameManager.POINTS_FOR_WIN));
        Assert.Contains(changed, field => field.Name == nameof(CCard.cardsName));
        Assert.Contains(changed, field => field.Name == nameof(CUser.USERNAME));
        // A field-like event is stored in a private static field with the event's own name, so
        // reflection finds it and can fill it past the add accessor.
        Assert.Contains(changed, field => field.Name == "OnSequenceLoaded");

        GameStateReset.ResetAll();

        var notReset = changed.Where(field => Describe(field.GetValue(null)) != atStart[field])
            .Select(field => $"{field.DeclaringType!.Name}.{field.Name}: {Describe(field.GetValue(null))}, at start {atStart[field]}");
        Assert.True(!notReset.Any(), string.Join("\n", notReset));
    }

    // A different value of the field's type, or false when none can be made without side effects.
    private static bool TryChange(Type type, object? value, out object? other)
    {
        // The value's runtime type picks the change: an int of 5 becomes 12, and a null int?
        // becomes a boxed 0. An enum takes the first member that differs from the current one, so
        // an enum with a single member yields null and counts as unchangeable.
        other = value switch
        {
            bool b => !b,
            int i => i + 7,
            long l => l + 7,
            float f => f + 1.5f,
            double d => d + 1.5,
            string s => s + "-changed",
            Enum e => Enum.GetValues(type).Cast<object>().FirstOrDefault(v => !v.Equals(e)),
            null when type == typeof(string) => "changed",
            null when typeof(Delegate).IsAssignableFrom(type) => Handler(type),
            null when Nullable.GetUnderlyingType(type) is { } inner => Activator.CreateInstance(inner),
            null when !type.IsAbstract && !type.IsInterface && type.GetConstructor(Type.EmptyTypes) is not null => Create(type),
            null => null,
            _ when !type.IsValueType => null,
            _ => null,
        };
        // A reference that was set is changed by taking it away.
        if (value is not null && !type.IsValueType && value is not string)
        {
            // Null is the new value here, so this must return true itself; the null test at the
            // end would report that nothing changed.
            other = null;
            return true;
        }
        return other is not null;
    }

    private static object? Create(Type type)
    {
        try
        {
            // Reflection wraps an exception from the constructor in TargetInvocationException; the
            // null returned for it makes TryChange report false, so the field is skipped.
            return Activator.CreateInstance(type);
        }
        catch (TargetInvocationException)
        {
            return null;
        }
    }

    /// <summary>
    /// Compiles a delegate of exactly the given type that ignores its arguments and returns the
    /// default of its return type; for Action&lt;string&gt; that is a one-parameter lambda with an
    /// empty body.
    /// </summary>
    private static Delegate Handler(Type type)
    {
        var invoke = type.GetMethod("Invoke")!;
        var parameters = invoke.GetParameters().Select(p => Expression.Parameter(p.ParameterType)).ToArray();
        return Expression.Lambda(type, Expression.Default(invoke.ReturnType), parameters).Compile();
    }

    /// <summary>
    /// Strings are matched before IEnumerable, or they would be listed letter by letter, and their
    /// quotes keep the text "null" apart from a null reference. A list of 1 and null gives [1,
    /// null]. Other objects show only their type name, so changes inside them go unnoticed.
    /// </summary>
    private static string Describe(object? value) => value switch
    {
        null => "null",
        string s => $"\"{s}\"",
        Delegate => "a handler",
        IEnumerable items => "[" + string.Join(", ", items.Cast<object?>().Select(Describe)) + "]",
        _ when value.GetType().IsValueType => value.ToString() ?? "",
        _ => "a " + value.GetType().Name,
    };
}
