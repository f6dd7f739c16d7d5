/*
 * Checks the life of scenes: finding objects in them, loading one in place of another, waking
 * their content, and telling behaviours about pause, focus and quit. LoadScene only asks for the
 * change, which happens at the end of the frame, so tests call Step before they look at the new
 * scene; host.Load is used where the order of waking is the subject. Small behaviours record the
 * callbacks they receive. Marker and Seeker do so in static lists that outlive a test, so the
 * tests that read these clear them first.
 */
using Islewood.Engine.Persistence;

namespace Islewood.Engine.Tests.SceneGraph;

public class SceneTests : EngineTest
{
    private sealed class Marker : Behaviour
    {
        /// <summary>
        /// Static, because the recording goes on while scenes and their objects are torn down.
        /// Other tests here destroy markers too, such as the one named Tree, so it must be cleared
        /// before use.
        /// </summary>
        public static List<string> gone = new();
        protected override void OnDestroy() => gone.Add(name);
    }

    [Fact]
    public void Lookups_find_active_objects_by_name_tag_and_type_only()
    {
        var player = new GameObject("Player") { tag = "Player" };
        var hidden = new GameObject("Hidden", player.transform) { tag = "Material" };
        var shown = new GameObject("Tree", player.transform) { tag = "Material" };
        shown.AddComponent<Marker>();
        hidden.AddComponent<Marker>();
        // Deactivated after its component was added, so lookups must go by the present state and
        // not by that at creation.
        hidden.SetActive(false);

        Assert.Same(player, GameObject.Find("Player"));
        Assert.Null(GameObject.Find("Hidden"));
        Assert.Same(player, GameObject.FindWithTag("Player"));
        Assert.Equal([shown], GameObject.FindGameObjectsWithTag("Material"));
        Assert.Single(EngineObject.FindObjectsOfType<Marker>());
        // Both children count, the hidden one included; the player itself has no Marker.
        Assert.Equal(2, EngineObject.FindObjectsOfType<Marker>(includeInactive: true).Count);

        // A tag set later, and a destroyed object, are kept track of.
        hidden.SetActive(true);
        // Now active, it would be found under Material along with the tree, unless the lookup
        // follows the change of tag.
        hidden.tag = "Untagged";
        Assert.Equal([shown], GameObject.FindGameObjectsWithTag("Material"));
        EngineObject.Destroy(shown);
        Step();
        Assert.Empty(GameObject.FindGameObjectsWithTag("Material"));
        // A destroyed child is cut loose from its parent, which no longer lists it either.
        Assert.Null(shown.transform.parent);
        Assert.DoesNotContain(shown.transform, player.transform.GetChildren());
    }

    [Fact]
    public void Loading_a_scene_replaces_the_active_one_at_the_end_of_the_frame_and_keeps_marked_objects()
    {
        Marker.gone.Clear();
        runtime.scenes.Register("Second", s => new GameObject("Built in " + s.name));
        new GameObject("Old").AddComponent<Marker>();
        var kept = new GameObject("Manager");
        kept.AddComponent<Marker>();
        EngineObject.DontDestroyOnLoad(kept);

        runtime.scenes.LoadScene("Second");
        // Still the old scene: code after LoadScene in the same frame goes on working with the
        // objects it knows.
        Assert.Equal("Test", runtime.scenes.activeScene!.name);
        Step();
        Assert.Equal("Second", runtime.scenes.activeScene!.name);
        Assert.Equal(runtime.scenes.IndexOf("Second"), runtime.scenes.activeScene.buildIndex);
        // The manager has a Marker as well, so its absence from this list shows that its OnDestroy
        // did not run.
        Assert.Equal(["Old"], Marker.gone);
        Assert.NotNull(GameObject.Find("Built in Second"));
        Assert.Same(kept, GameObject.Find("Manager"));
        Assert.False(kept.destroyed);
    }

    private sealed class Ticker : Behaviour
    {
        public int updates;
        protected override void Update() => updates++;
    }

    /// <summary>Leaves a spark behind when destroyed, kept across loads when asked.</summary>
    private sealed class Sparker : Behaviour
    {
        public bool keep;
        public Ticker? spark;

        protected override void OnDestroy()
        {
            spark = new GameObject("Spark").AddComponent<Ticker>();
            // Given the component and not its object, which has to keep the whole object.
            if (keep) DontDestroyOnLoad(spark);
        }
    }

    [Fact]
    public void What_an_unloading_scene_creates_in_its_callbacks_never_runs_unless_kept_across_loads()
    {
        // Guards: an object made in OnDestroy during a scene load woke up in the dead scene and ran every frame after.
        runtime.scenes.Register("Second", _ => { });
        var dropped = new GameObject("Tree").AddComponent<Sparker>();
        var kept = new GameObject("Rock").AddComponent<Sparker>();
        kept.keep = true;
        runtime.scenes.LoadScene("Second");
        Step();
        // The first step ends with the load, during which the sparks are made; the second is the
        // first frame in which they could update. Hence 0 for the dropped one and 1 for the kept
        // one.
        Step();
        // The destroyed Sparker can still be read as an ordinary C# object, which is how the test
        // gets at the spark it made.
        Assert.Equal(0, dropped.spark!.updates);
        Assert.False(dropped.spark.isActiveAndEnabled);
        Assert.Equal(1, kept.spark!.updates);
    }

