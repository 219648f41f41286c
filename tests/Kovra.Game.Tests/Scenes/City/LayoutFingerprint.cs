/*
 * Folds an object graph into one FNV-1a hash, so two graphs can be compared by a single number.
 * Walk reduces each value to 64-bit words and hands them to Mix, which updates the shared hash.
 * Known value types are handled directly, sequences item by item, and other objects through
 * reflection over their public properties and then fields. The result depends on order, so the
 * walk has to visit members the same way each time.
 */
using System.Collections;
using System.Numerics;
using System.Reflection;
using System.Text;

namespace Kovra.Game.Tests.Scenes.City;

/// <summary>
/// A 64-bit hash of everything reachable through the public members of an object graph, so that a
/// field added later is covered without anyone remembering to list it.
/// </summary>
internal static class LayoutFingerprint
{
    public static ulong Of(object root)
    {
        var hash = 14695981039346656037UL;
        // Feeds eight bytes, lowest first; the multiplication is meant to wrap around.
        void Mix(ulong value)
        {
            for (var i = 0; i < 8; i++)
            {
                hash ^= (value >> (8 * i)) & 0xFF;
                hash *= 1099511628211UL;
            }
        }
        void Walk(object? value, int depth)
        {
            switch (value)
            {
                case null:
                    Mix(0xDEAD);
                    return;
                // Has to come before the IEnumerable case, since a string is also a sequence of
                // characters. The length mixed in last keeps "ab", "c" apart from "a", "bc".
                case string s:
                    foreach (var b in Encoding.UTF8.GetBytes(s))
                    {
                        Mix(b);
                    }
                    Mix((ulong)s.Length);
                    return;
                case float f:
                    // Hashes the exact bits, so the smallest change in a coordinate shows.
                    Mix((uint)BitConverter.SingleToInt32Bits(f));
                    return;
                case double x:
                    Mix((ulong)BitConverter.DoubleToInt64Bits(x));
                    return;
                case bool b:
                    Mix(b ? 1UL : 2UL);
                    return;
                case int or long or uint or ulong or short or byte:
                    Mix(unchecked((ulong)Convert.ToInt64(value)));
                    return;
                case Enum e:
                    Mix((ulong)Convert.ToInt64(e));
                    return;
                case Vector3 v:
                    Walk(v.X, depth);
                    Walk(v.Y, depth);
                    Walk(v.Z, depth);
                    return;
                case Vector2 v:
                    Walk(v.X, depth);
                    Walk(v.Y, depth);
                    return;
                case IEnumerable items:
                    var count = 0UL;
                    foreach (var item in items)
                    {
                        Walk(item, depth + 1);
                        count++;
                    }
                    // The count marks where a sequence ends and tells an empty one from null. A
                    // collection's own properties are not hashed.
                    Mix(count);
                    return;
            }
            // Visited objects are not remembered, so this limit is what ends a cycle between
            // objects.
            if (depth > 12)
            {
                throw new InvalidOperationException($"The layout graph is deeper than expected at {value.GetType().Name}.");
            }
            var type = value.GetType();
            // Reflection promises no member order, hence the sort by name. Names themselves are
            // not hashed.
            foreach (var property in type.GetProperties(BindingFlags.Public | BindingFlags.Instance).OrderBy(p => p.Name, StringComparer.Ordinal))
            {
                if (property.GetIndexParameters().Length == 0 && property.Name != "EqualityContract")
                {
                    Walk(property.GetValue(value), depth + 1);
                }
            }
            foreach (var field in type.GetFields(BindingFlags.Public | BindingFlags.Instance).OrderBy(f => f.Name, StringComparer.Ordinal))
            {
                Walk(field.GetValue(value), depth + 1);
            }
        }
        Walk(root, 0);
        return hash;
    }
}
