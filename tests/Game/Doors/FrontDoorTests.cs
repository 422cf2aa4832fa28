/*
 * Plays the real "Scen1" scene through GameDriver: tests hold keys, click buttons by scene path,
 * step time and read the scene's objects. Each one begins with AtTheFrontDoor, which walks the
 * player up to the door and hands over a running driver that the caller disposes. The key is
 * either picked up in the garden or written straight into the counter before the click. The pass
 * through the door takes about half a second, so the steps after a click are chosen to land inside
 * or just past it.
 */
using System.Numerics;
using Cellar.Game.Interaction;
using Cellar.Game.Player;
using Cellar.Game.Shared;
using Cellar.Platform;
using Cellar.Tests.Driver;

namespace Cellar.Tests.Game.Doors;

/// <summary>The garden's front door in the real cellar scene, as the player meets it.</summary>
public class FrontDoorTests
{
    private const string PlayerPath = "playerPosition/Player";
    private const string Button = "Canvas/FrontDoorButton";

    /// <summary>
    /// Leaves the start view with the arrow, optionally fetches the key, then walks right until the
    /// door button appears. The key has to come first, since the walk ends at the door.
    /// </summary>
    private static GameDriver AtTheFrontDoor(bool pickUpKey = false, int seed = 1)
    {
        var d = GameDriver.Start("Scen1", Difficulty.Medium, seed);
        d.Step(4.1f);
        d.Click("Canvas/StartArrow");
        d.Step(2.2f);
        Assert.False(d.Find(Button).activeSelf, "no door button out in the garden");
        if (pickUpKey) PickUpTheGardenKey(d);
        d.HoldKey(KeyCode.RightArrow);
        d.StepUntil(() => d.Find(Button).activeSelf, 10f);
        d.ReleaseKey(KeyCode.RightArrow);
        // The button is checked again after the key is released, since it must still show once he
        // is no longer being driven right.
        d.Frames(2);
        Assert.True(d.Find(Button).activeSelf, "the button shows at the door");
        Assert.InRange(d.Find(PlayerPath).transform.position.X, 10.5f, 13.5f);
        return d;
    }

    private static void PickUpTheGardenKey(GameDriver d)
    {
        // The scene's own number tells which key to fetch, so a 2 leads to "Garden/Clues/Key2" and
        // the walk suits whichever key it is.
        int n = (int)d.Get<Cellar.Game.Flow.GameStartRandObj>("GameController").randNumber;
        string key = $"Garden/Clues/Key{n}";
        float keyX = d.Find(key).transform.position.X;
        // The key can lie on either side of him: a smaller x than his means walking left.
        var walk = keyX < d.Find(PlayerPath).transform.position.X ? KeyCode.LeftArrow : KeyCode.RightArrow;
        d.HoldKey(walk);
        d.StepUntil(() => MathF.Abs(d.Find(PlayerPath).transform.position.X - keyX) < 0.6f, 10f);
        d.ReleaseKey(walk);
        // A second passes between letting go of the key and tapping, so the tap does not fall in
        // the middle of the walk.
        d.Step(1f);
        d.Tap(key);
        d.Frames(2);
        Assert.Equal(1, d.Get<keyCounter>("Canvas/KeyCounter").keys);
    }

