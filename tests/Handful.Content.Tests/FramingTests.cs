using System.Numerics;
using Handful.Content;
using Handful.Engine;
using Handful.Game;

namespace Handful.Content.Tests;

/// <summary>Every target, tool and hazard of a level stays inside the play area, between the top bar and the bottom edge, for the whole level.</summary>
public sealed class FramingTests
{
    /// <summary>The play area in viewport terms: the full width, from just over the bottom edge to under the top bar.</summary>
    const float Bottom = 0.02f, Top = 0.86f;

    /// <summary>The level, the object, and whether all of it stays in (or, for a body that swings wildly, its middle).</summary>
    public static TheoryData<int, string, bool> Framed => new()
    {
        { 39, "Chest", true },
        { 115, "FurnaceMouth", true },
        { 117, "Grindstone", true },
        { StealTheDiamond.Fixed, "RedLine", true },
        { StealTheDiamond.Sweeping, "RedLine", true },
        { StealTheDiamond.Sweeping, "SweepLine", true },
        { TouchDown.MovingIndex, "ZoneLine", true },
        { ShootTheBall.MovingIndex, "BasketHoop", true },
        { 139, "Pinata", false },
    };

    [Theory]
    [MemberData(nameof(Framed))]
    public void What_the_level_is_about_stays_in_the_play_area_while_it_is_played(int index, string name, bool whole)
    {
        using var h = new LevelHarness();
        h.GoTo(index);
        h.TapToStart();
        var cam = Camera.Main!;
        var watched = EngineObject.FindObjectsOfType<Transform>().Where(t => t.Name == name).Select(t => t.GameObject).ToList();
        Assert.NotEmpty(watched);
        string? outside = null;
        var runner = new GameObject("Runner").AddComponent<SolutionRunner>();
        var play = runner.StartCoroutine(Levels.SolutionFor(index)!.Play());
        // Until the level is decided: a travelling target is watched over its whole way.
        h.Host.RunUntil(() =>
        {
            foreach (var go in watched)
                if (!go.IsDestroyed && go.ActiveInHierarchy && Outside(cam, go, whole) is { } where) outside ??= $"{go.Name} at {where}";
            return play.IsDone || MainCamera.Live is { isEnd: true };
        }, 30f);
        Assert.True(outside is null, $"{outside} leaves the play area");
    }

    static string? Outside(Camera cam, GameObject go, bool whole)
    {
        var c = whole ? go.GetComponent<Collider>() ?? go.GetComponentInChildren<Collider>() : null;
        var b = c is not null ? c.Bounds : new Bounds(go.Transform.Position, Vector3.Zero);
        for (int i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? b.Min.X : b.Max.X, (i & 2) == 0 ? b.Min.Y : b.Max.Y, (i & 4) == 0 ? b.Min.Z : b.Max.Z);
            var v = cam.WorldToViewportPoint(corner);
            if (v.X < 0f || v.X > 1f || v.Y < Bottom || v.Y > Top) return $"viewport ({v.X:0.00}, {v.Y:0.00})";
        }
        return null;
    }
}
