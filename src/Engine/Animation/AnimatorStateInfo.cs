namespace VrHub.Engine;

/// <summary>What a layer of an animator is playing: the state's names as hashes and text, and its time.</summary>
public readonly struct AnimatorStateInfo
{
    internal AnimatorStateInfo(AnimatorState? state, int fullPathHash, int shortNameHash, int tagHash, float normalizedTime, float length, float speed, bool loop)
    {
        State = state;
        this.fullPathHash = fullPathHash;
        this.shortNameHash = shortNameHash;
        this.tagHash = tagHash;
        this.normalizedTime = normalizedTime;
        this.length = length;
        this.speed = speed;
        this.loop = loop;
    }

    internal AnimatorState? State { get; }

    public int fullPathHash { get; }
    /// <summary>The same as <see cref="fullPathHash"/>.</summary>
    public int nameHash => fullPathHash;
    public int shortNameHash { get; }
    public int tagHash { get; }
    /// <summary>Loops done plus the fraction of the current one (1.5 = half way through the second loop).</summary>
    public float normalizedTime { get; }
    /// <summary>Seconds one loop of the state lasts at its own speed.</summary>
    public float length { get; }
    public float speed { get; }
    public bool loop { get; }

    public string name => State?.name ?? "";
    /// <summary>"Layer.State".</summary>
    public string fullPath => State?.fullPath ?? "";
    public string tag => State?.tag ?? "";

    /// <summary>True for the state's short name or its full path.</summary>
    public bool IsName(string name) => State != null && (name == State.name || name == State.fullPath);
    public bool IsTag(string tag) => State != null && tag == State.tag;

    public override string ToString() => State == null ? "(no state)" : $"{fullPath} at {normalizedTime:0.###}";
}
