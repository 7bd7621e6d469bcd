/*
 * Builds the wearable extras of a hand in code, from primitive meshes and freshly made materials:
 * armour parts, a shield, rings and wrist bands. Both public builders work top down through the
 * helpers in ModelParts: an empty group comes first, then each mesh is hung under it with its own
 * local pose. Accessories are chosen by name, while ornaments are built as whole sets from the
 * OrnamentLooks tables. OrnamentController hangs those sets on the bones and switches items by
 * their position in the set, so the build order matters. Nothing is cached between calls; a second
 * call makes a second model.
 */
using System.Numerics;
using Handful.Engine;

namespace Handful.Game;

/// <summary>Small helpers the hand's accessory, ring and band models are built with.</summary>
static class ModelParts
{
    /// <summary>
    /// Makes an empty node at the parent's origin. The layer is copied from the parent, so a model
    /// built top down carries the layer of its bone through every level; a null parent leaves a
    /// root with the default layer.
    /// </summary>
    public static GameObject Group(string name, Transform? parent)
    {
        var go = new GameObject(name);
        if (parent is not null)
        {
            // The new node keeps its local pose instead of its world pose, so it lands on the
            // parent's origin whatever the parent's position is.
            go.Transform.SetParent(parent, worldPositionStays: false);
            go.Layer = parent.GameObject.Layer;
        }
        return go;
    }

    public static GameObject Part(Transform parent, string name, Mesh mesh, Material material, Vector3 position, Quaternion rotation, Vector3 scale)
    {
        var go = Group(name, parent);
        go.Transform.LocalPosition = position;
        go.Transform.LocalRotation = rotation;
        go.Transform.LocalScale = scale;
        // Mesh and material are assigned as shared objects, so one instance can serve many parts;
        // changing it later changes all the parts that use it.
        go.AddComponent<MeshFilter>().SharedMesh = mesh;
        var r = go.AddComponent<MeshRenderer>();
        r.SharedMaterial = material;
        r.ShadowCasting = false;
        return go;
    }

    public static GameObject Part(Transform parent, string name, Mesh mesh, Material material, Vector3 position, float scale = 1f) =>
        Part(parent, name, mesh, material, position, Quaternion.Identity, new Vector3(scale));

    /// <summary>
    /// Each call creates a separate material. The name is only a label, so two calls with the same
    /// name do not share an instance.
    /// </summary>
    public static Material Shiny(Color c, string name, float smoothness = 0.8f) => new(c, name) { Smoothness = smoothness };

    /// <summary>
    /// Emission is the stone's own colour at 35 percent, so a channel of 1.0 emits 0.35 and the hue
    /// stays the same.
    /// </summary>
    public static Material Glowing(Color c, string name) => new(c, name) { Smoothness = 0.9f, EmissionColor = c * 0.35f };

    /// <summary>
    /// The base colour is white so that it does not tint the texture, which already holds both
    /// colours.
    /// </summary>
    public static Material Patterned(string pattern, Color a, Color b, string name, float smoothness = 0.4f) =>
        new(Color.White, name) { MainTexture = SkinPatterns.Paint(pattern, a, b, 64), Smoothness = smoothness };

    /// <summary>A turn that stands a Y-axis primitive (cylinder, torus) along Z.</summary>
    public static readonly Quaternion AlongZ = Rot.Euler(90f, 0f, 0f);
}

/// <summary>
/// The armour parts of skin 11 (red and gold plates: a forearm sleeve, a back-of-hand plate with a glowing
/// palm disc, a shoulder guard) and the round shield of skin 12, built from primitives under the resource
/// names the skin controller asks for. Each model is centred on its own origin; the controller places it on
/// its bone. The forearm's long axis is Y (wrist at +Y) and its outer side +Z; the back of the hand is +Y.
/// </summary>
public static class HandAccessories
{
    /// <summary>
    /// Each value is both the key matched in Create and the name given to the root object, so
    /// callers must use exactly these strings.
    /// </summary>
    public const string ArmourForearm = "ArmourSleeve";
    public const string ArmourHand = "ArmourHandPlate";
    public const string ArmourShoulder = "ArmourShoulderGuard";
    public const string Shield = "Shield";

