using System.Numerics;
using BenchmarkDotNet.Attributes;
using VrHub.Engine;

namespace VrHub.Benchmarks;

/// <summary>
/// The animation pass of a crowd: 100 animators of 20 bones each (a chain of 20 keyed in
/// position and rotation), half of them in the middle of a cross-fade at any time, and all of
/// them on a 1D blend tree, so every bone mixes up to three clips.
/// </summary>
[MemoryDiagnoser]
public class AnimatorCrowd
{
    private const int Bones = 20;
    private World _world = null!;
    private Animator[] _animators = [];
    private int _frame;

    [Params(100)]
    public int Animators;

    [GlobalSetup]
    public void Setup()
    {
        Log.ToConsole = false;
        _world = World.Reset();
        var c = new AnimatorController("Crowd").AddFloat("Speed", 0.5f).AddBool("Wave");
        var walk = Clip("walk", 1f, 10f);
        var run = Clip("run", 0.6f, 25f);
        var wave = Clip("wave", 1.2f, 40f);
        var move = c.baseLayer.AddState("Move", new BlendTree { blendParameter = "Speed" }.AddChild(walk, 0f).AddChild(run, 1f));
        var waving = c.baseLayer.AddState("Wave", wave);
        move.AddTransition(waving).AddCondition(AnimatorConditionMode.If, 0f, "Wave").duration = 0.3f;
        waving.AddTransition(move).AddCondition(AnimatorConditionMode.IfNot, 0f, "Wave").duration = 0.3f;

        _animators = new Animator[Animators];
        for (int i = 0; i < Animators; i++)
        {
            var go = new GameObject("Walker" + i);
            go.transform.position = new Vector3(i, 0f, 0f);
            var parent = go.transform;
            for (int b = 0; b < Bones; b++)
            {
                var bone = new GameObject("B").transform;
                bone.SetParent(parent, false);
                bone.localPosition = new Vector3(0f, 0.1f, 0f);
                parent = bone;
            }
            _animators[i] = go.AddComponent<Animator>(a => a.runtimeAnimatorController = c);
        }
        _world.Step(2);
    }

    private static AnimationClip Clip(string name, float seconds, float degrees)
    {
        var clip = new AnimationClip(name) { wrapMode = WrapMode.Loop };
        string path = "";
        for (int b = 0; b < Bones; b++)
        {
            path = b == 0 ? "B" : path + "/B";
            float phase = b * 0.1f;
            clip.SetEulerAngles(path, TangentMode.Smooth,
                (0f, new Vector3(0f, 0f, -degrees)), (seconds * 0.5f, new Vector3(phase, 0f, degrees)), (seconds, new Vector3(0f, 0f, -degrees)));
            clip.SetPosition(path, TangentMode.Smooth,
                (0f, new Vector3(0f, 0.1f, 0f)), (seconds * 0.5f, new Vector3(0f, 0.12f, 0f)), (seconds, new Vector3(0f, 0.1f, 0f)));
        }
        return clip;
    }

    /// <summary>One animation pass of the whole crowd, parameters changing as a game would change them.</summary>
    [Benchmark]
    public void EvaluateAll()
    {
        _frame++;
        for (int i = 0; i < _animators.Length; i++)
        {
            var a = _animators[i];
            a.SetFloat("Speed", 0.5f + 0.5f * MathF.Sin((_frame + i) * 0.05f));
            if ((_frame + i) % 40 == 0) a.SetBool("Wave", !a.GetBool("Wave"));
            a.Update(1f / 60f);
        }
    }
}
