using System.Collections;

namespace VrHub.Engine;

/// <summary>
/// Base of every scripted component. Override the callbacks you need; the world finds out once
/// per type which ones are overridden and calls only those.
/// </summary>
public abstract class Behaviour : EnabledComponent
{
    internal bool _awoken;
    internal bool _started;
    internal bool _startQueued;
    internal bool _onEnableCalled;
    internal CallbackSet _callbacks = null!;
    internal int _guiDepth;

    /// <summary>Lower runs earlier within each callback; equal values keep scene order.</summary>
    public virtual int ExecutionOrder => 0;

    /// <summary>Right after the component exists in an active object, with its configured values.</summary>
    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void OnDisable() { }
    /// <summary>Before the component's first physics step or frame callback.</summary>
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnGUI() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerStay(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }
    protected internal virtual void OnCollisionEnter(Collision collision) { }
    protected internal virtual void OnCollisionStay(Collision collision) { }
    protected internal virtual void OnCollisionExit(Collision collision) { }
    protected internal virtual void OnControllerColliderHit(ControllerColliderHit hit) { }
    protected internal virtual void OnAnimatorIK(int layerIndex) { }
    protected internal virtual void OnApplicationFocus(bool hasFocus) { }
    protected internal virtual void OnApplicationPause(bool paused) { }
    protected internal virtual void OnApplicationQuit() { }

    // ---- timed sequences -------------------------------------------------------------------

    public Coroutine StartCoroutine(IEnumerator routine) => World.Current.Sequences.Start(this, routine, null);

    /// <summary>Starts the parameterless (or one-argument) iterator method of that name on this component.</summary>
    public Coroutine? StartCoroutine(string methodName, object? arg = null)
    {
        var routine = MessageDispatch.InvokeIterator(this, methodName, arg);
        if (routine == null)
        {
            Log.Error($"Coroutine '{methodName}' couldn't be started on \"{World.PathOf(gameObject)}\": no such iterator method on {GetType().Name}");
            return null;
        }
        return World.Current.Sequences.Start(this, routine, methodName);
    }

    public void StopCoroutine(Coroutine? routine) => World.Current.Sequences.Stop(this, routine);
    public void StopCoroutine(string methodName) => World.Current.Sequences.Stop(this, methodName);
    public void StopAllCoroutines() => World.Current.Sequences.StopAll(this);

    // ---- delayed calls by name -------------------------------------------------------------

    public void Invoke(string methodName, float delay) => World.Current.Invokes.Add(this, methodName, delay, -1f);
    public void InvokeRepeating(string methodName, float delay, float repeatRate) => World.Current.Invokes.Add(this, methodName, delay, repeatRate);
    public void CancelInvoke() => World.Current.Invokes.Cancel(this, null);
    public void CancelInvoke(string methodName) => World.Current.Invokes.Cancel(this, methodName);
    public bool IsInvoking(string methodName) => World.Current.Invokes.IsInvoking(this, methodName);
    public bool IsInvoking() => World.Current.Invokes.IsInvoking(this, null);

    // ---- short-hands the components lean on --------------------------------------------------

    public static void print(object? message) => Log.Info(message?.ToString() ?? "Null");
}
