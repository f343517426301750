/*
 * Plays an animator controller on one object. Bound() turns the controller and avatar into a
 * binding of flat arrays and indices, and builds a new one when either is replaced or the
 * controller's version changes. Evaluate steps the clocks and transitions of the layers, blends
 * them into the rig, writes the pose, runs IK and last sends the clip events gathered while
 * mixing. Conditions and blend trees read parameters from _values, whose slots match the binding's
 * Params. State times are normalised and unwrapped, so 2.25 is a quarter into the third loop,
 * while transition times are in seconds.
 */
namespace VrHub.Engine;

public sealed partial class Animator
{
    // Times add up frame by frame in single precision; a step that lands within this of a mark counts as reaching it.
    internal const float TimeSlack = 1e-5f;

    private Binding? _bound;
    private float[] _values = [];
    private List<PendingEvent> _pending = new();

    private Binding? Bound()
    {
        if (_gameObject == null || (_controller == null && avatar == null)) return null;
        // The binding is kept while controller, version and avatar are unchanged. A new one starts
        // its layers in their default states; its parameters take their defaults, unless an old
        // one of the same name and type passes its value on.
        if (_bound != null && ReferenceEquals(_bound.Controller, _controller) && _bound.Version == (_controller?._version ?? 0) && ReferenceEquals(_bound.Avatar, avatar))
            return _bound;
        var old = _bound;
        var oldValues = _values;
        _bound = new Binding(this, _controller, avatar);
        _values = new float[_bound.Params.Length];
        for (int i = 0; i < _values.Length; i++)
        {
            var p = _bound.Params[i];
            _values[i] = p.type switch
            {
                AnimatorControllerParameterType.Float => p.defaultFloat,
                AnimatorControllerParameterType.Int => p.defaultInt,
                AnimatorControllerParameterType.Bool => p.defaultBool ? 1f : 0f,
                _ => 0f,
            };
            // A controller edited after binding keeps the values already set.
            if (old != null && old.ParamByName.TryGetValue(p.name, out int j) && j < oldValues.Length && old.Params[j].type == p.type) _values[i] = oldValues[j];
        }
        return _bound;
    }

    private void Evaluate(float dt)
    {
        var b = Bound();
        if (b == null) return;
        // A NaN added to a state's time would stay there, so a bad step counts as 0: the pose is
        // still written, but time stands still.
        if (!float.IsFinite(dt) || dt < 0f) dt = 0f;
        dt *= _speed;
        var layers = b.Layers;
        // Layers step in order and Take clears triggers, so a trigger used by one layer is already
        // off for the layers after it in this frame.
        for (int i = 0; i < layers.Length; i++) Step(layers[i], dt);

        var rig = b.Rig;
        rig.ClearOut();
        for (int i = 0; i < layers.Length; i++)
        {
            var l = layers[i];
            // The base layer counts in full whatever its Weight. A later layer at weight 0 has its
            // clock advanced by Step but is not mixed, so its clips send no events.
            float w = i == 0 ? 1f : l.Weight;
            if (w <= 0f || l.Current < 0) continue;
            rig.ClearMix();
            if (l.Next >= 0)
            {
                float t = l.TransDuration > 0f ? Mathx.Clamp01(l.TransElapsed / l.TransDuration) : 1f;
                Mix(l, l.Current, l.CurPrev, l.CurTime, ref l.CurFresh, 1f - t);
                Mix(l, l.Next, l.NextPrev, l.NextTime, ref l.NextFresh, t);
            }
            else Mix(l, l.Current, l.CurPrev, l.CurTime, ref l.CurFresh, 1f);
            rig.FillRest(1f, l.Mask);
            rig.Resolve(w);
        }
        if (layers.Length == 0 && b.IKOnlyMask != null)
        {
            // No controller: the IK chains still start every frame from their rest pose.
            rig.ClearMix();
            rig.FillRest(1f, b.IKOnlyMask);
            rig.Resolve(1f);
        }
        rig.Write();

        // IK reads and turns the bones themselves, so it needs the written pose; event receivers
        // come last and find the finished figure.
        RunIK(b);
        SendEvents();
    }

    // ---- state machine --------------------------------------------------------------------------

