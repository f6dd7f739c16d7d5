using Islewood.Engine.Animation;

namespace Islewood.Game.Content;

/// <summary>The characters' and resources' animation controllers: clips posing the model's limbs, with the game's events.</summary>
public static class CharacterAnimations
{
    /// <summary>When in the swing the tool strikes: the hit window opens here ...</summary>
    public const float SwingStrikeStart = 0.28f;

    /// <summary>... and closes here; the swing lasts <see cref="SwingLength"/> and loops while attacking.</summary>
    public const float SwingStrikeEnd = 0.42f;

    public const float SwingLength = 0.6f;

    private static AnimatorController? _panda;
    private static AnimatorController? _companion;
    private static AnimatorController? _resource;

    /// <summary>
    /// The panda: idle, run, a looping swing that opens and closes the hit window once per swing, loot and cheer.
    /// Clips pose "Rig" (the whole character, for hops) and the limbs under "Rig/Body".
    /// </summary>
    public static AnimatorController Panda => _panda ??= BuildCharacter("Panda", "RunSpeed", "isLooting", "StopLoot");

    /// <summary>The rabbit and the sheep: the same moves, driven by "Running" and "Pickup".</summary>
    public static AnimatorController Companion => _companion ??= BuildCharacter("Companion", "Running", "Pickup", "StopLoot");

    /// <summary>A tree or rock: a short shake on "isHit".</summary>
    public static AnimatorController Resource => _resource ??= BuildResource();