    static readonly Color Red = Color.Hex("#B3202A"), Gold = Color.Hex("#F2C14E"), Glow = Color.Hex("#8FF3FF");
    static readonly Color ShieldRed = Color.Hex("#D8262E"), ShieldBlue = Color.Hex("#2050B0"), Silver = Color.Hex("#F4F4F0");

    /// <summary>The model of a resource name, inactive under <paramref name="parent"/>; null (logged) for an unknown name.</summary>
    public static GameObject? Create(string resourceName, Transform? parent)
    {
        var root = ModelParts.Group(resourceName, parent);
        var t = root.Transform;
        switch (resourceName)
        {
            case ArmourForearm:
            {
                var red = ModelParts.Shiny(Red, "ArmourRed");
                var gold = ModelParts.Shiny(Gold, "ArmourGold");
                // The cylinder takes a height and a diameter: 1.1 puts its ends at y = ±0.55 and
                // 0.7 gives a radius of 0.35. The two rims repeat those numbers, so resizing the
                // sleeve means moving and resizing them too.
                ModelParts.Part(t, "Sleeve", PrimitiveMeshes.CreateCylinder(1.1f, 0.7f, 28), red, Vector3.Zero);
                ModelParts.Part(t, "RimWrist", PrimitiveMeshes.CreateTorus(0.35f, 0.045f, 28, 10), gold, new Vector3(0, 0.55f, 0));
                ModelParts.Part(t, "RimElbow", PrimitiveMeshes.CreateTorus(0.35f, 0.045f, 28, 10), gold, new Vector3(0, -0.55f, 0));
                // The plate is 0.08 thick around z = 0.34, so it runs from 0.30 to 0.38 and stands
                // 0.03 proud of the sleeve's 0.35 surface.
                ModelParts.Part(t, "Plate", PrimitiveMeshes.CreateRoundedBox(new Vector3(0.34f, 0.7f, 0.08f), 0.03f), gold,
                    new Vector3(0, 0, 0.34f), Quaternion.Identity, Vector3.One);
                break;
            }
            case ArmourHand:
            {
                var red = ModelParts.Shiny(Red, "ArmourRed");
                ModelParts.Part(t, "BackPlate", PrimitiveMeshes.CreateRoundedBox(new Vector3(0.86f, 0.08f, 0.8f), 0.035f), red, Vector3.Zero);
                // The hoop is centred on the plate's top face at y = 0.04, half sunk. Its inner
                // radius is 0.17 - 0.035 = 0.135, which just leaves room for the glowing disc of
                // radius 0.13.
                ModelParts.Part(t, "GoldRing", PrimitiveMeshes.CreateTorus(0.17f, 0.035f, 24, 8), ModelParts.Shiny(Gold, "ArmourGold"), new Vector3(0, 0.04f, 0));
                ModelParts.Part(t, "PalmGlow", PrimitiveMeshes.CreateCylinder(0.03f, 0.26f, 24), ModelParts.Glowing(Glow, "PalmGlow"), new Vector3(0, 0.05f, 0));
                break;
            }
            case ArmourShoulder:
            {
                // A low guard on the outer side of the arm, so it never hides the hand from a camera behind the arm.
                ModelParts.Part(t, "Guard", PrimitiveMeshes.Sphere, ModelParts.Shiny(Red, "ArmourRed"), Vector3.Zero, Quaternion.Identity, new Vector3(0.5f, 0.55f, 0.3f));
                // With a depth of 0.06 around z = 0.13 the stripe spans 0.10 to 0.16, on the outer
                // side of the arm.
                ModelParts.Part(t, "Stripe", PrimitiveMeshes.CreateRoundedBox(new Vector3(0.12f, 0.5f, 0.06f), 0.02f), ModelParts.Shiny(Gold, "ArmourGold"),
                    new Vector3(0, 0, 0.13f), Quaternion.Identity, Vector3.One);
                break;
            }
            case Shield:
            {
                // Disc diameters from the outside in. The materials below are matched by index, so
                // both arrays need the same length; the star pattern goes on the smallest disc.
                float[] d = { 0.95f, 0.76f, 0.57f, 0.38f };
                var mats = new[]
                {
                    ModelParts.Shiny(ShieldRed, "ShieldRed", 0.6f), ModelParts.Shiny(Silver, "ShieldSilver", 0.7f), ModelParts.Shiny(ShieldRed, "ShieldRed", 0.6f),
                    ModelParts.Patterned("star_emblem", ShieldBlue, Silver, "ShieldStar", 0.6f),
                };
                // The discs are equally thick, so each is pushed 0.012 further along Z to keep its
                // front face visible: the fronts lie at 0.025, 0.037, 0.049 and 0.061. Without the
                // step they would share one plane.
                for (int i = 0; i < d.Length; i++)
                    ModelParts.Part(t, $"Ring{i}", PrimitiveMeshes.CreateCylinder(0.05f, d[i], 36), mats[i], new Vector3(0, 0, i * 0.012f), ModelParts.AlongZ, Vector3.One);
                break;
            }
            default:
                Log.Warning($"No hand accessory model is named \"{resourceName}\"");
                // The root was made before the name was checked, so it is removed here to leave no
                // empty node under the parent.
                EngineObject.DestroyImmediate(root);
                return null;
        }
        // Hidden only after all parts are attached; the caller switches the model on when it is
        // worn.
        root.SetActive(false);
        return root;
    }
}

