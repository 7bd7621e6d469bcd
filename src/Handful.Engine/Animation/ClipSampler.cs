/*
 * Turns clip curves into writes on transforms, active flags, colours, blend shapes and custom
 * setters. Sample binds a clip if needed and adds its curve values into the channels of groups,
 * which are shared by clips that animate the same target; Apply then writes the touched groups and
 * clears them. A caller samples the clips of a frame first and calls Apply once afterwards, or
 * they would not blend. CrossEvents is separate: it uses no sampler state and sends passed events
 * to the given driver.
 */
using System.Numerics;

namespace Handful.Engine;

/// <summary>
/// Writes clips onto one object's hierarchy. Each clip is bound once (paths found, targets resolved,
/// missing ones logged once); then every frame the playing clips add their weighted values into
/// per-property channels and <see cref="Apply"/> writes each touched property once. A property whose
/// weights add up to less than 1 (a clip fading in alone) blends with its current value.
/// Nothing is allocated per frame.
/// </summary>
internal sealed class ClipSampler
{
    readonly Transform root;
    readonly Dictionary<AnimationClip, BoundClip> bound = new(ReferenceEqualityComparer.Instance);
    readonly List<ChannelGroup> groups = new();
    /// <summary>
    /// Lets clips that animate the same thing meet in one group. Kind separates the group types,
    /// and Extra separates custom setters on one component.
    /// </summary>
    readonly Dictionary<(object Target, object? Extra, int Kind), ChannelGroup> byKey = new();

    public ClipSampler(Transform root) => this.root = root;

    public Transform Root => root;

    sealed class BoundClip
    {
        public int Version;
        public Slot[] Slots = Array.Empty<Slot>();
    }

    readonly record struct Slot(ChannelGroup Group, int Channel, AnimationCurve Curve);

    /// <summary>Adds a clip at a clip time (seconds) with a weight.</summary>
    public void Sample(AnimationClip clip, double clipTime, float weight)
    {
        // A clip without weight is not even bound, so warnings about its missing paths wait until
        // it first counts.
        if (weight <= 0f) return;
        var slots = Bind(clip).Slots;
        float t = (float)clipTime;
        for (int i = 0; i < slots.Length; i++)
        {
            ref readonly var s = ref slots[i];
            s.Group.Accumulate(s.Channel, s.Curve.Evaluate(t), weight);
        }
    }

    /// <summary>Writes every property touched since the last call.</summary>
    public void Apply()
    {
        for (int i = 0; i < groups.Count; i++)
        {
            var g = groups[i];
            if (g.Touched) g.Apply();
        }
    }

    BoundClip Bind(AnimationClip clip)
    {
        // Reused until the clip's version changes; a path that was not found is looked up, and
        // warned about, again after such a change and not on each frame.
        if (bound.TryGetValue(clip, out var b) && b.Version == clip.Version) return b;
        b ??= new BoundClip();
        b.Version = clip.Version;
        var slots = new List<Slot>();
        foreach (var binding in clip.Bindings)
        {
            var t = binding.Path.Length == 0 ? root : root.Find(binding.Path);
            if (t is null)
            {
                Log.Warning($"Clip \"{clip.Name}\" on \"{root.Name}\": no object at path \"{binding.Path}\"; its {binding.Property} curve is skipped");
                continue;
            }
            var slot = Resolve(clip, binding, t);
            if (slot is { } s) slots.Add(s);
        }
        b.Slots = slots.ToArray();
        bound[clip] = b;
        return b;
    }

    Slot? Resolve(AnimationClip clip, CurveBinding binding, Transform t)
    {
        var go = t.GameObject;
        var p = binding.Property;
        switch (p)
        {
            // Relies on the enum listing the axes in a row from LocalPositionX: TransformGroup
            // reads channels 0 to 2 as position, 3 to 5 as rotation and 6 to 8 as scale.
            case <= AnimatedProperty.LocalScaleZ:
                return new Slot(Group((t, null, 0), () => new TransformGroup(t)), p - AnimatedProperty.LocalPositionX, binding.Curve);
            case AnimatedProperty.Active:
                return new Slot(Group((go, null, 1), () => new ActiveGroup(go)), 0, binding.Curve);
            case >= AnimatedProperty.ColorR and <= AnimatedProperty.ColorA:
            {
                // A component with a colour goes before the renderer's material. The target is the
                // key, so curves for red and alpha share one group.
                var target = (object?)go.GetComponent<IColorTarget>() ?? go.GetComponent<Renderer>()?.Material;
                if (target is not IColorTarget ct)
                {
                    Log.Warning($"Clip \"{clip.Name}\": \"{go.Name}\" has nothing with a colour; its {p} curve is skipped");
                    return null;
                }
                return new Slot(Group((ct, null, 2), () => new ColorGroup(ct, go)), p - AnimatedProperty.ColorR, binding.Curve);
            }
            case AnimatedProperty.BlendShape:
            {
                var smr = go.GetComponent<SkinnedMeshRenderer>();
                // A missing renderer or mesh gives -1, so the index test below covers those cases
                // too.
                int index = smr?.SharedMesh?.GetBlendShapeIndex(binding.ShapeName ?? "") ?? -1;
                if (smr is null || index < 0)
                {
                    Log.Warning($"Clip \"{clip.Name}\": \"{go.Name}\" has no blend shape \"{binding.ShapeName}\"; its curve is skipped");
                    return null;
                }
                var g = (BlendShapeGroup)Group((smr, null, 3), () => new BlendShapeGroup(smr));
                return new Slot(g, g.ChannelFor(index), binding.Curve);
            }
            default:
            {
                Component? target = null;
                foreach (var c in go.Components)
                    if (!c.IsDestroyed && binding.ComponentType!.IsInstanceOfType(c)) { target = c; break; }
                if (target is null)
                {
                    Log.Warning($"Clip \"{clip.Name}\": \"{go.Name}\" has no {binding.ComponentType!.Name}; its curve is skipped");
                    return null;
                }
                return new Slot(Group((target, binding.SetterKey, 4), () => new CustomGroup(target, binding.Setter!)), 0, binding.Curve);
            }
        }
    }

