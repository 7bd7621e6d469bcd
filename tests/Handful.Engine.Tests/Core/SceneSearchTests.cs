/*
 * Checks which objects the global searches return at awkward moments: while a scene is being
 * built, while a built scene waits to be activated, and while the old scene is torn down. Build
 * callbacks and OnDestroy run the searches themselves and leave the results in captured variables
 * or a static field, and the test asserts on them after the frame that makes the switch.
 */
using Handful.Engine;

namespace Handful.Engine.Tests.Core;

/// <summary>Searches made while a scene builds, waits behind, or replaces another see live scenes only.</summary>
public class SceneSearchTests
{
    sealed class Seen
    {
        /// <summary>
        /// Light to ByTag are taken before the new scene has made anything, the Own fields after it
        /// has built its room.
        /// </summary>
        public Light? Light;
        public int Lights;
        public GameObject? ByName, ByPath, ByTag, Own, OwnByPath;
        public Light? OwnLight;
    }

    /// <summary>
    /// Both rooms use the same tag and the same child name, so only the holder's name and the
    /// light's colour tell which room a search reached.
    /// </summary>
    static void Room(string name, Color color)
    {
        var holder = new GameObject(name) { Tag = "Respawn" };
        new GameObject("Sun").Transform.SetParent(holder.Transform);
        holder.Transform.Find("Sun")!.GameObject.AddComponent<Light>().Color = color;
    }

    static Seen Look(Action buildOwn)
    {
        // The initializer runs its searches before buildOwn is called. That order matters:
        // afterwards the new room would also answer to the light and tag searches and hide a leak
        // from RoomA.
        var seen = new Seen
        {
            Light = EngineObject.FindObjectOfType<Light>(),
            Lights = EngineObject.FindObjectsOfType<Light>().Length,
            ByName = GameObject.Find("RoomA"),
            ByPath = GameObject.Find("RoomA/Sun"),
            ByTag = GameObject.FindWithTag("Respawn"),
        };
        buildOwn();
        seen.Own = GameObject.Find("RoomB");
        seen.OwnByPath = GameObject.Find("RoomB/Sun");
        seen.OwnLight = EngineObject.FindObjectOfType<Light>();
        return seen;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_scene_build_sees_its_own_objects_and_never_those_of_the_scene_it_replaces(bool background)
    {
        Seen? seen = null;
        var w = new TestWorld(_ => Room("RoomA", Color.Red), (1, _ => seen = Look(() => Room("RoomB", Color.Blue))));
        if (background)
        {
            var op = SceneManager.LoadSceneAsync(1);
            // Holding activation back lets the two frames run scene 1's build without making it
            // the active scene.
            op.AllowSceneActivation = false;
            w.Frames(2);
            // Built and waiting: the playing scene's code still sees only its own room.
            Assert.NotNull(seen);
            Assert.Equal(Color.Red, EngineObject.FindObjectOfType<Light>()!.Color);
            Assert.Single(EngineObject.FindObjectsOfType<Light>());
            Assert.Null(GameObject.Find("RoomB"));
            op.AllowSceneActivation = true;
        }
        else SceneManager.LoadScene(1);
        // One frame completes the switch on both paths, the direct load and the released
        // background load.
        w.Frames(1);

        Assert.Null(seen!.Light);
        Assert.Equal(0, seen.Lights);
        Assert.Null(seen.ByName);
        Assert.Null(seen.ByPath);
        Assert.Null(seen.ByTag);
        // The new scene finds its own objects although its build has not finished yet.
        Assert.NotNull(seen.Own);
        Assert.NotNull(seen.OwnByPath);
        Assert.Equal(Color.Blue, seen.OwnLight!.Color);
        Assert.Equal(1, SceneManager.GetActiveScene().BuildIndex);
        Assert.Equal(Color.Blue, EngineObject.FindObjectOfType<Light>()!.Color);
        Assert.Null(GameObject.Find("RoomA"));
    }

    sealed class LooksOnDestroy : MonoBehaviour
    {
        /// <summary>
        /// Static, so the result outlives the watcher, which is destroyed in the same teardown.
        /// </summary>
        public static GameObject? Found;
        protected internal override void OnDestroy() => Found = GameObject.Find("Neighbour");
    }

    [Fact]
    public void Teardown_code_of_the_outgoing_scene_does_not_find_its_neighbours()
    {
        var w = new TestWorld(_ =>
        {
            // The watcher is torn down first, while its neighbour still exists.
            new GameObject("Watcher").AddComponent<LooksOnDestroy>();
            new GameObject("Neighbour");
        }, (1, _ => { }));
        // A non-null start value makes the final null meaningful: it can only come from OnDestroy
        // having run and found nothing.
        LooksOnDestroy.Found = new GameObject("marker");
        SceneManager.LoadScene(1);
        w.Frames(1);
        Assert.Null(LooksOnDestroy.Found);
    }

    [Fact]
    public void Persistent_objects_are_found_during_a_build()
    {
        GameObject? found = null;
        // Kept comes from the first scene as RoomA did, but DontDestroyOnLoad takes it out of that
        // scene's fate, so the build of scene 1 must find it.
        var w = new TestWorld(_ => EngineObject.DontDestroyOnLoad(new GameObject("Kept")), (1, _ => found = GameObject.Find("Kept")));
        SceneManager.LoadScene(1);
        w.Frames(1);
        Assert.NotNull(found);
    }
}
