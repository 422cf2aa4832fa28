/*
 * Pins the behaviour of objects, components, transforms and scene loading in a World, plus
 * smoothing and seeded random numbers. Tests build a fresh world with TestWorld.Create, change it,
 * then advance it with Frames or Run, because component callbacks, destruction and requested scene
 * loads take effect as frames pass. Recorder logs its callbacks to a static list, so a test that
 * reads the list must clear it first. VecEq compares vectors with a small tolerance.
 */
using System.Numerics;
using Cellar.Platform;

namespace Cellar.Tests.Engine.Core;

public class ObjectTests
{
    private sealed class Recorder : Component
    {
        /// <summary>
        /// Shared by all recorders so that calls of different objects land in one sequence. Other
        /// tests here add recorders too, and the list outlives each test.
        /// </summary>
        public static readonly List<string> calls = new();
        public string label = "";
        public GameObject? buddy;
        public override void Awake() => calls.Add(label + ".Awake");
        public override void OnEnable() => calls.Add(label + ".OnEnable");
        public override void Start() => calls.Add(label + ".Start");
        public override void Update() => calls.Add(label + ".Update");
        public override void OnDisable() => calls.Add(label + ".OnDisable");
        public override void OnDestroy() => calls.Add(label + ".OnDestroy");
    }

    [Fact]
    public void LifecycleRunsInSceneOrderAndDestroyWaitsForTheFrameEnd()
    {
        Recorder.calls.Clear();
        var w = TestWorld.Create();
        // Awake is held back until the build scope closes. That is why the labels, set after
        // AddComponent has returned, already appear in the Awake entries below.
        using (w.BeginBuild())
        {
            w.Object("a").AddComponent<Recorder>().label = "a";
            w.Object("b").AddComponent<Recorder>().label = "b";
        }
        Assert.Equal(["a.Awake", "a.OnEnable", "b.Awake", "b.OnEnable"], Recorder.calls);
        Recorder.calls.Clear();
        w.Frames(1);
        Assert.Equal(["a.Start", "b.Start", "a.Update", "b.Update"], Recorder.calls);

        Recorder.calls.Clear();
        var a = w.Find("a")!;
        // Destroy just marks the object: it can still be found and gets one more Update, then
        // OnDisable and OnDestroy run at the end of that frame.
        Component.Destroy(a);
        Assert.NotNull(w.Find("a"));
        w.Frames(1);
        Assert.Null(w.Find("a"));
        Assert.Equal(["a.Update", "b.Update", "a.OnDisable", "a.OnDestroy"], Recorder.calls);
    }

    [Fact]
    public void FindSeesOnlyActiveObjectsAndPathsReachInactiveOnes()
    {
        var w = TestWorld.Create();
        var rig = w.Object("Rig");
        var cam = w.Object("Camera", parent: rig);
        // The camera's own active flag is untouched; it turns inactive through its parent, and
        // comes back with it.
        rig.SetActive(false);
        Assert.Null(w.Find("Camera"));
        Assert.Same(cam, w.FindPath("Rig/Camera"));
        Assert.False(cam.activeInHierarchy);
        rig.SetActive(true);
        Assert.Same(cam, w.Find("Camera"));
    }

    [Fact]
    public void ChildrenFollowTheirParent()
    {
        var w = TestWorld.Create();
        var parent = w.Object("p", 1, 0, 0);
        var child = w.Object("c", 0, 0, 2, parent);
        // A quarter turn about Y carries the child's local offset (0, 0, 2) onto the X axis, so
        // its world place becomes 1 + 2 = 3 on X and 0 on Z.
        parent.transform.rotation = Rotation.Euler(0, 90, 0);
        var p = child.transform.position;
        Assert.Equal(3f, p.X, 3);
        Assert.Equal(0f, p.Z, 3);
        child.transform.position = new Vector3(5, 1, 0);
        Assert.Equal(new Vector3(5, 1, 0), child.transform.position, new VecEq());
    }

    [Fact]
    public void ACopyPointsIntoItselfAndKeepsOutsideReferences()
    {
        var w = TestWorld.Create();
        var outside = w.Object("outside");
        var root = w.Object("root");
        var inner = w.Object("inner", parent: root);
        var r = root.AddComponent<Recorder>();
        r.label = "orig";
        r.buddy = inner;
        var r2 = inner.AddComponent<Recorder>();
        r2.buddy = outside;

        root.tag = "Key";
        inner.transform.localPosition = new Vector3(0, 0, 1);

        // The reference to inner lies within the copied tree and must be redirected to the copy's
        // own child, while outside is not copied and stays shared. The inner offset (0, 0, 1)
        // turns to (1, 0, 0) and lands at (5, 0, 0).
        var copy = Component.Instantiate(root, new Vector3(4, 0, 0), Rotation.Euler(0, 90, 0));
        var cr = copy.GetComponent<Recorder>()!;
        Assert.NotSame(r, cr);
        Assert.Same(copy.transform.Find("inner")!.gameObject, cr.buddy);
        Assert.Same(outside, copy.transform.Find("inner")!.gameObject.GetComponent<Recorder>()!.buddy);
        Assert.Equal("Key", copy.tag);
        // The copy stands where it was put and turned as asked; its children turn with it.
        Assert.Equal(new Vector3(5, 0, 0), copy.transform.Find("inner")!.position, new VecEq());
        Assert.Equal(new Vector3(0, 0, 1), inner.transform.position, new VecEq());
        Assert.Same(root, w.FindWithTag("Key"));
        // Root and copy shared the tag and the search gave the root. Once the root's tag differs,
        // the copy is the match left.
        root.tag = "null";
        Assert.Same(copy, w.FindWithTag("Key"));
    }

