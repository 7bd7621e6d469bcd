/*
 * Builds the copy in passes whose order matters. CopyTree duplicates objects and components
 * recursively and records each original with its copy in a map. Once that map is complete,
 * Redirect goes through the copied components' fields and replaces references with the help of
 * Map, since a field may point at an object copied later than its owner. Only then does Clone set
 * parent and pose and let the runtime settle which parts are live.
 */
using System.Collections;
using System.Numerics;
using System.Reflection;

namespace Handful.Engine;

/// <summary>
/// Copies a game object tree for Instantiate. Component fields that point at objects inside the
/// copied tree are redirected to their copies; arrays and lists are copied, not shared.
/// </summary>
internal static class Cloner
{
    static readonly Dictionary<Type, FieldInfo[]> fieldCache = new();
    /// <summary>
    /// MemberwiseClone is protected, hence the reflection. It copies every field as it stands and
    /// runs no constructor, so CopyTree must reset whatever the copy may not share.
    /// </summary>
    static readonly MethodInfo memberwiseClone = typeof(object).GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic)!;

    public static GameObject Clone(GameObject original, Transform? parent, Vector3? position, Quaternion? rotation, bool worldPositionStays = false)
    {
        var runtime = GameRuntime.Current;
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var root = CopyTree(original, runtime, map);
        // Transforms are left out because each new GameObject brings its own, and CopyTree sets
        // their values and parents directly.
        foreach (var pair in map.ToArray())
            if (pair.Value is Component c && c is not Transform) Redirect(c, map);

        // The parent comes first, so that an explicit position or rotation is applied under the
        // final parent.
        if (parent is not null) root.Transform.SetParent(parent, worldPositionStays);
        if (position is { } p) root.Transform.Position = p;
        if (rotation is { } r) root.Transform.Rotation = r;
        if (parent is null && !worldPositionStays && position is null)
        {
            // CopyTree gave the root the original's local values, which assume the original's
            // parent. An object at local x 1 under an unrotated, unscaled parent at x 10 must land
            // at x 11.
            root.Transform.Position = original.Transform.Position;
            root.Transform.Rotation = original.Transform.Rotation;
            root.Transform.LocalScale = original.Transform.LossyScale;
        }
        runtime.RefreshLiveTree(root);
        return root;
    }

    static GameObject CopyTree(GameObject src, GameRuntime runtime, Dictionary<object, object> map)
    {
        var copy = new GameObject(src.Name + (src.Transform.Parent is null && map.Count == 0 ? "(Clone)" : ""), runtime)
        {
            Tag = src.Tag,
            Layer = src.Layer,
        };
        if (!src.ActiveSelf) SetInactiveQuietly(copy);
        map[src] = copy;
        map[src.Transform] = copy.Transform;
        copy.Transform.LocalPosition = src.Transform.LocalPosition;
        copy.Transform.LocalRotation = src.Transform.LocalRotation;
        copy.Transform.LocalScale = src.Transform.LocalScale;
        foreach (var c in src.Components)
        {
            if (c is Transform || c.IsDestroyed) continue;
            var cc = (Component)memberwiseClone.Invoke(c, null)!;
            // The raw copy still carries the original's identity and lifecycle state; without
            // these resets it would count as already awake and started.
            cc.InstanceId = EngineObject.NewId();
            cc.IsLive = false;
            cc.Awoken = false;
            cc.IsDestroyed = false;
            cc.IsDestroyPending = false;
            if (cc is Behaviour b) { b.Started = false; b.StartQueued = false; }
            copy.AddExisting(cc);
            // Lets the component drop engine-side state still shared with its original.
            // AudioSource forgets its voices here; otherwise stopping the copy would stop the
            // original's sounds.
            cc.EngineCloned();
            map[c] = cc;
        }
        foreach (var child in src.Transform.Children)
        {
            if (child.IsDestroyed) continue;
            var cchild = CopyTree(child.GameObject, runtime, map);
            cchild.Transform.SetParentQuiet(copy.Transform);
        }
        return copy;
    }

    // Activation is settled once for the whole copy, after every reference has been redirected.
    static void SetInactiveQuietly(GameObject go) => go.SetActiveQuiet(false);

    static void Redirect(Component c, Dictionary<object, object> map)
    {
        foreach (var f in Fields(c.GetType()))
        {
            var v = f.GetValue(c);
            if (v is null) continue;
            var nv = Map(v, map);
            if (!ReferenceEquals(nv, v)) f.SetValue(c, nv);
        }
    }

    static object Map(object v, Dictionary<object, object> map)
    {
        switch (v)
        {
            case EngineObject eo:
                // An object outside the copied tree has no entry, so the copy keeps pointing at
                // the same one as the original.
                return map.TryGetValue(eo, out var m) ? m : eo;
            case Array arr when arr.Rank == 1:
            {
                // The array is new even when no element changes, so Redirect always writes it
                // back. Elements that are not engine objects, nested arrays included, stay shared.
                var copy = (Array)arr.Clone();
                for (int i = 0; i < copy.Length; i++)
                    if (copy.GetValue(i) is EngineObject e) copy.SetValue(Map(e, map), i);
                return copy;
            }
            // Matches exactly List<T>; a class derived from it, a dictionary or a plain object
            // falls to the default and stays shared.
            case IList list when v.GetType().IsGenericType && v.GetType().GetGenericTypeDefinition() == typeof(List<>):
            {
                var copy = (IList)Activator.CreateInstance(v.GetType(), list.Count)!;
                foreach (var item in list) copy.Add(item is EngineObject e ? Map(e, map) : item);
                return copy;
            }
            default:
                return v;
        }
    }

    static FieldInfo[] Fields(Type t)
    {
        lock (fieldCache)
        {
            if (fieldCache.TryGetValue(t, out var fs)) return fs;
            var list = new List<FieldInfo>();
            // GetFields does not return a base class's private fields, so each level is asked in
            // turn. Stopping at Component keeps its owner reference out of the redirecting.
            // Readonly, value-type and delegate fields stay as MemberwiseClone copied them.
            for (var x = t; x is not null && x != typeof(Component) && x != typeof(EngineObject); x = x.BaseType)
                foreach (var f in x.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                    if (!f.IsInitOnly && !f.FieldType.IsValueType && !typeof(Delegate).IsAssignableFrom(f.FieldType)) list.Add(f);
            return fieldCache[t] = list.ToArray();
        }
    }
}
