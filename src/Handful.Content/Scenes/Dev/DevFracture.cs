/*
 * Stands three breakable props on a table and shatters whichever one is clicked. Breakable gives a
 * prop its mesh, fracture settings and body, and each caller then adds the collider that suits the
 * shape. DevShatterOnClick sits on the canvas rather than on a prop, so a single component also
 * covers crates dropped later.
 */
using System.Numerics;
using Handful.Engine;

namespace Handful.Content;

/// <summary>Development scene 904: props that shatter when clicked or when dropped hard enough.</summary>
public static class DevFracture
{
    public const int Index = 904;

    public static void Build(Scene scene)
    {
        var (_, status, canvas) = DevStage.Create(Index, "Fracture", "Click a prop to shatter it, or drop a crate");
        Room.Table(new Vector3(0, 0, 0), new Vector3(6f, 0.3f, 2.5f), 1.2f);
        var inside = new Material(Color.Hex("#F4E9D8"), "Inside") { Smoothness = 0.05f };

        Breakable("Vase", PrimitiveMeshes.Cylinder, Palette.Blue, new Vector3(-1.8f, 1.95f, 0), new Vector3(0.6f, 0.75f, 0.6f), 8, inside).Capsule(0.5f, 2f);
        Breakable("Crate", PrimitiveMeshes.CreateRoundedBox(Vector3.One, 0.06f), Palette.Wood, new Vector3(0, 1.75f, 0), Vector3.One * 0.9f, 12, inside).Box();
        Breakable("Ball", PrimitiveMeshes.Sphere, Palette.Pink, new Vector3(1.8f, 1.85f, 0), Vector3.One * 0.6f, 6, inside).Sphere(0.5f);

        int drops = 0;
        Ui.Button(canvas, "Drop", "Drop a crate", new Vector2(0.5f, 0f), new Vector2(0, 520), new Vector2(420, 110), Ui.ButtonYellow, () =>
        {
            // The crates cycle through x = -2, -1, 0, 1, 2 and then start again. The increment
            // happens here, so the name below already uses the new count: the first crate is
            // "Dropped 1" at x = -2.
            float x = -2f + (drops++ % 5);
            Breakable($"Dropped {drops}", PrimitiveMeshes.CreateRoundedBox(Vector3.One, 0.06f), Palette.Orange, new Vector3(x, 5.5f, 0), Vector3.One * 0.6f, 10, inside).Box();
        }, 44);

        canvas.GameObject.Add<DevShatterOnClick>(c => c.Status = status);
    }

    static GameObject Breakable(string name, Mesh mesh, Color colour, Vector3 position, Vector3 scale, int pieces, Material inside)
    {
        var go = Handful.Content.Build.Prop(name, mesh, colour, position, scale);
        go.Add<Fracturable>(f =>
        {
            f.Pieces = pieces;
            // Derives a repeatable seed from the name's length and the piece count: "Vase" with 8
            // pieces gives 4 * 31 + 8 = 132. Names of equal length with equal counts share a seed,
            // as "Dropped 1" to "Dropped 9" do with 289.
            f.Seed = name.Length * 31 + pieces;
            f.ScatterSpeed = 2.5f;
            f.BreakSpeed = 6f;
            f.CapMaterial = inside;
            f.FragmentLifetime = 12f;
        });
        go.Body(1f);
        return go;
    }
}

/// <summary>Shatters the prop under a click and counts the fragments.</summary>
public sealed class DevShatterOnClick : MonoBehaviour
{
    int fragments;

    public Text? Status { get; set; }

    protected override void Update()
    {
        // Written before the click is handled, so fragments made in this frame show up in the
        // next.
        if (Status is not null) Status.Value = $"{fragments} fragments made";
        if (!Input.GetMouseButtonDown(0) || EventSystem.Current.IsPointerOverUi || Camera.Main is not { } cam) return;
        if (!Physics.Raycast(cam.ScreenPointToRay(Input.MousePosition), out var hit, 100f)) return;
        // The collider may sit below the object that carries Fracturable, hence the search through
        // the parents; a hit without one changes nothing.
        var target = hit.Collider.GetComponentInParent<Fracturable>();
        if (target is not null) fragments += target.Shatter().Count;
    }
}