    private void Step(LayerRun l, float dt)
    {
        if (l.Current < 0) return;
        l.CurPrev = l.CurTime;
        l.CurTime += Rate(l, l.Current) * dt;
        if (l.Next >= 0)
        {
            l.NextPrev = l.NextTime;
            l.NextTime += Rate(l, l.Next) * dt;
            l.TransElapsed += dt;
            if (l.TransElapsed >= l.TransDuration - TimeSlack) l.Finish();
        }
        // A running transition holds back all others until it ends. If it ended just above, the
        // new state's transitions are tested in this same step.
        if (l.Next >= 0) return;

        // Any-state transitions first, in the order they were added, then the current state's own.
        for (int i = 0; i < l.Any.Length; i++)
        {
            var t = l.Any[i];
            if (t.Dest == l.Current) continue;
            if (Passes(l, t)) { Take(l, t); return; }
        }
        var own = l.States[l.Current].Out;
        for (int i = 0; i < own.Length; i++)
            if (Passes(l, own[i])) { Take(l, own[i]); return; }
    }

    /// <summary>Normalised time per second of a state.</summary>
    private float Rate(LayerRun l, int s)
    {
        var st = l.States[s];
        float len = st.Length(this, s, l);
        // A 4 s clip at speed 2 advances by 0.5 per second. A state without clips has length 0 and
        // runs as if it lasted 1 s, which also avoids dividing by zero.
        return st.State.speed / (len > 1e-4f ? len : 1f);
    }

    private bool Passes(LayerRun l, TransRun t)
    {
        var tr = t.T;
        var conds = t.Conds;
        if (!tr.hasExitTime && conds.Length == 0) return false;
        for (int i = 0; i < conds.Length; i++)
        {
            ref readonly var c = ref conds[i];
            if (c.Param < 0) return false;
            float v = _values[c.Param];
            // Bools and triggers are stored as 1 or 0. For an Int parameter the equality tests cut
            // off the threshold's fraction, so 2 equals a threshold of 2.5.
            bool ok = c.Mode switch
            {
                AnimatorConditionMode.If => v != 0f,
                AnimatorConditionMode.IfNot => v == 0f,
                AnimatorConditionMode.Greater => v > c.Threshold,
                AnimatorConditionMode.Less => v < c.Threshold,
                AnimatorConditionMode.Equals => c.IsInt ? (int)v == (int)c.Threshold : v == c.Threshold,
                AnimatorConditionMode.NotEqual => c.IsInt ? (int)v != (int)c.Threshold : v != c.Threshold,
                _ => false,
            };
            if (!ok) return false;
        }
        if (!tr.hasExitTime) return true;
        // With e = 0.75 on a looping state, a frame from 1.70 to 1.80 passes, as the floor goes
        // from 0 to 1, and the next one to 1.90 does not. On a state that does not loop, or with e
        // at 1 or more, the way stays open once the time is reached, so a condition that comes
        // true later can still fire it.
        float e = tr.exitTime, prev = l.CurPrev, cur = l.CurTime;
        if (cur < e - TimeSlack) return false;
        if (e <= 0f || e >= 1f || !l.States[l.Current].Loops) return true;
        // Below 1 on a looping state: the time passes e once per loop, and the transition may fire each time.
        return MathF.Floor(cur - e + TimeSlack) > MathF.Floor(prev - e + TimeSlack);
    }

    private void Take(LayerRun l, TransRun t)
    {
        // Firing uses up the triggers it tested. Passes leaves them alone, so a trigger tested in
        // vain stays set for a later step.
        for (int i = 0; i < t.Conds.Length; i++)
            if (t.Conds[i].IsTrigger && t.Conds[i].Param >= 0) _values[t.Conds[i].Param] = 0f;
        var tr = t.T;
        float d = float.IsFinite(tr.duration) && tr.duration > 0f ? tr.duration : 0f;
        // A duration that is not fixed is a share of the current state's length: 0.25 of a 2 s
        // state is 0.5 s. A state without clips gives 0, and Begin then switches at once.
        float seconds = tr.hasFixedDuration ? d : d * l.States[l.Current].Length(this, l.Current, l);
        l.Begin(t.Dest, float.IsFinite(tr.offset) ? tr.offset : 0f, seconds);
    }

