/*
 * Checks how Camera converts between world, viewport and screen coordinates, and how Camera.Main
 * picks a camera. The conversion tests create a TestWorld first, then a posed camera through
 * MakeCamera, and compare results with values derived from the camera's own axes, angles or
 * matrices. Screen points carry depth along the view axis in Z, which is what lets a point be
 * converted back to the world.
 */
using System.Numerics;

namespace Handful.Engine.Tests.Rendering;

public class CameraTests
{
    static Camera MakeCamera(Vector3 position, Vector3 euler, bool orthographic)
    {
        var go = new GameObject("Cam") { Tag = "MainCamera" };
        go.Transform.Position = position;
        go.Transform.EulerAngles = euler;
        var cam = go.AddComponent<Camera>();
        cam.Orthographic = orthographic;
        // Both sizes are set whatever the projection, so one helper serves perspective and
        // orthographic cases.
        cam.FieldOfView = 50f;
        cam.OrthographicSize = 4f;
        return cam;
    }

    public static TheoryData<Vector3, Vector3, bool> Poses => new()
    {
        { Vector3.Zero, Vector3.Zero, false },
        { new Vector3(2, 5, 8), new Vector3(30, 20, 0), false },
        { new Vector3(-3, 1, -4), new Vector3(-15, 200, 10), false },
        { new Vector3(2, 5, 8), new Vector3(30, 20, 0), true },
    };

    [Theory]
    [MemberData(nameof(Poses))]
    public void WorldToScreenAndBackReturnsThePoint(Vector3 position, Vector3 euler, bool orthographic)
    {
        _ = new TestWorld(_ => { });
        var cam = MakeCamera(position, euler, orthographic);
        var forward = cam.Transform.Forward;
        var right = cam.Transform.Right;
        var up = cam.Transform.Up;
        foreach (var offset in new[] { new Vector3(0, 0, 5), new Vector3(1.5f, -0.7f, 3), new Vector3(-2, 1.2f, 12) })
        {
            // The point is built from offsets along the camera's own axes, so the expected depth
            // is simply offset.Z. For (1.5, -0.7, 3) that is 3, not the straight-line distance of
            // about 3.43.
            var world = position + right * offset.X + up * offset.Y + forward * offset.Z;
            var screen = cam.WorldToScreenPoint(world);
            Assert.Equal(offset.Z, screen.Z, 3);
            var back = cam.ScreenToWorldPoint(screen);
            Assert.True(Vector3.Distance(world, back) < 1e-3f, $"{world} came back as {back}");
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void RayThroughTheScreenCentreIsTheForwardAxis(bool orthographic)
    {
        _ = new TestWorld(_ => { });
        var cam = MakeCamera(new Vector3(1, 2, 3), new Vector3(20, -35, 0), orthographic);
        var ray = cam.ScreenPointToRay(new Vector2(Screen.Width / 2f, Screen.Height / 2f));
        Assert.True(Vector3.Distance(ray.Direction, cam.Transform.Forward) < 1e-4f);
        // Rays start on the near plane, not at the camera position, in both projections.
        Assert.True(Vector3.Distance(ray.Origin, cam.Transform.Position + cam.Transform.Forward * cam.NearClipPlane) < 1e-4f);
    }

    [Fact]
    public void VerticalFieldOfViewSpansTheScreenHeight()
    {
        _ = new TestWorld(_ => { });
        var cam = MakeCamera(Vector3.Zero, Vector3.Zero, false);
        cam.FieldOfView = 60f;
        // Looking down -Z: a point 30 degrees above the axis lands on the top edge, at the centre column.
        var top = new Vector3(0, MathF.Tan(30f * Mathf.Deg2Rad) * 10f, -10f);
        var screen = cam.WorldToScreenPoint(top);
        // The field of view is the full vertical angle, so 60 degrees leaves 30 above the axis: at
        // depth 10 the height is tan(30) * 10, about 5.77. Screen Y grows upwards, so the top edge
        // is Screen.Height.
        Assert.Equal(Screen.Height, screen.Y, 1);
        Assert.Equal(Screen.Width / 2f, screen.X, 1);
        var ray = cam.ScreenPointToRay(new Vector2(Screen.Width / 2f, Screen.Height));
        Assert.Equal(30f, Vec.Angle(ray.Direction, Vec.Forward), 2);
    }

    [Fact]
    public void ViewportAndProjectionMatrixAgree()
    {
        _ = new TestWorld(_ => { });
        var cam = MakeCamera(new Vector3(0, 1, 5), new Vector3(10, 0, 0), false);
        var world = new Vector3(0.5f, 0.2f, -2f);
        // System.Numerics multiplies row vectors from the left, so view has to come before
        // projection.
        var clip = Vector4.Transform(new Vector4(world, 1), cam.ViewMatrix * cam.ProjectionMatrix);
        var viewport = cam.WorldToViewportPoint(world);
        // Dividing by W gives -1 to 1, and the viewport runs from 0 to 1, so -1 becomes 0 and 0
        // becomes 0.5.
        Assert.Equal((clip.X / clip.W + 1) / 2, viewport.X, 4);
        Assert.Equal((clip.Y / clip.W + 1) / 2, viewport.Y, 4);
        Assert.True(clip.Z / clip.W is > -1f and < 1f);
        var back = cam.ViewportToWorldPoint(viewport);
        Assert.True(Vector3.Distance(world, back) < 1e-3f);
    }

    [Fact]
    public void MainCameraPrefersTheTaggedLiveCamera()
    {
        Camera? plain = null, tagged = null;
        var w = new TestWorld(_ =>
        {
            plain = new GameObject("A").AddComponent<Camera>();
            var go = new GameObject("B") { Tag = "MainCamera" };
            tagged = go.AddComponent<Camera>();
        });
        // The tagged camera wins although it was created second. Disabling it falls back to the
        // untagged one, and deactivating that one's object leaves null.
        Assert.Same(tagged, Camera.Main);
        tagged!.Enabled = false;
        Assert.Same(plain, Camera.Main);
        plain!.GameObject.SetActive(false);
        Assert.Null(Camera.Main);
        tagged.Enabled = true;
        Assert.Same(tagged, Camera.Main);
    }
}
