using System.Numerics;
using Handful.Engine;

namespace Handful.Game;

/// <summary>
/// The delivery line around the note pile: the hand leaving it with a note delivers the note; in the
/// limited-time mode that scores 2 and a new note is pushed in.
/// </summary>
public sealed class DollarExit : MonoBehaviour
{
    public const int PileLimit = 6;

    public Level7LeftArm? leftArm;
    /// <summary>The holder of delivered notes.</summary>
    public Transform? mainCamera;
    public GameObject? mainCameraGo;
    public bool isGet;
    public Dollar? carryDollar;
    public CreateMoneyManager? createMoneyManager;

    protected override void Start() => createMoneyManager ??= FindObjectOfType<CreateMoneyManager>();

    protected override void OnTriggerExit(Collider other)
    {
        if (!isGet || carryDollar is null || !other.CompareTag("RagdollHand") || leftArm is null || leftArm.isDead) return;
        Log.Error("===拿到钱了");
        leftArm.dollarCurrentNumber++;
        var note = carryDollar;
        carryDollar = null;
        note.DoDown();
        TraceLog.Emit("money", ("delivered", leftArm.dollarCurrentNumber));
        if (XianShiGameUi.InMode is not { } ui) return;
        createMoneyManager?.CreateMoney();
        ui.GetMoney();
        if (mainCamera is null || mainCamera.ChildCount < PileLimit) return;
        foreach (var child in mainCamera.Children)
            if (child.GameObject.Name.Contains("money", StringComparison.Ordinal))
            {
                Destroy(child.GameObject);
                break;
            }
    }
}
