using Cellar.Game.Interaction;
using Cellar.Game.Player;
using Cellar.Platform;
using Cellar.Tests.Driver;
using static Cellar.Tests.Driver.RoomVisit;

namespace Cellar.Tests.WholeGame.Places;

/// <summary>The living room in the real cellar, played with the keys and the mouse.</summary>
public class LivingRoomTests
{
    // The doll's scare is over (it has its own test): the rest of the room is walked freely.
    private static void PastTheDoll(GameDriver d) => d.Find("DollScareTrigger").SetActive(false);

    [Fact]
    public void The_clock_scrapes_aside_once_and_gives_up_the_third_code_piece()
    {
        using var d = In("living-room");
        WalkTo(d, 12.6f);
        var clock = d.Find("LivingRoom/Clock");

        d.Tap("LivingRoom/Clock");
        Assert.Equal(1, Playing(d, h => h.clockMove));
        Assert.Equal("null", clock.tag);
        d.Step(1f);
        Assert.True(clock.transform.position.X > 14.7f, "the clock stands aside");
        d.Tap("LivingRoom/Clock");
        Assert.Equal(1, Playing(d, h => h.clockMove));

        d.Tap("LivingRoom/CodeBehindClock");
        Assert.True(d.Find("Canvas/CodePieces/code3Texture").activeSelf);
        Assert.True(d.Find("Canvas/Hints/PieceOfPaperText").activeSelf);
        Assert.Equal(1, d.Get<PickUpObjects>("PickUpObjects").codeCounter);
        Assert.Empty(d.Errors);
    }

    [Fact]
    public void Moms_portrait_turns_into_the_ghost_and_screams_a_moment_later()
    {
        using var d = In("living-room");
        d.Tap("LivingRoom/MomPortrait");
        Assert.Equal(1, Playing(d, h => h.tavlaMom));
        d.Step(0.9f);
        Assert.True(d.Find("LivingRoom/MomPortrait/Frame/GhostFace").activeInHierarchy);
        Assert.False(d.Find("LivingRoom/MomPortrait/Frame/MomFace").activeInHierarchy);
        Assert.Equal(0, Playing(d, h => h.screamingGhastelle));
        d.Step(0.4f);
        Assert.Equal(1, Playing(d, h => h.screamingGhastelle));
        Assert.Empty(d.Errors);
    }

    [Fact]
    public void The_doll_takes_the_torch_and_the_arrows_away_and_leaves_a_key_in_her_chair()
    {
        using var d = In("living-room");
        WalkTo(d, 15f, settle: 0f);
        var control = d.Get<SidescrollControl>(PlayerPath);
        d.HoldKey(KeyCode.RightArrow);
        d.StepUntil(() => !control.enabled, 3f);
        float stoppedAt = X(d);
        Assert.False(d.Find("Canvas/ArrowRight").activeSelf);
        Assert.False(d.Find("Canvas/OptionButton").activeSelf);
        Assert.True(d.Find("TorchDarkness/TorchDead").activeSelf);
        // The room goes dark, not what he needs to read: the hearts and the key count draw over it.
        var drawn = new List<UIDrawItem>();
        d.World.UI.CollectDrawables(drawn);
        int dark = drawn.FindIndex(i => i.graphic.gameObject.Path == "TorchDarkness/TorchDead");
        foreach (var shown in new[] { "Canvas/Hearts/Heart1", "Canvas/KeyCounter/KeyIcon", "Canvas/KeyCounter/Count" })
            Assert.True(drawn.FindIndex(i => i.graphic.gameObject.Path == shown) > dark, $"{shown} is under the dark");

        d.Step(1.5f);
        Assert.Equal(stoppedAt, X(d), 2);
        Assert.True(d.Find("LivingRoom/DollChair/BloodyDoll").activeSelf);
        Assert.False(d.Find("LivingRoom/DollChair/Doll").activeSelf);
        d.ReleaseKey(KeyCode.RightArrow);

        d.StepUntil(() => d.Find("LivingRoom/DollChair/DollKey").activeSelf, 5f);
        Assert.True(control.enabled);
        Assert.False(d.Find("TorchDarkness/TorchDead").activeSelf);
        Assert.True(d.Find("Canvas/ArrowRight").activeSelf && d.Find("Canvas/ArrowLeft").activeSelf && d.Find("Canvas/OptionButton").activeSelf);
        d.Frames(1);
        Assert.Null(d.World.FindPath("DollScareTrigger"));

        WalkTo(d, 16.6f);
        d.Tap("LivingRoom/DollChair/DollKey");
        Assert.Equal(1, d.Get<keyCounter>("Canvas/KeyCounter").keys);
        Assert.Empty(d.Errors);
    }