/// <summary>
/// The ring set (every ring, for the index finger's bone: the finger runs along -Z, its back is +Y) and the
/// band set (every band, around the forearm's Y axis), each model marked with <see cref="SLRing"/> or
/// <see cref="SLBand"/> in item order. Only item 0 is shown until a controller switches them.
/// </summary>
public static class OrnamentModels
{
    /// <summary>
    /// RingRadius runs to the middle of the tube, so the hoop's outer edge is at 0.092 + 0.024 =
    /// 0.116. ArmRadius is doubled wherever a cylinder needs a diameter.
    /// </summary>
    const float RingRadius = 0.092f, RingTube = 0.024f;
    const float ArmRadius = 0.33f;

    /// <summary>
    /// Rings must be created in item order, because OrnamentController takes the i-th SLRing marker
    /// as ring i and does not read the index or the object name. A look whose Index differs from
    /// its place in the table would show the wrong ring.
    /// </summary>
    public static GameObject RingSet(Transform? parent)
    {
        var set = ModelParts.Group("SLRings", parent);
        foreach (var look in OrnamentLooks.Rings)
        {
            var ring = ModelParts.Group($"Ring{look.Index}", set.Transform);
            ring.AddComponent<SLRing>();
            var metal = ModelParts.Shiny(look.Metal, $"{look.Name}_metal", 0.85f);
            ModelParts.Part(ring.Transform, "Hoop", PrimitiveMeshes.CreateTorus(RingRadius, RingTube, 24, 8), metal, Vector3.Zero, ModelParts.AlongZ, Vector3.One);
            // The fallback "round" has no case of its own in Gem and reaches the default there, a
            // plain sphere.
            if (look.Gem is { } gem) Gem(ring.Transform, look.GemShape ?? "round", gem, metal, look.Name);
            // Ring 0 is what shows until the controller's first switch, and it stays so while no
            // scene-flow manager is live.
            ring.SetActive(look.Index == 0);
        }
        return set;
    }

