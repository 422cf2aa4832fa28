using System.Numerics;

namespace Cellar.Platform;

// CONTRACT STUB: keep the public names.

public sealed class Camera : Component
{
    public bool orthographic;
    public float orthographicSize = 5f;
    public float fieldOfView = 60f;
    public float nearClipPlane = 0.1f;
    public float farClipPlane = 200f;
    public Color backgroundColor = Color.black;

    /// <summary>The first enabled camera on an active object tagged "MainCamera".</summary>
    public static Camera? main => World.Current.MainCamera;
    public Ray ScreenPointToRay(Vector2 screen) => throw new NotImplementedException();
    public Vector3 WorldToScreenPoint(Vector3 world) => throw new NotImplementedException();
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
}

/// <summary>Scene-wide look: ambient light and fog.</summary>
public sealed class RenderSettings
{
    public Color ambientLight = new(0.03f, 0.03f, 0.04f);
    public Color fogColor = new(0.01f, 0.01f, 0.015f);
    public float fogDensity = 0.06f;
}
