/*
 * Gives scene code short calls for making and configuring game objects, plus a shared set of
 * colours. A chain usually starts from Obj or Prop, which create the object; the extension methods
 * then change it and return the same object, so calls can follow one another. Add and
 * TriggeredStates end such a chain, since they return the component instead. Nothing is cached
 * here: a call acts on the object at once, and the methods that add components other than mesh
 * ones do so without looking for an existing one.
 */
using System.Numerics;
using Handful.Engine;

namespace Handful.Content;

/// <summary>Small fluent helpers that scenes and prefabs are written with.</summary>
public static class Build
{
    /// <summary>
    /// Without a parent the object stays at the top level, where its local position is also its
    /// world position. With one, worldPositionStays: false keeps the local values as they are, so
    /// localPosition is measured from the parent. A null localPosition leaves the new object's
    /// default.
    /// </summary>
    public static GameObject Obj(string name, Transform? parent = null, Vector3? localPosition = null)
    {
        var go = new GameObject(name);
        if (parent is not null) go.Transform.SetParent(parent, worldPositionStays: false);
        if (localPosition is { } p) go.Transform.LocalPosition = p;
        return go;
    }

    /// <summary>A visible prop: mesh, lit material of the given colour, at a local position and scale.</summary>
    public static GameObject Prop(string name, Mesh mesh, Color color, Vector3 position, Vector3 scale, Transform? parent = null)
    {
        // The object is new, so the mesh components can be added without checking for existing
        // ones. The material is made per call, so recolouring one prop leaves others alone, but
        // the mesh is shared: editing PrimitiveMeshes.Sphere through one prop would change the
        // others that use it.
        var go = Obj(name, parent, position);
        go.Transform.LocalScale = scale;
        go.AddComponent<MeshFilter>().SharedMesh = mesh;
        go.AddComponent<MeshRenderer>().SharedMaterial = new Material(color, name);
        return go;
    }

    /// <summary>
    /// Reuses the filter and renderer when they exist, so it can also restyle an object made by
    /// Prop. The old material is replaced, not edited, and anything set on it is lost.
    /// </summary>
    public static GameObject Mesh(this GameObject go, Mesh mesh, Color color, float smoothness = 0.3f)
    {
        (go.GetComponent<MeshFilter>() ?? go.AddComponent<MeshFilter>()).SharedMesh = mesh;
        (go.GetComponent<MeshRenderer>() ?? go.AddComponent<MeshRenderer>()).SharedMaterial = new Material(color, go.Name) { Smoothness = smoothness };
        return go;
    }

    /// <summary>
    /// Sets the position relative to the parent, like the position given to Obj and Prop; it is
    /// world space only for an object without a parent.
    /// </summary>
    public static GameObject At(this GameObject go, Vector3 position)
    {
        go.Transform.LocalPosition = position;
        return go;
    }

    /// <summary>
    /// Angles are in degrees and replace the current local rotation; a second call does not add to
    /// the first.
    /// </summary>
    public static GameObject Turned(this GameObject go, float x, float y, float z)
    {
        go.Transform.LocalRotation = Rot.Euler(x, y, z);
        return go;
    }

    /// <summary>
    /// Replaces the scale, including the one Prop was given, and also affects the object's
    /// children.
    /// </summary>
    public static GameObject Scaled(this GameObject go, Vector3 scale)
    {
        go.Transform.LocalScale = scale;
        return go;
    }

    public static GameObject Tagged(this GameObject go, string tag)
    {
        go.Tag = tag;
        return go;
    }

    /// <summary>
    /// Sets the layer of this object alone; children have to be given theirs separately.
    /// </summary>
    public static GameObject OnLayer(this GameObject go, int layer)
    {
        go.Layer = layer;
        return go;
    }

    /// <summary>
    /// Adds only a collider, nothing visible. Left out, size is one unit along each axis and center
    /// is the object's own origin.
    /// </summary>
    public static GameObject Box(this GameObject go, Vector3? size = null, bool trigger = false, Vector3? center = null)
    {
        var c = go.AddComponent<BoxCollider>();
        c.Size = size ?? Vector3.One;
        c.Center = center ?? Vector3.Zero;
        c.IsTrigger = trigger;
        return go;
    }

    public static GameObject Sphere(this GameObject go, float radius = 0.5f, bool trigger = false)
    {
        var c = go.AddComponent<SphereCollider>();
        c.Radius = radius;
        c.IsTrigger = trigger;
        return go;
    }

