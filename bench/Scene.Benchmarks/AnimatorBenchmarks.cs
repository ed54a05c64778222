/*
 * Times an engine host stepping many animators that share one state machine. Setup builds the
 * controller, hangs the same small hierarchy under each root and runs Frame as a warm-up; the
 * benchmark then calls that same Frame, with the frame counter carrying on. Frame sets parameters
 * before it advances the clock and runs the host. The parameter names and curve paths must agree
 * between the fields, Setup, Controller and Clip.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;

namespace QuelmireGames.Engine.Benchmarks;

/// <summary>
/// One headless frame of 1,000 animators, each posing a figure of four parts with eight curves (rotation and
/// height) through an idle, walk and attack controller with blended transitions, a clip event per loop, and
/// triggers and bools set by code every few frames.
/// </summary>
[MemoryDiagnoser]
public class AnimatorBenchmarks
{
    private const int Count = 1000;
    private readonly Animator[] _animators = new Animator[Count];
    private readonly int _attack = Animator.StringToHash("Attack");
    private readonly int _walk = Animator.StringToHash("IsWalk");
    private EngineHost? _host;
    private ManualClock? _clock;
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        _clock = new ManualClock();
        _host = new EngineHost(new EngineSettings(), _clock);
        var controller = Controller();
        for (var i = 0; i < Count; i++)
        {
            var root = new SceneObject("Figure");
            // This tree has to give the paths A, A/B, A/C and D that Clip binds its curves to.
            var a = Child(root, "A");
            Child(a, "B");
            Child(a, "C");
            Child(root, "D");
            root.transform.localPosition = new Vector3(i, 0, 0);
            _animators[i] = root.AddComponent<Animator>();
            _animators[i].runtimeAnimatorController = controller;
        }

        // 300 frames of 1/60 s are 5 seconds, several loops of the longest clip, so measuring
        // starts with the figures well into their cycles.
        for (var f = 0; f < 300; f++)
        {
            Frame();
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _host?.Dispose();

    [Benchmark(Description = "frame of 1,000 animators")]
    public void Frame()
    {
        var f = _frame++;
        for (var i = 0; i < Count; i++)
        {
            // Adding i staggers the triggers: each animator gets one every 37 frames, and any one
            // frame sets only 27 or 28 of them.
            if ((f + i) % 37 == 0)
            {
                _animators[i].SetTrigger(_attack);
            }

            if ((f + i) % 53 == 0)
            {
                // The quotient's parity alternates the bool: a sum of 53 gives 1 and false, 106
                // gives 2 and true.
                _animators[i].SetBool(_walk, ((f + i) / 53) % 2 == 0);
            }
        }

        _clock!.Advance(1.0 / 60);
        _host!.RunFrame();
    }

    private static SceneObject Child(SceneObject parent, string name)
    {
        var o = new SceneObject(name);
        o.transform.SetParent(parent.transform, false);
        return o;
    }

    private static AnimatorController Controller()
    {
        var c = new AnimatorController();
        c.AddParameter("Attack", AnimatorControllerParameterType.Trigger);
        c.AddParameter("IsWalk", AnimatorControllerParameterType.Bool);
        var sm = c.baseLayer.stateMachine;
        var idle = sm.AddState("Idle", Clip("idle", 1, true));
        var walk = sm.AddState("Walk", Clip("walk", 0.6f, true));
        var attack = sm.AddState("Attack", Clip("attack", 0.5f, false));
        var t = idle.AddTransition(walk);
        t.AddCondition(AnimatorConditionMode.If, 0, "IsWalk");
        t.duration = 0.1f;
        t = walk.AddTransition(idle);
        t.AddCondition(AnimatorConditionMode.IfNot, 0, "IsWalk");
        t.duration = 0.1f;
        // One transition from any state spares idle and walk an attack transition each.
        var any = sm.AddAnyStateTransition(attack);
        any.AddCondition(AnimatorConditionMode.If, 0, "Attack");
        any.duration = 0.05f;
        // This transition has no condition; the exit time alone brings the figure back to idle.
        t = attack.AddTransition(idle, true);
        t.exitTime = 1;
        t.duration = 0.1f;
        return c;
    }

    private static AnimationClip Clip(string name, float length, bool loop)
    {
        var clip = new AnimationClip { name = name, wrapMode = loop ? WrapMode.Loop : WrapMode.Once };
        foreach (var path in new[] { "A", "A/B", "A/C", "D" })
        {
            // The curve rises to its peak at mid-clip and returns to its first value, so a loop
            // restarts without a jump; for walk the keys are at 0, 0.3 and 0.6.
            clip.SetCurve(path, typeof(Transform), "localEulerAngles.z", AnimationCurve.LinearKeys((0, 0), (length / 2, 30), (length, 0)));
            clip.SetCurve(path, typeof(Transform), "localPosition.y", AnimationCurve.LinearKeys((0, 0), (length / 2, 0.1f), (length, 0)));
        }

        clip.AddEvent(new AnimationEvent(length / 2, "OnAniEvent", "Step"));
        return clip;
    }
}
