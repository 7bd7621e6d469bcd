using System.Numerics;
using Handful.Content;
using Handful.Engine;
using Handful.Game;

namespace Handful.Content.Tests;

/// <summary>The arm enters from the bottom edge of the view and lies across it, in every kind of framing.</summary>
public class HandRigTests
{
    [Theory]
    [InlineData(1)]   // the standard framing
    [InlineData(20)]  // a held prop
    [InlineData(54)]  // a close camera on a head
    [InlineData(108)] // a camera off to the side
    public void The_arm_comes_in_from_the_bottom_edge_and_lies_across_the_view(int index)
    {
        using var h = new LevelHarness();
        h.GoTo(index);
        h.TapToStart();
        h.Host.RunFrames(10);
        var cam = Camera.Main!;
        var arm = EngineObject.FindObjectOfType<ArmFollower>()!;
        var wrist = GameObject.Find("RightHand")!.Transform.Position;
        var atShoulder = cam.WorldToViewportPoint(arm.shoulder);
        Assert.True(atShoulder.Z > cam.NearClipPlane, "the arm's anchor is behind the camera");
        Assert.True(atShoulder.Y < 0f, $"the arm's anchor is inside the view (viewport y {atShoulder.Y:0.00})");
        // Not seen end-on: the forearm's body spans a good part of the screen, running downwards.
        var a = cam.WorldToViewportPoint(wrist);
        var b = cam.WorldToViewportPoint(wrist + arm.Direction * (arm.wristGap + arm.length));
        var onScreen = new Vector2((b.X - a.X) * cam.Aspect, b.Y - a.Y);
        Assert.True(onScreen.Y < 0f, "the forearm does not run down the screen");
        Assert.True(onScreen.Length() > 0.12f, $"the forearm is seen end-on ({onScreen.Length():0.000} of the view's height)");
    }
}
