/*
 * Checks that a destroyed copy of a template can be handed out again by InstantiatePooled without
 * any trace of its earlier life. Each test makes a copy, destroys it and runs a Step, because the
 * copy returns to the pool only when the destruction lands at the end of the frame; it then asks
 * for another and compares identity. Assert.Same proves reuse and NotSame proves that a copy was
 * let go. Spark offers the kinds of state that must be reset: public fields, a private serialized
 * one, a reference into its own tree and lifecycle callbacks.
 */
using Islewood.Engine.Core;
using Islewood.Engine.Physics;
using Islewood.Engine.Tweening;

namespace Islewood.Engine.Tests.SceneGraph;

public class CopyPoolTests : EngineTest
{
    private sealed class Spark : Behaviour
    {
        public int power = 3;
        public Vector3 drift = new(0f, 1f, 0f);
        public GameObject? tail;
        /// <summary>
        /// Private but marked as serialized, so it belongs to the authored state that a reused copy
        /// must take from the template again.
        /// </summary>
        [SerializeField] private string _colour = "red";
        /// <summary>
        /// Belongs to the component object, which survives pooling, so a test clears it between two
        /// lives to see the callbacks of the second alone.
        /// </summary>
        public readonly List<string> heard = new();
        public int landed;

        public string colour { get => _colour; set => _colour = value; }

        protected override void Awake() => heard.Add("Awake");
        protected override void OnEnable() => heard.Add("OnEnable");
        protected override void Start() => heard.Add("Start");
        protected override void OnDestroy() => heard.Add("OnDestroy");

        public void Land() => landed++;
    }

    /// <summary>A spark with a tail child (a trigger sphere) and a hidden glow child, kept outside every scene.</summary>
    private static GameObject Template()
    {
        // The order of creation matters to the tests: Tail is child 0 and Glow is child 1.
        var root = GameObject.CreateTemplate("Spark");
        root.layer = 2;
        var spark = root.AddComponent<Spark>();
        var tail = new GameObject("Tail", root.transform);
        tail.transform.localPosition = new Vector3(0f, 0f, -1f);
        tail.AddComponent<SphereCollider>().isTrigger = true;
        var glow = new GameObject("Glow", root.transform);
        glow.SetActive(false);
        // Points inside the template, so each copy must refer to its own tail and not to this one.
        spark.tail = tail;
        return root;
    }

    [Fact]
    public void A_destroyed_copy_comes_back_from_the_pool_as_a_fresh_copy_would()
    {
        var template = Template();
        var first = EngineObject.InstantiatePooled(template, new Vector3(1f, 2f, 3f), Quaternion.Identity);
        var spark = first.GetComponent<Spark>()!;
        Step();
        Assert.Equal(["Awake", "OnEnable", "Start"], spark.heard);

        // A life that changes everything a copy carries over from its template.
        first.name = "Renamed";
        first.tag = "Player";
        first.layer = 5;
        // Children are changed as well as the root, since the reset has to reach the whole tree.
        first.transform.GetChild(0).localPosition = Vector3.Zero;
        first.transform.GetChild(1).gameObject.SetActive(true);
        first.transform.localScale = new Vector3(4f);
        spark.power = 9;
        spark.drift = Vector3.Zero;
        spark.colour = "blue";
        spark.tail = null;
        // Disabled at the end of its old life, the behaviour has to be enabled again, or it would
        // miss OnEnable and Start in the new one.
        spark.enabled = false;
        first.GetComponentInChildren<SphereCollider>()!.radius = 2f;
        EngineObject.Destroy(first);
        Step();
        Assert.True(first.destroyed);
        Assert.Equal("OnDestroy", spark.heard[^1]);
        // The old tag must not keep a pooled object findable.
        Assert.Null(GameObject.FindWithTag("Player"));

        spark.heard.Clear();
        var again = EngineObject.InstantiatePooled(template, new Vector3(7f, 0f, 0f), Quaternion.Identity);
        Assert.Same(first, again);
        Assert.False(again.destroyed);
        Assert.Equal(("Spark(Clone)", "Untagged", 2), (again.name, again.tag, again.layer));
        Assert.Equal(new Vector3(7f, 0f, 0f), again.transform.position);
        Assert.Equal(Vector3.One, again.transform.localScale);
        Assert.Equal(new Vector3(0f, 0f, -1f), again.transform.GetChild(0).localPosition);
        Assert.False(again.transform.GetChild(1).gameObject.activeSelf);
        Assert.Equal((3, new Vector3(0f, 1f, 0f), "red", true), (spark.power, spark.drift, spark.colour, spark.enabled));
        // Set to null above, the reference must lead back to the copy's own child, not to the
        // template's tail.
        Assert.Same(again.transform.GetChild(0).gameObject, spark.tail);
        // The template never sets a radius, so this is the collider's default, which the old life
        // had changed to 2.
        Assert.Equal(0.5f, again.GetComponentInChildren<SphereCollider>()!.radius);
        Step();
        // A reused copy goes through the full set of callbacks again, as a newly built one would.
        Assert.Equal(["Awake", "OnEnable", "Start"], spark.heard);
    }

