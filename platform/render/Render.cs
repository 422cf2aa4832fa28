using System.Numerics;

namespace Cellar.Platform;

public sealed class Camera : Component
{
    public bool orthographic;
    public float orthographicSize = 5f;
    public float fieldOfView = 60f;
    public float nearClipPlane = 0.1f;
    public float farClipPlane = 200f;
    public Color backgroundColor = Color.black;
    /// <summary>Of several cameras that could be the main one, the deepest draws the picture.</summary>
    public float depth;

    /// <summary>The first enabled camera on an active object tagged "MainCamera".</summary>
    public static Camera? main => World.Current.MainCamera;

    /// <summary>Width over height of the window (1 for a degenerate window).</summary>
    public float aspect
    {
        get
        {
            var w = gameObject.World;
            return w.ScreenWidth > 0 && w.ScreenHeight > 0 ? w.ScreenWidth / (float)w.ScreenHeight : 1f;
        }
    }

    /// <summary>Half extents of the view at one unit in front of a perspective camera, or of an orthographic view.</summary>
    private Vector2 HalfExtents()
    {
        float halfH = orthographic
            ? orthographicSize
            : MathF.Tan(Math.Clamp(fieldOfView, 0.01f, 179.9f) * Mathf.Deg2Rad / 2f);
        return new Vector2(halfH * aspect, halfH);
    }

    /// <summary>Window point (pixels, y down) to -1..1 with y up.</summary>
    private Vector2 ToNormalized(Vector2 screen)
    {
        var w = gameObject.World;
        float sw = Math.Max(1, w.ScreenWidth), sh = Math.Max(1, w.ScreenHeight);
        return new Vector2(screen.X / sw * 2f - 1f, 1f - screen.Y / sh * 2f);
    }

    /// <summary>The ray from the near plane through a window point (pixels, origin top-left, y down).</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        var n = ToNormalized(screen);
        var half = HalfExtents();
        var rot = transform.rotation;
        var pos = transform.position;
        if (orthographic)
        {
            var local = new Vector3(n.X * half.X, n.Y * half.Y, nearClipPlane);
            return new Ray(pos + Vector3.Transform(local, rot), Vector3.Transform(Vector3.UnitZ, rot));
        }
        var dir = new Vector3(n.X * half.X, n.Y * half.Y, 1f);
        return new Ray(pos + Vector3.Transform(dir * nearClipPlane, rot), Vector3.Transform(dir, rot));
    }

    /// <summary>Window pixels (x right, y down) of a world point; z is its distance along the camera's forward axis
    /// (negative behind the camera).</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var local = Vector3.Transform(world - transform.position, Quaternion.Inverse(transform.rotation));
        var half = HalfExtents();
        float depth = local.Z;
        float nx, ny;
        if (orthographic)
        {
            nx = local.X / half.X;
            ny = local.Y / half.Y;
        }
        else
        {
            float z = MathF.Abs(depth) < 1e-6f ? MathF.CopySign(1e-6f, depth) : depth;
            nx = local.X / (z * half.X);
            ny = local.Y / (z * half.Y);
        }
        var w = gameObject.World;
        return new Vector3((nx + 1f) / 2f * w.ScreenWidth, (1f - ny) / 2f * w.ScreenHeight, depth);
    }

    /// <summary>
    /// World to view space for a graphics API that looks down -z: x right, y up, the camera's forward becomes -z.
    /// The game's world keeps +x on the right of a camera looking along +z, so this matrix mirrors one axis
    /// (its determinant is -1) and a renderer must swap its front-face winding when it uses it.
    /// </summary>
    public Matrix4x4 worldToCameraMatrix
    {
        get
        {
            var toLocal = Matrix4x4.CreateTranslation(-transform.position) * Matrix4x4.CreateFromQuaternion(Quaternion.Inverse(transform.rotation));
            return toLocal * Matrix4x4.CreateScale(1f, 1f, -1f);
        }
    }

    /// <summary>Projection to clip space (OpenGL depth -1..1) that goes with <see cref="worldToCameraMatrix"/>.</summary>
    public Matrix4x4 projectionMatrix
    {
        get
        {
            var half = HalfExtents();
            float n = Math.Max(1e-4f, nearClipPlane), f = Math.Max(n + 1e-3f, farClipPlane);
            // Row-vector layout, as System.Numerics multiplies (clip = v * M).
            if (orthographic)
                return new Matrix4x4(
                    1f / half.X, 0, 0, 0,
                    0, 1f / half.Y, 0, 0,
                    0, 0, -2f / (f - n), 0,
                    0, 0, -(f + n) / (f - n), 1);
            return new Matrix4x4(
                1f / half.X, 0, 0, 0,
                0, 1f / half.Y, 0, 0,
                0, 0, (f + n) / (n - f), -1,
                0, 0, 2f * f * n / (n - f), 0);
        }
    }
}

