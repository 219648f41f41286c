/*
 * Collects the types a type depends on into one set that is passed down through the whole walk.
 * Collect reads the declared shape by reflection and hands each method to ScanBody, which steps
 * through the IL and resolves the tokens it meets. Every find ends in Add, which reduces arrays
 * and constructed generics to plain types, so callers can compare the results directly. Collect
 * then calls itself on nested types with the same set.
 */
using System.Reflection;
using System.Reflection.Emit;

namespace Kovra.Game.Tests.Layering;

/// <summary>
/// The types a compiled type uses: its base type and interfaces, the types of its fields, method
/// signatures and attributes, and every type, method and field its method bodies name (read from
/// the IL). Nested types (lambdas, iterators, async state machines) count for the type that holds them.
/// </summary>
public static class TypeReferences
{
    /// <summary>
    /// DeclaredOnly leaves inherited members to the base type that declares them; private members
    /// are included because a hidden dependency counts too.
    /// </summary>
    private const BindingFlags Everything =
        BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;

    /// <summary>
    /// Keyed by the signed 16-bit value, so two-byte opcodes have negative keys: 0xFE01 is stored
    /// as -511. The lookup in ScanBody casts to short to arrive at the same key.
    /// </summary>
    private static readonly Dictionary<short, OpCode> OpCodesByValue = typeof(OpCodes)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(f => (OpCode)f.GetValue(null)!)
        .ToDictionary(o => o.Value);

    /// <summary>Every type <paramref name="type"/> (with its nested types) uses, generic arguments included.</summary>
    public static HashSet<Type> Of(Type type)
    {
        var found = new HashSet<Type>();
        Collect(type, found);
        return found;
    }

    private static void Collect(Type type, HashSet<Type> found)
    {
        Add(type.BaseType, found);
        foreach (var i in type.GetInterfaces())
        {
            Add(i, found);
        }
        // Read as data, so no attribute is constructed during the scan.
        foreach (var a in type.GetCustomAttributesData())
        {
            Add(a.AttributeType, found);
        }
        foreach (var field in type.GetFields(Everything))
        {
            Add(field.FieldType, found);
        }
        foreach (var property in type.GetProperties(Everything))
        {
            Add(property.PropertyType, found);
        }
        foreach (var e in type.GetEvents(Everything))
        {
            Add(e.EventHandlerType, found);
        }
        // Constructors are added separately because GetMethods leaves them out. Field initializers
        // compile into them, so skipping them would lose those uses.
        foreach (var method in type.GetMethods(Everything).Cast<MethodBase>().Concat(type.GetConstructors(Everything)))
        {
            if (method is MethodInfo info)
            {
                Add(info.ReturnType, found);
            }
            foreach (var parameter in method.GetParameters())
            {
                Add(parameter.ParameterType, found);
            }
            ScanBody(type, method, found);
        }
        foreach (var nested in type.GetNestedTypes(Everything))
        {
            Collect(nested, found);
        }
    }

    private static void ScanBody(Type type, MethodBase method, HashSet<Type> found)
    {
        var il = method.GetMethodBody()?.GetILAsByteArray();
        // Abstract and interface methods without a body have no IL; their signatures were already
        // collected by the caller.
        if (il is null)
        {
            return;
        }
        foreach (var local in method.GetMethodBody()!.LocalVariables)
        {
            Add(local.LocalType, found);
        }
        // Tokens inside generic code may refer to type parameters and can be resolved only with
        // these arguments as context. Non-generic code passes null.
        var typeArguments = type.IsGenericType ? type.GetGenericArguments() : null;
        var methodArguments = method.IsGenericMethod ? method.GetGenericArguments() : null;
        var i = 0;
        // Each pass must advance by exactly one instruction. A wrong operand size would make
        // operand bytes be read as opcodes from there on.
        while (i < il.Length)
        {
            // 0xFE is the prefix of a two-byte opcode, whose second byte completes the key. Other
            // opcodes are looked up by their single byte.
            var code = il[i] == 0xFE ? OpCodesByValue[(short)(0xFE00 | il[i + 1])] : OpCodesByValue[il[i]];
            i += code.Size;
            switch (code.OperandType)
            {
                case OperandType.InlineField or OperandType.InlineMethod or OperandType.InlineTok or OperandType.InlineType:
                    var token = BitConverter.ToInt32(il, i);
                    AddMember(method.Module.ResolveMember(token, typeArguments, methodArguments), found);
                    i += 4;
                    break;
                case OperandType.InlineSwitch:
                    // A switch stores a 4-byte target count followed by 4 bytes per target, so
                    // three targets take 4 + 12 = 16 bytes.
                    i += 4 + 4 * BitConverter.ToInt32(il, i);
                    break;
                default:
                    i += OperandSize(code.OperandType);
                    break;
            }
        }
    }

    /// <summary>
    /// The fallback of 4 covers the remaining operands, such as long branch targets, 32-bit
    /// integers, strings and short floats. Tokens and switches are handled by the caller.
    /// </summary>
    private static int OperandSize(OperandType operand) => operand switch
    {
        OperandType.InlineNone => 0,
        OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar => 1,
        OperandType.InlineVar => 2,
        OperandType.InlineI8 or OperandType.InlineR => 8,
        _ => 4,
    };

    private static void AddMember(MemberInfo? member, HashSet<Type> found)
    {
        switch (member)
        {
            case Type t:
                Add(t, found);
                break;
            case FieldInfo f:
                Add(f.DeclaringType, found);
                Add(f.FieldType, found);
                break;
            // A call counts for the type declaring the method and for its generic arguments; the
            // method's parameter and return types are not added here.
            case MethodBase m:
                Add(m.DeclaringType, found);
                if (m.IsGenericMethod)
                {
                    foreach (var argument in m.GetGenericArguments())
                    {
                        Add(argument, found);
                    }
                }
                break;
        }
    }

    private static void Add(Type? type, HashSet<Type> found)
    {
        // A type parameter such as T names no real type, and a missing base type arrives as null,
        // so both are dropped.
        if (type is null || type.IsGenericParameter)
        {
            return;
        }
        // Unwraps arrays, references and pointers one layer per call: a reference to Foo[] becomes
        // Foo[], then Foo.
        if (type.HasElementType)
        {
            Add(type.GetElementType(), found);
            return;
        }
        // List<Foo> adds Foo and then the open List<>, so constructed forms of one generic share a
        // single entry. Nested arguments are taken apart by the same recursion.
        if (type.IsGenericType && !type.IsGenericTypeDefinition)
        {
            foreach (var argument in type.GetGenericArguments())
            {
                Add(argument, found);
            }
            type = type.GetGenericTypeDefinition();
        }
        found.Add(type);
    }
}
