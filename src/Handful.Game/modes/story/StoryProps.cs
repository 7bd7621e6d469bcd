using System.Numerics;
using Handful.Engine;

namespace Handful.Game;

/// <summary>
/// The match box of story scene 3: fast strokes of the hand across it strike the match; the fifth
/// strike lights it, the box slides away and the cake with its candle comes over.
/// </summary>
public sealed class Story3MatchBox : MonoBehaviour
{
    public const string CandleTip = "点蜡烛";

    public GameObject? fire;
    public int colMaxCount = 5;
    public int colCurrentCount;
    public GameObject? fireSpark;
    public float effectDelayTime = 0.2f;
    public float _effectDelayTime = 0.2f;
    public Behaviour? cake;
    /// <summary>Where the box slides to (world z) and where the cake comes to (world x): scene values.</summary>
    public float boxAwayZ = 13f, cakeArriveX = 7.8f;
    /// <summary>The speed the hand must exceed for a stroke to strike.</summary>
    public float strikeSpeed = 2f;
    bool lit;

    protected override void OnCollisionStay(Collision collision)
    {
        if (collision.GameObject.Name != "RightHand") return;
        var body = collision.Rigidbody;
        // The stroke's speed is the hand's speed as it meets the box, before the contact brakes it.
        if (body is null || MathF.Max(body.Velocity.Length(), collision.RelativeVelocity.Length()) <= strikeSpeed) return;
        if (_effectDelayTime >= effectDelayTime)
        {
            Haptics.Pulse(HapticType.MediumImpact);
            _effectDelayTime = 0f;
            colCurrentCount++;
            TraceLog.Emit("story", ("scene", 3), ("strike", colCurrentCount));
            if (colCurrentCount >= colMaxCount) Light();
            if (fireSpark is not null)
            {
                var at = collision.Collider.ClosestPoint(Transform.Position);
                var spark = Instantiate(fireSpark, at, Quaternion.Identity);
                spark.SetActive(true);
                Destroy(spark, 1f);
            }
        }
        _effectDelayTime += Time.FixedDeltaTime;
    }

    void Light()
    {
        fire?.SetActive(true);
        if (lit) return;
        lit = true;
        if (GetComponent<Animator>() is { } anim) anim.Enabled = false;
        Transform.TweenMoveZ(boxAwayZ, 0.6f);
        if (cake is not null)
        {
            var c = cake;
            c.Transform.TweenMoveX(cakeArriveX, 1f).OnComplete(() =>
            {
                Story5AnswerPanel.SetTip(CandleTip);
                if (!c.IsDestroyed) c.Enabled = true;
            });
        }
    }
}

/// <summary>
/// The ring of story scene 4: the first touch of the hand slides it onto the finger, and the ending
/// plays once it sits there.
/// </summary>
public sealed class Story4Ring : MonoBehaviour
{
    public bool isEnd;
    public Transform? RingLocation;
    public StoryKit.SignTest? sign;

    protected override void OnTriggerEnter(Collider other)
    {
        if (isEnd || !other.CompareTag("RagdollHand") || RingLocation is null) return;
        isEnd = true;
        // The ring goes onto the object the seat belongs to when the touching collider is part of the same hand.
        var holder = other.Transform;
        if (RingLocation.Parent is { } seatParent && other.AttachedRigidbody is { } body
            && seatParent.GameObject.GetComponentInParent<Rigidbody>() == body) holder = seatParent;
        if (GetComponent<Rigidbody>() is { } rb)
        {
            rb.IsKinematic = true;
            rb.UseGravity = false;
        }
        foreach (var c in GetComponents<Collider>()) c.Enabled = false;
        Transform.SetParent(holder, worldPositionStays: true);
        Haptics.Pulse(HapticType.Success);
        TraceLog.Emit("story", ("scene", 4), ("ring", "on"));
        Transform.TweenLocalMove(RingLocation.LocalPosition, 0.5f);
        Transform.TweenLocalRotate(RingLocation.LocalEulerAngles, 0.5f).OnComplete(() => sign?.MakeGameEnd());
    }
}

/// <summary>
/// A simple face of primitives: eyes, brows and a mouth that ease towards named expressions
/// ("none", "smile", "like", "sad", "eat", "surprise") and a mouth that talks for a while.
/// </summary>
public sealed class StoryFace : MonoBehaviour
{
    public Transform? mouth, leftEye, rightEye, leftBrow, rightBrow;
    public float changeSpeed = 6f;
    public string current = "none";
    public float talkUntil;

