/*
 * Runs a RigCamera against two VirtualCamera objects in a TestWorld and checks where the real
 * camera ends up. The nested Rig builds the scene: the near virtual camera leads with priority 20,
 * and the far one keeps its default priority until a test raises it. Each test changes priority,
 * damping or targets, advances the world by frames or seconds, then reads the transform of the
 * object that carries the RigCamera.
 */
using System.Numerics;
using Handful.Engine;

namespace Handful.Engine.Tests.Addons;

public class RigCameraTests
{
    sealed class Rig
    {
        public RigCamera Rig_ = null!;
        public VirtualCamera Near = null!, Far = null!;
        public TestWorld World;

        /// <summary>
        /// The one damping value is used for both position and rotation; zero makes the camera
        /// arrive without easing.
        /// </summary>
        public Rig(float damping)
        {
            World = new TestWorld(_ =>
            {
                var cam = new GameObject("Main Camera") { Tag = "MainCamera" };
                cam.AddComponent<Camera>().FieldOfView = 60f;
                Rig_ = cam.AddComponent<RigCamera>();
                Rig_.PositionDamping = damping;
                Rig_.RotationDamping = damping;
                var near = new GameObject("QZ vcam2");
                near.Transform.Position = new Vector3(0, 2, 5);
                Near = near.AddComponent<VirtualCamera>();
                Near.Priority = 20;
                Near.FieldOfView = 40f;
                var far = new GameObject("Overview");
                far.Transform.Position = new Vector3(0, 10, 10);
                far.Transform.LookAt(Vector3.Zero);
                Far = far.AddComponent<VirtualCamera>();
            });
        }
    }

    [Fact]
    public void The_camera_snaps_onto_the_leading_virtual_camera_and_takes_its_view()
    {
        var rig = new Rig(0.5f);
        rig.World.Frames(1);

        var cam = rig.Rig_.Transform;
        Assert.Same(rig.Near, rig.Rig_.Following);
        Assert.Equal(new Vector3(0, 2, 5), cam.Position);
        Assert.Equal(40f, rig.Rig_.GetComponent<Camera>()!.FieldOfView);
        Assert.Same(rig.Near, VirtualCamera.Leading);
    }

    [Fact]
    public void A_new_lead_is_eased_towards_and_reached_after_a_few_damping_times()
    {
        var rig = new Rig(0.25f);
        rig.World.Frames(1);
        // Priority 30 beats the near camera's 20, so the lead changes while the rig already rests
        // on the near one.
        rig.Far.Priority = 30;

        rig.World.Seconds(0.25f);
        var cam = rig.Rig_.Transform;
        // The share of the path covered so far: distance from the start over the whole distance,
        // which is the root of 8² + 5², about 9.43. After one damping time about 0.63 is expected.
        float part = Vector3.Distance(cam.Position, new Vector3(0, 2, 5)) / Vector3.Distance(new Vector3(0, 2, 5), new Vector3(0, 10, 10));
        // One damping time covers 1 - 1/e of the way.
        Assert.InRange(part, 0.55f, 0.7f);

        rig.World.Seconds(2f);
        Assert.True(Vector3.Distance(cam.Position, rig.Far.Transform.Position) < 0.01f);
        Assert.True(Rot.Angle(cam.Rotation, rig.Far.Transform.Rotation) < 0.5f);
    }

    [Fact]
    public void A_virtual_camera_follows_and_faces_its_targets()
    {
        var rig = new Rig(0f);
        var ball = new GameObject("Ball");
        ball.Transform.Position = new Vector3(3, 1, 0);
        rig.Near.Follow = ball.Transform;
        rig.Near.LookAt = ball.Transform;
        rig.Near.FollowOffset = new Vector3(0, 2, 4);

        rig.World.Frames(2);

        var cam = rig.Rig_.Transform;
        // Ball position plus offset: (3, 1, 0) + (0, 2, 4) = (3, 3, 4).
        Assert.Equal(new Vector3(3, 3, 4), cam.Position);
        var toBall = Vector3.Normalize(ball.Transform.Position - cam.Position);
        Assert.True(Vector3.Dot(cam.Forward, toBall) > 0.999f);
    }
}
