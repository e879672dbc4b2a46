/*
 * Copies in two passes, because a field may refer to an object that comes later in the tree.
 * CopyTree builds the objects with blank components and records which copy stands for which
 * source; CopyFields then fills the designed fields and redirects references through that map. The
 * copies stay marked as under construction meanwhile, so attaching a component runs no callback
 * before its fields are set. Only then does Lifecycle.ObjectBuilt bring the finished tree into
 * play.
 */
using System.Collections;
using System.Numerics;
using System.Reflection;

namespace Flapjack.Platform;

/// <summary>
/// Copies a scene object with its children and components. A component's designed state (public
/// fields and fields marked <see cref="SerializeFieldAttribute"/>) is copied; references to objects
/// inside the copied tree point at their copies, references outside stay as they are, and lists and
/// arrays are copied element by element.
/// </summary>
internal static class Cloner
{
    /// <summary>
    /// Shared by every world in the process, so it is read and filled only under Gate.
    /// </summary>
    private static readonly Dictionary<Type, FieldInfo[]> FieldCache = new();
    private static readonly Lock Gate = new();

    public static GameObject Clone(World world, GameObject template, Transform? parent, (Vector3 Position, Quaternion Rotation)? pose)
    {
        if (template.IsDestroyed) throw new InvalidOperationException("cannot copy a destroyed object");
        var map = new Dictionary<EngineObject, EngineObject>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(Component Source, Component Copy)>();
        GameObject root = CopyTree(world, template, parent, map, pairs);

        foreach ((Component source, Component copy) in pairs)
            CopyFields(source, copy, map);

        // A given pose wins. Without one, a copy with no parent takes the template's own Position
        // and Rotation, since the local values copied earlier may have been relative to a parent;
        // a copy under a parent keeps those local values.
        if (pose is { } p)
        {
            root.Transform.Position = p.Position;
            root.Transform.Rotation = p.Rotation;
        }
        else if (parent is null)
        {
            root.Transform.Position = template.Transform.Position;
            root.Transform.Rotation = template.Transform.Rotation;
        }

        // The marks must go from the whole tree before callbacks run, because Lifecycle ignores
        // components added to, or enabled on, an object that still has one.
        ReleaseConstruction(root);
        world.Lifecycle.ObjectBuilt(root);
        return root;
    }

    private static GameObject CopyTree(World world, GameObject source, Transform? parent,
        Dictionary<EngineObject, EngineObject> map, List<(Component, Component)> pairs)
    {
        bool isRect = source.Transform is RectTransform;
        var copy = new GameObject(world, source.Name, isRect) { underConstruction = true };
        copy.Tag = source.Tag;
        copy.Layer = source.Layer;
        // Sets the flag without a lifecycle refresh; ObjectBuilt works out the active state once
        // the tree is complete.
        if (!source.ActiveSelf) copy.SetActiveSelfQuietly(false);
        copy.Transform.AttachInitial(parent);
        copy.Transform.CopyLocalFrom(source.Transform);
        map[source] = copy;
        map[source.Transform] = copy.Transform;

        foreach (Component component in source.components)
        {
            // The GameObject constructor has already made the copy's transform, so attaching
            // another would give it two.
            if (component is Transform || component.IsDestroyed) continue;
            // Needs a public parameterless constructor on the component type. Fields that are not
            // designed state keep the values that constructor gives them.
            var twin = (Component)Activator.CreateInstance(component.GetType())!;
            copy.Attach(twin);
            map[component] = twin;
            pairs.Add((component, twin));
        }
        foreach (Transform child in source.Transform.children.ToArray())
            CopyTree(world, child.GameObject, copy.Transform, map, pairs);
        return copy;
    }

    private static void ReleaseConstruction(GameObject obj)
    {
        obj.underConstruction = false;
        foreach (Transform child in obj.Transform.children) ReleaseConstruction(child.GameObject);
    }

    private static void CopyFields(Component source, Component copy, Dictionary<EngineObject, EngineObject> map)
    {
        foreach (FieldInfo field in FieldsOf(source.GetType()))
            field.SetValue(copy, CopyValue(field.GetValue(source), map));
    }

    private static object? CopyValue(object? value, Dictionary<EngineObject, EngineObject> map)
    {
        switch (value)
        {
            case null:
                return null;
            case string or ValueType or Delegate:
                return value;
            case EngineObject obj:
                // A reference to a child of the template becomes the child's copy; an object
                // outside the tree is not in the map and stays shared.
                return map.TryGetValue(obj, out EngineObject? twin) ? twin : obj;
            case Array array:
            {
                var copy = Array.CreateInstance(array.GetType().GetElementType()!, array.Length);
                for (int i = 0; i < array.Length; i++) copy.SetValue(CopyValue(array.GetValue(i), map), i);
                return copy;
            }
            // Matches List<T> itself only. A class derived from it, or another collection, goes on
            // to the cases below, and without ICopyable the copy shares the same instance.
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
            {
                var copy = (IList)Activator.CreateInstance(value.GetType())!;
                foreach (object? item in list) copy.Add(CopyValue(item, map));
                return copy;
            }
            case ICopyable copyable:
                return copyable.Copy();
            default:
                return value;
        }
    }

    private static FieldInfo[] FieldsOf(Type type)
    {
        lock (Gate)
        {
            if (FieldCache.TryGetValue(type, out FieldInfo[]? cached)) return cached;
            var fields = new List<FieldInfo>();
            // Reflection does not return a base class's private fields through a derived type, so
            // each level is read by itself. Stopping at Component leaves out the owner link and
            // destroyed flag, while Behaviour's enabled field is still copied.
            for (Type? t = type; t is not null && t != typeof(Component); t = t.BaseType)
            {
                foreach (FieldInfo f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    // A private readonly field is left to the constructor even when it is marked
                    // as designed.
                    if (f.IsInitOnly && !f.IsPublic) continue;
                    bool designed = f.IsPublic || f.IsDefined(typeof(SerializeFieldAttribute));
                    if (!designed || f.IsDefined(typeof(NonSerializedStateAttribute)) || f.IsDefined(typeof(NonSerializedAttribute)) || f.IsLiteral) continue;
                    fields.Add(f);
                }
            }
            cached = fields.ToArray();
            FieldCache[type] = cached;
            return cached;
        }
    }
}

/// <summary>A designed value with its own copy rule (an event's listeners, for example).</summary>
public interface ICopyable
{
    /// <summary>
    /// The result goes straight into the field, list or array being filled, so it must fit that
    /// type. The reference map is not passed in.
    /// </summary>
    object Copy();
}