    readonly record struct Look(Vector3 Mouth, float MouthY, float EyeY, float BrowTilt);

    static readonly Dictionary<string, Look> Looks = new(StringComparer.Ordinal)
    {
        ["none"] = new(new Vector3(1f, 0.35f, 1f), 0f, 1f, 0f),
        ["smile"] = new(new Vector3(1.5f, 0.45f, 1f), 0.01f, 0.8f, 0f),
        ["like"] = new(new Vector3(1.4f, 0.9f, 1f), 0f, 0.45f, -8f),
        ["sad"] = new(new Vector3(0.8f, 0.3f, 1f), -0.03f, 0.9f, 22f),
        ["eat"] = new(new Vector3(1f, 1.2f, 1f), -0.01f, 1f, 0f),
        ["surprise"] = new(new Vector3(0.8f, 1.1f, 1f), -0.01f, 1.25f, -12f),
    };

    Vector3 mouthBase = Vector3.One, eyeBase = Vector3.One;
    Vector3 mouthRest;
    bool captured;

    protected override void Awake() => Capture();

    void Capture()
    {
        if (captured) return;
        captured = true;
        if (mouth is not null) { mouthBase = mouth.LocalScale; mouthRest = mouth.LocalPosition; }
        if (leftEye is not null) eyeBase = leftEye.LocalScale;
    }

    public static bool Knows(string name) => Looks.ContainsKey(name);

    /// <summary>Eases towards a named expression; other names are logged and ignored.</summary>
    public void SetFace(string name)
    {
        if (!Looks.ContainsKey(name))
        {
            Log.Warning($"Face \"{Name}\": no expression \"{name}\"");
            return;
        }
        current = name;
    }

    /// <summary>Moves the mouth as if speaking for <paramref name="seconds"/>.</summary>
    public void Talk(float seconds) => talkUntil = Time.GameTime + seconds;

    public bool IsTalking => Time.GameTime < talkUntil;

    protected override void Update()
    {
        Capture();
        var look = Looks[current];
        float k = Math.Clamp(Time.DeltaTime * changeSpeed, 0f, 1f);
        if (mouth is not null)
        {
            var target = new Vector3(mouthBase.X * look.Mouth.X, mouthBase.Y * look.Mouth.Y, mouthBase.Z * look.Mouth.Z);
            if (IsTalking) target.Y = mouthBase.Y * (0.5f + 0.6f * MathF.Abs(MathF.Sin(Time.GameTime * 14f)));
            mouth.LocalScale = Vector3.Lerp(mouth.LocalScale, target, k);
            mouth.LocalPosition = Vector3.Lerp(mouth.LocalPosition, mouthRest + new Vector3(0, look.MouthY, 0), k);
        }
        foreach (var eye in new[] { leftEye, rightEye })
            if (eye is not null) eye.LocalScale = Vector3.Lerp(eye.LocalScale, eyeBase with { Y = eyeBase.Y * look.EyeY }, k);
        if (leftBrow is not null) leftBrow.LocalRotation = Quaternion.Slerp(leftBrow.LocalRotation, Rot.Euler(0, 0, -look.BrowTilt), k);
        if (rightBrow is not null) rightBrow.LocalRotation = Quaternion.Slerp(rightBrow.LocalRotation, Rot.Euler(0, 0, look.BrowTilt), k);
    }
}

/// <summary>Speaks the story's voice lines through an audio source, with the speaker's mouth moving.</summary>
public sealed class StoryVoice : MonoBehaviour
{
    public const string Folder = "Audios/AudioClips/Voice/";

    public AudioSource? source;
    public StoryFace? face;

    protected override void Awake() => source ??= GetComponent<AudioSource>() ?? GameObject.AddComponent<AudioSource>();

    public static AudioClip? Clip(string name) => Resources.LoadAudioClip(Folder + name);

    /// <summary>Plays a clip of the voice folder by name ("plot5_accept").</summary>
    public void Say(string clipName)
    {
        var clip = Clip(clipName);
        bool on = VoiceManager.VoiceOn;
        TraceLog.Emit("voice", ("clip", clipName), ("found", clip is not null), ("muted", !on));
        if (clip is null || source is null) return;
        source.PlayOnAwake = false;
        source.Clip = clip;
        // With voice switched off the speaker still moves the mouth, silently.
        if (on) source.Play();
        face?.Talk(clip.Length);
    }
}
