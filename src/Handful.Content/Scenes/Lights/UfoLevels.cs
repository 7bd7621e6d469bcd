/*
 * Builds two night-city scenes in which UFOs threaten a dog, and supplies one winning and one
 * losing script that serve both. Each builder calls Scene for the room and skyline, then Dog and
 * Ufo for the actors, and finally links them: the dog is given the UFO that starts out beaming,
 * and the second level also hands its UFOs to a CityUFOManager. The winning script knows nothing
 * of the level it plays; it looks up live UFOs through their isDead flag and slaps them until the
 * camera reports the end.
 */
using System.Collections;
using System.Numerics;
using Handful.Engine;
using Handful.Game;

namespace Handful.Content;

/// <summary>
/// The UFO levels over the night city: a UFO's beam pulls the dog up (<see cref="DogEmoji"/>); slapping a UFO
/// with the hand knocks it down (<see cref="CityUFO"/>). Level 70, "savethedog": two UFOs, the second knocked
/// down wins (counted across retries). Level 71, "protectthecity": three UFOs fly in one after another to the
/// hover point (<see cref="CityUFOManager"/>), the progress bar counts them. Either way the beam has the dog
/// for 10 s in all before the UFO takes it: lost.
/// </summary>
public static class UfoLevels
{
    public const int SaveTheDogIndex = 70, ProtectTheCityIndex = 71;
    public const string CounterAsset = "CityUFOScriptObject";

    /// <summary>
    /// Height of a hovering UFO, matched to the beam in Ufo: the cone's centre hangs 2.05 below the
    /// saucer, so its 3.9 length ends about 4.0 down, at 0.4, close to the dog's 0.45. Change one
    /// and the other must follow.
    /// </summary>
    const float HoverY = 4.4f;
    static readonly Color Night = Color.Hex("#34406E");

    public static void BuildSaveTheDog()
    {
        var ctx = Scene("savethedog");
        var asset = CityUFOScriptObject.Load(CounterAsset);
        // The dog and the beaming UFO share the same 0.9 across, which puts the dog under the
        // beam. The second UFO hovers 2.2 to the left and 0.4 higher with its beam off.
        var dog = Dog(ctx, ctx.PlaneAt(0.9f, 0.45f));
        var near = Ufo("UFO", ctx.PlaneAt(0.9f, HoverY), beam: true);
        var far = Ufo("UFO2", ctx.PlaneAt(-1.3f, HoverY + 0.4f), beam: false);
        // Both UFOs get the same counter object, so knocking down either one adds to a single
        // count.
        foreach (var ufo in new[] { near, far }) ufo.ufoCount = asset;
        dog.cityUFO = near;
    }

    public static void BuildProtectTheCity()
    {
        var ctx = Scene("protectthecity");
        var hover = Handful.Content.Build.Obj("UfoLocation").At(ctx.PlaneAt(0.4f, HoverY));
        var dog = Dog(ctx, ctx.PlaneAt(0.4f, 0.45f));
        var ufos = new CityUFO[3];
        for (int i = 0; i < ufos.Length; i++)
        {
            // The first UFO starts at the hover point with its beam on. The second waits to the
            // left at -4.5 and the third to the right at 5, both at 4.4 + 2.5 = 6.9.
            var from = i == 0 ? hover.Transform.Position : ctx.PlaneAt(i == 1 ? -4.5f : 5f, HoverY + 2.5f);
            ufos[i] = Ufo($"UFO{i}", from, beam: i == 0);
            if (i == 0) continue;
            // Waiting off screen until it is called in: out of play until it reaches the hover point.
            ufos[i].isDead = true;
            ufos[i].GameObject.SetActive(false);
        }
        // The dog starts out tied to the UFO already in place; the manager below receives the dog
        // as well as the UFOs in their order of arrival.
        dog.cityUFO = ufos[0];
        var bar = PropKit.LevelProgressBar();
        Handful.Content.Build.Obj("CityUFOManager").Add<CityUFOManager>(m =>
        {
            m.ufos = ufos;
            m.ufoLocation = hover.Transform;
            m.dogEmoji = dog;
            m.progressBar = bar;
        });
    }

