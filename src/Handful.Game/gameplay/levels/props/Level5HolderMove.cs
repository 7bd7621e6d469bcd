using Handful.Engine;

namespace Handful.Game;

/// <summary>
/// A holder (a tray, a platform, a cup) that slides back and forth along its local x: it moves at
/// <see cref="moveSpeed"/> in the direction <see cref="numberFlag"/> and turns round once it passes
/// <see cref="leftLocalPositionX"/> (going back) or <see cref="rightLocalPositionX"/> (going on again).
/// </summary>
public sealed class Level5HolderMove : MonoBehaviour
{
    public float moveSpeed = 5f;
    /// <summary>+1 or −1: the direction the holder moves in.</summary>
    public int numberFlag = 1;
    public float leftLocalPositionX = 2f;
    public float rightLocalPositionX = -2f;

    protected override void Update()
    {
        var p = Transform.LocalPosition;
        p.X += moveSpeed * numberFlag * Time.DeltaTime;
        Transform.LocalPosition = p;
        if (p.X > leftLocalPositionX) numberFlag = -1;
        else if (p.X < rightLocalPositionX) numberFlag = 1;
    }
}