    ChannelGroup Group((object, object?, int) key, Func<ChannelGroup> make)
    {
        // make runs for a new key alone, so a later clip with the same setter key uses the setter
        // the first one brought.
        if (byKey.TryGetValue(key, out var g)) return g;
        g = make();
        byKey[key] = g;
        groups.Add(g);
        return g;
    }

    // ---- events ------------------------------------------------------------------------------

    /// <summary>
    /// Fires the clip's events passed while play time went from <paramref name="from"/> to <paramref name="to"/>
    /// (seconds, not wrapped): those after <paramref name="from"/> (or at it, when <paramref name="inclusive"/>)
    /// up to and including <paramref name="to"/>, in the order playback meets them, once per loop.
    /// </summary>
    public static void CrossEvents(AnimationClip clip, WrapMode mode, double from, double to, bool inclusive, AnimationDriver sink)
    {
        var events = clip.Events;
        if (events.Count == 0 || to < from || (to == from && !inclusive)) return;
        double len = clip.Length;
        var m = clip.Effective(mode);
        if (len <= 0 || m is not (WrapMode.Loop or WrapMode.PingPong))
        {
            // Without looping, events are crossed once. With a length of 2, a step from 1.8 to 2.3
            // is cut at 2, and the next step, from 2.3, ends here.
            if (from > len && len > 0) return;
            FireUp(events, from, Math.Min(to, Math.Max(len, 0)), inclusive, sink);
            return;
        }
        // Splits the span into passes of the clip: with a length of 2, 1.5 to 4.5 covers 1.5 to 2
        // in pass 0, 0 to 2 in pass 1 and 0 to 0.5 in pass 2.
        long k0 = (long)Math.Floor(from / len), k1 = (long)Math.Floor(to / len);
        // Limits the work after a huge step to the last 65 passes; events of earlier passes are
        // dropped.
        if (k1 - k0 > 64) k0 = k1 - 64;
        for (long k = k0; k <= k1; k++)
        {
            double a = Math.Max(from, k * len), b = Math.Min(to, (k + 1) * len);
            if (b < a) continue;
            // A pass that begins inside the span includes its start, so an event at 0 fires on
            // each loop. If to lands exactly on a loop boundary, that event fires now, and the
            // next call starts there exclusively and does not repeat it.
            bool incl = a > from || inclusive;
            double la = a - k * len, lb = b - k * len;
            // Odd ping-pong passes run backwards: with a length of 2, play time 2.5 to 3 becomes
            // clip time 1.5 down to 1.
            if (m == WrapMode.PingPong && (k & 1) == 1) FireDown(events, len - la, len - lb, incl, sink);
            else FireUp(events, la, lb, incl, sink);
        }
    }

    static void FireUp(IReadOnlyList<AnimationEvent> events, double a, double b, bool inclusive, AnimationDriver sink)
    {
        // Fires in list order, which is playback order as long as the events are listed by rising
        // time.
        for (int i = 0; i < events.Count; i++)
        {
            var e = events[i];
            if ((e.Time > a || (inclusive && e.Time >= a)) && e.Time <= b) sink.DispatchEvent(e);
        }
    }

    static void FireDown(IReadOnlyList<AnimationEvent> events, double hi, double lo, bool inclusive, AnimationDriver sink)
    {
        for (int i = events.Count - 1; i >= 0; i--)
        {
            var e = events[i];
            if ((e.Time < hi || (inclusive && e.Time <= hi)) && e.Time >= lo) sink.DispatchEvent(e);
        }
    }

    // ---- channel groups ----------------------------------------------------------------------

