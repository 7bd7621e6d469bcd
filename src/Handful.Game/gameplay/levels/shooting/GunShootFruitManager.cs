/*
 * Registers itself as INSTANCE so that a burst GunShootFruit can raise count, which Update
 * compares with maxCount each frame.
 */
using Handful.Engine;

namespace Handful.Game;

/// <summary>Counts the managed fruits shot; enough of them win the level.</summary>
public sealed class GunShootFruitManager : MonoBehaviour
{
    public static GunShootFruitManager? INSTANCE;

    public bool isEnd;
    public int count;
    public int maxCount = 2;

    protected override void Start() => INSTANCE = this;

    protected override void OnDestroy()
    {
        // A manager that has already been replaced must not clear its successor's registration.
        if (INSTANCE == this) INSTANCE = null;
    }

    protected override void Update()
    {
        if (count < maxCount) return;
        isEnd = true;
        MainCamera.Live?.Win(0.01f);
    }
}
