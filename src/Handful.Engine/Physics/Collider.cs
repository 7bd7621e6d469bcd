namespace Handful.Engine;

/// <summary>A collision shape on a game object.</summary>
public abstract class Collider : Component
{
}