    // ---- pose -------------------------------------------------------------------------------------

    private void Mix(LayerRun l, int s, float prev, float cur, ref bool fresh, float weight)
    {
        var st = l.States[s];
        bool wasFresh = fresh;
        // Spent by the first call, even one that returns early below, so an event right at the
        // starting time counts once at most.
        fresh = false;
        var clips = st.Clips;
        if (clips.Length == 0 || weight <= 0f) return;
        var rig = _bound!.Rig;
        bool loops = st.Loops;
        // Looping time wraps by its floor, so 2.25 gives 0.25 and -0.25 gives 0.75; otherwise it
        // holds at the ends, 1.3 giving 1.
        float frac = loops ? cur - MathF.Floor(cur) : Mathx.Clamp01(cur);
        if (st.Tree == null)
        {
            var clip = clips[0];
            float len = clip.length;
            rig.Mix(clip, st.Maps[0], frac * len, weight);
            if (fireEvents) ClipEvents.Collect(clip, prev * len, cur * len, loops ? WrapMode.Loop : WrapMode.Once, wasFresh, _pending);
            return;
        }
        // A state entered in this frame's step may not have been weighed yet, so its child weights
        // are worked out here before they are read.
        st.Weigh(this);
        var cw = st.ChildWeights;
        for (int i = 0; i < clips.Length; i++)
        {
            float w = weight * cw[i];
            if (w <= 0f) continue;
            var clip = clips[i];
            // The children share one normalised time and so stay in phase: at 0.5 a 1 s clip is
            // sampled at 0.5 s and a 2 s clip at 1 s.
            float len = clip.length;
            rig.Mix(clip, st.Maps[i], frac * len, w);
            if (fireEvents) ClipEvents.Collect(clip, prev * len, cur * len, clip.isLooping ? WrapMode.Loop : WrapMode.Once, wasFresh, _pending);
        }
    }

    private void SendEvents()
    {
        if (_pending.Count == 0) return;
        var go = _gameObject;
        for (int i = 0; i < _pending.Count; i++)
        {
            var p = _pending[i];
            // Asked before each event, as the receiver of the one before may have destroyed the
            // object; the events left over are dropped by the Clear below.
            if (go == null || go._destroyed) break;
            if (!MessageDispatch.Deliver(go, p.Event.functionName, p.Event.parameter) && First(WarnEvent, p.Event.functionName))
                Warn($"clip \"{p.Clip.name}\" has an event \"{p.Event.functionName}\" at {p.Event.time} s that no component of the object receives");
        }
        _pending.Clear();
    }

    // ---- binding ------------------------------------------------------------------------------

    internal float Value(int param) => param >= 0 && param < _values.Length ? _values[param] : 0f;

    /// <summary>
    /// Looks names and paths up once, so that a frame can work with indices. The build order
    /// matters: rig and parameter tables come before the layers, whose states and transitions bind
    /// to them, and the masks come after the IK bones.
    /// </summary>
    private sealed class Binding
    {
        public readonly AnimatorController? Controller;
        public readonly Avatar? Avatar;
        public readonly int Version;
        public readonly AnimatorControllerParameter[] Params;
        public readonly Dictionary<string, int> ParamByName = new();
        public readonly Dictionary<int, int> ParamByHash = new();
        public readonly LayerRun[] Layers;
        public readonly PoseRig Rig;
        public readonly IKBones? IK;
        public readonly byte[]? IKOnlyMask;

