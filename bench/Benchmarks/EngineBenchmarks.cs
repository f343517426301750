using System.Numerics;
using BenchmarkDotNet.Attributes;
using VrHub.Engine;

namespace VrHub.Benchmarks;

public sealed class Receiver : Behaviour
{
    public int Count;
    public void Ping() => Count++;
    public void Hit(float amount) => Count += (int)amount;
}

public sealed class Bystander : Behaviour { }

public sealed class Mover : Behaviour
{
    private float _phase;
    protected internal override void Start() => _phase = transform.position.X;
    protected internal override void Update()
    {
        _phase += Time.deltaTime;
        transform.localPosition = new Vector3(transform.localPosition.X, MathF.Sin(_phase), transform.localPosition.Z);
    }
}

/// <summary>A named message to an object with three components (one of which takes it).</summary>
[MemoryDiagnoser]
public class MessageDispatch
{
    private GameObject _target = null!;

    [GlobalSetup]
    public void Setup()
    {
        Log.ToConsole = false;
        World.Reset();
        _target = new GameObject("Target");
        _target.AddComponent<Receiver>();
        _target.AddComponent<Bystander>();
        _target.AddComponent<MeshRenderer>();
        World.Current.Step(1);
    }

    [Benchmark]
    public void SendMessageNoArgument() => _target.SendMessage("Ping");

    [Benchmark]
    public void SendMessageWithArgument() => _target.SendMessage("Hit", 1f);
}

/// <summary>One frame of a world of N objects, each with a behaviour that moves it and a renderer.</summary>
[MemoryDiagnoser]
public class WorldFrame
{
    [Params(200, 1000)]
    public int Objects;

    [GlobalSetup]
    public void Setup()
    {
        Log.ToConsole = false;
        World.Reset();
        var mesh = Primitives.Mesh(PrimitiveType.Cube);
        for (int i = 0; i < Objects; i++)
        {
            var go = new GameObject("Object" + i);
            go.transform.position = new Vector3(i % 20, 0, i / 20);
            go.AddComponent<Mover>();
            go.AddComponent<MeshRenderer>().mesh = mesh;
        }
        World.Current.Step(2);
    }

    [Benchmark]
    public void Frame() => World.Current.Tick(1f / 60f);
}

/// <summary>The GUI pass of a frame: forty behaviours drawing a box, a label and a button each through the immediate-mode GUI.</summary>
[MemoryDiagnoser]
public class GuiPass
{
    private sealed class Panel : Behaviour
    {
        public int Index;
        protected internal override void OnGUI()
        {
            var r = new Rect(10, 10 + Index * 18, 300, 16);
            GUI.Box(r, "");
            GUI.Label(new Rect(r.x + 4, r.y, 200, r.height), "Label number");
            GUI.Button(new Rect(r.x + 220, r.y, 70, r.height), "Go");
        }
    }

    [GlobalSetup]
    public void Setup()
    {
        Log.ToConsole = false;
        World.Reset();
        World.Current.Screen.SetSize(1280, 800);
        for (int i = 0; i < 40; i++) new GameObject("Panel" + i).AddComponent<Panel>().Index = i;
        World.Current.Step(2);
    }

    [Benchmark]
    public void Frame() => World.Current.Tick(1f / 60f);

    /// <summary>Commands the last frame recorded (a check that the pass really draws).</summary>
    public int Recorded => World.Current.Gui.DrawList.Count;
}

/// <summary>One frame of the hub-sized scene `vrhub --bench` draws (about 200 renderers, captions in seven scripts).</summary>
[MemoryDiagnoser]
public class HubSizedFrame
{
    [GlobalSetup]
    public void Setup()
    {
        Log.ToConsole = false;
        SceneRegistry.Clear();
        World.Reset();
        World.Current.Screen.SetSize(1280, 800);
        var info = VrHub.App.BenchScene.Register();
        World.Current.Scenes.LoadNow(info);
        World.Current.Step(2);
    }

    [Benchmark]
    public void Frame() => World.Current.Tick(1f / 60f);
}

public sealed record RecoilTuning(float Kick, float Return, float Spread);

public sealed class WeaponTuning
{
    public string Name = "Rifle";
    public RecoilTuning Recoil = new(1f, 2f, 0.1f);
    public List<RecoilTuning> Stages = [new(1f, 1f, 0f), new(2f, 2f, 0f), new(3f, 3f, 0f)];
    public float[] DamageFalloff = [1f, 0.8f, 0.5f];
}

/// <summary>A game component that keeps its tuning in plain objects, as the kits do.</summary>
public sealed class TunedWeapon : Behaviour
{
    public WeaponTuning Tuning = new();
    public List<WeaponTuning> Modes = [new(), new()];
    public Transform? Muzzle;
    public Material? Skin;
}

/// <summary>
/// Instantiating a bullet-sized template, and a weapon whose component owns nested records, lists
/// and arrays; each copy is destroyed again in an (otherwise empty) frame.
/// </summary>
[MemoryDiagnoser]
public class InstantiateCopy
{
    private GameObject _plain = null!, _tuned = null!;

    [GlobalSetup]
    public void Setup()
    {
        Log.ToConsole = false;
        World.Reset();
        _plain = GameObject.CreateTemplate("Bullet");
        _plain.AddComponent<Mover>();
        _plain.AddComponent<MeshRenderer>();
        _tuned = GameObject.CreateTemplate("Weapon");
        var w = _tuned.AddComponent<TunedWeapon>();
        w.Skin = new Material();
        _tuned.AddComponent<MeshRenderer>();
    }

    [Benchmark]
    public void InstantiateAndDestroyPlain() => CopyAndDrop(_plain);

    [Benchmark]
    public void InstantiateAndDestroyTuned() => CopyAndDrop(_tuned);

    private static void CopyAndDrop(GameObject template)
    {
        EngineObject.Destroy(EngineObject.Instantiate(template));
        World.Current.Step(1);
    }
}