    private sealed class Seeker : Behaviour
    {
        public static readonly List<string> journal = new();
        public string looksFor = "";
        /// <summary>
        /// Notes both who wakes and whom it can find at that moment. The partner needs to exist and
        /// to have its Seeker already, or the entry says "nothing".
        /// </summary>
        protected override void Awake() => journal.Add($"{name} wakes, finds {(GameObject.Find(looksFor)?.GetComponent<Seeker>() is { } other ? other.name : "nothing")}");
    }

    /// <summary>Guards scene content whose Awake depends on the order the builder happened to create objects in.</summary>
    [Fact]
    public void A_scene_s_objects_wake_together_once_its_builder_has_made_all_of_them()
    {
        Seeker.journal.Clear();
        // Subscribed before the load, so the entry's place in the journal shows that the event
        // comes after the objects have woken.
        runtime.sceneLoaded += s => Seeker.journal.Add($"{s.name} loaded");
        runtime.scenes.Register("Pair", _ =>
        {
            // looksFor is set after AddComponent returns, which works only because waking is held
            // back until the builder is done.
            new GameObject("First").AddComponent<Seeker>().looksFor = "Second";
            Seeker.journal.Add("built first");
            new GameObject("Second").AddComponent<Seeker>().looksFor = "First";
        });
        host.Load("Pair");
        Assert.Equal(["built first", "First wakes, finds Second", "Second wakes, finds First", "Pair loaded"], Seeker.journal);
        // Made after the load, an object wakes at once: inside AddComponent, before the caller can say what it looks for.
        new GameObject("Third").AddComponent<Seeker>().looksFor = "First";
        Assert.Equal("Third wakes, finds nothing", Seeker.journal[^1]);
    }

    [Fact]
    public void Loading_an_unknown_scene_logs_and_keeps_the_current_one()
    {
        runtime.scenes.LoadScene("Nowhere");
        runtime.scenes.LoadScene(42);
        // The first index past the end of the list, where a check that is off by one would let the
        // call through.
        runtime.scenes.LoadScene(runtime.scenes.buildList.Count);
        runtime.scenes.LoadScene(-1);
        Step();
        Assert.Equal("Test", runtime.scenes.activeScene!.name);
        // One line for each of the four calls, so no refusal goes unreported.
        Assert.Equal(4, logLines.Count(l => l.StartsWith("error: Scene")));
    }

    private sealed class Listener : Behaviour
    {
        public readonly List<string> heard = new();
        protected override void OnApplicationPause(bool paused) => heard.Add(paused ? "pause" : "resume");
        protected override void OnApplicationFocus(bool focused) => heard.Add(focused ? "focus" : "blur");
        protected override void OnApplicationQuit() => heard.Add("quit");
    }

    [Fact]
    public void Pause_focus_and_quit_reach_awoken_behaviours_on_active_objects_only()
    {
        var live = new GameObject("Live").AddComponent<Listener>();
        var disabled = new GameObject("Disabled").AddComponent<Listener>();
        // Disabled only after it was added to an active object, so it has already woken up, unlike
        // the sleeper below.
        disabled.enabled = false;
        var asleep = new GameObject("Asleep");
        // Comes before AddComponent, so the sleeper never wakes and must hear nothing.
        asleep.SetActive(false);
        var sleeper = asleep.AddComponent<Listener>();
        Prefs.SetInt("kWoodCount", 1);

        runtime.NotifyPause(true);
        // A second store opened on the same file sees only what has reached the disk, so this
        // proves that pausing writes the preferences out.
        Assert.Equal(1, new PreferenceStore(AppPaths.storeFile).GetInt("kWoodCount"));
        runtime.NotifyPause(false);
        runtime.NotifyFocus(false);
        host.Quit();

        Assert.Equal(["pause", "resume", "blur", "quit"], live.heard);
        // A disabled behaviour still hears application notifications, as long as its object is live.
        Assert.Equal(["pause", "resume", "blur", "quit"], disabled.heard);
        Assert.Empty(sleeper.heard);
    }

    [Fact]
    public void Quitting_tells_live_behaviours_and_unloads_the_scenes()
    {
        Marker.gone.Clear();
        new GameObject("A").AddComponent<Marker>();
        // Gives the marker an ordinary frame of life before quitting.
        Step();
        host.Quit();
        // Quitting has to unload the scene and so destroy its objects; otherwise OnDestroy would
        // not have noted the name.
        Assert.Equal(["A"], Marker.gone);
    }
}
