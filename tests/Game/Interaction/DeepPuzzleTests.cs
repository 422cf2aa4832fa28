/*
 * Checks the puzzles of the deep cellar in a scene loaded by DeepRig, looking objects up by path.
 * Studs are toggled on the door script or tapped like a player would, then a frame or more is run
 * so that the scripts can react. The chain goes from the right studs to the padlock key, from the
 * key to the steel beam, and separately from the rope to the motor and the grating.
 */
using Cellar.Game.Interaction;
using Cellar.Platform;
using Cellar.Tests.Driver;

namespace Cellar.Tests.Game.Interaction;

/// <summary>The steel door's nine studs, the padlock and the motor in the deep cellar; the wall in the tunnel.</summary>
public sealed class DeepPuzzleTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for every test case, so each has its own rig. Field
    /// initialisers run before the constructor body, which can therefore use it already.
    /// </summary>
    private readonly DeepRig rig = new();

    // Mom is out of the way: these are about the room's things, not her.
    public DeepPuzzleTests() => rig.d.Find("MomRoom/Mom").SetActive(false);

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// Looked up anew at each use, so it holds no reference between steps.
    /// </summary>
    private pusselDoorScript Door => rig.d.Get<pusselDoorScript>("SteelDoorPuzzle");

    /// <summary>
    /// Each number is one press, and a press flips its stud. Pressing 7 twice leaves it off, so 3,
    /// 4, 8, 9, 7, 7 opens the door while a single 7 keeps it shut.
    /// </summary>
    [Theory]
    [InlineData(new[] { 3, 4, 8, 9 }, true)]
    [InlineData(new[] { 3, 4, 8, 9, 7 }, false)]
    [InlineData(new[] { 3, 4, 8, 9, 7, 7 }, true)]   // 7 off again
    [InlineData(new[] { 3, 4, 8 }, false)]
    [InlineData(new[] { 1, 2, 5, 6 }, false)]
    public void Only_the_four_studs_of_the_hint_board_lit_and_no_other_open_the_steel_door(int[] pressed, bool opens)
    {
        foreach (int n in pressed) Door.Toggle(n);
        rig.d.Frames(1);
        Assert.Equal(opens, Door.DoorOpen);
        Assert.Equal(opens, rig.d.Find("DeepCellar/PadlockKey").activeSelf);
        Assert.Equal(opens, rig.d.Get<openPadLock>("PadlockSpot").havepadLockKey);
        // An odd number of presses means lit. This also checks the studs that were never pressed:
        // zero is even, so they must be dark.
        for (int n = 1; n <= 9; n++)
            Assert.Equal(pressed.Count(p => p == n) % 2 == 1, rig.d.Get<MeshRenderer>($"DeepCellar/Studs/Stud{n}/Lit").enabled);
    }

    [Fact]
    public void Seven_lit_with_the_four_keeps_it_shut_until_it_goes_off_then_it_opens_once()
    {
        foreach (int n in new[] { 3, 4, 7, 8, 9 }) Door.Toggle(n);
        rig.d.Frames(1);
        Assert.False(Door.DoorOpen);
        Door.Toggle(7);
        rig.d.Frames(1);
        var steel = rig.d.Get<Animation>("DeepCellar/SteelDoor");
        Assert.True(steel.IsPlaying("PusselDoorAnim"));
        // The animation is stopped by hand so that a second opening would show as playing again.
        // Stud 3 then goes off and on, which brings back the right pattern, and the door must not
        // move.
        steel.Stop();
        Door.Toggle(3);
        rig.d.Frames(1);
        Door.Toggle(3);
        rig.d.Frames(1);
        Assert.False(steel.IsPlaying("PusselDoorAnim"));
        // The studs still answer after the door has opened; it is the opening that happens once.
        Assert.True(rig.d.Get<MeshRenderer>("DeepCellar/Studs/Stud3/Lit").enabled);
    }

    [Fact]
    public void A_stud_tapped_twice_is_as_it_was_and_each_tap_clicks()
    {
        rig.PlaceAt(4f);
        rig.d.Tap("DeepCellar/Studs/Stud5");
        Assert.True(Door.knapp5OK);
        rig.d.Tap("DeepCellar/Studs/Stud5");
        Assert.False(Door.knapp5OK);
        // The tag must survive both taps, since it is what lets the stud be tapped again.
        Assert.Equal("knapp5", rig.d.Find("DeepCellar/Studs/Stud5").tag);
    }

    [Fact]
    public void The_padlock_key_lights_at_the_padlock_once_the_door_gave_it_and_its_button_drops_the_beam()
    {
        var picture = rig.d.Get<Image>("Canvas/PadlockKeyPicture");
        rig.d.Click("Canvas/PadlockKeyPicture");   // hidden and away from the padlock: nothing
        Assert.False(rig.d.Find("JailDoorTrigger").activeSelf);

        rig.PlaceAt(-2.5f);
        Assert.True(rig.d.Get<openPadLock>("PadlockSpot").standInPosition);
        Assert.True(rig.d.Find("Canvas/DeepHints/PadlockText").activeSelf);
        // The key comes from the solved door, so the studs are set here before the picture can
        // light.
        foreach (int n in new[] { 3, 4, 8, 9 }) Door.Toggle(n);
        rig.d.Frames(2);
        Assert.Equal("padlockKeyLit", picture.sprite);

        // The test shows the picture itself instead of collecting the key, then clicks it while
        // the player is still at the padlock.
        rig.d.Find("Canvas/PadlockKeyPicture").SetActive(true);
        rig.d.Click("Canvas/PadlockKeyPicture");
        rig.d.Frames(1);
        Assert.True(rig.d.Find("JailDoorTrigger").activeSelf);
        Assert.True(rig.d.Get<Animation>("DeepCellar/SteelBeam").IsPlaying("SteelBom"));
        Assert.True(rig.d.Find("DeepCellar/Steam").activeSelf);
        // A null path shows that the used key and the padlock spot are gone from the scene, so the
        // step can't be repeated.
        Assert.Null(rig.d.World.FindPath("Canvas/PadlockKeyPicture"));
        Assert.Null(rig.d.World.FindPath("PadlockSpot"));
    }

    [Fact]
    public void Without_the_rope_the_motor_only_whirs_and_with_it_the_grating_goes_up_for_good()
    {
        rig.PlaceAt(6.2f);
        var button = rig.d.Find("DeepCellar/Motor/Button");
        rig.d.Tap("DeepCellar/Motor/Button");
        // While the motor runs, the button's tag is "null", which keeps further taps from reaching
        // it. The tag returns after about three seconds, as the check at 3.1 s shows.
        Assert.Equal("null", button.tag);
        Assert.True(rig.d.Find("Canvas/Hints/UseMotorText").activeSelf);
        Assert.Equal("null", button.tag);
        rig.d.Step(3.1f);
        Assert.Equal("motorknapp", button.tag);
        Assert.False(rig.d.Find("gallerTrigger").activeSelf);

        rig.PlaceAt(6.5f);
        rig.d.Click("Canvas/RopePicture");
        Assert.True(rig.d.Find("DeepCellar/Motor/Rope").activeSelf);
        Assert.Null(rig.d.World.FindPath("MotorSpot"));
        Assert.Null(rig.d.World.FindPath("Canvas/RopePicture"));
        rig.d.Tap("DeepCellar/Motor/Button");
        Assert.True(rig.d.Find("gallerTrigger").activeSelf);
        Assert.True(rig.d.Get<Animation>("DeepCellar/Grating").IsPlaying("GallerAnim"));
        rig.d.Step(3.1f);
        rig.d.Tap("DeepCellar/Motor/Button");
        // A tap that started the motor would have set the tag to "null", so an unchanged tag means
        // the button does nothing once the grating is up.
        Assert.Equal("motorknapp", button.tag);
    }
}