    [Fact]
    public void Without_a_key_the_front_door_says_it_is_locked_and_stays_shut()
    {
        using var d = AtTheFrontDoor();
        // Written outright, so the refusal does not depend on the count the scene starts with.
        d.Get<keyCounter>("Canvas/KeyCounter").keys = 0;
        var at = d.Find(PlayerPath).transform.position;

        d.Click(Button);
        Assert.Contains("Door is locked!!!", d.World.Log.Lines.Select(l => l.text));
        Assert.True(d.Find("Canvas/DoorHints/DoorLockedText").activeSelf);
        d.Step(1f);
        Assert.Equal(at.X, d.Find(PlayerPath).transform.position.X, 2);
        Assert.Equal(-12f, d.Find(PlayerPath).transform.position.Z, 2);
        Assert.True(d.Get<SidescrollControl>(PlayerPath).enabled);
        Assert.False(d.Find("Ghastelle").activeSelf);
        // With the step above this makes 3.5 s since the click, by which time the hint must have
        // gone.
        d.Step(2.5f);
        Assert.False(d.Find("Canvas/DoorHints/DoorLockedText").activeSelf, "the hint goes by itself");
        Assert.Empty(d.Errors);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void With_a_key_the_player_comes_into_the_hall_out_of_the_rain_and_the_ghost_wakes(int seed)
    {
        using var d = AtTheFrontDoor(pickUpKey: true, seed: seed);
        var counter = d.Get<keyCounter>("Canvas/KeyCounter");
        var fade = d.Get<Image>("Canvas/FadeImage");
        var rain = d.Get<AudioSource>("Rain");

        d.Click(Button);
        // No time has passed since the click: the key is spent, walking is off and the rain is
        // quieter within the click itself.
        Assert.Equal(0, counter.keys);
        Assert.False(d.Get<SidescrollControl>(PlayerPath).enabled, "frozen during the pass");
        Assert.Equal(0.4f, rain.volume);
        Assert.DoesNotContain("Door is locked!!!", d.World.Log.Lines.Select(l => l.text));
        d.Step(0.2f);
        Assert.True(fade.color.a > 0.5f, "the screen darkens");
        // The rain effect is gone from the scene altogether, while the rain's sound source stays
        // and only plays lower.
        Assert.Null(d.World.FindPath("Garden/RainEffect"));

        // 0.2 s and 0.35 s make 0.55 s, just past the wait, so he is already moved and free while
        // the screen has yet to lighten.
        d.Step(0.35f);
        var player = d.Find(PlayerPath).transform.position;
        Assert.Equal(0f, player.Z, 1);
        Assert.InRange(player.X, 6.6f, 7.5f);
        Assert.True(d.Get<SidescrollControl>(PlayerPath).enabled, "control back");
        Assert.True(d.Find("Ghastelle").activeSelf, "the ghost is awake");

        d.Step(2.5f);
        Assert.True(fade.color.a < 0.05f, "and the screen lightens again");
        Assert.False(d.Find(Button).activeSelf, "the button went with the garden");
        AssertFramed(d, d.Find(PlayerPath).transform.position);

        // The hall is walkable from there, and the view keeps up.
        float x = d.Find(PlayerPath).transform.position.X;
        d.HoldKey(KeyCode.RightArrow);
        d.Step(1.5f);
        d.ReleaseKey(KeyCode.RightArrow);
        d.Step(1f);
        Assert.True(d.Find(PlayerPath).transform.position.X > x + 3f, "he walks on into the hall");
        AssertFramed(d, d.Find(PlayerPath).transform.position);
        Assert.Empty(d.Errors);
    }

    [Fact]
    public void The_hall_doors_stay_shut_and_the_stuck_one_says_so()
    {
        using var d = AtTheFrontDoor();
        d.Get<keyCounter>("Canvas/KeyCounter").keys = 1;
        d.Click(Button);
        // Long enough for the pass and the fade to finish before the walk through the hall begins.
        d.Step(3f);
        var stuck = d.Find("Canvas/DoorHints/DoorStuckText");
        d.HoldKey(KeyCode.RightArrow);
        d.StepUntil(() => stuck.activeSelf, 15f);
        Assert.True(stuck.activeSelf, "the stuck door's hint shows on arrival");
        Assert.InRange(d.Find(PlayerPath).transform.position.X, 27f, 29.5f);
        d.ReleaseKey(KeyCode.RightArrow);
        d.HoldKey(KeyCode.LeftArrow);
        d.Step(1.5f);
        d.ReleaseKey(KeyCode.LeftArrow);
        Assert.False(stuck.activeSelf, "and goes when he walks away");
        Assert.False(d.Find(Button).activeSelf, "no door in the hall offers a way through");
        Assert.Equal(0f, d.Find(PlayerPath).transform.position.Z, 1);
    }

    [Fact]
    public void The_pass_stands_him_on_the_floor_and_hangs_the_camera_as_the_scene_layout_says()
    {
        using var d = AtTheFrontDoor();
        var layout = d.Get<PlacementLayout>("playerPosition");
        var camera = d.Find("playerPosition/CameraRig/cameraFollow/MainCamera").transform;
        d.Get<keyCounter>("Canvas/KeyCounter").keys = 1;

        d.Click(Button);
        // Stops just after the placement, before any walking can shift the camera.
        d.Step(0.55f);
        Assert.Equal(layout.floorHeight, d.Find("playerPosition").transform.position.Y);
        // The camera's x is taken from the marker's height, and this door uses the far depth.
        Assert.Equal(new Vector3(d.Find("HallCameraMarker").transform.position.Y, layout.cameraHeight, layout.cameraDepthFar), camera.localPosition);
        // If the two depths were equal, the check above could not tell which one the door had
        // used.
        Assert.NotEqual(layout.cameraDepthNear, layout.cameraDepthFar);
        Assert.Empty(d.Errors);
    }

    /// <summary>
    /// Requires the point to be visible and near the middle of a 1280 by 720 picture: x from 320 to
    /// 960 and y from 108 to 648.
    /// </summary>
    private static void AssertFramed(GameDriver d, Vector3 point)
    {
        var (at, visible) = d.OnScreen(point);
        Assert.True(visible, $"{point} shows at {at}");
        Assert.InRange(at.X, 0.25f * 1280f, 0.75f * 1280f);
        Assert.InRange(at.Y, 0.15f * 720f, 0.9f * 720f);
    }
}
