/*
 * Checks three scares in small worlds built by TestWorld: a ghost at a window, a hand that comes
 * with a falling key, and a flying ghost that removes itself after a time. The first two wire the
 * component's fields by hand, put tagged walkers into a trigger volume and step the world. They
 * then read which objects are active or destroyed and which calls the hub recorded.
 */
using System.Numerics;
using Cellar.Game.Enemies;
using Cellar.Platform;

namespace Cellar.Tests.Game.Enemies;

public class ScareTriggerTests
{
    /// <summary>
    /// The box is 2 units wide around x = 5, so it covers x from 4 to 6: a walker placed at 5
    /// starts inside it and one at -50 is far out.
    /// </summary>
    private static BoxCollider Volume(World w, string name)
    {
        var v = w.Object(name, 5, 1, 0).AddComponent<BoxCollider>();
        v.size = new Vector3(2, 2, 2);
        v.isTrigger = true;
        return v;
    }

    [Fact]
    public void WindowGhostPlaysOnceForThePlayerThenBothObjectsGo()
    {
        var w = TestWorld.Create();
        var hub = w.Hub();
        var anim = w.Object("GhastelleWindowAnim").AddComponent<Animation>();
        var glide = new AnimationTrack { property = TrackProperty.LocalPosition };
        glide.keys.Add(new Keyframe(0, Vector3.Zero));
        // The last key gives the clip a length of 1.5 s; the removal checked at the end comes
        // after that.
        glide.keys.Add(new Keyframe(1.5f, new Vector3(2, 0, 0)));
        anim.clips.Add(new AnimationClip { name = "GhastelleWindow", tracks = { glide } });
        var volume = Volume(w, "GhastelleWindow");
        var scare = volume.gameObject.AddComponent<GhastelleWindow>();
        scare.ghastelleWindowAnim = anim.gameObject;
        scare.soundEffectsHolder = hub.gameObject;

        var stranger = w.Walker("Untagged", 5);
        w.Run(0.5f);
        Assert.Empty(hub.calls);
        // The stranger is moved out first, so what happens next can come from the player alone.
        stranger.transform.position = new Vector3(-50, 1, 0);

        var player = w.Walker("Player", 5);
        w.Step(TestWorld.Frame);
        Assert.True(anim.IsPlaying("GhastelleWindow"));
        Assert.Equal(new[] { "ghastelleWindow" }, hub.calls);

        // Stepping out and back in does not start it over.
        player.transform.position = new Vector3(-50, 1, 0);
        w.Step(TestWorld.Frame);
        player.transform.position = new Vector3(5, 1, 0);
        w.Run(1.8f);
        Assert.Single(hub.calls);
        // About 1.8 s after the start both objects must still be there, and 0.3 s later both must
        // be gone.
        Assert.False(volume.gameObject.IsDestroyed);
        w.Run(0.3f);
        Assert.True(volume.gameObject.IsDestroyed);
        Assert.True(anim.gameObject.IsDestroyed);
    }

    [Fact]
    public void HandAtTheWindowShowsTheHandAndDropsTheKeyForThePlayerOnly()
    {
        var w = TestWorld.Create();
        var hub = w.Hub();
        var hand = w.Object("Hand");
        var key = w.Object("KeyFallDown");
        // Both start hidden, so finding them active later shows that the trigger did it.
        hand.SetActive(false);
        key.SetActive(false);
        var volume = Volume(w, "HandWindow");
        var trigger = volume.gameObject.AddComponent<HandWindowtrigger>();
        trigger.hand = hand;
        trigger.keyFallDown = key;
        trigger.soundEffectsHolder = hub.gameObject;

        w.Walker("Untagged", 5);
        w.Run(0.2f);
        Assert.False(hand.activeSelf);
        Assert.False(volume.gameObject.IsDestroyed);

        w.Walker("Player", 5);
        w.Step(TestWorld.Frame);
        Assert.True(hand.activeSelf);
        Assert.True(key.activeSelf);
        Assert.Equal(new[] { "handWindow" }, hub.calls);
        // The volume goes in the same step that shows the hand, which leaves nothing to set it off
        // again.
        Assert.True(volume.gameObject.IsDestroyed);
    }

    [Fact]
    public void FlyingGhostLivesFifteenSeconds()
    {
        var w = TestWorld.Create();
        var flying = w.Object("GhastelleFly");
        flying.AddComponent<ghastelleFlyDestroy>();
        // 14.9 s and then 15.1 s bracket the fifteen-second life.
        w.Run(14.9f);
        Assert.False(flying.IsDestroyed);
        w.Run(0.2f);
        Assert.True(flying.IsDestroyed);
    }
}