        public Binding(Animator a, AnimatorController? c, Avatar? avatar)
        {
            Controller = c;
            Avatar = avatar;
            Version = c?._version ?? 0;
            Rig = new PoseRig(a.transform, "Animator");
            Params = c?._parameters.ToArray() ?? [];
            for (int i = 0; i < Params.Length; i++)
            {
                ParamByName.TryAdd(Params[i].name, i);
                ParamByHash.TryAdd(StringToHash(Params[i].name), i);
            }
            var layers = c?._layers ?? [];
            Layers = new LayerRun[layers.Count];
            for (int i = 0; i < layers.Count; i++) Layers[i] = new LayerRun(a, this, layers[i]);
            if (avatar != null) IK = new IKBones(a, avatar, Rig);
            // The masks are sized once every bone is known.
            for (int i = 0; i < Layers.Length; i++) Layers[i].BuildMask(Rig, i == 0 ? IK : null);
            if (Layers.Length == 0 && IK != null)
            {
                IKOnlyMask = new byte[Rig.Count];
                IK.AddToMask(IKOnlyMask);
            }
            // A default state that is not in the layer gives -1, which Enter ignores, and the
            // layer stays idle like one without a default state.
            foreach (var l in Layers) if (l.Layer.defaultState is { } d) l.Enter(l.StateOf(d.fullPath), 0f);
        }

        public int ParamIndex(string name) => ParamByName.TryGetValue(name, out int i) ? i : -1;
    }

    private struct Cond
    {
        public AnimatorConditionMode Mode;
        public int Param;
        public float Threshold;
        public bool IsInt, IsTrigger;
    }

    private sealed class TransRun
    {
        public AnimatorStateTransition T = null!;
        public int Dest;
        public Cond[] Conds = [];
    }

    private sealed class StateRun
    {
        public AnimatorState State = null!;
        public int FullHash, ShortHash, TagHash;
        public TransRun[] Out = [];
        /// <summary>
        /// Clips and Maps run in parallel, with one entry for a plain clip and one per child for a
        /// blend tree, where ChildWeights matches them too. A map holds a rig index per track;
        /// BuildMask skips negative ones.
        /// </summary>
        public AnimationClip[] Clips = [];
        public int[][] Maps = [];
        public BlendTree? Tree;
        public int TreeParam = -1;
        public float[] ChildWeights = [];
        public bool Loops;

        public void Weigh(Animator a)
        {
            if (Tree == null) return;
            Tree.Weights(a.Value(TreeParam), ChildWeights);
        }

        /// <summary>Seconds one loop lasts at speed 1.</summary>
        public float Length(Animator a, int self, LayerRun l)
        {
            if (Clips.Length == 0) return 0f;
            if (Tree == null) return Clips[0].length;
            Weigh(a);
            float len = 0f;
            // Weights of 0.25 and 0.75 on clips of 1 s and 2 s give 1.75 s, so the loop time
            // glides along with the blend parameter.
            for (int i = 0; i < Clips.Length; i++) len += ChildWeights[i] * Clips[i].length;
            return len;
        }
    }

    private sealed class LayerRun
    {
        public readonly AnimatorControllerLayer Layer;
        public readonly StateRun[] States;
        public readonly TransRun[] Any;
        public byte[] Mask = [];
        public float Weight;
        private readonly Dictionary<string, int> _byName = new();
        private readonly Dictionary<int, int> _byHash = new();

        public int Current = -1, Next = -1;
        public float CurTime, CurPrev, NextTime, NextPrev;
        public bool CurFresh, NextFresh;
        public float TransElapsed, TransDuration;

        public LayerRun(Animator a, Binding b, AnimatorControllerLayer layer)
        {
            Layer = layer;
            Weight = Mathx.Clamp01(layer.defaultWeight);
            var states = layer._states;
            States = new StateRun[states.Count];
            for (int i = 0; i < states.Count; i++)
            {
                var s = states[i];
                // A state is found by full path or short name, and the first entry wins: if two
                // states share a short name, it leads to the earlier one.
                _byName.TryAdd(s.fullPath, i);
                _byName.TryAdd(s.name, i);
                _byHash.TryAdd(StringToHash(s.fullPath), i);
                _byHash.TryAdd(StringToHash(s.name), i);
            }
            // Needs a loop of its own, because transitions look up their target by name: bound
            // before all names are known, a state would lose its transitions to later ones.
            for (int i = 0; i < states.Count; i++) States[i] = BindState(a, b, states[i]);
            Any = BindTransitions(a, b, layer._anyState);
        }

