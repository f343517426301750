using System.Numerics;
using VrHub.Engine;

namespace VrHub.Game.Behaviours;

/// <summary>
/// The look of an explosion: a fireball that swells and fades in half a second, a smoke ball that
/// rises and thins over two seconds, and a flash of orange light.
/// </summary>
public sealed class ExplosionFireball : Behaviour
{
    public float radius = 3f;

    private const float FlashIntensity = 2.5f;

    private Transform? _fire;
    private Transform? _smoke;
    private MeshRenderer? _fireRenderer;
    private MeshRenderer? _smokeRenderer;
    private Light? _flash;
    private float _age;

    protected override void Start()
    {
        _fire = Ball("Fireball", new Material(new Color(1f, 0.5f, 0.12f), ShaderKind.Additive), out _fireRenderer);
        _smoke = Ball("Smoke", new Material(new Color(0.2f, 0.18f, 0.17f, 0.7f), ShaderKind.Transparent), out _smokeRenderer);
        var light = new GameObject("Flash");
        light.transform.SetParent(transform, false);
        _flash = light.AddComponent<Light>();
        _flash.type = LightType.Point;
        _flash.color = new Color(1f, 0.6f, 0.25f);
        _flash.range = radius * 4f;
        _flash.intensity = FlashIntensity;
        Apply();
    }

    private Transform Ball(string name, Material m, out MeshRenderer r)
    {
        var go = new GameObject(name);
        go.transform.SetParent(transform, false);
        r = go.AddComponent<MeshRenderer>();
        r.mesh = Primitives.Mesh(PrimitiveType.Sphere);
        r.material = m;
        r.castShadows = false;
        return go.transform;
    }

    protected override void Update()
    {
        _age += Time.deltaTime;
        Apply();
    }

    private void Apply()
    {
        float fireT = Mathx.Clamp01(_age / 0.5f);
        if (_fire != null && _fireRenderer != null)
        {
            _fire.localScale = Vector3.One * radius * (0.3f + 1.2f * MathF.Sqrt(fireT));
            _fireRenderer.material!.color = new Color(0.9f, 0.35f + 0.3f * (1f - fireT), 0.08f, 0.75f * (1f - fireT));
            _fire.gameObject.SetActive(fireT < 1f);
        }
        float smokeT = Mathx.Clamp01(_age / 2f);
        if (_smoke != null && _smokeRenderer != null)
        {
            _smoke.localPosition = new Vector3(0f, smokeT * radius * 0.8f, 0f);
            _smoke.localScale = Vector3.One * radius * (0.4f + 0.8f * smokeT);
            _smokeRenderer.material!.color = new Color(0.22f, 0.2f, 0.19f, 0.5f * (1f - smokeT) * (1f - smokeT) * Mathx.Clamp01(_age / 0.15f));
        }
        if (_flash != null) _flash.intensity = FlashIntensity * MathF.Max(0f, 1f - _age / 0.6f);
    }
}