    static LevelContext Scene(string title)
    {
        PropKit.PrepareServices();
        // The camera stands far back at z 13.5 and looks slightly down, from height 3.4 to 2.5, to
        // take in the skyline as well as the hand.
        var ctx = LevelScene.Standard(title, new Vector3(-1.6f, 2.2f, 3.2f), new Vector3(0, 3.4f, 13.5f), new Vector3(0, 2.5f, 0), wall: Night);
        if (ctx.Room.Transform.Find("Ground")?.GetComponent<MeshRenderer>()?.SharedMaterial is { } ground) ground.Color = Color.Hex("#5E6B7A");
        // The skyline at the back, windows lit.
        var random = new RandomSource(7);
        // The fixed seed gives the same skyline on each build. Towers stand 2 apart from x -6 to 6
        // and are 1.8 wide, leaving gaps of 0.2.
        for (int i = 0; i < 7; i++)
        {
            float h = random.Range(3f, 7.5f), x = -6f + i * 2f;
            var tower = Handful.Content.Build.Prop("Building", PrimitiveMeshes.Cube, Color.Hex(i % 2 == 0 ? "#232B4A" : "#2C3657"), new Vector3(x, h / 2f, -8.5f), new Vector3(1.8f, h, 1f));
            // Window rows start at 0.8 and stop short of the roof: a tower 5 high gets rows at
            // 0.8, 1.7, 2.6, 3.5 and 4.4. The tower is scaled, so its children's positions and
            // heights are divided by that scale; the row at 0.8 becomes 0.8 / 5 - 0.5 = -0.34.
            // Depth 0.51 puts the panes just outside the front face at 0.5.
            for (float wy = 0.8f; wy < h - 0.4f; wy += 0.9f)
                foreach (float wx in new[] { -0.45f, 0f, 0.45f })
                    if (random.Range(0f, 1f) > 0.35f)
                        PropKit.Look("Window", tower.Transform, PrimitiveMeshes.Cube, Palette.Yellow, new Vector3(wx / 1.8f, wy / h - 0.5f, 0.51f), new Vector3(0.12f, 0.35f / h, 0.02f));
        }
        return ctx;
    }

    /// <summary>A flying saucer: a solid disc and dome held in the air, its beam (a cone of light) below it.</summary>
    static CityUFO Ufo(string name, Vector3 at, bool beam)
    {
        var ufo = Handful.Content.Build.Obj(name).At(at);
        PropKit.Look("Saucer", ufo.Transform, PrimitiveMeshes.Sphere, Palette.Metal, Vector3.Zero, new Vector3(1.7f, 0.38f, 1.7f));
        var dome = PropKit.Look("Dome", ufo.Transform, PrimitiveMeshes.Sphere, Palette.Teal, new Vector3(0, 0.17f, 0), new Vector3(0.75f, 0.55f, 0.75f));
        dome.GetComponent<MeshRenderer>()!.SharedMaterial!.Smoothness = 0.9f;
        for (int i = 0; i < 6; i++)
        {
            // Six lamps 60 degrees apart on a ring of radius 0.7, inside the saucer's 0.85; the
            // second lands at x 0.35, z 0.61.
            float a = i * MathF.PI / 3f;
            var lamp = PropKit.Look("Lamp", ufo.Transform, PrimitiveMeshes.Sphere, Palette.Yellow, new Vector3(MathF.Cos(a) * 0.7f, -0.04f, MathF.Sin(a) * 0.7f), Vector3.One * 0.13f);
            lamp.GetComponent<MeshRenderer>()!.SharedMaterial!.EmissionColor = Color.Hex("#C9A227");
        }
        const float beamHeight = 3.9f;
        var light = PropKit.Look("Beam", ufo.Transform, PrimitiveMeshes.CreateCone(beamHeight, 1.8f), Palette.Yellow, new Vector3(0, -beamHeight / 2f - 0.1f, 0), Vector3.One);
        // The beam gets a material of its own: transparent so the dog shows through it, and
        // double-sided so the cone's inner wall is drawn too.
        light.GetComponent<MeshRenderer>()!.SharedMaterial = new Material(new Color(1f, 0.95f, 0.5f, 0.35f), "Beam") { RenderMode = RenderMode.Transparent, DoubleSided = true, EmissionColor = Color.Hex("#6B6030") };
        // The beam is built even for a UFO that starts without one, because CityUFO needs the
        // object to refer to.
        light.SetActive(beam);
        ufo.Box(new Vector3(1.7f, 0.6f, 1.7f), center: new Vector3(0, 0.05f, 0));
        // Kinematic and without gravity, so the UFO hangs where it is placed instead of falling.
        ufo.Body(3f, kinematic: true, gravity: false);
        return ufo.Add<CityUFO>(u => u.light = light);
    }

