/*
 * Looks up the mesh renderers afresh every frame and picks them by object name, so rolls and balls
 * spawned mid-level get their material without registering here.
 */
using Handful.Engine;

namespace Handful.Game;

/// <summary>Keeps every roll ("IceCreamRoll(Clone)") in <see cref="material"/> and every ball ("IceCreamBall(Clone)") in <see cref="material2"/>.</summary>
public sealed class ChangeMaterial : MonoBehaviour
{
    public Material? material;
    public Material? material2;
    public MeshRenderer[] iceCreams = Array.Empty<MeshRenderer>();

    protected override void Update()
    {
        iceCreams = FindObjectsOfType<MeshRenderer>();
        foreach (var r in iceCreams)
        {
            // The match is exact, so an object named plain "IceCreamBall" is skipped; a null
            // material leaves its kind unchanged.
            if (material is not null && r.GameObject.Name == "IceCreamRoll(Clone)") r.SharedMaterial = material;
            else if (material2 is not null && r.GameObject.Name == "IceCreamBall(Clone)") r.SharedMaterial = material2;
        }
    }
}