    /// <summary>Guards a reused copy that its old life's tweens, delayed calls or delayed destroy still reach.</summary>
    [Fact]
    public void Nothing_pending_from_a_copy_s_old_life_reaches_its_next_one()
    {
        var template = Template();
        var first = EngineObject.InstantiatePooled(template);
        var spark = first.GetComponent<Spark>()!;
        Step();
        bool moved = false;
        first.transform.TweenMoveX(10f, 1f).OnComplete(() => moved = true);
        spark.Invoke(nameof(Spark.Land), 0.5f);
        // The delayed destroy comes first and the immediate one overtakes it, leaving the delayed
        // one pending when the copy goes back to the pool.
        EngineObject.Destroy(first, 0.8f);
        EngineObject.Destroy(first);
        Step();

        var again = EngineObject.InstantiatePooled(template);
        Assert.Same(first, again);
        // Runs past all three old deadlines, the call at 0.5, the destroy at 0.8 and the end of
        // the tween at 1, so anything left over would show itself.
        Run(2.0);
        Assert.False(again.destroyed);
        Assert.Equal(0f, again.transform.position.X);
        Assert.False(moved);
        Assert.Equal(0, spark.landed);
        Assert.Equal(0, runtime.tweens.count);
    }

    [Fact]
    public void A_copy_whose_parts_changed_on_their_own_is_let_go_and_a_fresh_one_made()
    {
        var template = Template();
        var first = EngineObject.InstantiatePooled(template);
        // Removes Glow alone. The copy no longer has the shape of its template, and resetting
        // values could not bring the child back.
        EngineObject.Destroy(first.transform.GetChild(1).gameObject);
        Step();
        EngineObject.Destroy(first);
        Step();
        var second = EngineObject.InstantiatePooled(template);
        Assert.NotSame(first, second);
        Assert.Equal(2, second.transform.childCount);

        // Only a copy destroyed as a root goes back: one destroyed under a parent is gone for good.
        second.transform.SetParent(new GameObject("Holder").transform);
        EngineObject.Destroy(second);
        Step();
        // Neither earlier copy went back, so the pool has nothing to offer and a new one is built.
        Assert.NotSame(second, EngineObject.InstantiatePooled(template));
    }

    [Fact]
    public void A_scene_that_unloads_drops_its_pool_and_another_world_never_sees_it()
    {
        var template = Template();
        var first = EngineObject.InstantiatePooled(template);
        EngineObject.Destroy(first);
        Step();
        Assert.Equal(1, scene.pool.waiting);

        runtime.scenes.Register("Next", _ => { });
        runtime.scenes.LoadScene("Next");
        Step();
        Assert.Equal(0, scene.pool.waiting);
        // Asked for in the new scene, which must not be given the old scene's copy.
        var inNext = EngineObject.InstantiatePooled(template);
        Assert.NotSame(first, inNext);

        EngineObject.Destroy(inNext);
        Step();
        // InstantiatePooled is static and is told of no world, so the second host and its empty
        // scene must be set up before the call for it to work there.
        var otherWorld = new HeadlessHost();
        otherWorld.LoadEmpty();
        Assert.NotSame(inNext, EngineObject.InstantiatePooled(template));
    }
}
