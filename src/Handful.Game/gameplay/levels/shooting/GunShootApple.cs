using System.Numerics;
using Handful.Engine;

namespace Handful.Game;

/// <summary>Puts a new apple on the head 1 s after each hit, and scores the hit in the limited-time mode.</summary>
public sealed class GunShootApple : MonoBehaviour
{
    public static GunShootApple? INSTANCE;

    public GameObject? appleGo;
    public Transform? orgTrans;
    public Transform? parent;

    protected override void Start() => INSTANCE = this;

    protected override void OnDestroy()
    {
        if (INSTANCE == this) INSTANCE = null;
    }

    public void CreateApple()
    {
        XianShiGameUi.Live?.GetMoney();
        Log.Error("CreateApple");
        Invoke(() =>
        {
            if (appleGo is null || orgTrans is null) return;
            var apple = Instantiate(appleGo, orgTrans.Position, orgTrans.Rotation, parent);
            apple.Name = "cloneApple";
            apple.SetActive(true);
        }, 1f);
    }
}
