/*
 * Plays sounds in a driven game with captions switched on, then compares screen rectangles to see
 * what the caption lines overlap. Covered gathers clashes with usable buttons and other visible
 * text as readable messages, so an empty list is a pass; it estimates text widths through Words.
 * The door test adds its own check against the player's figure, projected through the main camera.
 */
using System.Drawing;
using Cellar.Game.Audio;
using Cellar.Game.Menu;
using Cellar.Platform;
using Cellar.Tests.Driver;

namespace Cellar.Tests.Game.Audio;

/// <summary>Captions go where they cover no other text, no button and not the player.</summary>
public sealed class CaptionPlaceTests
{
    private static readonly string[] LinePaths = ["Canvas/Captions/Line1", "Canvas/Captions/Line2", "Canvas/Captions/Line3"];

    // A line's words (not its whole box): about half an em a letter.
    private static RectangleF Words(GameDriver d, Text t)
    {
        var box = d.World.UI.ScreenRect(t.gameObject);
        float scale = box.Height / t.gameObject.GetComponent<UIRect>()!.size.Y;
        // The scale, taken from the box's height, turns layout units into screen units. Twenty
        // letters at size 20 give 20 * 20 * 0.5 + 12 = 212 units before scaling, capped at the
        // box's width.
        float w = Math.Min(box.Width, (t.text.Length * t.fontSize * 0.5f + 12f) * scale);
        return new RectangleF(box.X + (box.Width - w) / 2f, box.Y, w, box.Height);
    }

    private static List<string> Covered(GameDriver d)
    {
        var lines = LinePaths.Select(p => d.Get<Text>(p)).Where(t => t.text.Length > 0 && t.color.a > 0f).ToList();
        // With no caption showing, the loops would find no clash and the tests would pass without
        // checking anything.
        Assert.NotEmpty(lines);
        var found = new List<string>();
        foreach (var line in lines)
        {
            var r = Words(d, line);
            foreach (var b in d.World.ComponentsOf<Button>().Where(b => b.isActiveAndEnabled && b.interactable))
                if (r.IntersectsWith(d.World.UI.ScreenRect(b.gameObject))) found.Add($"'{line.text}' on the button {b.gameObject.name}");
            // Caption lines are left out whether shown or blank, so none is measured against
            // itself or its neighbours.
            foreach (var t in d.World.ComponentsOf<Text>().Where(t => t.isActiveAndEnabled && t.text.Length > 0 && t.color.a > 0f && !lines.Contains(t) && !LinePaths.Any(p => d.Find(p) == t.gameObject)))
                if (r.IntersectsWith(Words(d, t))) found.Add($"'{line.text}' on the text '{t.text}'");
        }
        return found;
    }

    [Fact]
    public void The_first_caption_keeps_off_the_start_arrow_and_the_opening_words()
    {
        using var d = GameDriver.Start("Scen1", prepare: w => w.App.settings.SetInt(GameSettings.Captions, 1));
        d.Step(4.2f);
        Assert.True(d.Find("Canvas/StartArrow").activeInHierarchy);
        d.Get<SoundEffectsScript>("SoundEffects").DoorOpenClosed();
        d.Frames(1);
        Assert.Empty(Covered(d));
    }

    [Fact]
    public void Three_captions_at_a_door_cover_neither_its_button_nor_the_arrows_nor_him()
    {
        using var d = GameDriver.StartInRoom("hall");
        GameSettings.SetChoice(d.World, GameSettings.Captions, 1);
        d.Find("playerPosition").transform.position = new System.Numerics.Vector3(16f, -1.338002f, 0f);
        d.Step(2f);
        Assert.True(d.Find("Canvas/LivingRoomDoorButton").activeSelf);
        var hub = d.Get<SoundEffectsScript>("SoundEffects");
        hub.DoorLocked();
        hub.pickUpKey();
        hub.ghastelleScream();
        d.Frames(1);
        Assert.Empty(Covered(d));

        // Nor his figure, however the camera frames him.
        var him = d.Find("playerPosition/Player");
        var body = him.GetComponent<CharacterController>()!;
        var cam = Camera.main!;
        // Feet and head are the controller's centre moved down and up by half its height.
        var feet = cam.WorldToScreenPoint(him.transform.position + body.center - new System.Numerics.Vector3(0, body.height / 2f, 0));
        var head = cam.WorldToScreenPoint(him.transform.position + body.center + new System.Numerics.Vector3(0, body.height / 2f, 0));
        foreach (var p in LinePaths)
        {
            var t = d.Get<Text>(p);
            if (t.text.Length == 0) continue;
            var r = Words(d, t);
            // Screen Y grows downward, so the head has the smaller Y; the figure is taken as
            // reaching 30 pixels either side of the feet.
            bool overHim = r.Left < feet.X + 30 && r.Right > feet.X - 30 && r.Top < feet.Y && r.Bottom > head.Y;
            Assert.False(overHim, $"'{t.text}' at {r} is over him ({feet.X:0}, {head.Y:0}..{feet.Y:0})");
        }
    }
}
