/*
 * Checks what Instantiate carries over from a template or a live object, and what it leaves
 * behind. BuildTemplate makes a small tree whose Link components refer to each other, to objects
 * of the tree and to one object outside it; the tests copy it and look at where each reference
 * leads. References into the tree must lead to the copy's own parts, references out of it stay as
 * they were, and authored values are kept apart from runtime ones. Placement and the moment of
 * Awake are covered as well.
 */
namespace Islewood.Engine.Tests.SceneGraph;

public class CopyTests : EngineTest
{
    private sealed class Link : Behaviour
    {
        public GameObject? target;
        public Link? peer;
        public Transform[] parts = [];
        public List<GameObject> list = new();
        public int[] numbers = [];
        public string label = "";
        [SerializeField] private int _authored;
        /// <summary>
        /// Private and without the serialized mark, so a copy starts with the default 0 whatever
        /// the source holds.
        /// </summary>
        private int _runtimeOnly;
        /// <summary>
        /// Public, and so would be copied like the fields above it; the attribute alone keeps it
        /// out.
        /// </summary>
        [NotCopied] public GameObject? built;
        /// <summary>
        /// A public field like those that are copied. It counts just the copy's own wakings because
        /// the template stays at 0.
        /// </summary>
        public int awakeCount;

        public int authored { get => _authored; set => _authored = value; }
        public int runtimeOnly { get => _runtimeOnly; set => _runtimeOnly = value; }

        protected override void Awake()
        {
            awakeCount++;
            // Awake of a copy already sees its copied references.
            if (peer is not null) label += "|peer:" + peer.name;
        }
    }

    /// <summary>
    /// The root's Link and B's Link point at each other, so copying has to cope with a cycle and
    /// with a reference to a component that comes later in the tree.
    /// </summary>
    private static (GameObject root, Link rootLink, Link childLink, GameObject outside) BuildTemplate()
    {
        var outside = GameObject.CreateTemplate("Outside");
        var root = GameObject.CreateTemplate("Tree");
        var a = new GameObject("A", root.transform);
        var b = new GameObject("B", root.transform);
        var c = new GameObject("C", root.transform);
        // C is inactive by itself, whatever the state of its root, which lets a test tell the two
        // flags apart.
        c.SetActive(false);
        var rootLink = root.AddComponent<Link>();
        var childLink = b.AddComponent<Link>();
        rootLink.target = a;
        rootLink.peer = childLink;
        rootLink.parts = [a.transform, b.transform];
        // Mixes an object of the tree with one outside, so elements of a collection must be mapped
        // one by one.
        rootLink.list = [c, outside];
        rootLink.numbers = [1, 2, 3];
        rootLink.label = "root";
        rootLink.authored = 7;
        rootLink.runtimeOnly = 9;
        childLink.target = outside;
        childLink.peer = rootLink;
        return (root, rootLink, childLink, outside);
    }

    [Fact]
    public void A_copy_points_inside_at_its_own_objects_and_outside_at_the_originals()
    {
        var (template, link, _, outside) = BuildTemplate();
        var copy = EngineObject.Instantiate(template);
        var copyLink = copy.GetComponent<Link>()!;
        var copyChild = copy.transform.GetChild(1).GetComponent<Link>()!;

        Assert.Same(copy.transform.GetChild(0).gameObject, copyLink.target);
        Assert.Same(copyChild, copyLink.peer);
        Assert.Same(copyLink, copyChild.peer);
        Assert.Same(outside, copyChild.target);
        Assert.Equal([copy.transform.GetChild(0), copy.transform.GetChild(1)], copyLink.parts);
        Assert.Equal([copy.transform.GetChild(2).gameObject, outside], copyLink.list);
        // Collections are the copy's own, not shared with the template.
        Assert.NotSame(link.numbers, copyLink.numbers);
        Assert.Equal([1, 2, 3], copyLink.numbers);
        Assert.NotSame(link.list, copyLink.list);
        Assert.Equal(7, copyLink.authored);
        Assert.Equal(0, copyLink.runtimeOnly);
    }

    [Fact]
    public void A_copy_keeps_child_order_and_inactive_flags_and_renames_only_its_root()
    {
        var (template, _, _, _) = BuildTemplate();
        // Keeps the copy asleep, so that its state can be checked before Awake changes the label
        // and the count.
        template.SetActive(false);
        var copy = EngineObject.Instantiate(template);

        Assert.Equal("Tree(Clone)", copy.name);
        Assert.Equal(["A", "B", "C"], copy.transform.GetChildren().Select(t => t.name));
        Assert.False(copy.activeSelf);
        Assert.False(copy.transform.GetChild(2).gameObject.activeSelf);
        Assert.Same(scene, copy.scene);
        // An inactive copy has not woken up; activating it does.
        var copyLink = copy.GetComponent<Link>()!;
        Assert.Equal(0, copyLink.awakeCount);
        copy.SetActive(true);
        Assert.Equal(1, copyLink.awakeCount);
        // Awake found both the copied label and the peer already in place. A peer set only after
        // Awake would leave just "root".
        Assert.Equal("root|peer:B", copyLink.label);
        // The template itself never woke up.
        Assert.Equal(0, template.GetComponent<Link>()!.awakeCount);
    }

    [Fact]
    public void A_copy_of_a_live_object_carries_authored_state_but_not_runtime_state()
    {
        // An active copy of the template serves as the live source, already awake when it is
        // copied in turn.
        var live = EngineObject.Instantiate(BuildTemplate().root);
        live.GetComponent<Link>()!.runtimeOnly = 5;
        // What a live object built outside itself is its own: a copy must not take it over.
        live.GetComponent<Link>()!.built = new GameObject("Panel");
        var copy = EngineObject.Instantiate(live);

        // The suffix is added to the source's current name, so a copy of a copy bears it twice.
        Assert.Equal("Tree(Clone)(Clone)", copy.name);
        Assert.Equal(0, copy.GetComponent<Link>()!.runtimeOnly);
        Assert.Null(copy.GetComponent<Link>()!.built);
        Assert.Equal(7, copy.GetComponent<Link>()!.authored);
    }

    [Fact]
    public void Placement_overloads_put_the_copy_where_asked()
    {
        var template = GameObject.CreateTemplate("Rock");
        template.transform.localPosition = new Vector3(1, 0, 0);
        var parent = new GameObject("Island");
        parent.transform.position = new Vector3(10, 0, 0);

        var local = EngineObject.Instantiate(template, parent.transform);
        // Given only a parent, the copy keeps the template's local position: 10 of the parent plus
        // 1 of its own.
        Assert.Equal(new Vector3(11, 0, 0), local.transform.position);

        var placed = EngineObject.Instantiate(template, new Vector3(0, 5, 0), Quaternion.Identity, parent.transform);
        Assert.Equal(new Vector3(0, 5, 0), placed.transform.position);
        // A position passed in is a world position even with a parent, so the local one becomes 0
        // - 10 = -10 along X.
        Assert.Equal(new Vector3(-10, 5, 0), placed.transform.localPosition);
        Assert.Equal(2, parent.transform.childCount);
    }
}
