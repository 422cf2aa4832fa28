using System.Numerics;
using Cellar.Platform;
using Cellar.Tests.Driver;

namespace Cellar.Tests.Game.Doors;

/// <summary>A door's button shows wherever the player, as the screen shows him, stands before the door.</summary>
public class DoorButtonReachTests
{
    [Fact]
    public void The_front_doors_button_shows_wherever_he_stands_before_the_door_on_the_screen()
    {
        using var d = GameDriver.StartInRoom("garden");
        var carrier = d.Find("playerPosition").transform;
        var him = d.Find("playerPosition/Player").transform;
        var door = d.Find("Garden/FrontDoor/Panel");
        var button = d.Find("Canvas/FrontDoorButton");
        var missed = new List<string>();
        float radius = d.Find("playerPosition/Player").GetComponent<CharacterController>()!.radius;
        int before = 0;
        // He may have walked up from either side: the camera stands off him by the way he faces.
        foreach (var key in new[] { KeyCode.RightArrow, KeyCode.LeftArrow })
        for (float x = 9.5f; x <= 14.5f; x += 0.1f)
        {
            float from = key == KeyCode.RightArrow ? x - 0.4f : x + 0.4f;
            carrier.position = new Vector3(from, carrier.position.Y, carrier.position.Z);
            d.HoldKey(key);
            d.StepUntil(() => key == KeyCode.RightArrow ? him.position.X >= x : him.position.X <= x, 2f);
            d.ReleaseKey(key);
            d.Step(1.5f);
            var cam = Camera.main!;
            float me = cam.WorldToScreenPoint(him.position).X;
            // Any of his body over the panel: he stands before the door.
            float body = cam.WorldToScreenPoint(him.position + new Vector3(radius, 0, 0)).X - me;
            // The panel's edges on the screen, at its own depth.
            float half = door.transform.lossyScale.X / 2f;
            float left = cam.WorldToScreenPoint(door.transform.position - new Vector3(half, 0, 0)).X;
            float right = cam.WorldToScreenPoint(door.transform.position + new Vector3(half, 0, 0)).X;
            if (me + body < left || me - body > right) continue;
            before++;
            if (!button.activeSelf) missed.Add($"{him.position.X:0.00} facing {key} (him at {me:0}, door {left:0}..{right:0})");
        }
        Assert.True(before >= 4, $"he stood before the door only {before} times");
        Assert.True(missed.Count == 0, "no button standing before the front door at x " + string.Join(", ", missed));
    }
}
