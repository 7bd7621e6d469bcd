using Handful.Engine;

namespace Handful.Game;

/// <summary>Name checks shared by the ball-sport volumes.</summary>
internal static class BallSports
{
    /// <summary>Whether the entering volume belongs to the object of that name (itself or its body).</summary>
    public static bool IsNamed(Collider other, string name) =>
        other.GameObject.Name == name || other.AttachedRigidbody?.GameObject.Name == name;
}