    /// <summary>Within the scare's timings the torch flickers rather than blacking the picture out: dead
    /// at first, catching for moments after the doll has turned, and burning fully again at the reveal;
    /// the room and he stay in view under a shade that is never opaque.</summary>
    [Fact]
    public void The_torch_sputters_through_the_doll_scare_instead_of_a_blackout()
    {
        using var d = In("living-room");
        WalkTo(d, 15f, settle: 0f);
        var beam = d.Get<Light>(PlayerPath + "/Flashlight/Lamp/Beam");
        var shade = d.Get<Image>("TorchDarkness/TorchDead");
        float full = beam.intensity;
        var control = d.Get<SidescrollControl>(PlayerPath);
        d.HoldKey(KeyCode.RightArrow);
        d.StepUntil(() => !control.enabled, 3f);
        d.ReleaseKey(KeyCode.RightArrow);

        var lit = new List<float>();
        float darkest = 0f;
        for (float t = 0f; t < 3.4f; t += GameDriver.Frame)
        {
            d.Frames(1);
            lit.Add(beam.intensity / full);
            if (d.Find("TorchDarkness/TorchDead").activeInHierarchy) darkest = Math.Max(darkest, d.World.UI.DrawColor(shade).a);
        }
        int Frames(float seconds) => (int)(seconds / GameDriver.Frame);
        Assert.All(lit.Skip(Frames(0.2f)).Take(Frames(0.6f)), l => Assert.Equal(0f, l));
        // Caught again in short sputters once the doll has turned, each too short to trust.
        int catches = lit.Skip(Frames(0.8f)).Take(Frames(2.5f)).Zip(lit.Skip(Frames(0.8f) - 1), (now, before) => now > 0.3f && before <= 0.3f).Count(c => c);
        Assert.InRange(catches, 2, 12);
        Assert.InRange(darkest, 0.5f, 0.9f);
        d.StepUntil(() => d.Find("LivingRoom/DollChair/DollKey").activeSelf, 3f);
        Assert.Equal(full, beam.intensity);
        Assert.Empty(d.Errors);
    }

    [Theory]
    [InlineData("DoorLClosed")]
    [InlineData("DoorL2Closed")]
    public void The_sideboard_opens_door_by_door_and_its_left_cupboard_opens_both_its_doors_on_a_key(string leftDoor)
    {
        using var d = In("living-room");
        PastTheDoll(d);
        // Short of the doors, so that he stands in front of none of them.
        WalkTo(d, 21.7f);
        Assert.True(d.Find("LivingRoom/Sideboard/Knobs").activeSelf, "the knobs glint while he stands at it");
        var kitchens = d.Get<PickUpObjects>("PickUpObjects");

        // The right door swings open as the finger lands, the left pair as it lifts.
        var right = d.Find("LivingRoom/Sideboard/DoorRClosed");
        d.World.Input.PointerDown(7, d.OnScreen(right.transform.position).at);
        d.Frames(1);
        Assert.True(d.Find("LivingRoom/Sideboard/DoorROpen").activeSelf);
        Assert.Equal(1, Playing(d, h => h.openCabinetDoor));
        d.World.Input.PointerUp(7, d.OnScreen(right.transform.position).at);
        d.Frames(1);
        Assert.True(d.Find("LivingRoom/Sideboard/DoorLClosed").activeSelf && d.Find("LivingRoom/Sideboard/DoorL2Closed").activeSelf,
            "the right door leaves the left cupboard shut");

        // Either door of the left cupboard swings both open together, each with its creak.
        int creaking = Playing(d, h => h.openCabinetDoor);
        d.Tap($"LivingRoom/Sideboard/{leftDoor}");
        foreach (var door in new[] { "DoorL", "DoorL2" })
        {
            Assert.True(d.Find($"LivingRoom/Sideboard/{door}Open").activeSelf, $"{door} did not swing open");
            Assert.False(d.Find($"LivingRoom/Sideboard/{door}Closed").activeSelf, $"{door} is still shut");
        }
        Assert.Equal(creaking + 2, Playing(d, h => h.openCabinetDoor));
        // The kitchen's cupboards answer to the same tags and stay shut.
        foreach (var open in new[] { kitchens.LuckaLOpen, kitchens.LuckaROpen })
            Assert.False(open.activeSelf);

        d.Tap("LivingRoom/Sideboard/CupboardKey");
        Assert.Equal(1, d.Get<keyCounter>("Canvas/KeyCounter").keys);
        WalkTo(d, 20f);
        Assert.False(d.Find("LivingRoom/Sideboard/Knobs").activeSelf);
        Assert.Empty(d.Errors);
    }

    [Fact]
    public void The_skull_stares_him_in_the_face_for_a_tenth_of_a_second_and_is_gone()
    {
        using var d = In("living-room");
        PastTheDoll(d);
        WalkTo(d, 19.4f);
        var skull = d.Find("LivingRoom/Skull");
        d.Tap("LivingRoom/Skull");
        Assert.Equal(1, Playing(d, h => h.clickSkull));
        Assert.True(skull.IsDestroyed);
        Assert.True(d.Find("Canvas/SkullFlash").activeSelf);
        d.Step(0.1f);
        d.Frames(1);
        Assert.False(d.Find("Canvas/SkullFlash").activeSelf);
        Assert.Empty(d.Errors);
    }
}
