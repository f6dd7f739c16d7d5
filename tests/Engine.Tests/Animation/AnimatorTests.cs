using Islewood.Engine.Animation;

namespace Islewood.Engine.Tests.Animation;

public class AnimatorTests : EngineTest
{
    private const float Sixteenth = 1f / 16;

    /// <summary>The character's hands: answers the swing and cheer events and notes each with the frame it came in.</summary>
    private sealed class Hands : Behaviour
    {
        public List<string> journal = new();
        [SerializeField] private int _firstFrame;
        private void Note(string call) => journal.Add($"{call}@{Time.frameCount - _firstFrame}");
        public void MarkStart() => _firstFrame = Time.frameCount;
        private void EnableWeaponCollider() => Note("Enable");
        private void DisableWeaponCollider() => Note("Disable");
        private void Whoosh() => Note("Whoosh");
        public void StopHappy() => Note("StopHappy");
    }

    /// <summary>A second listener on the same object: clip events reach every behaviour that has the operation.</summary>
    private sealed class WeaponWindow : Behaviour
    {
        public bool open;
        public void EnableWeaponCollider() => open = true;
        public void DisableWeaponCollider() => open = false;
    }

    /// <summary>
    /// The panda's controller: Idle (bouncing) → Attack while "isAttacking" (a 0.5 s loop that opens the hit window
    /// at 0.125 and closes it at 0.375, whooshes at its start, and leaves only at the end of a swing); any state → Cheer on "Happy"
    /// (one-shot, ends with StopHappy); Idle ↔ Run by "RunSpeed".
    /// </summary>
    private static AnimatorController PandaController(float swingLength = 0.5f)
    {
        var idle = new AnimationClip("Idle", 1f, loop: true)
            .AddTrack("Body", ClipProperty.LocalPosition, (0f, Vector3.Zero), (0.5f, new Vector3(0, 0.1f, 0)), (1f, Vector3.Zero));
        var swing = new AnimationClip("Swing", swingLength, loop: true)
            .AddTrack("Body/Arm", ClipProperty.LocalEulerAngles, (0f, Vector3.Zero), (swingLength / 2, new Vector3(80, 0, 0)), (swingLength, Vector3.Zero))
            .AddEvent(swingLength * 0.75f, "DisableWeaponCollider")
            .AddEvent(swingLength * 0.25f, "EnableWeaponCollider")
            .AddEvent(0f, "Whoosh");
        var cheer = new AnimationClip("Cheer", 0.5f)
            .AddTrack("", ClipProperty.LocalScale, (0f, Vector3.One), (0.25f, new Vector3(1.2f)), (0.5f, new Vector3(1.1f)))
            .AddEvent(0.5f, "StopHappy");
        var run = new AnimationClip("Run", 0.4f, loop: true);

        var c = new AnimatorController("Panda").AddBool("isAttacking").AddTrigger("Happy").AddFloat("RunSpeed");
        var idleState = c.AddState("Idle", idle);
        var attack = c.AddState("Attack", swing);
        var cheerState = c.AddState("Cheer", cheer);
        var runState = c.AddState("Run", run);
        idleState.AddTransition(attack).WhenBool("isAttacking", true);
        attack.AddTransition(idleState).AfterClipEnds().WhenBool("isAttacking", false);
        c.AddAnyStateTransition(cheerState).WhenTriggered("Happy");
        cheerState.AddTransition(idleState).AfterClipEnds();
        idleState.AddTransition(runState).WhenGreater("RunSpeed", 0.5f);
        runState.AddTransition(idleState).WhenLess("RunSpeed", 0.5f);
        return c;
    }

    private static GameObject PandaTemplate(AnimatorController controller)
    {
        var root = GameObject.CreateTemplate("Panda");
        root.AddComponent<Animator>().controller = controller;
        root.AddComponent<Hands>();
        root.AddComponent<WeaponWindow>();
        var body = new GameObject("Body", root.transform);
        new GameObject("Arm", body.transform);
        return root;
    }

    private (Animator animator, Hands hands) Spawn(AnimatorController? controller = null)
    {
        var panda = EngineObject.Instantiate(PandaTemplate(controller ?? PandaController()));
        var hands = panda.GetComponent<Hands>()!;
        hands.MarkStart();
        return (panda.GetComponent<Animator>()!, hands);
    }

    private void Steps(int count, float dt = Sixteenth)
    {
        for (int i = 0; i < count; i++) Step(dt);
    }

