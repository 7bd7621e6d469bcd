using System.Numerics;
using Handful.Engine;
using Handful.Game;

namespace Handful.Content;

/// <summary>What every level scene holds around its own props: room, camera and director, hand, screen.</summary>
public sealed record LevelContext(MainCamera Director, HandRig.Parts Hand, UIController Ui, GameObject Room, Light Sun)
{
    /// <summary>
    /// A point of the plane the hand is dragged in (through the hand's rest point, facing the camera),
    /// <paramref name="right"/> and <paramref name="up"/> world units from the rest point as the camera sees it.
    /// Props the hand must reach belong near this plane.
    /// </summary>
    /// <summary>
    /// Frames the task: moves the camera along its own axes without turning it, so the hand's plane and every
    /// point built in it stay as they are; only what the view takes in changes.
    /// </summary>
    public void MoveCamera(float right, float up, float back = 0f)
    {
        var cam = Director.Transform;
        cam.Position += cam.Right * right + cam.Up * up - cam.Forward * back;
    }

    /// <summary>
    /// Brings the arm in at this point of the bottom edge (0 the left corner, 1 the right), for a level whose held
    /// tool points to the right, where the arm would otherwise lie over it.
    /// </summary>
    /// <param name="upView">How high up the view the arm's anchor lies (below 0 is under the bottom edge); left as it is when not given.</param>
    public void ArmFrom(float acrossView, float? upView = null)
    {
        if (Hand.Arm.GetComponent<ArmFollower>() is not { } arm || Director.GetComponent<Camera>() is not { } cam) return;
        arm.shoulderInView = new Vector2(acrossView, upView ?? arm.shoulderInView.Y);
        arm.PlaceByView(cam);
    }

    public Vector3 InHandPlane(float right, float up, float towardsCamera = 0f)
    {
        var cam = Director.Transform;
        return Hand.Handle.Transform.Position + cam.Right * right + cam.Up * up - cam.Forward * towardsCamera;
    }
}

public static class LevelScene
{
    /// <summary>Builds the shared furniture of a level; the caller adds the level's props.</summary>
    public static LevelContext Standard(string title, Vector3? handRest = null, Vector3? cameraPosition = null, Vector3? lookAt = null,
        Color? wall = null, UIController.UIState startState = UIController.UIState.startState, bool palmUp = false)
    {
        new GameObject("GameManager").AddComponent<GameManager>();
        new GameObject("ObjectPool").AddComponent<ObjectPool>();
        var room = Room.Create(wall);
        var director = CameraRig.Create(cameraPosition, lookAt);
        var sun = CameraRig.Sun();
        var hand = HandRig.Create(handRest, palmUp: palmUp);
        if (director.GetComponent<Camera>() is { } cam) hand.Arm.GetComponent<ArmFollower>()?.PlaceByView(cam);
        var ui = LevelUi.Create(title, startState);
        return new LevelContext(director, hand, ui, room, sun);
    }
}
