/*
 * Finds parameterless instance methods by name through reflection and invokes them, on one
 * component or across a list. The result for a type and name is cached, a miss included, so
 * repeated calls skip the search.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Kovra.Engine;

/// <summary>Looks up and calls parameterless methods by name, for operations scheduled by name.</summary>
internal static class NamedMethods
{
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> Cache = new();

    public static MethodInfo? Find(Type type, string name) =>
        Cache.GetOrAdd((type, name), key =>
        {
            // Private methods of a base class are invisible to a lookup on the derived type, so
            // each level is searched by itself, and the most derived match wins.
            for (var t = key.Item1; t is not null && t != typeof(object); t = t.BaseType)
            {
                var method = t.GetMethod(key.Item2, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
                if (method is not null)
                {
                    return method;
                }
            }
            return null;
        });

    public static void Call(Component target, MethodInfo method)
    {
        try
        {
            method.Invoke(target, null);
        }
        catch (TargetInvocationException e) when (e.InnerException is not null)
        {
            // Rethrows what the method itself threw, with its stack trace kept, so callers can
            // catch the real exception type.
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(e.InnerException).Throw();
        }
    }

    public static int CallOnAll(List<Component> components, string name)
    {
        var count = 0;
        // Count is read again on each pass, so a called method may append components, which are
        // then visited too; a foreach would throw.
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (component.destroyed)
            {
                continue;
            }
            var method = Find(component.GetType(), name);
            if (method is not null)
            {
                Call(component, method);
                count++;
            }
        }
        return count;
    }
}
