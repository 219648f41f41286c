using System.Reflection;
using System.Reflection.Emit;
using System.Runtime.CompilerServices;

namespace Kovra.Engine;

/// <summary>
/// Puts every static field declared in an assembly back to its initial value: each mutable
/// static is cleared, then every type initializer runs again. Tests call it for the game's
/// assembly before each test, so no field can be forgotten. Keep game statics that change at
/// run time non-readonly; a static readonly field must hold a value that never changes.
/// </summary>
public static class StaticReset
{
    private static readonly Dictionary<Assembly, Plan> Plans = [];

    /// <summary>Resets every static of <paramref name="assembly"/>.</summary>
    public static void ResetAll(Assembly assembly)
    {
        Plan? plan;
        lock (Plans)
        {
            if (!Plans.TryGetValue(assembly, out plan))
            {
                plan = Plan.For(assembly);
                Plans[assembly] = plan;
            }
        }
        foreach (var field in plan.Fields)
        {
            field.SetValue(null, field.FieldType.IsValueType ? Activator.CreateInstance(field.FieldType) : null);
        }
        foreach (var initializer in plan.Initializers)
        {
            initializer();
        }
    }

    private sealed record Plan(FieldInfo[] Fields, Action[] Initializers)
    {
        public static Plan For(Assembly assembly)
        {
            var types = assembly.GetTypes()
                .Where(t => !t.IsGenericTypeDefinition && !t.IsInterface && !t.IsDefined(typeof(CompilerGeneratedAttribute), inherit: false))
                .ToArray();
            var fields = types
                .SelectMany(t => t.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                .Where(f => !f.IsLiteral && !f.IsInitOnly)
                .ToArray();
            var initializers = types
                .Where(t => t.TypeInitializer is not null)
                .Select(t => Rerun(t.TypeInitializer!))
                .ToArray();
            return new Plan(fields, initializers);
        }

        // Reflection will not run a type initializer twice, so call it through a small dynamic method.
        private static Action Rerun(ConstructorInfo initializer)
        {
            var method = new DynamicMethod("rerun_" + initializer.DeclaringType!.Name, null, Type.EmptyTypes, initializer.DeclaringType.Module, skipVisibility: true);
            var il = method.GetILGenerator();
            il.Emit(OpCodes.Call, initializer);
            il.Emit(OpCodes.Ret);
            return (Action)method.CreateDelegate(typeof(Action));
        }
    }
}
