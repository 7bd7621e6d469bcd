using System.Numerics;
using Handful.Engine;

namespace Handful.Game;

/// <summary>Keeps an object (a growing roll or scoop) glued to the scraping tool: the tool's position plus an offset, and the tool's rotation.</summary>
public sealed class FollowScraper : MonoBehaviour
{
    /// <summary>The tool's transform.</summary>
    public Transform? scraper;
    public Vector3 offset;

    protected override void Awake() => scraper ??= IceCreamHand.Find()?.Transform;

    protected override void Update()
    {
        if (scraper is null || !scraper) return;
        Transform.SetPositionAndRotation(scraper.Position + offset, scraper.Rotation);
    }
}