    private static AnimatorController BuildCharacter(string name, string runParameter, string lootTrigger, string lootEnd)
    {
        var c = new AnimatorController(name)
            .AddFloat(runParameter)
            .AddBool("isAttacking")
            .AddTrigger(lootTrigger)
            .AddTrigger("Happy");

        var idle = c.AddState("Idle", new AnimationClip("Idle", 1.6f, loop: true)
            .AddTrack("Rig/Body", ClipProperty.LocalScale, (0f, new Vector3(1f, 1f, 1f)), (0.8f, new Vector3(1.03f, 0.97f, 1.03f)), (1.6f, new Vector3(1f, 1f, 1f)))
            .AddTrack("Rig/Body/ArmL", ClipProperty.LocalEulerAngles, (0f, Vector3.Zero))
            .AddTrack("Rig/Body/ArmR", ClipProperty.LocalEulerAngles, (0f, Vector3.Zero))
            .AddTrack("Rig/Body/LegL", ClipProperty.LocalEulerAngles, (0f, Vector3.Zero))
            .AddTrack("Rig/Body/LegR", ClipProperty.LocalEulerAngles, (0f, Vector3.Zero)));

        var run = c.AddState("Run", new AnimationClip("Run", 0.5f, loop: true)
            .AddTrack("Rig/Body/LegL", ClipProperty.LocalEulerAngles, (0f, new Vector3(-35f, 0, 0)), (0.25f, new Vector3(35f, 0, 0)), (0.5f, new Vector3(-35f, 0, 0)))
            .AddTrack("Rig/Body/LegR", ClipProperty.LocalEulerAngles, (0f, new Vector3(35f, 0, 0)), (0.25f, new Vector3(-35f, 0, 0)), (0.5f, new Vector3(35f, 0, 0)))
            .AddTrack("Rig/Body/ArmL", ClipProperty.LocalEulerAngles, (0f, new Vector3(30f, 0, 0)), (0.25f, new Vector3(-30f, 0, 0)), (0.5f, new Vector3(30f, 0, 0)))
            .AddTrack("Rig/Body/ArmR", ClipProperty.LocalEulerAngles, (0f, new Vector3(-30f, 0, 0)), (0.25f, new Vector3(30f, 0, 0)), (0.5f, new Vector3(-30f, 0, 0)))
            .AddTrack("Rig/Body", ClipProperty.LocalScale, (0f, Vector3.One), (0.125f, new Vector3(0.97f, 1.04f, 0.97f)), (0.25f, Vector3.One), (0.375f, new Vector3(0.97f, 1.04f, 0.97f)), (0.5f, Vector3.One)));

        // The swing: the right arm winds up over the head, strikes forward and comes back.
        var attack = c.AddState("Attack", new AnimationClip("Attack", SwingLength, loop: true)
            .AddTrack("Rig/Body/ArmR", ClipProperty.LocalEulerAngles,
                (0f, new Vector3(-20f, 0, 0)), (0.22f, new Vector3(-160f, 0, 0)), (SwingStrikeEnd, new Vector3(-40f, 0, 0)), (SwingLength, new Vector3(-20f, 0, 0)))
            .AddTrack("Rig/Body/ArmL", ClipProperty.LocalEulerAngles, (0f, new Vector3(-10f, 0, 0)))
            .AddTrack("Rig/Body", ClipProperty.LocalEulerAngles, (0f, Vector3.Zero), (0.22f, new Vector3(-6f, 0, 0)), (SwingStrikeEnd, new Vector3(8f, 0, 0)), (SwingLength, Vector3.Zero))
            .AddEvent(SwingStrikeStart, "EnableWeaponCollider")
            .AddEvent(SwingStrikeEnd, "DisableWeaponCollider"));

        // Looting and cheering start from any state and so may cut a swing off mid-strike: each closes the hit
        // window as it starts. A cheer may cut a loot off too, so it ends that loot as well.
        var loot = c.AddState("Loot", new AnimationClip("Loot", 0.6f)
            .AddEvent(0f, "DisableWeaponCollider")
            .AddTrack("Rig/Body", ClipProperty.LocalEulerAngles, (0f, Vector3.Zero), (0.3f, new Vector3(25f, 0, 0)), (0.6f, Vector3.Zero))
            .AddTrack("Rig/Body/ArmL", ClipProperty.LocalEulerAngles, (0f, Vector3.Zero), (0.3f, new Vector3(-70f, 0, 0)), (0.6f, Vector3.Zero))
            .AddTrack("Rig/Body/ArmR", ClipProperty.LocalEulerAngles, (0f, Vector3.Zero), (0.3f, new Vector3(-70f, 0, 0)), (0.6f, Vector3.Zero))
            .AddEvent(0.6f, lootEnd));

        var happy = c.AddState("Happy", new AnimationClip("Happy", 0.8f)
            .AddEvent(0f, "DisableWeaponCollider")
            .AddEvent(0f, lootEnd)
            .AddTrack("Rig", ClipProperty.LocalPosition, (0f, Vector3.Zero), (0.2f, new Vector3(0, 0.35f, 0)), (0.4f, Vector3.Zero), (0.6f, new Vector3(0, 0.25f, 0)), (0.8f, Vector3.Zero))
            .AddTrack("Rig/Body/ArmL", ClipProperty.LocalEulerAngles, (0f, Vector3.Zero), (0.2f, new Vector3(-170f, 0, 20f)), (0.8f, Vector3.Zero))
            .AddTrack("Rig/Body/ArmR", ClipProperty.LocalEulerAngles, (0f, Vector3.Zero), (0.2f, new Vector3(-170f, 0, -20f)), (0.8f, Vector3.Zero))
            .AddEvent(0.8f, "StopHappy"));

        c.defaultState = idle;
        idle.AddTransition(run).WhenGreater(runParameter, 0.5f);
        run.AddTransition(idle).WhenLess(runParameter, 0.5f);
        idle.AddTransition(attack).WhenBool("isAttacking", true);
        run.AddTransition(attack).WhenBool("isAttacking", true);
        // A swing let go of mid-strike finishes first, so the hit window it opened is closed again.
        attack.AddTransition(idle).AfterClipEnds().WhenBool("isAttacking", false);
        c.AddAnyStateTransition(loot).WhenTriggered(lootTrigger);
        c.AddAnyStateTransition(happy).WhenTriggered("Happy");
        loot.AddTransition(idle).AfterClipEnds();
        happy.AddTransition(idle).AfterClipEnds();
        return c;
    }

    private static AnimatorController BuildResource()
    {
        var c = new AnimatorController("Resource").AddTrigger("isHit");
        var still = c.AddState("Still", new AnimationClip("Still", 1f, loop: true).AddTrack("", ClipProperty.LocalScale, (0f, Vector3.One)));
        var shake = c.AddState("Shake", new AnimationClip("Shake", 0.25f)
            .AddTrack("", ClipProperty.LocalScale, (0f, Vector3.One), (0.08f, new Vector3(1.12f, 0.92f, 1.12f)), (0.16f, new Vector3(0.95f, 1.05f, 0.95f)), (0.25f, Vector3.One)));
        c.defaultState = still;
        c.AddAnyStateTransition(shake).WhenTriggered("isHit");
        shake.AddTransition(still).AfterClipEnds();
        return c;
    }
}
