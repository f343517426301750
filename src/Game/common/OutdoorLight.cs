using System.Numerics;
using VrHub.Engine;

namespace VrHub.Game.Common;

/// <summary>The sky, ambient light, linear fog and sun of an outdoor scene, set in one call.</summary>
public readonly record struct OutdoorLight(
    Color Ambient, Color SkyTop, Color SkyHorizon, Color SkyBottom,
    Vector3 SunDirection, Color SunGlow, Color SunLight, float SunIntensity,
    Color Fog, float FogStart, float FogEnd)
{
    /// <summary>Applies the look to the render settings and adds the directional "Sun" light.</summary>
    public GameObject Apply()
    {
        var rs = RenderSettings.Current;
        rs.ambientLight = Ambient;
        rs.sky = new SkyGradient { top = SkyTop, horizon = SkyHorizon, bottom = SkyBottom, sunDirection = SunDirection, sunColor = SunGlow };
        rs.fog = true;
        rs.fogMode = FogMode.Linear;
        rs.fogColor = Fog;
        rs.fogStartDistance = FogStart;
        rs.fogEndDistance = FogEnd;

        var sun = new GameObject("Sun");
        sun.transform.forward = -SunDirection;
        var l = sun.AddComponent<Light>();
        l.type = LightType.Directional;
        l.color = SunLight;
        l.intensity = SunIntensity;
        return sun;
    }
}
