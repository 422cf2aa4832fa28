/*
 * Declares the component that scene tests fill from YAML and then inspect, with an enum and a
 * struct for its fields. Its methods log their calls in a list, in order.
 */
using System.Numerics;
using Cellar.Platform;

namespace Cellar.Tests.Engine.Scenes;

public enum Mood { Calm, Scared }

public struct Range2 { public float min, max; }

/// <summary>A component with a field of every form a scene file can write.</summary>
public class SceneProbe : Component
{
    public bool flag;
    public int count;
    public float speed;
    public double big;
    public string? label = "unset";
    public Mood mood;
    public Vector2 size;
    public Vector3 offset;
    public Quaternion turn = Quaternion.Identity;
    public Color tint;
    public GameObject? other;
    public Transform? spot;
    public SceneProbe? partner;
    public List<GameObject?> many = new();
    public float[] weights = [];
    public Range2 range;
    public AudioClip? clip;
    public int Level { get; set; }

    public GameObject? otherAtAwake;
    public readonly List<string> calls = new();

    /// <summary>
    /// Keeps the reference as it stands when Awake runs, so a test can tell whether the loader had
    /// filled the fields by then.
    /// </summary>
    public override void Awake() => otherAtAwake = other;

    public void Ping() => calls.Add("Ping");
    public void Say(string s) => calls.Add("Say " + s);
    public void Add(int n) => calls.Add("Add " + n);
}
