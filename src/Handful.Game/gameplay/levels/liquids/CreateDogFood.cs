using System.Numerics;
using Handful.Engine;

namespace Handful.Game;

/// <summary>
/// A kibble bag held in the hand (a child of it). While its opening points at the bowl within 60 degrees
/// and the hand moves faster than <see cref="rigidVelocity"/>, it throws out a burst of 1 to 3 pieces every
/// <see cref="createTimeCell"/> seconds, each pushed out along the bag's up axis and turned at random.
/// </summary>
public sealed class CreateDogFood : MonoBehaviour
{
    public const float PourAngle = 60f;

    public float createTimeCell = 0.5f;
    public float _createTimeCell;
    public bool canCreate;
    /// <summary>The bag's opening.</summary>
    public Transform? createDogFoodLocation;
    /// <summary>The bowl.</summary>
    public Transform? dogFoodBowlLocation;
    public float currentAngle;
    /// <summary>The kibble template.</summary>
    public GameObject? dogFood;
    public float rigidVelocity = 2f;
    public Rigidbody? handRigidBogy;

    protected override void Start() => handRigidBogy ??= Transform.Parent?.GameObject.GetComponent<Rigidbody>();

    protected override void Update()
    {
        if (createDogFoodLocation is not null && dogFoodBowlLocation is not null)
        {
            var own = Transform.Position;
            currentAngle = Vec.Angle(own - createDogFoodLocation.Position, own - dogFoodBowlLocation.Position);
            bool moving = handRigidBogy is not null && handRigidBogy.Velocity.Length() > rigidVelocity;
            if (currentAngle < PourAngle && moving)
            {
                canCreate = true;
                if (_createTimeCell > createTimeCell)
                {
                    _createTimeCell = 0f;
                    int burst = GameRandom.Range(1, 4);
                    for (int i = 0; i < burst; i++) CreateDogFoods();
                }
            }
            else canCreate = false;
        }
        _createTimeCell += Time.DeltaTime;
    }

    /// <summary>One piece of kibble at the opening, thrown out along the bag's up axis.</summary>
    public void CreateDogFoods()
    {
        if (dogFood is null || createDogFoodLocation is null) return;
        var piece = Instantiate(dogFood, createDogFoodLocation.Position, RandomRotate(Transform.Rotation));
        if (!piece.ActiveSelf) piece.SetActive(true);
        piece.GetComponent<Rigidbody>()?.AddForce(Transform.Up * 2f, ForceMode.Impulse);
    }

    /// <summary>The rotation turned by three random whole-degree offsets, each in [-180, 180).</summary>
    public Quaternion RandomRotate(Quaternion rotation)
    {
        var e = Rot.ToEuler(rotation);
        e += new Vector3(GameRandom.Range(-180, 180), GameRandom.Range(-180, 180), GameRandom.Range(-180, 180));
        return Rot.Euler(e);
    }
}
