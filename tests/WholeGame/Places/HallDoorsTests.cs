/*
 * Walks the player to doors and a window around the hall and checks where he ends up, what the
 * view and the ghost do, which keys are spent and which sounds play. Each test opens its own visit
 * with the shared room helpers, walks to an X position, then clicks a button or crosses a trigger.
 * Door results are read from the carrier object above the player, which the doors move.
 */
using System.Numerics;
using Cellar.Game.Flow;
using Cellar.Game.Interaction;
using Cellar.Platform;
using Cellar.Tests.Driver;
using static Cellar.Tests.Driver.RoomVisit;

namespace Cellar.Tests.WholeGame.Places;

/// <summary>The ways between the hall, the living room, the study and the kitchen, and the hall's window.</summary>
public class HallDoorsTests
{
    /// <summary>
    /// The last value is the ghost's state afterwards: true for awake, false for sent away, null
    /// for unchanged.
    /// </summary>
    [Theory]
    [InlineData("hall", 16f, "LivingRoomDoorButton", "living-room", 6.5f, 6f, "LivingRoomCameraMarker", null)]
    [InlineData("living-room", 5f, "LivingRoomHallDoorButton", "hall", 16f, 0f, "HallCameraMarker", null)]
    [InlineData("living-room", 26.5f, "StudyDoorButton", "study", 6.5f, 24f, "StudyCameraMarker", true)]
    [InlineData("study", 5f, "StudyLivingRoomDoorButton", "living-room", 25f, 6f, "LivingRoomCameraMarker", false)]
    [InlineData("hall", 24f, "KitchenDoorButton", "kitchen", 6.5f, 12f, "KitchenCameraMarker", true)]
    public void Each_door_puts_him_in_the_room_behind_it_with_its_view_and_the_ghost_as_it_says(
        string from, float doorX, string button, string to, float x, float z, string marker, bool? ghostAfter)
    {
        using var d = In(from);
        // One key lets the locked kitchen door open; the other doors get it as well.
        d.Get<keyCounter>("Canvas/KeyCounter").keys = 1;
        // A plain door leaves her as she was; the others wake her or send her away.
        d.Find("Ghastelle").SetActive(ghostAfter is not true);
        if (from == "living-room") d.Find("DollScareTrigger").SetActive(false);
        WalkTo(d, doorX);
        d.Click("Canvas/" + button);
        d.Step(0.6f);

        var carrier = d.Find("playerPosition").transform.position;
        Assert.Equal((x, z), (carrier.X, carrier.Z));
        Assert.Equal(to, Rooms.StandingIn(d.World, carrier));
        // The marker holds the view's X in its own Y coordinate, so these two different axes are
        // compared on purpose.
        Assert.Equal(d.Find(marker).transform.position.Y, Camera.main!.transform.localPosition.X, 3);
        Assert.Equal(ghostAfter ?? true, d.Find("Ghastelle").activeSelf);
        Assert.Empty(d.Errors);
    }

    [Fact]
    public void The_kitchen_door_takes_a_key_and_says_so_and_without_one_it_stays_locked()
    {
        using var d = In("hall");
        var keys = d.Get<keyCounter>("Canvas/KeyCounter");
        WalkTo(d, 24f);
        d.Click("Canvas/KitchenDoorButton");
        d.Step(0.6f);
        Assert.Equal(0f, d.Find("playerPosition").transform.position.Z);
        Assert.True(d.Find("Canvas/DoorHints/DoorLockedText").activeSelf);

        // Two keys, so that the one left over shows the door takes exactly one.
        keys.keys = 2;
        d.Click("Canvas/KitchenDoorButton");
        Assert.True(d.Find("Canvas/DoorHints/KeyUsedText").activeSelf);
        d.Step(0.6f);
        Assert.Equal(1, keys.keys);
        Assert.Equal(12f, d.Find("playerPosition").transform.position.Z);
        Assert.Empty(d.Errors);
    }

    [Fact]
    public void The_open_window_slams_shut_the_first_time_he_passes_it()
    {
        using var d = In("hall");
        var casement = d.Find("Hall/SlamWindow/Casement").transform;
        WalkTo(d, 21f);
        Assert.True(casement.localEulerAngles.Y > 60f, "open on the storm");
        Assert.Equal(0, Playing(d, h => h.closeWindow));

        // No settling time, so the slam is still sounding when it is counted.
        WalkTo(d, 23f, settle: 0f);
        Assert.Equal(1, Playing(d, h => h.closeWindow));
        d.Step(1f);
        // The absolute value is needed because a quaternion and its negative are the same
        // rotation; above 0.999 means within about 5 degrees of shut.
        Assert.True(MathF.Abs(Quaternion.Dot(casement.localRotation, Quaternion.Identity)) > 0.999f, "shut");
        Assert.Null(d.World.FindPath("WindowSlamTrigger"));
        WalkTo(d, 20f, settle: 0f);
        WalkTo(d, 23f, settle: 0f);
        // The first slam may still be sounding, so one is allowed and only a second fails.
        Assert.True(Playing(d, h => h.closeWindow) <= 1, "no second slam");
        Assert.Empty(d.Errors);
    }
}
