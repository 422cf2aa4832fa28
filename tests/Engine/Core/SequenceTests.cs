/*
 * Pins how coroutines and delayed calls follow game time. Host offers two coroutines that note
 * their start and end in steps, and Counter counts calls made by method name. A test starts one of
 * them, advances the world with Run, Frames or Step, and reads the notes. Run keeps counting while
 * the game speed is zero, which lets the tests show that a pause stops the waits.
 */
using System.Collections;
using Cellar.Platform;

namespace Cellar.Tests.Engine.Core;

public class SequenceTests
{
    private sealed class Host : Component
    {
        public readonly List<string> steps = new();

        public IEnumerator Wait(float seconds, string label)
        {
            steps.Add(label + ":start");
            yield return new WaitForSeconds(seconds);
            steps.Add(label + ":end");
        }

        public IEnumerator Outer()
        {
            steps.Add("outer:start");
            // StartCoroutine runs the inner sequence up to its first wait before it returns, so
            // 'inner:start' is noted at once. Yielding its result then holds this sequence until
            // the inner one has ended.
            yield return StartCoroutine(Wait(0.5f, "inner"));
            steps.Add("outer:end");
        }
    }

    private static Host MakeHost(World w) => w.Object("host").AddComponent<Host>();

    [Fact]
    public void FirstStepRunsInsideTheStartCall()
    {
        var w = TestWorld.Create();
        var h = MakeHost(w);
        h.StartCoroutine(h.Wait(1, "a"));
        Assert.Equal(["a:start"], h.steps);
    }

    [Fact]
    public void AOneSecondWaitNeverEndsAtGameSpeedZero()
    {
        var w = TestWorld.Create();
        var h = MakeHost(w);
        w.Clock.timeScale = 0;
        h.StartCoroutine(h.Wait(1, "a"));
        w.Run(5);
        Assert.DoesNotContain("a:end", h.steps);
        w.Clock.timeScale = 1;
        w.Run(1.1f);
        Assert.Contains("a:end", h.steps);
    }

    [Fact]
    public void ASequenceWaitsForANestedOne()
    {
        var w = TestWorld.Create();
        var h = MakeHost(w);
        h.StartCoroutine(h.Outer());
        Assert.Equal(["outer:start", "inner:start"], h.steps);
        w.Run(0.4f);
        Assert.Equal(2, h.steps.Count);
        w.Run(0.2f);
        Assert.Equal(["outer:start", "inner:start", "inner:end", "outer:end"], h.steps);
    }

    [Theory]
    [InlineData("deactivate", false)]
    [InlineData("destroy", false)]
    [InlineData("disable component", true)]
    public void TheHostObjectDecidesWhetherASequenceLivesOn(string action, bool finishes)
    {
        var w = TestWorld.Create();
        var h = MakeHost(w);
        h.StartCoroutine(h.Wait(0.5f, "a"));
        w.Frames(1);
        switch (action)
        {
            case "deactivate": h.gameObject.SetActive(false); break;
            case "destroy": Component.Destroy(h.gameObject); break;
            default: h.enabled = false; break;
        }
        w.Run(1);
        // Deactivating must end the sequence for good, not pause it: even a further second with
        // the object active again brings no 'a:end'.
        if (action == "deactivate") h.gameObject.SetActive(true);
        w.Run(1);
        Assert.Equal(finishes, h.steps.Contains("a:end"));
    }

    private sealed class Counter : Component
    {
        public int ticks;
        public void Tick() => ticks++;
    }

    [Fact]
    public void DelayedAndRepeatingCallsUseGameTime()
    {
        var w = TestWorld.Create();
        var c = w.Object("c").AddComponent<Counter>();
        c.InvokeRepeating(nameof(Counter.Tick), 0.5f, 0.25f);
        w.Run(0.45f);
        Assert.Equal(0, c.ticks);
        w.Run(0.6f);   // calls at 0.5, 0.75, 1.0
        Assert.Equal(3, c.ticks);
        w.Clock.timeScale = 0;
        w.Run(2);
        Assert.Equal(3, c.ticks);
        // Cancelled before the speed is restored; otherwise the next second would add calls at
        // 1.25, 1.5, 1.75 and 2.0.
        c.CancelInvoke();
        w.Clock.timeScale = 1;
        w.Run(1);
        Assert.Equal(3, c.ticks);
    }

    [Fact]
    public void AnHourOfFramesIsAnHourOfGameTime()
    {
        var w = TestWorld.Create();
        var h = MakeHost(w);
        // 216,000 frames of 1/60 s make 3600 s. Near that value a float moves in steps of about
        // 0.00024 s, so adding up frame times in a float would drift. The late wait lasts 60
        // frames, checked with one frame of margin on either side.
        w.Frames(60 * 60 * 60);
        Assert.Equal(3600f, w.Clock.time, 0.01f);
        // A wait started late in a long game still lasts its time.
        h.StartCoroutine(h.Wait(1f, "late"));
        w.Frames(59);
        Assert.DoesNotContain("late:end", h.steps);
        w.Frames(2);
        Assert.Contains("late:end", h.steps);
    }

    [Fact]
    public void AStallIsCappedSoNothingJumps()
    {
        var w = TestWorld.Create();
        // The 2 s stall is cut to 0.1 s. Below the cap, speed 0.5 turns 0.02 s into 0.01 s, while
        // the unscaled time keeps 0.02 s.
        w.Step(2.0f);
        Assert.Equal(0.1f, w.Clock.deltaTime, 4);
        w.Clock.timeScale = 0.5f;
        w.Step(0.02f);
        Assert.Equal(0.01f, w.Clock.deltaTime, 4);
        Assert.Equal(0.02f, w.Clock.unscaledDeltaTime, 4);
    }
}
