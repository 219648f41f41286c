/*
 * Duplicates an object tree in passes that must keep their order. The hierarchy is created first
 * and recorded in a map from source to copy, then the components are cloned into a second map, and
 * only then are the clones' fields rewritten through both maps. Attaching the clones and setting
 * the root's active state come last. Field values are rewritten recursively, and a reference found
 * in neither map keeps pointing at the original.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;

namespace Kovra.Engine;

/// <summary>
/// Copies a template object with its children and components. References that point into the
/// template (objects, transforms, components, event-list targets) are remapped to the copy;
/// lists and arrays are copied, and so are the [Serializable] record classes they hold, the
/// way scene data is copied by value. Everything else is shared.
/// </summary>
internal static class ObjectCopier
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldCache = new();

    public static SceneObject Copy(SceneObject template, Transform? parent, Vector3? position, Quaternion? rotation, bool keepInactive = false)
    {
        if (template.IsDestroyed)
        {
            throw new ArgumentException($"Cannot copy the removed object '{template.Name}'.", nameof(template));
        }
        var world = template.World;
        var objectMap = new Dictionary<SceneObject, SceneObject>();
        var componentMap = new Dictionary<Component, Component>();
        // Build the copy as an inactive hierarchy first, so no callback runs before the fields are set.
        var root = new SceneObject(world, template.Name);
        root.SetActive(false);
        CopyHierarchy(template, root, objectMap);
        // Parenting waits until the tree is copied, so a parent inside the template cannot make
        // the copy show up among the children being walked. Position and rotation follow it,
        // replacing the placement taken from the template.
        if (parent is not null)
        {
            root.Transform.SetParent(parent, keepWorld: false);
        }
        if (position.HasValue)
        {
            root.Transform.Position = position.Value;
        }
        if (rotation.HasValue)
        {
            root.Transform.Rotation = rotation.Value;
        }
        // Every clone must exist before any field is remapped, because a component may refer to
        // one on a later object. Destroyed components get no clone, so references to them stay as
        // they are.
        foreach (var (source, target) in objectMap)
        {
            foreach (var component in source.ComponentList)
            {
                if (component.destroyed)
                {
                    continue;
                }
                var clone = component.CloneShallow();
                clone.ResetForCopy(target);
                componentMap[component] = clone;
            }
        }
        // Passes itself on as the callback, so values nested in lists, arrays or records go
        // through the same two maps.
        object? Remap(object? value) => RemapValue(value, objectMap, componentMap, Remap);
        foreach (var (_, clone) in componentMap)
        {
            RemapFields(clone, Remap);
        }
        // Walks the source lists again to attach the clones in the template's component order.
        // OnCopied and AddComponent therefore see fields that already point into the copy.
        foreach (var (source, target) in objectMap)
        {
            foreach (var component in source.ComponentList)
            {
                if (componentMap.TryGetValue(component, out var clone))
                {
                    clone.OnCopied();
                    target.AddComponent(clone);
                }
            }
        }
        root.SetActive(template.ActiveSelf && !keepInactive);
        return root;
    }

    /// <summary>
    /// Maps the source before descending, so the finished map holds the root and all descendants,
    /// inactive ones included. Only a child's own inactive flag is copied here; the root's is left
    /// to Copy.
    /// </summary>
    private static void CopyHierarchy(SceneObject source, SceneObject target, Dictionary<SceneObject, SceneObject> map)
    {
        map[source] = target;
        target.Tag = source.Tag;
        target.Layer = source.Layer;
        target.Transform.LocalPosition = source.Transform.LocalPosition;
        target.Transform.LocalRotation = source.Transform.LocalRotation;
        target.Transform.LocalScale = source.Transform.LocalScale;
        foreach (var child in source.Transform.Children)
        {
            var copy = new SceneObject(child.SceneObject.Name, target.Transform);
            if (!child.SceneObject.ActiveSelf)
            {
                copy.SetActive(false);
            }
            CopyHierarchy(child.SceneObject, copy, map);
        }
    }

    /// <summary>
    /// Writes a field only when remapping gave a different object. A struct comes back as the same
    /// box and is skipped, so references inside it are not remapped.
    /// </summary>
    private static void RemapFields(object target, Func<object?, object?> remap)
    {
        foreach (var field in FieldsOf(target.GetType()))
        {
            var value = field.GetValue(target);
            var mapped = remap(value);
            if (!ReferenceEquals(value, mapped))
            {
                field.SetValue(target, mapped);
            }
        }
    }

    /// <summary>
    /// Objects, transforms and components are looked up, while containers are rebuilt. Rebuilt
    /// containers are not recorded, so two fields sharing one list end up with a separate list
    /// each.
    /// </summary>
    private static object? RemapValue(
        object? value,
        Dictionary<SceneObject, SceneObject> objects,
        Dictionary<Component, Component> components,
        Func<object?, object?> remap)
    {
        switch (value)
        {
            case null:
            case string:
                return value;
            case SceneObject o:
                return objects.TryGetValue(o, out var mappedObject) ? mappedObject : o;
            case Transform t:
                return objects.TryGetValue(t.SceneObject, out var owner) ? owner.Transform : t;
            case Component c:
                return components.TryGetValue(c, out var mappedComponent) ? mappedComponent : c;
            case EventList events:
                return events.CopyRemapped(remap);
            case Delegate d:
                return RemapDelegate(d, remap);
            // Clone copies only the slots, so each element is remapped afterwards. Arrays of
            // primitives hold no references and need just the clone.
            case Array array when !array.GetType().GetElementType()!.IsPrimitive:
                {
                    var copy = (Array)array.Clone();
                    for (var i = 0; i < copy.Length; i++)
                    {
                        copy.SetValue(remap(copy.GetValue(i)), i);
                    }
                    return copy;
                }
            case Array array:
                return array.Clone();
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
                {
                    var copy = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                    foreach (var item in list)
                    {
                        copy.Add(remap(item));
                    }
                    return copy;
                }
        }
        var type = value.GetType();
        // The attribute must be on the class itself: a subclass without its own [Serializable] is
        // shared, not copied.
        if (!type.IsValueType && type.IsDefined(typeof(SerializableAttribute), inherit: false) && !type.IsArray)
        {
            var copy = MemberwiseCopy(value);
            RemapFields(copy, remap);
            return copy;
        }
        return value;
    }

    /// <summary>
    /// Splits a multicast delegate and recombines its parts in the same order, since each may have
    /// a different target. For example, with one handler on a template component and one on an
    /// outside object, the first is rebound to the clone and the second is kept. Static methods and
    /// targets of other kinds are also kept.
    /// </summary>
    private static Delegate RemapDelegate(Delegate d, Func<object?, object?> remap)
    {
        var invocations = d.GetInvocationList();
        if (invocations.Length > 1)
        {
            Delegate? combined = null;
            foreach (var single in invocations)
            {
                combined = Delegate.Combine(combined, RemapDelegate(single, remap));
            }
            return combined!;
        }
        if (d.Target is Component or SceneObject)
        {
            var target = remap(d.Target);
            if (!ReferenceEquals(target, d.Target))
            {
                return Delegate.CreateDelegate(d.GetType(), target, d.Method);
            }
        }
        return d;
    }

    /// <summary>
    /// MemberwiseClone is protected, hence the reflection. The copy still shares its inner
    /// references until RemapFields runs on it.
    /// </summary>
    private static object MemberwiseCopy(object value)
    {
        var method = typeof(object).GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic)!;
        return method.Invoke(value, null)!;
    }

    /// <summary>
    /// Reads each level separately to include private fields of base classes, and stops before
    /// Component, whose own fields are never remapped here. For B deriving from A deriving from
    /// Component, the list is B's fields and then A's.
    /// </summary>
    private static FieldInfo[] FieldsOf(Type type) =>
        FieldCache.GetOrAdd(type, t =>
        {
            var fields = new List<FieldInfo>();
            for (var level = t; level is not null && level != typeof(Component) && level != typeof(object); level = level.BaseType)
            {
                foreach (var field in level.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    // Leaves out types that cannot hold a reference into the template, which saves
                    // reading and boxing them on each copy.
                    if (!field.FieldType.IsPrimitive && !field.FieldType.IsEnum && field.FieldType != typeof(string) && !IsPlainValue(field.FieldType))
                    {
                        fields.Add(field);
                    }
                }
            }
            return fields.ToArray();
        });

    private static bool IsPlainValue(Type type) =>
        type == typeof(Vector2) || type == typeof(Vector3) || type == typeof(Vector4) || type == typeof(Quaternion) || type == typeof(Matrix4x4);
}