    [Fact]
    public void A_trigger_fires_its_transition_once_and_is_used_up()
    {
        var (animator, hands) = Spawn();
        animator.SetTrigger("Happy");
        Assert.True(animator.GetTrigger("Happy"));
        Step(Sixteenth);
        Assert.Equal("Cheer", animator.currentState!.name);
        Assert.False(animator.GetTrigger("Happy"));

        Steps(8);
        Assert.Equal("Idle", animator.currentState!.name);
        Steps(16);
        Assert.Equal("Idle", animator.currentState!.name);
        Assert.Equal(["StopHappy@8"], hands.journal);

        animator.SetTrigger("Happy");
        animator.ResetTrigger("Happy");
        Step(Sixteenth);
        Assert.Equal("Idle", animator.currentState!.name);
    }

    [Fact]
    public void Float_conditions_switch_between_idle_and_run()
    {
        var (animator, _) = Spawn();
        animator.SetFloat("RunSpeed", 1f);
        Step();
        Assert.Equal("Run", animator.currentState!.name);
        animator.SetFloat("RunSpeed", 0.2f);
        Step();
        Assert.Equal("Idle", animator.currentState!.name);
        Assert.Equal(0.2f, animator.GetFloat("RunSpeed"));
    }

    /// <summary>Guards a swing cut off between its events, which would leave the weapon's hit window open.</summary>
    [Fact]
    public void A_bool_driven_swing_opens_and_closes_the_hit_window_once_per_loop_and_finishes_its_swing()
    {
        var (animator, hands) = Spawn();
        var window = animator.GetComponent<WeaponWindow>()!;
        animator.SetBool("isAttacking", true);
        Steps(16);
        Assert.Equal(["Whoosh@1", "Enable@2", "Disable@6", "Whoosh@8", "Enable@10", "Disable@14", "Whoosh@16"], hands.journal);
        Steps(2);
        Assert.True(window.open);

        // Released mid-swing (0.125 into the third loop): the swing runs to its end, closing the window first,
        // and leaves without starting (and whooshing) a fourth.
        animator.SetBool("isAttacking", false);
        Steps(4);
        Assert.Equal("Attack", animator.currentState!.name);
        Assert.False(window.open);
        Steps(2);
        Assert.Equal("Idle", animator.currentState!.name);
        Assert.Equal(["Whoosh@1", "Enable@2", "Disable@6", "Whoosh@8", "Enable@10", "Disable@14", "Whoosh@16", "Enable@18", "Disable@22"], hands.journal);
    }

    /// <summary>A weapon whose hit window opens through a private operation; kinds of weapon derive from it.</summary>
    private class Weapon : Behaviour
    {
        public bool open;
        private void EnableWeaponCollider() => open = true;
    }

    private sealed class Axe : Weapon;

    [Fact]
    public void A_clip_event_reaches_a_private_operation_declared_by_a_base_class()
    {
        // Guards receivers looked up on the behaviour's own class only, which misses a base class's private operation.
        var (animator, _) = Spawn();
        var axe = animator.gameObject.AddComponent<Axe>();
        animator.SetBool("isAttacking", true);
        Steps(3);
        Assert.True(axe.open);
    }

    /// <summary>Guards events lost or reordered when one frame jumps over several of them and over loop ends.</summary>
    [Theory]
    [InlineData(1f / 60, 72)]
    [InlineData(0.1f, 12)]
    [InlineData(0.3f, 4)]
    public void Events_fire_once_per_loop_in_order_whatever_the_frame_step(float dt, int frames)
    {
        var (animator, hands) = Spawn(PandaController(swingLength: 0.2f));
        animator.SetBool("isAttacking", true);
        Steps(frames, dt);
        // 1.2 s of 0.2 s swings: windows open at 0.05, 0.25, ... and close at 0.15, 0.35, ..., 1.15.
        var calls = hands.journal.Select(entry => entry[..entry.IndexOf('@')]).Where(call => call != "Whoosh").ToList();
        Assert.Equal(Enumerable.Repeat(new[] { "Enable", "Disable" }, 6).SelectMany(pair => pair), calls);
    }

    public static TheoryData<string, int, string, Vector3> Poses => new()
    {
        // state, sixteenths of a second played, posed path, expected value
        { "Attack", 1, "Body/Arm", new(20, 0, 0) },
        { "Attack", 4, "Body/Arm", new(80, 0, 0) },
        { "Attack", 5, "Body/Arm", new(60, 0, 0) },
        { "Attack", 9, "Body/Arm", new(20, 0, 0) },
        { "Idle", 4, "Body", new(0, 0.05f, 0) },
        { "Idle", 20, "Body", new(0, 0.05f, 0) },
        { "Cheer", 2, "", new(1.1f, 1.1f, 1.1f) },
        { "Cheer", 6, "", new(1.15f, 1.15f, 1.15f) },
    };

