/*
 * Copies a detached object tree in three passes that share one map from originals to copies and
 * one list of component pairs. The first pass walks the template depth first, creating objects and
 * shallow component clones. The second rewrites the clones' fields through the map, using field
 * plans that are built by reflection and cached per component type. The last calls each copy's
 * copied hook. The passes cannot be merged, because a field may refer to an object that the walk
 * reaches only later.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Windage.Engine.Scene;

/// <summary>
/// Copies an object tree with its components. Component fields are copied member by member; fields,
/// arrays and lists that refer to objects, transforms or components inside the copied tree are pointed
/// at the copies; arrays and lists get fresh instances so that a copy never shares a collection with
/// its template; event subscribers are not copied.
/// </summary>
internal static class ObjectCloner
{
    private static readonly ConcurrentDictionary<Type, FieldPlan[]> _plans = new();
    private static readonly MethodInfo _memberwiseCloneMethod = typeof(object).GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic)!;

    public static SceneObject CloneTree(SceneObject template)
    {
        // Keys compare by identity, so two distinct instances whose Equals says they match still
        // map to their own copies.
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(Component Original, Component Copy)>();
        var root = CopyObject(template, null, map, pairs);

        foreach (var (_, copy) in pairs)
        {
            Remap(copy, map);
        }

        // Hooks run only after every clone is remapped, so a hook that follows a reference into
        // the tree reaches a finished copy. Pairs keep walk order: an object's components come
        // before those of its children.
        foreach (var (original, copy) in pairs)
        {
            copy.OnCopied(original);
        }

        return root;
    }

    private static SceneObject CopyObject(SceneObject source, Transform? parent, Dictionary<object, object> map, List<(Component, Component)> pairs)
    {
        var copy = new SceneObject(source.Name);
        copy.CopyStateFrom(source);
        map[source] = copy;
        map[source.Transform] = copy.Transform;
        if (parent is not null)
        {
            // The parent is set before any component is attached, so the activity refresh it
            // triggers finds none on this object. The local placement copied above is kept as it
            // is.
            copy.Transform.SetParent(parent, keepWorldPlacement: false);
        }

        foreach (var component in source.Components)
        {
            if (component.IsDestroyed)
            {
                continue;
            }

            // A shallow clone runs no constructor and starts with the original's field values, so
            // its collections are still shared until Remap replaces them.
            var c = (Component)_memberwiseCloneMethod.Invoke(component, null)!;
            c.ResetForCopy();
            copy.AttachClonedComponent(c);
            map[component] = c;
            pairs.Add((component, c));
        }

        foreach (var child in source.Transform.Children)
        {
            if (!child.Owner.IsDestroyed)
            {
                CopyObject(child.Owner, copy.Transform, map, pairs);
            }
        }

        return copy;
    }

    private static void Remap(Component copy, Dictionary<object, object> map)
    {
        foreach (var plan in _plans.GetOrAdd(copy.GetType(), BuildPlan))
        {
            var value = plan.Field.GetValue(copy);
            if (value is null)
            {
                continue;
            }

            switch (plan.Kind)
            {
                case FieldKind.Delegate:
                    plan.Field.SetValue(copy, null);
                    break;
                case FieldKind.Reference:
                    // A miss means the target lies outside the copied tree, or was skipped as
                    // destroyed, and the field keeps the original reference.
                    if (map.TryGetValue(value, out var mapped))
                    {
                        plan.Field.SetValue(copy, mapped);
                    }

                    break;
                case FieldKind.Array:
                    {
                        var array = (Array)((Array)value).Clone();
                        if (!plan.ElementIsValue)
                        {
                            // With A copied to B and X outside the tree, [A, null, X] becomes [B,
                            // null, X].
                            for (var i = 0; i < array.Length; i++)
                            {
                                var element = array.GetValue(i);
                                if (element is not null && map.TryGetValue(element, out var m))
                                {
                                    array.SetValue(m, i);
                                }
                            }
                        }

                        plan.Field.SetValue(copy, array);
                        break;
                    }

                case FieldKind.List:
                    {
                        var source = (IList)value;
                        var list = (IList)Activator.CreateInstance(value.GetType(), source.Count)!;
                        foreach (var element in source)
                        {
                            // Boxed value elements never match the identity map, so they are added
                            // unchanged.
                            list.Add(element is not null && map.TryGetValue(element, out var m) ? m : element);
                        }

                        plan.Field.SetValue(copy, list);
                        break;
                    }
            }
        }
    }

    private static FieldPlan[] BuildPlan(Type type)
    {
        var plans = new List<FieldPlan>();
        // Private fields of base classes are not returned for a derived type, hence the walk up
        // level by level. It stops before Component, whose own state is left to ResetForCopy and
        // AttachClonedComponent.
        for (var t = type; t is not null && t != typeof(Component); t = t.BaseType)
        {
            foreach (var field in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (field.IsInitOnly && field.FieldType.IsValueType)
                {
                    continue;
                }

                var ft = field.FieldType;
                // The declared type picks the kind, and order matters: delegates, arrays and lists
                // are reference types too, so the general reference test comes last. Value types
                // and strings get no plan, as the shallow clone already copied them.
                if (typeof(Delegate).IsAssignableFrom(ft))
                {
                    plans.Add(new FieldPlan(field, FieldKind.Delegate, false));
                }
                else if (ft.IsArray)
                {
                    plans.Add(new FieldPlan(field, FieldKind.Array, ft.GetElementType()!.IsValueType));
                }
                else if (ft.IsGenericType && ft.GetGenericTypeDefinition() == typeof(List<>))
                {
                    plans.Add(new FieldPlan(field, FieldKind.List, false));
                }
                else if (!ft.IsValueType && ft != typeof(string))
                {
                    plans.Add(new FieldPlan(field, FieldKind.Reference, false));
                }
            }
        }

        return [.. plans];
    }

    private enum FieldKind
    {
        Reference,
        Delegate,
        Array,
        List,
    }

    /// <summary>
    /// ElementIsValue is set only for arrays, where it lets Remap skip the element loop.
    /// </summary>
    private sealed record FieldPlan(FieldInfo Field, FieldKind Kind, bool ElementIsValue);
}
