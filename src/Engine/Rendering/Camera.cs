using System.Numerics;

namespace VrHub.Engine;

public enum CameraClearFlags { Skybox, SolidColor, Depth, Nothing }

/// <summary>
/// A view into the world: perspective or orthographic, drawn into a normalised viewport rectangle
/// of the screen (origin bottom-left), in depth order, showing the layers of its culling mask.
/// </summary>
public sealed class Camera : EnabledComponent
{
    public float fieldOfView { get; set; } = 60f;
    public float nearClipPlane { get; set; } = 0.3f;
    public float farClipPlane { get; set; } = 1000f;
    public bool orthographic { get; set; }
    public float orthographicSize { get; set; } = 5f;
    /// <summary>Viewport in screen fractions, origin bottom-left.</summary>
    public Rect rect { get; set; } = new(0, 0, 1, 1);
    public float depth { get; set; }
    public int cullingMask { get; set; } = -1;
    public CameraClearFlags clearFlags { get; set; } = CameraClearFlags.Skybox;
    public Color backgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f);
    public RenderTexture? targetTexture { get; set; }
    /// <summary>Full-screen passes run over this camera's image, in order, after it is drawn.</summary>
    public List<ImageEffect> Effects { get; } = new();

    public static Camera? main
    {
        get
        {
            var go = GameObject.FindWithTag("MainCamera");
            if (go != null)
            {
                var c = go.GetComponent<Camera>();
                if (c != null && c.isActiveAndEnabled) return c;
            }
            return null;
        }
    }

    public static Camera[] allCameras
    {
        get
        {
            var list = new List<Camera>();
            RenderScene.Of(World.Current).SortedCameras(list);
            return list.ToArray();
        }
    }

    public float aspect
    {
        get
        {
            var px = pixelRect;
            return px.height > 0 ? px.width / px.height : 1f;
        }
    }

    /// <summary>The viewport in pixels, origin bottom-left.</summary>
    public Rect pixelRect
    {
        get
        {
            float w = targetTexture?.width ?? Screen.width, h = targetTexture?.height ?? Screen.height;
            var r = rect;
            float x0 = Mathx.Clamp01(r.x), y0 = Mathx.Clamp01(r.y);
            float x1 = Mathx.Clamp01(r.x + r.width), y1 = Mathx.Clamp01(r.y + r.height);
            return new Rect(x0 * w, y0 * h, (x1 - x0) * w, (y1 - y0) * h);
        }
    }

    public int pixelWidth => (int)pixelRect.width;
    public int pixelHeight => (int)pixelRect.height;

    /// <summary>World to view space (left-handed, z forward).</summary>
    public Matrix4x4 worldToCameraMatrix
    {
        get
        {
            var m = Matrix4x4.CreateFromQuaternion(transform.rotation) * Matrix4x4.CreateTranslation(transform.position);
            Matrix4x4.Invert(m, out var inv);
            return inv;
        }
    }

    /// <summary>View space to clip space; z maps to [-1, 1] as the GPU expects, x right, y up.</summary>
    public Matrix4x4 projectionMatrix
    {
        get
        {
            float n = nearClipPlane, f = farClipPlane;
            if (orthographic)
            {
                float h = orthographicSize, w = h * aspect;
                return new Matrix4x4(
                    1f / w, 0, 0, 0,
                    0, 1f / h, 0, 0,
                    0, 0, 2f / (f - n), 0,
                    0, 0, -(f + n) / (f - n), 1);
            }
            float t = 1f / MathF.Tan(fieldOfView * Mathx.Deg2Rad / 2f);
            // Row-vector form of a left-handed perspective: w = z.
            return new Matrix4x4(
                t / aspect, 0, 0, 0,
                0, t, 0, 0,
                0, 0, (f + n) / (f - n), 1,
                0, 0, -2f * f * n / (f - n), 0);
        }
    }

    /// <summary>World position to screen pixels (origin bottom-left); z is the distance along the view.</summary>
    public Vector3 WorldToScreenPoint(Vector3 p)
    {
        var v = Vector3.Transform(p, worldToCameraMatrix);
        var clip = Vector4.Transform(new Vector4(v, 1f), projectionMatrix);
        float w = MathF.Abs(clip.W) < 1e-7f ? 1e-7f : clip.W;
        var px = pixelRect;
        float sx = px.x + (clip.X / w * 0.5f + 0.5f) * px.width;
        float sy = px.y + (clip.Y / w * 0.5f + 0.5f) * px.height;
        return new Vector3(sx, sy, v.Z);
    }

    public Vector3 WorldToViewportPoint(Vector3 p)
    {
        var s = WorldToScreenPoint(p);
        var px = pixelRect;
        return new Vector3((s.X - px.x) / px.width, (s.Y - px.y) / px.height, s.Z);
    }

    /// <summary>A ray from the camera through a screen pixel (origin bottom-left).</summary>
    public Ray ScreenPointToRay(Vector3 screen)
    {
        var px = pixelRect;
        float nx = (screen.X - px.x) / px.width * 2f - 1f;
        float ny = (screen.Y - px.y) / px.height * 2f - 1f;
        Vector3 dirView;
        if (orthographic)
        {
            float h = orthographicSize, w = h * aspect;
            var originView = new Vector3(nx * w, ny * h, nearClipPlane);
            var o = Vector3.Transform(originView, transform.localToWorldMatrixNoScale());
            return new Ray(o, transform.forward);
        }
        float t = MathF.Tan(fieldOfView * Mathx.Deg2Rad / 2f);
        dirView = new Vector3(nx * t * aspect, ny * t, 1f);
        var dir = Vector3.Transform(dirView, transform.rotation).Normalized();
        return new Ray(transform.position + dir * nearClipPlane, dir);
    }

    public Ray ViewportPointToRay(Vector3 vp)
    {
        var px = pixelRect;
        return ScreenPointToRay(new Vector3(px.x + vp.X * px.width, px.y + vp.Y * px.height, 0));
    }

    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var ray = ScreenPointToRay(new Vector3(screen.X, screen.Y, 0));
        var fwd = transform.forward;
        // Orthographic: the ray starts on the near plane at the pixel; z is the depth from the camera.
        if (orthographic) return ray.origin + fwd * (screen.Z - nearClipPlane);
        float along = Vector3.Dot(ray.direction, fwd);
        float dist = along > 1e-6f ? (screen.Z) / along : screen.Z;
        return transform.position + ray.direction * dist;
    }

    internal override void EngineActivate() => RenderScene.Of(World.Current).Cameras.Add(this);
    internal override void EngineDeactivate() => RenderScene.Of(World.Current).Cameras.Remove(this);
}

internal static class TransformMatrixExtensions
{
    public static Matrix4x4 localToWorldMatrixNoScale(this Transform t) =>
        Matrix4x4.CreateFromQuaternion(t.rotation) * Matrix4x4.CreateTranslation(t.position);
}

/// <summary>A half-line from an origin along a unit direction.</summary>
public readonly struct Ray(Vector3 origin, Vector3 direction)
{
    public readonly Vector3 origin = origin;
    public readonly Vector3 direction = direction.Normalized();
    public Vector3 GetPoint(float distance) => origin + direction * distance;
}

/// <summary>
/// A full-screen pass over a camera's image: the backend draws the camera's picture (the source)
/// through the pass's material into the camera's viewport (the destination). The material's
/// <see cref="Material.shader"/> is ignored; <see cref="ShaderName"/> picks the backend program.
/// </summary>
public sealed class ImageEffect
{
    public required string ShaderName { get; init; }
    public Material Material { get; init; } = new();
    public bool Enabled { get; set; } = true;

    /// <summary>Whether this build can draw the pass of that name (see <see cref="FullScreenPasses"/>).</summary>
    public static bool IsSupported(string shaderName) => FullScreenPasses.Exists(shaderName);
}