        private StateRun BindState(Animator a, Binding b, AnimatorState s)
        {
            var run = new StateRun
            {
                State = s,
                FullHash = StringToHash(s.fullPath),
                ShortHash = StringToHash(s.name),
                TagHash = StringToHash(s.tag),
                Loops = s.motion?.Loops ?? false,
            };
            switch (s.motion)
            {
                case ClipMotion cm:
                    run.Clips = [cm.clip];
                    break;
                case BlendTree bt:
                    run.Tree = bt;
                    run.Clips = new AnimationClip[bt._children.Count];
                    for (int i = 0; i < run.Clips.Length; i++) run.Clips[i] = bt._children[i].clip;
                    run.ChildWeights = new float[run.Clips.Length];
                    run.TreeParam = b.ParamIndex(bt.blendParameter);
                    if (run.TreeParam < 0 && a.First(WarnParameter, bt.blendParameter))
                        a.Warn($"blend tree of state \"{s.fullPath}\" is driven by \"{bt.blendParameter}\", which is no parameter");
                    break;
            }
            run.Maps = new int[run.Clips.Length][];
            for (int i = 0; i < run.Clips.Length; i++) run.Maps[i] = b.Rig.Bind(run.Clips[i]);
            run.Out = BindTransitions(a, b, s._transitions);
            return run;
        }

        private TransRun[] BindTransitions(Animator a, Binding b, List<AnimatorStateTransition> list)
        {
            var runs = new List<TransRun>(list.Count);
            foreach (var t in list)
            {
                int dest = t.destinationState == null ? -1 : StateOf(t.destinationState.fullPath);
                if (dest < 0)
                {
                    if (a.First(WarnState, t.name)) a.Warn($"transition \"{t.name}\" leads to a state outside layer \"{Layer.name}\"; it is left out");
                    continue;
                }
                if (!t.hasExitTime && t._conditions.Count == 0 && a.First(WarnOther, t.name))
                    a.Warn($"transition \"{t.name}\" has neither conditions nor an exit time; it never fires");
                var conds = new Cond[t._conditions.Count];
                for (int i = 0; i < conds.Length; i++)
                {
                    var c = t._conditions[i];
                    int p = b.ParamIndex(c.parameter);
                    if (p < 0 && a.First(WarnParameter, c.parameter)) a.Warn($"transition \"{t.name}\" tests \"{c.parameter}\", which is no parameter; it never fires");
                    var type = p >= 0 ? b.Params[p].type : AnimatorControllerParameterType.Float;
                    conds[i] = new Cond
                    {
                        Mode = c.mode, Param = p, Threshold = c.threshold,
                        IsInt = type == AnimatorControllerParameterType.Int,
                        IsTrigger = type == AnimatorControllerParameterType.Trigger,
                    };
                }
                runs.Add(new TransRun { T = t, Dest = dest, Conds = conds });
            }
            return runs.ToArray();
        }

        /// <summary>
        /// Gathers what the clips of all the layer's states animate, not just the current one's. A
        /// bone that one state turns is thus still in the mask given to FillRest while another
        /// state without such a track plays.
        /// </summary>
        public void BuildMask(PoseRig rig, IKBones? ik)
        {
            Mask = new byte[rig.Count];
            foreach (var st in States)
                for (int c = 0; c < st.Clips.Length; c++)
                {
                    var map = st.Maps[c];
                    var tracks = st.Clips[c]._tracks;
                    for (int k = 0; k < map.Length && k < tracks.Count; k++)
                        if (map[k] >= 0) Mask[map[k]] |= tracks[k].Groups;
                }
            ik?.AddToMask(Mask);
        }

        public int StateOf(string name) => name != null && _byName.TryGetValue(name, out int i) ? i : -1;
        public int StateOf(int hash) => _byHash.TryGetValue(hash, out int i) ? i : -1;

        public void Enter(int s, float normalizedTime)
        {
            if (s < 0) return;
            Current = s;
            CurTime = CurPrev = normalizedTime;
            CurFresh = true;
        }

        public void Begin(int s, float offset, float seconds)
        {
            Next = s;
            NextTime = NextPrev = offset;
            NextFresh = true;
            TransElapsed = 0f;
            TransDuration = seconds;
            if (seconds <= 0f) Finish();
        }

        public void Finish()
        {
            Current = Next;
            CurTime = NextTime;
            // The previous time and the fresh flag move along too, so the new state's event window
            // carries on unbroken when it takes over.
            CurPrev = NextPrev;
            CurFresh = NextFresh;
            Next = -1;
            TransElapsed = TransDuration = 0f;
        }
    }
}

