using System.Collections;

namespace Cellar.Platform;

/// <summary>
/// Base of everything that sits on a <see cref="GameObject"/>.
///
/// Lifecycle, as the world drives it (see <see cref="World.Step"/> for the frame order):
///   Awake      once, when the component first exists on an active-in-hierarchy object
///   OnEnable   each time it becomes enabled while its object is active in hierarchy
///   Start      once, before its first Update (at the start of the next frame step)
///   Update     every frame while enabled and active in hierarchy
///   LateUpdate after every Update and every timed sequence of the frame
///   OnDisable  when it stops being enabled-and-active (also before OnDestroy)
///   OnDestroy  when its object or the component itself is destroyed (end of frame)
/// Within one phase, components run in scene order of their objects, then in component order.
/// Trigger and controller callbacks arrive on every enabled component of the objects involved.
/// An exception thrown by one callback is logged and stops only that callback.
/// </summary>
public abstract class Component
{
    internal bool awoken, started, destroyed, enabledState;
    internal bool wasActiveAndEnabled;
    private bool enabledFlag = true;

    public GameObject gameObject { get; internal set; } = null!;
    public Transform transform => gameObject.transform;
    public string name { get => gameObject.name; set => gameObject.name = value; }
    public string tag { get => gameObject.tag; set => gameObject.tag = value; }

    /// <summary>Enabled flag of the component itself; Update runs only while this and the object are active.</summary>
    public bool enabled
    {
        get => enabledFlag;
        set
        {
            if (enabledFlag == value) return;
            enabledFlag = value;
            gameObject?.World.RefreshComponent(this);
        }
    }

    public bool isActiveAndEnabled => enabledFlag && !destroyed && gameObject.activeInHierarchy;

    /// <summary>True once <see cref="Destroy(GameObject)"/> has taken effect on it.</summary>
    public bool IsDestroyed => destroyed;

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();
    public T? GetComponentInChildren<T>() where T : class => gameObject.GetComponentInChildren<T>();
    public bool CompareTag(string t) => gameObject.tag == t;

    // ----- lifecycle hooks -----
    public virtual void Awake() { }
    public virtual void OnEnable() { }
    public virtual void Start() { }
    public virtual void Update() { }
    public virtual void LateUpdate() { }
    public virtual void OnDisable() { }
    public virtual void OnDestroy() { }
    public virtual void OnTriggerEnter(Collider other) { }
    public virtual void OnTriggerExit(Collider other) { }
    public virtual void OnControllerColliderHit(ControllerColliderHit hit) { }
    public virtual void OnApplicationPause(bool paused) { }

    // ----- timed sequences -----
    /// <summary>Starts a timed sequence hosted by this component; its first step runs inside this call.</summary>
    public Coroutine StartCoroutine(IEnumerator routine) => gameObject.World.Coroutines.Start(this, routine);
    public void StopCoroutine(Coroutine? routine) { if (routine != null) gameObject.World.Coroutines.Stop(routine); }
    public void StopAllCoroutines() => gameObject.World.Coroutines.StopAll(this);

    // ----- delayed and repeating calls (by method name, on game time) -----
    public void Invoke(string methodName, float delay) => gameObject.World.Invokes.Add(this, methodName, delay, -1f);
    public void InvokeRepeating(string methodName, float delay, float rate) => gameObject.World.Invokes.Add(this, methodName, delay, rate);
    public void CancelInvoke() => gameObject.World.Invokes.Cancel(this, null);
    public void CancelInvoke(string methodName) => gameObject.World.Invokes.Cancel(this, methodName);
    public bool IsInvoking(string methodName) => gameObject.World.Invokes.IsInvoking(this, methodName);

    // ----- object services -----
    public static void Destroy(GameObject? obj) => obj?.World.Destroy(obj);
    public static void Destroy(GameObject? obj, float delay) => obj?.World.Destroy(obj, delay);
    public static void Destroy(Component? c) => c?.gameObject.World.Destroy(c);
    public static void DontDestroyOnLoad(GameObject obj) => obj.World.KeepAcrossLoads(obj);
    public static GameObject Instantiate(GameObject original, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation) =>
        original.World.Instantiate(original, position, rotation);
    public static GameObject Instantiate(GameObject original) => original.World.Instantiate(original, original.transform.position, original.transform.rotation);

    // ----- engine hooks -----
    /// <summary>Called by the world when the component joins an object (systems register here).</summary>
    internal virtual void OnAttach() { }
    /// <summary>Called by the world when the component is removed for good.</summary>
    internal virtual void OnDetach() { }
    /// <summary>A field-by-field copy for <see cref="Instantiate(GameObject)"/>; lists and arrays are shared unless overridden.</summary>
    internal virtual Component CloneForCopy() => (Component)MemberwiseClone();
    /// <summary>After a copy, lets a component point its own private structures into the copied tree.</summary>
    internal virtual void AfterCopy(IReadOnlyDictionary<object, object> map) { }

    public override string ToString() => $"{gameObject?.name}({GetType().Name})";
}