public enum LightType { Spot, Point, Directional }

public sealed class Light : Component
{
    public LightType type = LightType.Point;
    public Color color = Color.white;
    public float intensity = 1f;
    public float range = 10f;
    public float spotAngle = 40f;
}

/// <summary>What an object looks like: a primitive mesh or a generated model, with a material.</summary>
public sealed class MeshRenderer : Component
{
    /// <summary>"cube", "sphere", "cylinder", "capsule", "plane", "quad" or the name of a generated model.</summary>
    public string mesh = "cube";
    public Color color = Color.white;
    /// <summary>Name of a generated texture, or null.</summary>
    public string? texture;
    /// <summary>Texture repeats per unit of size.</summary>
    public Vector2 tiling = Vector2.One;
    /// <summary>Light the surface gives off by itself (lamps, eyes), 0..1.</summary>
    public float emission;
    public bool castShadows;
    /// <summary>Drawn as light hanging in the air (a torch's beam, a lamp's cone): it only brightens what is behind it.</summary>
    public bool lightHaze;
}

/// <summary>
/// A room's own light: the level of light and the fog seen while the camera stands in it, and the box
/// the lights inside it stay in. A lamp or a torch in the room lights nothing outside its box, so no
/// light leaks through a wall into the room next door.
/// </summary>
public sealed class RoomLight : Component
{
    /// <summary>Two opposite corners of the box, from the object's position, in world units (the object's turn and scale are not used).</summary>
    public Vector3 from = new(-5f, -2f, -2.5f), to = new(5f, 2f, 2.5f);
    public Color ambient = new(0.03f, 0.03f, 0.04f);
    public Color fogColor = new(0.01f, 0.01f, 0.015f);
    public float fogDensity = 0.06f;

    public Vector3 Min => transform.position + Vector3.Min(from, to);
    public Vector3 Max => transform.position + Vector3.Max(from, to);
}

/// <summary>How the window shows the game, as the player set it; the desktop follows it every frame.</summary>
public sealed class DisplaySettings
{
    public const float MinGamma = 0.25f, MaxGamma = 4f;
    private float g = 1f;
    /// <summary>Brightness of the 3D view as a gamma (1 = as drawn, above 1 lifts the dark); never the interface.</summary>
    public float gamma { get => g; set => g = float.IsFinite(value) ? Math.Clamp(value, MinGamma, MaxGamma) : 1f; }
    public bool fullscreen;
    public bool vsync = true;

    public const float MinRenderScale = 0.25f;
    private float scale = 1f;
    /// <summary>Share of the window's width and height the 3D view is drawn at before it is stretched over
    /// the window: below 1 a slow machine keeps its pace for a softer picture. The interface stays sharp.</summary>
    public float renderScale { get => scale; set => scale = float.IsFinite(value) ? Math.Clamp(value, MinRenderScale, 1f) : 1f; }

    /// <summary>Told when the player switches full screen from the window itself (a key of the window, not
    /// the game's settings screen), with the new state, so the game can keep it as his choice.</summary>
    public Action<bool>? playerSwitchedFullscreen;

    /// <summary>The player's own switch from the window: full screen turns over, and the game hears of it.</summary>
    public void PlayerSwitchFullscreen()
    {
        fullscreen = !fullscreen;
        playerSwitchedFullscreen?.Invoke(fullscreen);
    }
}

/// <summary>Scene-wide look: ambient light and fog, where no room of the scene sets its own.</summary>
public sealed class RenderSettings
{
    public Color ambientLight = new(0.03f, 0.03f, 0.04f);
    public Color fogColor = new(0.01f, 0.01f, 0.015f);
    public float fogDensity = 0.06f;
}