    /// <summary>The dog under the beam, with its bubble: a scared face while beamed, a heart once saved.</summary>
    static DogEmoji Dog(LevelContext ctx, Vector3 at)
    {
        var coat = Color.Hex("#D9A066");
        var dog = Handful.Content.Build.Obj("Dog").At(at);
        // The capsule is turned 90 degrees to lie along x. The head at 0.5 and the tail at -0.55
        // make the dog face right.
        PropKit.Look("Body", dog.Transform, PrimitiveMeshes.CreateCapsule(0.9f, 0.24f), coat, Vector3.Zero, Vector3.One, Rot.Euler(0, 0, 90));
        PropKit.Look("Head", dog.Transform, PrimitiveMeshes.Sphere, coat, new Vector3(0.5f, 0.25f, 0), Vector3.One * 0.42f);
        PropKit.Look("Snout", dog.Transform, PrimitiveMeshes.Sphere, Palette.Dark, new Vector3(0.72f, 0.22f, 0.05f), Vector3.One * 0.1f);
        PropKit.Look("Ear", dog.Transform, PrimitiveMeshes.Sphere, Palette.WoodDark, new Vector3(0.42f, 0.42f, 0.12f), new Vector3(0.12f, 0.22f, 0.08f));
        foreach (float x in new[] { -0.3f, 0.3f })
            PropKit.Look("Leg", dog.Transform, PrimitiveMeshes.CreateCapsule(0.32f, 0.07f), coat, new Vector3(x, -0.25f, 0), Vector3.One);
        PropKit.Look("Tail", dog.Transform, PrimitiveMeshes.CreateCapsule(0.3f, 0.05f), coat, new Vector3(-0.55f, 0.15f, 0), Vector3.One, Rot.Euler(0, 0, -40));

        var bubble = Handful.Content.Build.Obj("Bubble", dog.Transform, new Vector3(-0.2f, 0.95f, 0.2f));
        PropKit.Look("Cloud", bubble.Transform, PrimitiveMeshes.Sphere, Palette.White, Vector3.Zero, new Vector3(0.75f, 0.6f, 0.1f));
        // Face and heart occupy the same spot, slightly in front of the cloud on the camera's
        // side, so just one should be active at a time; the heart starts hidden.
        var face = Handful.Content.Build.Obj("emoji_Face", bubble.Transform, new Vector3(0, 0, 0.06f));
        PropKit.Look("Yellow", face.Transform, PrimitiveMeshes.Sphere, Palette.Yellow, Vector3.Zero, new Vector3(0.42f, 0.42f, 0.05f));
        PropKit.Look("EyeL", face.Transform, PrimitiveMeshes.Sphere, Palette.Dark, new Vector3(-0.08f, 0.06f, 0.03f), new Vector3(0.06f, 0.09f, 0.02f));
        PropKit.Look("EyeR", face.Transform, PrimitiveMeshes.Sphere, Palette.Dark, new Vector3(0.08f, 0.06f, 0.03f), new Vector3(0.06f, 0.09f, 0.02f));
        PropKit.Look("Mouth", face.Transform, PrimitiveMeshes.Sphere, Palette.Dark, new Vector3(0, -0.09f, 0.03f), new Vector3(0.1f, 0.08f, 0.02f));
        var heart = Handful.Content.Build.Obj("emoji_Heart", bubble.Transform, new Vector3(0, 0, 0.06f));
        PropKit.Look("Lobe", heart.Transform, PrimitiveMeshes.Sphere, Palette.Red, new Vector3(-0.08f, 0.05f, 0), new Vector3(0.2f, 0.2f, 0.06f));
        PropKit.Look("Lobe", heart.Transform, PrimitiveMeshes.Sphere, Palette.Red, new Vector3(0.08f, 0.05f, 0), new Vector3(0.2f, 0.2f, 0.06f));
        // A square turned 45 degrees supplies the heart's lower tip beneath the two round lobes.
        PropKit.Look("Point", heart.Transform, PrimitiveMeshes.Cube, Palette.Red, new Vector3(0, -0.05f, 0), new Vector3(0.2f, 0.2f, 0.06f), Rot.Euler(0, 0, 45));
        heart.SetActive(false);
        return dog.Add<DogEmoji>(d =>
        {
            d.emoji_Face = face;
            d.emoji_Heart = heart;
        });
    }

    /// <summary>Slaps each UFO that is beaming, sweeping the hand through it from the side.</summary>
    public static readonly ILevelSolution Solution = new Solution(Play);

    /// <summary>Leaves the UFOs alone: the dog is taken after 10 s of beam.</summary>
    public static readonly ILevelSolution Loser = new Solution(() => Player.Wait(13f));

    static IEnumerator Play()
    {
        yield return Player.DragHand(0.3f, HandPlane.Through(new Vector3(-1.6f, 3.2f, 0)));
        // A missing camera also counts as not ended, so the loop carries on until a live one
        // reports isEnd.
        while (MainCamera.Live is not { isEnd: true })
        {
            // Picks the leftmost UFO that is not dead, whether or not it is beaming. In the dog
            // level that is the one at -1.3, before the one at 0.9.
            var ufo = EngineObject.FindObjectsOfType<CityUFO>().Where(u => !u.isDead).OrderBy(u => u.Transform.Position.X).FirstOrDefault();
            if (ufo is null)
            {
                // Between arrivals there may be no target. Yielding here lets the game advance;
                // looping without it would hang.
                yield return Player.Wait(0.1f);
                continue;
            }
            // The position is read once per pass, so a UFO that moves or survives a slap is aimed
            // at afresh on the next. For one at x 0.9, y 4.4 the hand goes to x -0.4, strikes
            // through to 1.1 in 0.15 s, then swings back to -0.4 and down to 3.2.
            var at = ufo.Transform.Position;
            yield return HandPlane.MoveHandTo(PeopleProps.HandPlane(at.X - 1.3f, at.Y), 0.3f);
            yield return HandPlane.MoveHandTo(PeopleProps.HandPlane(at.X + 0.2f, at.Y), 0.15f);
            yield return HandPlane.MoveHandTo(PeopleProps.HandPlane(at.X - 1.3f, at.Y - 1.2f), 0.3f);
        }
        yield return Player.Release();
    }
}
