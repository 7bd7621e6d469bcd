using System.Numerics;
using Handful.Engine;

namespace Handful.Game;

/// <summary>
/// What the four sheet triggers share (the two scooping ones through <see cref="IceCreamScoopTrigger"/>). The tool entering the volume starts a timer; once it has stayed
/// past the start delay a ball or roll is made from its resource template (taking the material of the
/// renderer on the volume's parent), and from then on every physics step in which the tool moved in the
/// scraping direction cuts the sheet at the tool. Leaving the volume delivers what was made.
/// </summary>
public abstract class IceCreamSheetTrigger : MonoBehaviour
{
    public float timer;
    public bool touch;
    public IceCreamHand? hand;
    public RegionGenerator? region;
    /// <summary>The tool's world z at the last physics step.</summary>
    public float lastPos;
    int step, stayedStep = -1;

    /// <summary>Seconds the tool must stay before anything forms.</summary>
    protected virtual float StartDelay => 0.1f;
    /// <summary>Pulling back (z falling) scoops; pushing forward (z not falling) rolls.</summary>
    protected abstract bool ScrapesBackward { get; }
    /// <summary>The resource template of what forms: "IceCreamBall" or "IceCreamRoll".</summary>
    protected abstract string TemplateName { get; }
    protected abstract bool Forming { get; }
    protected abstract void Formed(GameObject made);
    protected abstract void Deliver();

    protected override void Start()
    {
        hand ??= IceCreamHand.Find();
        region ??= FindObjectOfType<RegionGenerator>();
        if (hand is null) Log.Warning($"Ice-cream trigger \"{Name}\" found no tool");
        if (region is null) Log.Warning($"Ice-cream trigger \"{Name}\" found no cream sheet");
    }

    protected override void OnTriggerEnter(Collider other)
    {
        timer = 0f;
        touch = true;
    }

    protected override void Update()
    {
        if (touch) timer += Time.DeltaTime;
    }

    protected override void FixedUpdate() => step++;

    protected override void OnTriggerStay(Collider other)
    {
        // Several of the hand's shapes may be inside: the sheet is scraped once per step.
        if (stayedStep == step || hand is null || hand.IsDestroyed) return;
        stayedStep = step;
        var at = hand.Transform.Position;
        if (timer > StartDelay)
        {
            if (!Forming) Form();
            else if (ScrapesBackward ? at.Z < lastPos : at.Z >= lastPos) region?.Cut(at, hand.radius);
        }
        lastPos = at.Z;
    }

    protected override void OnTriggerExit(Collider other)
    {
        touch = false;
        Deliver();
    }

    void Form()
    {
        if (Resources.Load<GameObject>(TemplateName) is not { } template || template.IsDestroyed)
        {
            Log.Warning($"Ice-cream trigger \"{Name}\" has no template \"{TemplateName}\"");
            return;
        }
        var made = Instantiate(template, hand!.Transform.Position, hand.Transform.Rotation);
        made.SetActive(true);
        if (Transform.Parent?.GetComponent<Renderer>()?.SharedMaterial is { } cream && made.GetComponent<Renderer>() is { } r)
            r.SharedMaterial = cream;
        Formed(made);
    }

    /// <summary>Makes <paramref name="made"/> a child of <paramref name="slot"/> and hops it onto the slot's origin.</summary>
    protected static Tween JumpInto(GameObject made, Transform slot, float height, float seconds)
    {
        var t = made.Transform;
        t.SetParent(slot, worldPositionStays: true);
        var from = t.LocalPosition;
        return Tweens.Value(0f, 1f, seconds, k =>
        {
            if (t.IsDestroyed) return;
            t.LocalPosition = Vector3.Lerp(from, Vector3.Zero, k) + Vector3.UnitY * (height * 4f * k * (1f - k));
        }).SetEase(Ease.Linear).SetOwner(made);
    }
}
