using System.Numerics;
using Handful.Engine;

namespace Handful.Game;

/// <summary>
/// The guitar string's volume: each time the string's shape ("VexaCol") is plucked out of it a note pops up;
/// after <see cref="WinCount"/> plucks the level is won and the hand strums on by itself.
/// </summary>
public sealed class GuitarEffect : MonoBehaviour
{
    public GameObject? musicEffect;
    public int WinCount = 5;
    public Transform[] MoveLocation = Array.Empty<Transform>();
    public GameObject? IKConer;
    public bool isWin;

    protected override void OnTriggerExit(Collider other)
    {
        if (other.GameObject.Name != "VexaCol") return;
        Haptics.Pulse(HapticType.MediumImpact);
        if (musicEffect is not null)
        {
            var note = Instantiate(musicEffect, other.ClosestPoint(Transform.Position), Quaternion.Identity);
            note.SetActive(true);
            Destroy(note, 3f);
        }
        WinCount--;
        if (WinCount <= 0 && !isWin)
        {
            if (UIController.Live?.HandMoveUI?.GetComponent<Image>() is { } icon) icon.Enabled = false;
            isWin = true;
            WinMove();
            MainCamera.Live?.Win(3f);
        }
        Log.Info(other.GameObject.Name);
    }

    /// <summary>The hand's target swings between the two strum points, 0.3 s each way, for the rest of the scene.</summary>
    public void WinMove()
    {
        if (IKConer is null || MoveLocation.Length < 2 || MoveLocation[0] is null || MoveLocation[1] is null) return;
        var t = IKConer.Transform;
        t.TweenMove(MoveLocation[0].Position, 0.3f).SetOwner(this).OnComplete(() =>
        {
            if (t.IsDestroyed || IsDestroyed) return;
            t.TweenMove(MoveLocation[1].Position, 0.3f).SetOwner(this).OnComplete(() =>
            {
                if (!t.IsDestroyed && !IsDestroyed) WinMove();
            });
        });
    }
}