    /// <summary>
    /// Adds a metal setting and a glowing stone on the back of the finger (+Y). An unknown shape
    /// gives a sphere.
    /// </summary>
    static void Gem(Transform ring, string shape, Color color, Material metal, string name)
    {
        var stone = ModelParts.Glowing(color, $"{name}_gem");
        // The stone's base height, 0.02 above the hoop's outer edge: 0.116 + 0.02 = 0.136. The
        // setting is centred 0.02 lower, on that edge, so it overlaps the hoop and leaves no gap.
        var top = new Vector3(0, RingRadius + RingTube + 0.02f, 0);
        ModelParts.Part(ring, "Setting", PrimitiveMeshes.CreateCylinder(0.02f, 0.07f, 16), metal, top - new Vector3(0, 0.02f, 0));
        switch (shape)
        {
            case "diamond":
                // The cone is turned over so that its point faces the setting; the thin disc above
                // has the same width and the same 8 sides and covers its base.
                ModelParts.Part(ring, "Crown", PrimitiveMeshes.CreateCone(0.03f, 0.09f, 8), stone, top + new Vector3(0, 0.028f, 0),
                    Rot.Euler(180f, 0, 0), Vector3.One);
                ModelParts.Part(ring, "Table", PrimitiveMeshes.CreateCylinder(0.012f, 0.09f, 8), stone, top + new Vector3(0, 0.05f, 0));
                break;
            case "square":
                ModelParts.Part(ring, "Stone", PrimitiveMeshes.Cube, stone, top + new Vector3(0, 0.03f, 0), Rot.Euler(0, 45f, 0), new Vector3(0.07f, 0.045f, 0.07f));
                break;
            case "oval":
                ModelParts.Part(ring, "Stone", PrimitiveMeshes.Sphere, stone, top + new Vector3(0, 0.03f, 0), Quaternion.Identity, new Vector3(0.065f, 0.045f, 0.1f));
                break;
            case "heart":
                // Two spheres side by side form the lobes towards the fingertip (-Z), and a cube
                // turned by 45 degrees puts one corner towards the knuckle as the tip.
                ModelParts.Part(ring, "LobeL", PrimitiveMeshes.Sphere, stone, top + new Vector3(-0.018f, 0.03f, -0.012f), 0.048f);
                ModelParts.Part(ring, "LobeR", PrimitiveMeshes.Sphere, stone, top + new Vector3(0.018f, 0.03f, -0.012f), 0.048f);
                ModelParts.Part(ring, "Tip", PrimitiveMeshes.Cube, stone, top + new Vector3(0, 0.03f, 0.012f), Rot.Euler(0, 45f, 0), new Vector3(0.045f, 0.04f, 0.045f));
                break;
            case "star":
                for (int k = 0; k < 5; k++)
                {
                    // Five cones stand 72 degrees apart. The product applies its right-hand turn
                    // first: the cone is laid flat along -Z, then spun by k * 72 about Y. The
                    // offset gets the same spin, so each cone lies along its own spoke.
                    var turn = Rot.Euler(0, k * 72f, 0);
                    ModelParts.Part(ring, $"Point{k}", PrimitiveMeshes.CreateCone(0.06f, 0.03f, 6), stone,
                        top + new Vector3(0, 0.03f, 0) + Vector3.Transform(new Vector3(0, 0, -0.022f), turn), turn * Rot.Euler(-90f, 0, 0), Vector3.One);
                }
                break;
            default:
                ModelParts.Part(ring, "Stone", PrimitiveMeshes.Sphere, stone, top + new Vector3(0, 0.03f, 0), 0.07f);
                break;
        }
    }

    /// <summary>
    /// Follows the same order rule as RingSet: the i-th SLBand marker is read as band i.
    /// </summary>
    public static GameObject BandSet(Transform? parent)
    {
        var set = ModelParts.Group("SLBands", parent);
        foreach (var look in OrnamentLooks.Bands)
        {
            var band = ModelParts.Group($"Band{look.Index}", set.Transform);
            band.AddComponent<SLBand>();
            BuildBand(band.Transform, look);
            band.SetActive(look.Index == 0);
        }
        return set;
    }