    internal abstract class ChannelGroup(int channels, EngineObject owner)
    {
        /// <summary>
        /// Sum holds values times their weights and Weight the weights alone; both are indexed by
        /// channel and must keep the same length.
        /// </summary>
        protected float[] Sum = new float[channels];
        protected float[] Weight = new float[channels];
        public bool Touched;

        public void Accumulate(int channel, float value, float weight)
        {
            Sum[channel] += value * weight;
            Weight[channel] += weight;
            Touched = true;
        }

        public void Apply()
        {
            // A destroyed owner is not written, yet the sums are cleared, so old values do not
            // reach the next frame.
            if (!owner.IsDestroyed) Write();
            Array.Clear(Sum);
            Array.Clear(Weight);
            Touched = false;
        }

        protected abstract void Write();

        protected bool Has(int channel) => Weight[channel] > 0f;

        protected float Blend(int channel, float current)
        {
            float w = Weight[channel];
            if (w <= 0f) return current;
            // Near full weight, dividing evens out rounding and averages weights above 1: 10 and
            // 20 at weight 1 each give 15. Below that the current value fills the rest: 10 at 0.25
            // over a current 2 gives 2 × 0.75 + 2.5 = 4.
            return w >= 0.999f ? Sum[channel] / w : current * (1f - w) + Sum[channel];
        }

        protected void Grow(int channels)
        {
            // Resizing keeps what is already summed, since a clip bound later in a frame can add
            // channels after another was sampled.
            Array.Resize(ref Sum, channels);
            Array.Resize(ref Weight, channels);
        }
    }

    sealed class TransformGroup(Transform t) : ChannelGroup(9, t)
    {
        Vector3 euler;
        Quaternion written;
        bool haveEuler;

        protected override void Write()
        {
            if (Has(0) || Has(1) || Has(2))
            {
                var p = t.LocalPosition;
                t.LocalPosition = new Vector3(Blend(0, p.X), Blend(1, p.Y), Blend(2, p.Z));
            }
            if (Has(3) || Has(4) || Has(5))
            {
                // Euler angles are kept between frames: reading them back from the quaternion could flip
                // the axes that are not animated. They are re-read only when something else rotated it.
                if (!haveEuler || t.LocalRotation != written) euler = t.LocalEulerAngles;
                euler = new Vector3(Blend(3, euler.X), Blend(4, euler.Y), Blend(5, euler.Z));
                t.LocalRotation = Rot.Euler(euler);
                // Read back from the transform, so the next comparison is against what the getter
                // returns and not the value passed in.
                written = t.LocalRotation;
                haveEuler = true;
            }
            if (Has(6) || Has(7) || Has(8))
            {
                var s = t.LocalScale;
                t.LocalScale = new Vector3(Blend(6, s.X), Blend(7, s.Y), Blend(8, s.Z));
            }
        }
    }

    sealed class ActiveGroup(GameObject go) : ChannelGroup(1, go)
    {
        /// <summary>
        /// Blends the flag as 0 or 1 and switches at half: an active object driven towards 0 stays
        /// on at weight 0.4 and goes off at 0.6.
        /// </summary>
        protected override void Write() => go.SetActive(Blend(0, go.ActiveSelf ? 1f : 0f) >= 0.5f);
    }

    /// <summary>
    /// The game object is the owner because an IColorTarget need not be an engine object with a
    /// destroyed flag.
    /// </summary>
    sealed class ColorGroup(IColorTarget target, GameObject go) : ChannelGroup(4, go)
    {
        protected override void Write()
        {
            var c = target.Color;
            target.Color = new Color(Blend(0, c.R), Blend(1, c.G), Blend(2, c.B), Blend(3, c.A));
        }
    }

    sealed class BlendShapeGroup(SkinnedMeshRenderer smr) : ChannelGroup(0, smr)
    {
        /// <summary>
        /// indices[i] is the blend shape that channel i drives; channels are handed out in the
        /// order shapes are first bound.
        /// </summary>
        int[] indices = Array.Empty<int>();

        public int ChannelFor(int shapeIndex)
        {
            int i = Array.IndexOf(indices, shapeIndex);
            if (i >= 0) return i;
            Array.Resize(ref indices, indices.Length + 1);
            indices[^1] = shapeIndex;
            Grow(indices.Length);
            return indices.Length - 1;
        }

        protected override void Write()
        {
            for (int i = 0; i < indices.Length; i++)
                if (Has(i)) smr.SetBlendShapeWeight(indices[i], Blend(i, smr.GetBlendShapeWeight(indices[i])));
        }
    }

    sealed class CustomGroup(Component target, Action<object, float> setter) : ChannelGroup(1, target)
    {
        protected override void Write()
        {
            // The current value cannot be read through a setter, so the weighted average is
            // written in full: 10 at weight 0.2 still writes 10.
            if (Has(0)) setter(target, Sum[0] / Weight[0]);
        }
    }
}
