/*
 * Tests the cat, four effects that time out and the doll scare, each in a small world stepped
 * through game time. The cat and the doll use a RoomRig, whose WalkIn and WalkOut take a body into
 * and out of the trigger volume; the effects need only a bare TestWorld. The doll test wires its
 * trigger by hand, sends in a stranger and then the player, and samples the scene for about six
 * seconds. It notes when each change is first seen and compares those times after the loop.
 */
using System.Numerics;
using Cellar.Game.Enemies;
using Cellar.Game.Player;
using Cellar.Platform;

namespace Cellar.Tests.Game.Enemies;

public class CatAndDollTests
{
    /// <summary>
    /// Counts the calls to stopwalk and does nothing else, so the scare can be held to stopping the
    /// steps exactly once.
    /// </summary>
    private sealed class StepSpy : FootSteps
    {
        public int stops;
        public override void stopwalk() => stops++;
    }

    [Fact]
    public void TheCatClawsOnEveryApproachButOnlyThePlayer()
    {
        var r = new RoomRig();
        var cat = r.Volume("Cat").AddComponent<CatAttack>();
        cat.healthHolder = r.player;
        cat.damage = 10f;

        // The stranger goes in while health is still at its full 100, so a claw set off by him
        // would show at once.
        r.WalkIn(r.Body("Rat", -30f));
        Assert.Equal(100f, r.health.health);
        r.WalkIn(r.player);
        // Walking out makes the next WalkIn a new entry; two blows of 10 are expected from the two
        // entries.
        r.WalkOut(r.player);
        r.WalkIn(r.player);
        Assert.Equal(RoomRig.After(10f, blows: 2), r.health.health, 1e-3f);
        Assert.True(r.control.playerHurt);
    }

    [Theory]
    [InlineData(typeof(destroyCat), 15f)]
    [InlineData(typeof(destroyDirt), 5f)]
    [InlineData(typeof(destroyGhostHand), 2f)]
    [InlineData(typeof(ghastelleFlyDestroy), 15f)]
    public void AnEffectClearsItselfAwayAfterItsTimeCountedFromWhenItIsShown(Type effect, float life)
    {
        var w = TestWorld.Create();
        var o = w.Object("Effect");
        o.SetActive(false);
        o.AddComponent((Component)Activator.CreateInstance(effect)!);
        // Thirty seconds is twice the longest life tested, so a clock that ran while the object
        // was hidden would have finished before it is shown.
        w.Run(30f);
        o.SetActive(true);
        // With a life of 15 s the effect must still exist 14.9 s after being shown and be gone by
        // 15.1 s.
        w.Run(life - 0.1f);
        Assert.False(o.IsDestroyed);
        w.Run(0.2f);
        Assert.True(o.IsDestroyed);
    }

    [Fact]
    public void TheDollScareStopsThePlayerFlickersTheTorchAndLeavesAKey()
    {
        var r = new RoomRig();
        GameObject Shown(string name) => r.w.Object(name);
        var doll = Shown("Doll");
        var doll2 = r.Hidden("BloodyDoll");
        var dark = r.Hidden("FlashlightOff");
        var key = r.Hidden("Key");
        var left = Shown("ArrowLeft");
        var right = Shown("ArrowRight");
        var options = Shown("OptionButton");
        var steps = r.w.Object("FootSteps").AddComponent<StepSpy>();
        var anim = r.player.AddComponent<Animation>();
        anim.AddClip(new AnimationClip { name = "Idle", wrapMode = WrapMode.Loop, tracks = { new AnimationTrack { property = TrackProperty.LocalScale, keys = { new Keyframe(0, Vector3.One) } } } });

        var volume = r.Volume("DollAndBlood");
        var scare = volume.AddComponent<DollAndBloodTrigger>();
        scare.doll = doll;
        scare.doll2 = doll2;
        scare.player = r.player;
        scare.footstep = steps.gameObject;
        scare.flashlightOff = dark;
        scare.soundeffectsHolder = r.hub.gameObject;
        scare.animHolder = r.player;
        scare.key = key;
        scare.arrowLeft = left;
        scare.arrowRight = right;
        scare.optionButton = options;
        // Held down beforehand, so that the false expected below proves the scare let go of it.
        r.control.ArrowRightHold = true;

        r.WalkIn(r.Body("Rat", -30f));
        Assert.True(doll.activeSelf && !dark.activeSelf && r.hub.calls.Count == 0);

        r.WalkIn(r.player);
        Assert.False(r.control.enabled);
        Assert.False(r.control.ArrowRightHold);
        Assert.Equal(1, steps.stops);
        Assert.True(anim.IsPlaying("Idle"));
        Assert.False(left.activeSelf || right.activeSelf || options.activeSelf);
        Assert.Equal(new[] { "flashFlicker" }, r.hub.calls);

        // Frame by frame: when the torch goes dark or comes back, and when the rest changes.
        var torch = new List<(float at, bool dark)> { (0f, dark.activeSelf) };
        // A value of -1 means not seen yet. Sampling starts one frame in, so no real time is
        // negative, and each time is kept from its first sighting only.
        float bloodyAt = -1, freeAt = -1, keyAt = -1;
        bool steppedBack = false;
        for (float t = TestWorld.Frame; t < 6f; t += TestWorld.Frame)
        {
            r.w.Step(TestWorld.Frame);
            // Only changes are stored, after a first entry taken right after the player walked in.
            // The list therefore alternates: dark at 0 s, lit at about 0.05 s, and so on, with
            // torch[4] the last time it goes dark.
            if (dark.activeSelf != torch[^1].dark) torch.Add((t, dark.activeSelf));
            if (bloodyAt < 0 && doll2.activeSelf) bloodyAt = t;
            if (freeAt < 0 && r.control.enabled) freeAt = t;
            if (keyAt < 0 && key.activeSelf) keyAt = t;
            Assert.False(doll.activeSelf && doll2.activeSelf);
            if (keyAt < 0) Assert.False(left.activeSelf);
            if (freeAt > 0 && !steppedBack && t > freeAt + 0.5f)
            {
                // Free again before the volume is gone: stepping out and back in starts nothing new.
                steppedBack = true;
                r.WalkOut(r.player);
                r.WalkIn(r.player);
                // The two walks take a frame each outside the loop's own Step, so t is moved on to
                // match; otherwise the later times would read too early.
                t += 2 * TestWorld.Frame;
            }
        }
        Assert.Equal(new[] { true, false, true, false, true, false }, torch.Select(x => x.dark));
        // Each wait may end up to a frame late.
        static void Near(float expected, float actual) => Assert.InRange(actual, expected - 0.01f, expected + 0.1f);
        Near(0.05f, torch[1].at);
        Near(0.65f, bloodyAt);
        Near(3.45f, freeAt);
        Near(5.45f, torch[4].at);
        Near(5.5f, keyAt);
        Assert.False(doll2.activeSelf);
        Assert.True(left.activeSelf && right.activeSelf && options.activeSelf);
        Assert.True(volume.IsDestroyed);
        // The player has walked in twice by now, so a scare started again would have left a second
        // flashFlicker here.
        Assert.Equal(new[] { "flashFlicker", "flashLightOnOff", "seeDollSound" }, r.hub.calls);
        Assert.Empty(r.Errors);
    }
}