    /// <summary>
    /// Values are passed on unchecked; the defaults give a height of 2, four times the radius.
    /// </summary>
    public static GameObject Capsule(this GameObject go, float radius = 0.5f, float height = 2f, int direction = 1, bool trigger = false)
    {
        var c = go.AddComponent<CapsuleCollider>();
        c.Radius = radius;
        c.Height = height;
        c.Direction = direction;
        c.IsTrigger = trigger;
        return go;
    }

    /// <summary>
    /// Mass is set even for a kinematic body, so it is already in place if IsKinematic is later
    /// switched off.
    /// </summary>
    public static GameObject Body(this GameObject go, float mass = 1f, bool kinematic = false, bool gravity = true)
    {
        var rb = go.AddComponent<Rigidbody>();
        rb.Mass = mass;
        rb.IsKinematic = kinematic;
        rb.UseGravity = gravity;
        return go;
    }

    /// <summary>
    /// Returns the object so the chain can go on; use Add when the component itself is needed. In
    /// both, setup runs after the component is attached, so it can reach the game object, but
    /// whatever the component does while being added still sees its default values.
    /// </summary>
    public static GameObject With<T>(this GameObject go, Action<T>? setup = null) where T : Component, new()
    {
        var c = go.AddComponent<T>();
        setup?.Invoke(c);
        return go;
    }

    public static T Add<T>(this GameObject go, Action<T>? setup = null) where T : Component, new()
    {
        var c = go.AddComponent<T>();
        setup?.Invoke(c);
        return c;
    }
}

/// <summary>The colours the game's rooms and props are painted in.</summary>
public static class Palette
{
    /// <summary>
    /// The colours are shared by scenes, prefabs and the ad overlay, so changing one recolours all
    /// its users.
    /// </summary>
    public static readonly Color Floor = Color.Hex("#D8B48C");
    /// <summary>
    /// Also the level camera's clear colour, so the background matches the walls.
    /// </summary>
    public static readonly Color Wall = Color.Hex("#B9E3F0");
    public static readonly Color WallLow = Color.Hex("#9FD3E6");
    public static readonly Color Wood = Color.Hex("#C98B55");
    public static readonly Color WoodDark = Color.Hex("#8E5A33");
    public static readonly Color Red = Color.Hex("#F0574B");
    public static readonly Color Orange = Color.Hex("#FF9A3C");
    public static readonly Color Yellow = Color.Hex("#FFD44F");
    public static readonly Color Green = Color.Hex("#6CCB5F");
    public static readonly Color Teal = Color.Hex("#3BBFAD");
    public static readonly Color Blue = Color.Hex("#4A90E2");
    public static readonly Color Purple = Color.Hex("#9B6CE0");
    public static readonly Color Pink = Color.Hex("#FF8FB1");
    /// <summary>
    /// Slightly darker than Color.White, so the two are not interchangeable.
    /// </summary>
    public static readonly Color White = Color.Hex("#FAFAFA");
    public static readonly Color Grey = Color.Hex("#9AA3AD");
    public static readonly Color Dark = Color.Hex("#3A3F47");
    public static readonly Color Metal = Color.Hex("#C9CED6");
    public static readonly Color Skin = Color.Hex("#F2C6A0");
    /// <summary>
    /// Built from components because it needs an alpha, 0.45, which the six-digit hex strings above
    /// do not carry.
    /// </summary>
    public static readonly Color Glass = new(0.75f, 0.9f, 1f, 0.45f);

    /// <summary>
    /// An animator on <paramref name="go"/> that rests in <paramref name="idle"/> and goes from any state to
    /// <paramref name="first"/>'s clip on its trigger and to <paramref name="second"/>'s on its own.
    /// </summary>
    public static Animator TriggeredStates(this GameObject go, string name, string idle,
        (string Trigger, AnimationClip Clip) first, (string Trigger, AnimationClip Clip) second)
    {
        var controller = new AnimatorController(name);
        controller.AddTrigger(first.Trigger).AddTrigger(second.Trigger);
        // Added first and without a clip; nothing else here marks it as the resting state, so keep
        // it ahead of the other two.
        controller.AddState(idle);
        controller.AddState(first.Clip.Name, first.Clip);
        controller.AddState(second.Clip.Name, second.Clip);
        // States are looked up by clip name, so the two clips need names that differ from each
        // other and from idle. For a trigger "Open" with a clip named "DoorOpen", firing "Open"
        // enters the state "DoorOpen". No transition back to idle is added.
        controller.AddAnyStateTransition(first.Clip.Name).When(first.Trigger);
        controller.AddAnyStateTransition(second.Clip.Name).When(second.Trigger);
        var animator = go.AddComponent<Animator>();
        animator.Controller = controller;
        return animator;
    }
}
