using System.Numerics;
using Handful.Engine;

namespace Handful.Game;

/// <summary>
/// The open box that counts the notes (tag "net") inside it. Alone, 5 notes kept in it for more than 2 s close it;
/// under a <see cref="GetMoneyManager"/> the manager decides. Closing shuts the lid, hides the notes, carries the
/// box off and wins the level.
/// </summary>
public sealed class GetMoneyCountTrigger : MonoBehaviour
{
    public const string NoteTag = "net";

    public List<GameObject> moneys = new();
    public Transform? boxPart;
    public bool isEnd;
    public float countTime;
    public bool isManager;
    public GetMoneyManager? moneyManager;
    public Transform? boxLocation;
    public Transform? MoneyBox;

    protected override void OnTriggerStay(Collider other)
    {
        var note = Note(other);
        if (note is not null && !moneys.Contains(note)) moneys.Add(note);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (Note(other) is { } note) moneys.Remove(note);
    }

    static GameObject? Note(Collider other)
    {
        var go = other.AttachedRigidbody?.GameObject ?? other.GameObject;
        return go.CompareTag(NoteTag) ? go : null;
    }

    protected override void Update()
    {
        moneys.RemoveAll(m => m is null || m.IsDestroyed);
        if (isManager) return;
        if (moneys.Count >= 5 && !isEnd) countTime += Time.DeltaTime;
        else countTime = 0f;
        if (countTime > 2f) CloseBox();
    }

    /// <summary>Shuts the lid once; when it has turned, the notes vanish and the box is carried off.</summary>
    public void CloseBox()
    {
        if (isEnd) return;
        isEnd = true;
        TraceLog.Emit("money", ("box", moneys.Count));
        if (boxPart is null)
        {
            Closed();
            return;
        }
        boxPart.TweenLocalMove(new Vector3(0, 0.0027f, -0.01433f), 1f);
        boxPart.TweenLocalRotate(new Vector3(50.00001f, 0, 0), 1f).OnComplete(Closed);
    }

    void Closed()
    {
        foreach (var note in moneys)
            if (!note.IsDestroyed) note.SetActive(false);
        if (MoneyBox is not null && boxLocation is not null) MoneyBox.TweenMove(boxLocation.Position, 1f);
        MainCamera.Live?.Win(2f);
    }
}