    static void BuildBand(Transform t, OrnamentLooks.Band look)
    {
        var baseMat = ModelParts.Shiny(look.Base, $"{look.Name}_base", 0.35f);
        var accent = ModelParts.Shiny(look.Accent, $"{look.Name}_accent", 0.6f);
        switch (look.Pattern)
        {
            // The pattern name picks this case and is also passed on to the texture painter. The
            // sweatband differs only in being wider.
            case "sweatband":
            case "stripes":
            case "stars":
                ModelParts.Part(t, "Sleeve", PrimitiveMeshes.CreateCylinder(look.Pattern == "sweatband" ? 0.34f : 0.26f, ArmRadius * 2f, 32),
                    ModelParts.Patterned(look.Pattern, look.Base, look.Accent, $"{look.Name}_cloth", 0.25f), Vector3.Zero);
                break;
            case "studs":
                ModelParts.Part(t, "Strap", PrimitiveMeshes.CreateCylinder(0.22f, ArmRadius * 2f, 32), baseMat, Vector3.Zero);
                // The studs are centred 0.01 outside the strap's surface, so they are partly sunk
                // into it.
                Around(t, 10, ArmRadius + 0.01f, 0f, k => (PrimitiveMeshes.Sphere, accent, 0.07f));
                break;
            case "gems":
                ModelParts.Part(t, "Chain", PrimitiveMeshes.CreateTorus(ArmRadius, 0.04f, 32, 10), ModelParts.Shiny(look.Base, $"{look.Name}_gold", 0.85f), Vector3.Zero);
                Around(t, 6, ArmRadius + 0.03f, 0f, k => (PrimitiveMeshes.Sphere, ModelParts.Glowing(look.Accent, $"{look.Name}_gem"), 0.085f));
                break;
            case "braid":
                // Colour and height both follow the parity of k: even pieces are raised in the
                // base colour, odd ones lowered in the accent. The count must stay even, so that
                // piece 17 still contrasts with piece 0 where the circle closes.
                Around(t, 18, ArmRadius, 0.025f, k => (PrimitiveMeshes.Sphere, k % 2 == 0 ? baseMat : accent, 0.085f));
                break;
            case "beads":
                Around(t, 14, ArmRadius + 0.01f, 0f, k => (PrimitiveMeshes.Sphere, k % 2 == 0 ? baseMat : accent, 0.1f));
                break;
            case "watch":
                ModelParts.Part(t, "Strap", PrimitiveMeshes.CreateCylinder(0.2f, ArmRadius * 2f, 32), baseMat, Vector3.Zero);
                // The face sits on the band's -X side, which its placement on the forearm turns outwards.
                ModelParts.Part(t, "Case", PrimitiveMeshes.CreateRoundedBox(new Vector3(0.08f, 0.3f, 0.26f), 0.03f), baseMat, new Vector3(-ArmRadius - 0.02f, 0, 0));
                // The case reaches out to x = -0.39 and the screen spans -0.385 to -0.405, so it
                // is set 0.005 into the case and stays visible in front of it.
                ModelParts.Part(t, "Screen", PrimitiveMeshes.CreateRoundedBox(new Vector3(0.02f, 0.24f, 0.2f), 0.02f), ModelParts.Glowing(look.Accent, $"{look.Name}_screen"),
                    new Vector3(-ArmRadius - 0.065f, 0, 0));
                break;
            default:
                ModelParts.Part(t, "Hoop", PrimitiveMeshes.CreateTorus(ArmRadius, 0.05f, 32, 10), baseMat, Vector3.Zero);
                break;
        }
    }

    /// <summary>n parts evenly around the Y axis at a radius, alternately raised and lowered by <paramref name="wave"/>.</summary>
    static void Around(Transform t, int n, float radius, float wave, Func<int, (Mesh Mesh, Material Material, float Size)> part)
    {
        // The part function runs once per piece, so a material created inside it is made n times;
        // one captured from outside is shared.
        for (int k = 0; k < n; k++)
        {
            // Piece 0 lies on +X and the rest follow towards +Z. With n = 6 and radius 0.36, piece
            // 1 is at 60 degrees: x = 0.18, z = 0.312.
            float a = MathF.Tau * k / n;
            var (mesh, mat, size) = part(k);
            ModelParts.Part(t, $"Piece{k}", mesh, mat, new Vector3(MathF.Cos(a) * radius, k % 2 == 0 ? wave : -wave, MathF.Sin(a) * radius), size);
        }
    }
}
