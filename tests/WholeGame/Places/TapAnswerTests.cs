using System.Numerics;
using Cellar.Platform;
using Cellar.Tests.Driver;
using static Cellar.Tests.Driver.RoomVisit;

namespace Cellar.Tests.WholeGame.Places;

/// <summary>What answers a tap shows it under the mouse pointer, and a tap on anything else is answered too.</summary>
public class TapAnswerTests
{
    private static PointerLook LookAt(GameDriver d, Vector2 screen)
    {
        d.World.Input.hoverPosition = screen;
        d.Frames(1);
        return d.World.Input.pointerLook;
    }

    private static Vector2 ScreenOf(GameDriver d, string path)
    {
        var o = d.Find(path);
        var p = o.GetComponent<BoxCollider>() is { } box ? o.transform.TransformPoint(box.center) : o.transform.position;
        var s = Camera.main!.WorldToScreenPoint(p);
        return new Vector2(s.X, s.Y);
    }

    private static int Knocks(GameDriver d) => d.Get<AudioSource>("SoundEffects").oneShots.Count(s => s.clip.name == "tapNothing");

    [Fact]
    public void The_hand_shows_over_what_answers_a_tap_and_a_tap_on_the_bare_wall_is_answered_with_a_knock()
    {
        using var d = In("hall");
        WalkTo(d, 8f);
        var vase = ScreenOf(d, "Hall/Vase");
        // High on the back wall, above the vase: nothing there answers a tap.
        var wall = vase - new Vector2(0, 200);
        Assert.True(Cellar.Platform.Physics.Raycast(Camera.main!.ScreenPointToRay(wall), out var hit, 20f) && hit.collider.gameObject.tag != "vas", "the wall point is on the wall");

        Assert.Equal(PointerLook.Hand, LookAt(d, vase));
        Assert.Equal(PointerLook.Arrow, LookAt(d, wall));
        Assert.Equal(PointerLook.Hand, LookAt(d, d.CentreOf("Canvas/ArrowLeft")));
        Assert.Equal(PointerLook.Arrow, LookAt(d, wall));

        d.TapAt(wall);
        Assert.Equal(1, Knocks(d));
        Assert.Equal(100f, d.Get<Cellar.Game.Flow.PlayerHealthOwn>(PlayerPath).health);
        d.TapAt(vase);
        Assert.Equal(1, Knocks(d));
        // A thing that has given what it had answers no more: the hand is gone from it.
        Assert.Equal("null", d.Find("Hall/Vase").tag);
        Assert.Equal(PointerLook.Arrow, LookAt(d, vase));

        // While he is not ours to steer (a pass, a talk), a click is no tap.
        d.Get<Cellar.Game.Player.SidescrollControl>(PlayerPath).enabled = false;
        Assert.Equal(PointerLook.Arrow, LookAt(d, vase));
        d.TapAt(wall);
        Assert.Equal(1, Knocks(d));
        Assert.Empty(d.Errors);
    }
}
