using Handful.Engine;

namespace Handful.Content;

/// <summary>The game's layer numbers and names; set once when the content is loaded.</summary>
public static class Layers
{
    public const int Default = 0;
    public const int HandParts = 7;
    public const int Food = 8;
    public const int MoveIK = 9;
    public const int Ragdoll = 10;
    public const int Soap = 11;

    public static void Register()
    {
        LayerMask.SetName(HandParts, "HandParts");
        LayerMask.SetName(Food, "Food");
        LayerMask.SetName(MoveIK, "MoveIK");
        LayerMask.SetName(Ragdoll, "Ragdoll");
        LayerMask.SetName(Soap, "Soap");
    }

    /// <summary>The drag handle is only ever hit by the grab ray; it touches nothing in the world.</summary>
    public static void ConfigureCollisions()
    {
        for (int i = 0; i < 32; i++) Physics.IgnoreLayerCollision(MoveIK, i, true);
    }
}
