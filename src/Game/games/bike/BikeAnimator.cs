using VrHub.Engine;

namespace VrHub.Game.Games.Bike;

/// <summary>
/// The motorbike game's small state machine: integer, float and bool parameters, named states on
/// one base layer with an optional tag and length, transitions tried in order every frame, and
/// timed events that call an operation of the same object by name (the way clip events do).
/// The bikes, riders and enemy bikers read their riding, stunt, kick and crash states from it.
/// </summary>
public class BikeAnimator : Behaviour
{
    public const string Layer = "Base Layer.";

    public sealed class State
    {
        public required string Name { get; init; }
        public string Tag { get; init; } = "";
        /// <summary>Seconds the state plays; 0 loops for ever.</summary>
        public float Length { get; init; }
        /// <summary>Where the state goes when it has played through (null: it loops).</summary>
        public string? Next { get; init; }
        public (float at, string method)[] Events { get; init; } = [];
    }

    private readonly record struct Transition(string? From, Func<BikeAnimator, bool> When, string To);

    private readonly Dictionary<string, State> _states = new();
    private readonly List<Transition> _transitions = new();
    private readonly Dictionary<string, int> _ints = new();
    private readonly Dictionary<string, float> _floats = new();
    private readonly Dictionary<string, bool> _bools = new();
    private State? _current;
    private float _time;

    /// <summary>The playing state's full name ("Base Layer.Nitro").</summary>
    public string CurrentState => _current == null ? "" : Layer + _current.Name;
    public string CurrentTag => _current?.Tag ?? "";
    /// <summary>Seconds into the playing state.</summary>
    public float StateTime => _time;

    public BikeAnimator AddState(State s)
    {
        _states[s.Name] = s;
        _current ??= s;
        return this;
    }

    /// <summary>A transition from <paramref name="from"/> (null: from any other state) when the rule holds.</summary>
    public BikeAnimator AddTransition(string? from, Func<BikeAnimator, bool> when, string to)
    {
        _transitions.Add(new Transition(from, when, to));
        return this;
    }

    public virtual bool IsInState(string fullName) => _current != null && fullName.Length == Layer.Length + _current.Name.Length
        && fullName.StartsWith(Layer, StringComparison.Ordinal) && fullName.EndsWith(_current.Name, StringComparison.Ordinal);

    public virtual bool HasTag(string tag) => _current != null && _current.Tag == tag;

    public virtual void SetInteger(string name, int v) => _ints[name] = v;
    public virtual int GetInteger(string name) => _ints.TryGetValue(name, out var v) ? v : 0;
    public virtual void SetFloat(string name, float v) => _floats[name] = v;
    public virtual float GetFloat(string name) => _floats.TryGetValue(name, out var v) ? v : 0f;
    public virtual void SetBool(string name, bool v) => _bools[name] = v;
    public virtual bool GetBool(string name) => _bools.TryGetValue(name, out var v) && v;

    /// <summary>Goes to a state at once (tests and scene set-up).</summary>
    public virtual void Play(string name)
    {
        if (name.StartsWith(Layer, StringComparison.Ordinal)) name = name[Layer.Length..];
        if (!_states.TryGetValue(name, out var s)) { Log.Error($"BikeAnimator on \"{gameObject.name}\": no state \"{name}\""); return; }
        _current = s;
        _time = 0f;
    }

    protected override void Update() => Advance(Time.deltaTime);

    /// <summary>Moves the state machine on by <paramref name="dt"/> seconds.</summary>
    public virtual void Advance(float dt)
    {
        if (_current == null) return;
        for (int i = 0; i < _transitions.Count; i++)
        {
            var t = _transitions[i];
            if (t.To == _current.Name) continue;
            if (t.From != null && t.From != _current.Name) continue;
            if (!t.When(this)) continue;
            Play(t.To);
            break;
        }
        float before = _time;
        _time += dt;
        var s = _current;
        var events = s.Events;
        for (int i = 0; i < events.Length; i++)
        {
            if (events[i].at >= before && events[i].at < _time && ReferenceEquals(s, _current))
                gameObject.SendMessage(events[i].method);
        }
        if (ReferenceEquals(s, _current) && s.Length > 0f && _time >= s.Length)
        {
            if (s.Next != null && _states.ContainsKey(s.Next)) Play(s.Next);
            else _time -= s.Length;
        }
    }
}
