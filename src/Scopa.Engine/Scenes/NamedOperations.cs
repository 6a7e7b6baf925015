using System.Collections.Concurrent;
using System.Reflection;

namespace Scopa.Engine.Scenes;

/// <summary>
/// Finds a component's operations by name, public or not, declared on its type or a base type;
/// lookups are cached per type and name.
/// </summary>
internal static class NamedOperations
{
    private const BindingFlags Declared = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> Parameterless = new();
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo[]> OneParameter = new();

    /// <summary>The operation without parameters named <paramref name="name"/>, or null.</summary>
    public static MethodInfo? FindParameterless(Type type, string name) =>
        Parameterless.GetOrAdd((type, name), key => Hierarchy(key.Item1)
            .Select(level => level.GetMethod(key.Item2, Declared, binder: null, Type.EmptyTypes, modifiers: null))
            .FirstOrDefault(method => method is not null && !method.IsGenericMethodDefinition));

    /// <summary>
    /// The target of a message: an operation of one parameter that accepts <paramref name="argument"/>
    /// (the most derived first), else the parameterless one; null when there is neither.
    /// </summary>
    public static MethodInfo? FindMessageTarget(Type type, string name, object? argument)
    {
        var candidates = OneParameter.GetOrAdd((type, name), key => [.. Hierarchy(key.Item1)
            .SelectMany(level => level.GetMethods(Declared))
            .Where(method => method.Name == key.Item2 && !method.IsGenericMethodDefinition && method.GetParameters().Length == 1)]);
        foreach (var method in candidates)
            if (Accepts(method.GetParameters()[0].ParameterType, argument))
                return method;
        return FindParameterless(type, name);
    }

    private static bool Accepts(Type parameter, object? argument) => argument is null
        ? !parameter.IsValueType || Nullable.GetUnderlyingType(parameter) is not null
        : parameter.IsInstanceOfType(argument);

    private static IEnumerable<Type> Hierarchy(Type type)
    {
        for (var level = type; level is not null && level != typeof(object); level = level.BaseType)
            yield return level;
    }
}