internal readonly record struct PendingEvent(AnimationEvent Event, AnimationClip Clip);

/// <summary>Finds the events a clip's time passed over, across loops and in either direction.</summary>
internal static class ClipEvents
{
    /// <summary>
    /// Adds the events whose time lies between <paramref name="from"/> and <paramref name="to"/>
    /// (unwrapped clip seconds); the starting time counts only when <paramref name="includeStart"/>.
    /// </summary>
    public static void Collect(AnimationClip clip, float from, float to, WrapMode wrap, bool includeStart, List<PendingEvent> into)
    {
        var ev = clip._events;
        if (ev.Length == 0) return;
        float len = clip.length;
        if (from == to && !includeStart) return;
        bool forward = to >= from;
        if (len <= 0f || wrap is not (WrapMode.Loop or WrapMode.PingPong))
        {
            // Clamping keeps an event at the very end from repeating: in a 2 s clip 1.9 to 2.1
            // becomes 1.9 to 2 and sends it, and the next frame becomes 2 to 2 and returns.
            from = Mathx.Clamp(from, 0f, MathF.Max(len, 0f));
            to = Mathx.Clamp(to, 0f, MathF.Max(len, 0f));
            if (from == to && !includeStart) return;
            Span(ev, clip, from, to, includeStart, into);
            return;
        }
        // Walk the loops the window covers (a few at most in one frame).
        // Frame times add up with rounding: a time within a hair of a loop's end counts as the wrap.
        float k0 = MathF.Floor(from / len + Animator.TimeSlack), k1 = MathF.Floor(to / len + Animator.TimeSlack);
        // Limits the work after a long jump: going from loop 0 to loop 20 walks 12 to 20, and the
        // events of the loops before are dropped.
        if (MathF.Abs(k1 - k0) > 8f) k0 = forward ? k1 - 8f : k1 + 8f;
        float dir = forward ? 1f : -1f;
        // In a 2 s loop, 1.8 to 2.3 splits into 1.8 to 2 in loop 0 and 0 to 0.3 in loop 1.
        // Backwards, the loops are walked downwards, each later one from its end.
        for (float k = k0; forward ? k <= k1 : k >= k1; k += dir)
        {
            float segStart = k == k0 ? from : (forward ? k * len : (k + 1f) * len);
            float segEnd = k == k1 ? to : (forward ? (k + 1f) * len : k * len);
            // Odd ping-pong loops run backwards; the absolute value keeps the test right below
            // zero, where loop -1 is odd too.
            bool reversed = wrap == WrapMode.PingPong && ((long)MathF.Abs(k) % 2 == 1);
            float a = Mathx.Clamp(segStart - k * len, 0f, len), b = Mathx.Clamp(segEnd - k * len, 0f, len);
            // In a 2 s clip 0.5 to 0.8 becomes 1.5 to 1.2; with b below a, Span searches
            // downwards.
            if (reversed) { a = len - a; b = len - b; }
            bool inclusive = k == k0 ? includeStart : true;
            Span(ev, clip, a, b, inclusive, into);
        }
    }

    /// <summary>
    /// The end counts but the start normally does not, because the frame before already covered it:
    /// over 0.4 to 0.5 and 0.5 to 0.6, an event at 0.5 is sent by the first span alone. Going down,
    /// the list is read from its end, so events sorted by time come out in the order they are
    /// passed.
    /// </summary>
    private static void Span(AnimationEvent[] ev, AnimationClip clip, float a, float b, bool inclusive, List<PendingEvent> into)
    {
        if (b >= a)
        {
            for (int i = 0; i < ev.Length; i++)
            {
                float t = ev[i].time;
                if ((t > a || (inclusive && t >= a)) && t <= b) into.Add(new PendingEvent(ev[i], clip));
            }
        }
        else
        {
            for (int i = ev.Length - 1; i >= 0; i--)
            {
                float t = ev[i].time;
                if ((t < a || (inclusive && t <= a)) && t >= b) into.Add(new PendingEvent(ev[i], clip));
            }
        }
    }
}