    [Theory]
    [MemberData(nameof(Poses))]
    public void The_playing_clip_poses_its_tracks_at_explicit_times(string state, int sixteenths, string path, Vector3 expected)
    {
        var (animator, _) = Spawn();
        animator.SetBool("isAttacking", state == "Attack");
        animator.Play(state);
        Steps(sixteenths);
        Assert.Equal(state, animator.currentState!.name);
        var posed = path.Length == 0 ? animator.transform : animator.transform.Find(path)!;
        var value = state switch { "Attack" => posed.localEulerAngles, "Idle" => posed.localPosition, _ => posed.localScale };
        Assert.True(Vector3.Distance(expected, value) < 1e-3f, $"expected {expected}, got {value}");
    }

    /// <summary>Guards a clip that leaves at its end in the same frame and never shows its last keys.</summary>
    [Fact]
    public void A_one_shot_clip_leaves_its_last_pose_behind()
    {
        var (animator, _) = Spawn();
        animator.SetTrigger("Happy");
        Steps(12);
        Assert.Equal("Idle", animator.currentState!.name);
        Assert.Equal(new Vector3(1.1f), animator.transform.localScale);
    }

    /// <summary>Guards copies that share run-time state (parameters, state, bindings) through the shared controller.</summary>
    [Fact]
    public void Copies_share_the_controller_but_play_and_hear_events_on_their_own()
    {
        var template = PandaTemplate(PandaController());
        var a = EngineObject.Instantiate(template).GetComponent<Animator>()!;
        var b = EngineObject.Instantiate(template).GetComponent<Animator>()!;
        Assert.Same(a.controller, b.controller);

        a.SetBool("isAttacking", true);
        Steps(4);
        Assert.Equal(("Attack", "Idle"), (a.currentState!.name, b.currentState!.name));
        Assert.True(a.GetComponent<WeaponWindow>()!.open);
        Assert.False(b.GetComponent<WeaponWindow>()!.open);
        Assert.Equal(new Vector3(80, 0, 0), a.transform.Find("Body/Arm")!.localEulerAngles, new Vector3Comparer());
        Assert.Equal(Vector3.Zero, b.transform.Find("Body/Arm")!.localEulerAngles);
        Assert.Equal(Vector3.Zero, template.transform.Find("Body/Arm")!.localEulerAngles);
        Assert.Equal(2, runtime.animators.count);
    }

    private sealed class Vector3Comparer : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 x, Vector3 y) => Vector3.Distance(x, y) < 1e-3f;
        public int GetHashCode(Vector3 v) => 0;
    }

    [Fact]
    public void An_unknown_parameter_is_reported_in_the_log_and_changes_nothing()
    {
        var (animator, _) = Spawn();
        animator.SetBool("isLooting", true);
        animator.SetFloat("isAttacking", 1f);
        Step();
        Assert.Equal("Idle", animator.currentState!.name);
        Assert.Equal(2, logLines.Count(line => line.StartsWith("warning:") && line.Contains("has no")));
    }

    [Fact]
    public void A_switched_off_animator_keeps_its_state_and_stops_evaluating()
    {
        var (animator, hands) = Spawn();
        animator.SetBool("isAttacking", true);
        Steps(3);
        animator.gameObject.SetActive(false);
        Steps(8);
        Assert.Equal(["Whoosh@1", "Enable@2"], hands.journal);
        animator.gameObject.SetActive(true);
        Steps(3);
        Assert.Equal("Attack", animator.currentState!.name);
        Assert.Equal(["Whoosh@1", "Enable@2", "Disable@14"], hands.journal);
    }

    /// <summary>Guards the animator list's clean-up, which once broke the frame when an earlier animator left before a later one.</summary>
    [Fact]
    public void Switching_off_one_animator_leaves_the_others_running()
    {
        var (first, _) = Spawn();
        var (second, _) = Spawn();
        Step();
        first.enabled = false;
        second.SetBool("isAttacking", true);
        Steps(3);
        Assert.Equal(("Idle", "Attack"), (first.currentState!.name, second.currentState!.name));
        Assert.Equal(1, runtime.animators.count);
    }
}
