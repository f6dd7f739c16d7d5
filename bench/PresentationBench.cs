/*
 * Measures whole frames of a headless world under two presentation loads: running tweens, and
 * animators playing a looping attack. Setup creates the load and runs some frames untimed; the
 * benchmark then advances the same world by 1/60 s per call. Both loads are built to stay
 * constant, so that early and late calls do comparable work.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Islewood.Engine.Animation;
using Islewood.Engine.Core;
using Islewood.Engine.SceneGraph;
using Islewood.Engine.Tweening;

namespace Islewood.Bench;

/// <summary>One frame with 1,000 running tweens of mixed kinds (moves, rotations, scales, punches, fades) that never end.</summary>
[MemoryDiagnoser]
public class TweenBench
{
    private HeadlessHost _host = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        _host.LoadEmpty("Bench");
        // 1e7 seconds is about 115 days, so no tween finishes during a run and the load stays at
        // 200 × 5 = 1,000.
        const float forever = 1e7f;
        for (int i = 0; i < 200; i++)
        {
            var t = new GameObject("Flyer " + i).transform;
            var fade = new Fade();
            t.TweenMove(new Vector3(i, 1, 0), forever);
            t.TweenRotate(new Vector3(10, i, 0), forever);
            t.TweenScale(new Vector3(2), forever).From();
            t.TweenPunchPosition(Vector3.UnitY, forever, 3, 1f);
            fade.TweenAlpha(1f, forever);
        }
        _host.Frames(3);
    }

    [Benchmark]
    public void Frame() => _host.Frame(1f / 60f);

    private sealed class Fade : IAlphaTarget
    {
        public float alpha { get; set; }
    }
}

/// <summary>One frame with 200 swinging characters: a looping two-track swing with two events per loop.</summary>
[MemoryDiagnoser]
public class AnimatorBench
{
    private HeadlessHost _host = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        _host.LoadEmpty("Bench");
        // The track paths and event names are plain strings: they have to match the child objects
        // of the template and the methods of Hands below.
        var swing = new AnimationClip("Swing", 0.5f, loop: true)
            .AddTrack("Arm", ClipProperty.LocalEulerAngles, (0f, Vector3.Zero), (0.25f, new Vector3(80, 0, 0)), (0.5f, Vector3.Zero))
            .AddTrack("Arm/Weapon", ClipProperty.LocalScale, (0f, Vector3.One), (0.25f, new Vector3(1.2f)), (0.5f, Vector3.One))
            .AddEvent(0.125f, "EnableWeaponCollider")
            .AddEvent(0.375f, "DisableWeaponCollider");
        var controller = new AnimatorController("Panda").AddBool("isAttacking");
        var idle = controller.AddState("Idle", new AnimationClip("Idle", 1f, loop: true));
        var attack = controller.AddState("Attack", swing);
        idle.AddTransition(attack).WhenBool("isAttacking", true);
        // The way back needs both the end of the clip and a cleared flag. Setup sets the flag and
        // nothing clears it, so the characters go on attacking.
        attack.AddTransition(idle).AfterClipEnds().WhenBool("isAttacking", false);

        var template = GameObject.CreateTemplate("Panda");
        template.AddComponent<Animator>().controller = controller;
        template.AddComponent<Hands>();
        // The inner object is created first, giving the hierarchy Arm/Weapon that the clip's
        // tracks address.
        new GameObject("Weapon", new GameObject("Arm", template.transform).transform);
        // A frame passes after every seventh character, 28 in all, or about 0.47 s: nearly one
        // whole 0.5 s swing between the first and the last.
        for (int i = 0; i < 200; i++)
        {
            EngineObject.Instantiate(template).GetComponent<Animator>()!.SetBool("isAttacking", true);
            // Spread the characters over the swing so events fire in most frames.
            if (i % 7 == 6) _host.Frame(1f / 60f);
        }
        _host.Frames(60);
    }

    [Benchmark]
    public void Frame() => _host.Frame(1f / 60f);

    private sealed class Hands : Behaviour
    {
        public bool open;
        /// <summary>
        /// Nothing calls this pair directly; the clip's events carry their names, so renaming one
        /// means renaming its event too.
        /// </summary>
        private void EnableWeaponCollider() => open = true;
        private void DisableWeaponCollider() => open = false;
    }
}
