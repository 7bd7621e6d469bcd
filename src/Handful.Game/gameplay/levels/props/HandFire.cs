using Handful.Engine;

namespace Handful.Game;

/// <summary>A flame carried in the hand: it keeps pointing up (world rotation −90, 0, 0) however the hand turns.</summary>
public sealed class HandFire : MonoBehaviour
{
    static readonly System.Numerics.Quaternion Upright = Rot.Euler(-90f, 0, 0);

    protected override void Update() => Transform.Rotation = Upright;
}
