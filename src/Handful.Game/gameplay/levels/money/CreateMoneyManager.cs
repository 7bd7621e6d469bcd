using System.Numerics;
using Handful.Engine;

namespace Handful.Game;

/// <summary>Pushes a new note in under the guillotine.</summary>
public sealed class CreateMoneyManager : MonoBehaviour
{
    public GameObject? noteTemplate;
    public Transform? orgTrans;
    public Transform? parent;
    /// <summary>The push a new note gets, along the spawn point's up and back axes.</summary>
    public float upPush = 3f, backPush = 4f;

    public GameObject? CreateMoney()
    {
        if (noteTemplate is null || orgTrans is null) return null;
        var note = Instantiate(noteTemplate, orgTrans.Position, orgTrans.Rotation, parent);
        note.Name = "cloneMoney";
        note.SetActive(true);
        if (note.GetComponent<Rigidbody>() is { } rb) rb.AddForce(orgTrans.Up * upPush + -orgTrans.Forward * backPush, ForceMode.Impulse);
        return note;
    }
}
