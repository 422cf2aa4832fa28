/*
 * Plays the Sandbox scene with scripted keys and touches and checks where the player, flashlight,
 * camera and message end up. Each test boots its own world, holds an input for a span of world
 * time, then reads the objects back by path. Boot runs some frames first, because positions
 * measured before he stands on the floor would not be steady.
 */
using System.Numerics;
using Cellar.Game.Sandbox;
using Cellar.Platform;

namespace Cellar.Tests.Engine.Scenes;

public class SandboxTests
{
    private static World Boot()
    {
        var w = TestWorld.Create();
        Cellar.Platform.Scenes.Register(w, Path.Combine(AppContext.BaseDirectory, "scenes"), typeof(SandboxWalker).Assembly);
        w.LoadSceneNow("Sandbox");
        w.Frames(30); // settle on the floor
        return w;
    }

    private static Transform Player(World w) => w.FindPath("Player")!.transform;

    /// <summary>
    /// Runs the world with the key down, then gives it one frame after the release, so that the
    /// scripts have met the key's end before the caller reads positions.
    /// </summary>
    private static void Hold(World w, KeyCode key, float seconds)
    {
        w.Input.SetKey(key, true);
        w.Run(seconds);
        w.Input.SetKey(key, false);
        w.Frames(1);
    }

    [Fact]
    public void The_walking_keys_walk_him_through_the_arrows_and_turn_his_flashlight()
    {
        var w = Boot();
        var player = Player(w);
        float startX = player.position.X;
        Assert.InRange(player.position.Y, 0.85f, 1.0f);

        Hold(w, KeyCode.RightArrow, 1f);
        // About 2.9 units in one second; the finger test below expects half of that for half a
        // second, so both inputs walk at one speed.
        Assert.InRange(player.position.X - startX, 2.7f, 3.1f);
        var flashlight = w.FindPath("Player/Flashlight")!.transform;
        Assert.True(flashlight.forward.X > 0.8f);
        Assert.Equal(LightType.Spot, flashlight.gameObject.GetComponent<Light>()!.type);

        float x = player.position.X;
        w.Run(0.5f);
        Assert.Equal(x, player.position.X, 3);

        Hold(w, KeyCode.A, 0.5f);
        Assert.True(player.position.X < x - 1f);
        Assert.True(flashlight.forward.X < -0.8f);
    }

    [Fact]
    public void Holding_a_finger_on_the_right_arrow_walks_him_until_it_lifts()
    {
        var w = Boot();
        var r = w.UI.ScreenRect(w.FindPath("Canvas/ArrowRight")!);
        // Aiming at the middle of the arrow's computed rectangle keeps the touch on it if the
        // layout moves.
        var centre = new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
        float startX = Player(w).position.X;
        w.Input.PointerDown(0, centre);
        w.Run(0.5f);
        w.Input.PointerUp(0, centre);
        w.Frames(1);
        float x = Player(w).position.X;
        Assert.InRange(x - startX, 1.3f, 1.6f);
        w.Run(0.5f);
        Assert.Equal(x, Player(w).position.X, 3);
    }

    [Fact]
    public void The_side_wall_stops_him_and_the_camera_keeps_up()
    {
        var w = Boot();
        Hold(w, KeyCode.LeftArrow, 3f);
        var player = Player(w);
        // From x = -6, three seconds at about 2.9 units each would end near -14.7, so stopping
        // here means the wall held him.
        Assert.InRange(player.position.X, -9.9f, -9.4f);
        w.Run(1.5f);
        var cam = Camera.main!.transform.position;
        Assert.Equal(player.position.X, cam.X, 1);
        Assert.True(cam.Z < player.position.Z - 5f);
    }

    [Fact]
    public void The_message_shows_only_while_he_stands_in_the_far_zone()
    {
        var w = Boot();
        var whisper = w.FindPath("Canvas/Whisper")!;
        Assert.Equal("Something moves behind the wall...", whisper.GetComponent<Text>()!.text);
        Assert.False(whisper.activeSelf);

        Hold(w, KeyCode.D, 4.3f); // from x = -6 into the zone around x = 7
        Assert.InRange(Player(w).position.X, 5.8f, 8.2f);
        Assert.True(whisper.activeSelf);

        // Walks back about 4.4 units, which puts him near x = 2 and out of the zone.
        Hold(w, KeyCode.LeftArrow, 1.5f);
        Assert.False(whisper.activeSelf);
    }

    [Fact]
    public void The_room_is_lit_by_a_lamp_with_a_glowing_bulb()
    {
        var w = Boot();
        var lamp = w.FindPath("Room/Lamp")!;
        Assert.Equal(LightType.Point, lamp.GetComponent<Light>()!.type);
        Assert.True(w.FindPath("Room/Lamp/Bulb")!.GetComponent<MeshRenderer>()!.emission > 0.5f);
        Assert.Equal("brick", w.FindPath("Room/BackWall")!.GetComponent<MeshRenderer>()!.texture);
        Assert.True(w.Render.ambientLight.r < 0.05f);
    }
}