    [Fact]
    public void ADelayedDestroyWaitsGameTimeAndOutlivesASceneLoadOnAKeptObject()
    {
        var w = TestWorld.Create();
        w.Scenes.names.AddRange(["One", "Two"]);
        w.Scenes.builder = (_, _) => true;
        var keeper = w.Object("keeper");
        Component.DontDestroyOnLoad(keeper);
        Component.Destroy(keeper, 1f);
        w.Run(0.5f);
        // The two seconds run at speed zero must not count towards the delay. Game time is 0.5 s
        // before the pause and 0.6 s after the load, 1.1 s in total, which passes the 1 s asked
        // for.
        w.Clock.timeScale = 0;
        w.Run(2f);
        Assert.False(keeper.IsDestroyed);
        w.Clock.timeScale = 1;
        w.LoadSceneNow("Two");
        w.Run(0.6f);
        Assert.True(keeper.IsDestroyed);
    }

    [Fact]
    public void ScenesLoadByListIndexAndAnUnknownNameKeepsTheCurrentScene()
    {
        var w = TestWorld.Create();
        w.Scenes.names.AddRange(["Menu", "Scen1"]);
        w.Scenes.builder = (world, name) => { world.Object("from " + name); return true; };
        var loads = new List<string>();
        w.Scenes.sceneLoaded += (name, index) => loads.Add($"{name}#{index}");
        SceneManager.LoadScene(1);
        w.Frames(1);
        SceneManager.LoadScene(0);
        w.Frames(1);
        Assert.Equal(["Scen1#1", "Menu#0"], loads);
        Assert.NotNull(w.Find("from Menu"));

        // Both requests fail in the same frame. Each logs an error, but the current scene stays
        // and sceneLoaded is not raised, so the count remains 2.
        SceneManager.LoadScene("Menuu");
        SceneManager.LoadScene(7);
        w.Frames(1);
        Assert.NotNull(w.Find("from Menu"));
        Assert.Equal("Menu", SceneManager.ActiveSceneName);
        Assert.Equal(2, loads.Count);
        // Sorting the texts makes the check independent of the order in which the two errors are
        // logged.
        Assert.Equal(["no scene at index 7", "scene 'Menuu' is not in the scene list"],
            w.Log.Lines.Where(l => l.level == LogLevel.Error).Select(l => l.text).Order());
    }

    [Fact]
    public void KeptObjectsSurviveASceneLoad()
    {
        var w = TestWorld.Create();
        w.Scenes.names.AddRange(["One", "Two"]);
        w.Scenes.builder = (world, name) => { world.Object("from " + name); return true; };
        w.LoadSceneNow("One");
        var keeper = w.Object("keeper");
        Component.DontDestroyOnLoad(keeper);
        string? loaded = null;
        // Subscribed after the first load, so the value can only come from the second.
        w.Scenes.sceneLoaded += (name, index) => loaded = $"{name}#{index}";
        w.LoadScene("Two");
        Assert.NotNull(w.Find("from One"));   // loads happen between frames
        w.Frames(1);
        Assert.Null(w.Find("from One"));
        Assert.NotNull(w.Find("from Two"));
        Assert.Same(keeper, w.Find("keeper"));
        Assert.Equal("Two#1", loaded);
    }

    [Fact]
    public void SmoothDampNeverOvershoots()
    {
        float v = 0, x = 0;
        // 600 steps of 0.05 s make 30 s, a hundred times the smoothing time of 0.3 s. The velocity
        // v must carry over from step to step.
        for (int i = 0; i < 600; i++)
        {
            x = Mathf.SmoothDamp(x, 10, ref v, 0.3f, float.PositiveInfinity, 0.05f);
            Assert.True(x <= 10f);
        }
        Assert.Equal(10f, x, 2);
    }

    [Fact]
    public void SeededRandomRepeatsAndStaysInRange()
    {
        var a = new GameRandom(7);
        var b = new GameRandom(7);
        var seen = new HashSet<int>();
        for (int i = 0; i < 300; i++)
        {
            // The upper bound is exclusive: Range(1, 4) yields 1, 2 or 3. Both generators are
            // drawn in step, since each draw moves the sequence on.
            int n = a.Range(1, 4);
            Assert.Equal(n, b.Range(1, 4));
            Assert.InRange(n, 1, 3);
            seen.Add(n);
        }
        Assert.Equal(3, seen.Count);
    }

    private sealed class VecEq : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 1e-4f;
        /// <summary>
        /// Vectors within the tolerance count as equal and must share a hash code, which a constant
        /// guarantees.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
