/*
 * Calls the trigger handlers of three volumes directly with the rig's player or a stranger tagged
 * "Rat", so no physics or walking is needed. Each test builds its own DoorRig, wires the volume's
 * public fields by hand and reads the button, hint or picture afterwards. A frame is run only
 * where the volume needs one to settle, as for its start or the key picture.
 */
using Cellar.Game.Audio;
using Cellar.Game.Doors;
using Cellar.Platform;

namespace Cellar.Tests.Game.Doors;

/// <summary>The volumes in front of doors: the door button, the stuck door's hint, the jail key's picture.</summary>
public class DoorVolumeTests
{
    [Fact]
    public void The_door_button_shows_while_the_player_stands_there_and_walking_stays_on_both_ways()
    {
        var r = new DoorRig();
        var volume = r.w.Object("DoorVolume").AddComponent<DoorTriggerCollider>();
        volume.doorButton = r.button;
        // The carrier goes in here, yet after one frame the field holds the player himself, so the
        // wired value does not survive the start.
        volume.player = r.carrier;
        r.button.SetActive(false);
        r.w.Frames(1);
        Assert.Same(r.player, volume.player);

        volume.OnTriggerEnter(r.Stranger());
        Assert.False(r.button.activeSelf, "only the player shows it");

        // Walking is switched off first, because otherwise the check below could not tell enabling
        // from leaving alone.
        r.control.enabled = false;
        volume.OnTriggerEnter(r.PlayerCollider());
        Assert.True(r.button.activeSelf);
        Assert.True(r.control.enabled);

        volume.OnTriggerExit(r.Stranger());
        Assert.True(r.button.activeSelf);

        r.control.enabled = false;
        volume.OnTriggerExit(r.PlayerCollider());
        Assert.False(r.button.activeSelf);
        Assert.True(r.control.enabled, "leaving enables, it does not disable");
    }

    [Fact]
    public void The_stuck_door_rattles_and_says_so_while_the_player_is_there()
    {
        var r = new DoorRig();
        var volume = r.w.Object("StuckDoor").AddComponent<JamedDoor>();
        volume.textHolderDoorLocked = r.locked;
        volume.soundEffectsHolder = r.hubObject;

        // No frame has run yet: the handlers work from the two wired fields alone.
        volume.OnTriggerEnter(r.Stranger());
        Assert.Empty(r.hub.played);
        volume.OnTriggerEnter(r.PlayerCollider());
        Assert.True(r.locked.activeSelf);
        Assert.Equal(new[] { "DoorJamed" }, r.hub.played);
        volume.OnTriggerExit(r.Stranger());
        Assert.True(r.locked.activeSelf);
        volume.OnTriggerExit(r.PlayerCollider());
        Assert.False(r.locked.activeSelf);
    }

    [Fact]
    public void The_jail_key_lights_up_only_where_it_can_be_used()
    {
        var r = new DoorRig();
        var picture = r.w.Object("JailKey").AddComponent<Image>();
        // The picture starts lit, so the unlit one seen after the first frame must have been set
        // by the volume.
        picture.sprite = "jailKeyLit";
        var hint = r.w.Object("JailKeyHint");
        hint.SetActive(false);
        var volume = r.w.Object("JailVolume").AddComponent<OpenJailDoorTrigger>();
        volume.JailKey = picture;
        volume.JailKeyOff = "jailKey";
        volume.JailKeyOn = "jailKeyLit";
        volume.textHolderJailKey = hint;
        r.w.Frames(1);
        Assert.Equal("jailKey", picture.sprite);

        // Inside without the key: the hint stays up, the picture keeps what it showed.
        picture.sprite = "something";
        volume.OnTriggerEnter(r.PlayerCollider());
        r.w.Frames(1);
        Assert.True(volume.standInPosition);
        Assert.True(hint.activeSelf);
        Assert.Equal("something", picture.sprite);
        r.w.Run(5f);
        Assert.True(hint.activeSelf, "no timer on this hint");

        // The key arrives while he already stands inside; one frame is enough, with no new entry.
        volume.haveJailKey = true;
        r.w.Frames(1);
        Assert.Equal("jailKeyLit", picture.sprite);

        volume.OnTriggerExit(r.PlayerCollider());
        r.w.Frames(1);
        Assert.False(volume.standInPosition);
        Assert.False(hint.activeSelf);
        Assert.Equal("jailKey", picture.sprite);

        volume.OnTriggerEnter(r.PlayerCollider());
        Assert.False(hint.activeSelf, "no hint once the key is carried");
        // A stranger passing through must not clear the flag while the player is still inside.
        volume.OnTriggerEnter(r.Stranger());
        volume.OnTriggerExit(r.Stranger());
        Assert.True(volume.standInPosition);
    }
}
