using System.Numerics;
using Cellar.Game.Enemies;
using Cellar.Game.Flow;
using Cellar.Game.Interaction;
using Cellar.Game.Player;
using Cellar.Game.Shared;
using Cellar.Platform;
using Cellar.Tests.Driver;

namespace Cellar.Tests.Game.Flow;

/// <summary>What the screen shows at the edges of play: the way out, the ends of rooms, the moment the black lifts.</summary>
public class CoverAndFramingTests
{
    private const string PlayerPath = "playerPosition/Player";

    internal static GameDriver Playing(Difficulty difficulty = Difficulty.Medium)
    {
        var d = GameDriver.Start("Scen1", difficulty);
        d.Step(4.1f);
        d.Click("Canvas/StartArrow");
        d.Step(2.2f);
        Assert.True(d.Get<SidescrollControl>(PlayerPath).enabled, "control handed over");
        return d;
    }

    /// <summary>From the hall's left end along it past its checkpoint, to stand still there.</summary>
    internal static void WalkPastTheHallCheckpoint(GameDriver d)
    {
        d.HoldKey(KeyCode.RightArrow);
        d.StepUntil(() => d.Find(PlayerPath).transform.position.X > 14f, 10f);
        d.ReleaseKey(KeyCode.RightArrow);
        d.Step(0.5f);
    }

    [Fact]
    public void On_the_way_out_the_black_cover_hides_every_other_piece_of_the_interface()
    {
        using var d = Playing();
        // Everything that can be on the screen at once: a found code piece, a hint, the game-over text.
        foreach (var shown in new[] { "Canvas/CodePieces/code1Texture", "Canvas/Hints/PieceOfPaperText", "Canvas/GameOverText" })
            d.Find(shown).SetActive(true);
        d.Click("Canvas/OptionButton");
        d.Click("Canvas/OptionsPanel/MainMenu");
        d.Click("Canvas/ConfirmPanel/Yes");

        var items = new List<UIDrawItem>();
        d.World.UI.CollectDrawables(items);
        var cover = d.Get<Image>("Canvas/BlackCover");
        Assert.Same(cover, items[^1].graphic);
        var r = items[^1].rect;
        Assert.True(r.Left <= 0 && r.Top <= 0 && r.Right >= 1280 && r.Bottom >= 720, $"the cover spans {r}");
    }

    [Theory]
    [InlineData("a door pass")]
    [InlineData("the game over")]
    public void The_black_hides_the_room_and_its_buttons_and_leaves_what_must_be_read_over_it(string black)
    {
        using var d = GameDriver.StartInRoom("garden");
        Cellar.Game.Menu.GameSettings.SetChoice(d.World, Cellar.Game.Menu.GameSettings.Captions, 1);
        var carrier = d.Find("playerPosition").transform;
        carrier.position = carrier.position with { X = 12f };
        d.Frames(3);
        const string door = "Canvas/FrontDoorButton";
        Assert.True(d.Find(door).activeInHierarchy);
        d.Find("Canvas/Hints/PieceOfPaperText").SetActive(true);
        d.Find("Canvas/CodePieces/code1Texture").SetActive(true);
        var fade = d.Get<Image>("Canvas/FadeImage");
        string[] under = ["Canvas/CodePieces/code1Texture"], over;
        if (black == "a door pass")
        {
            d.Get<keyCounter>("Canvas/KeyCounter").keys = 1;
            d.Click(door);
            d.StepUntil(() => fade.color.a >= 1f, 1f);
            // A second tap inside the pass still reaches the button under the black and starts a pass of its own.
            Assert.Same(d.Find(door), d.World.UI.ButtonAt(d.CentreOf(door))?.gameObject);
            under = [.. under, door];
            over = ["Canvas/Captions/Line1", "Canvas/Hints/PieceOfPaperText", "Canvas/Hearts/Heart1", "Canvas/KeyCounter/KeyIcon"];
        }
        else
        {
            d.Get<playerLifeSystem>("Canvas/Hearts").heartCounter = 2f;
            d.Get<PlayerHealthOwn>(PlayerPath).health = 0f;
            d.StepUntil(() => d.Find("Canvas/GameOverText").activeSelf, 6f);
            over = ["Canvas/GameOverText", "Canvas/Hints/PieceOfPaperText", "Canvas/Hearts/Heart3"];
        }
        var drawn = new List<UIDrawItem>();
        d.World.UI.CollectDrawables(drawn);
        int At(string path) => drawn.FindIndex(i => i.graphic.gameObject.Path == path || i.graphic.gameObject.Path.StartsWith(path + "/"));
        int fadeAt = At("Canvas/FadeImage");
        Assert.True(fadeAt >= 0, "the black is drawn");
        foreach (var hidden in under)
            Assert.InRange(At(hidden), 0, fadeAt - 1);
        foreach (var shown in over)
            Assert.True(At(shown) > fadeAt, $"{shown} is drawn at {At(shown)}, under the black at {fadeAt}");
    }

    public static TheoryData<string> BuiltRooms()
    {
        using var d = GameDriver.Start("Scen1");
        var data = new TheoryData<string>();
        foreach (var entry in Rooms.Built(d.World)) data.Add(entry.room);
        return data;
    }

    /// <summary>A solid box that a camera inside would fill the screen with: its faces show from within. The end walls
    /// are left to the stop zones, which hold the view still before it reaches them.</summary>
    private static IEnumerable<Transform> SolidBoxes(World w) =>
        w.Objects.Where(o => o.activeInHierarchy && o.tag != "Wall" &&
                             o.GetComponent<MeshRenderer>() is { enabled: true, lightHaze: false, mesh: "cube" } r && r.color.a >= 1f)
            .Select(o => o.transform);

    [Theory]
    [MemberData(nameof(BuiltRooms))]
    public void Along_every_room_at_either_camera_depth_the_camera_stands_inside_no_solid_thing(string room)
    {
        using var d = GameDriver.Start("Scen1");
        var entry = Rooms.Entry(d.World, room)!.transform;
        var carrier = d.Find("playerPosition").transform;
        var player = d.Find(PlayerPath).transform;
        var boxes = SolidBoxes(d.World).ToList();
        string[] floors = ["Wood", "Concrete", "Grass", "Wet"];
        var inside = new List<string>();
        for (float x = entry.position.X - 25f; x <= entry.position.X + 25f; x += 0.5f)
        {
            bool floor = Cellar.Platform.Physics.Raycast(new Vector3(x, 0f, entry.position.Z), -Vector3.UnitY, out var hit, 3f) && floors.Contains(hit.collider.gameObject.tag);
            if (!floor) continue;
            foreach (var depth in new[] { CameraDepth.Near, CameraDepth.Far })
            {
                PlayerPlacement.Place(carrier, player, entry, x, entry.position.Z, depth);
                var eye = d.World.MainCamera!.transform.position;
                foreach (var box in boxes)
                {
                    var local = box.InverseTransformPoint(eye);
                    if (MathF.Abs(local.X) <= 0.5f && MathF.Abs(local.Y) <= 0.5f && MathF.Abs(local.Z) <= 0.5f)
                        inside.Add($"{box.gameObject.Path} at x {x} ({depth})");
                }
            }
        }
        Assert.True(inside.Count == 0, $"in the {room} the camera stands inside " + string.Join(", ", inside.Distinct().Take(8)));
    }

    /// <summary>Every stop zone of the cellar, found in the scene, so a new room's ends are checked without touching this test.</summary>
    public static TheoryData<string, CameraDepth> StopZones()
    {
        using var d = GameDriver.Start("Scen1");
        var data = new TheoryData<string, CameraDepth>();
        foreach (var zone in d.World.ComponentsOf<stopCamera>())
            foreach (var depth in new[] { CameraDepth.Near, CameraDepth.Far })
                data.Add(zone.gameObject.Path, depth);
        return data;
    }

    // At either camera depth: a key door, a fall or getting up again hangs the camera nearer, where the
    // same walk to the wall takes him further across the narrower picture.
    [Theory]
    [MemberData(nameof(StopZones))]
    public void At_each_room_end_the_wall_stops_him_wholly_in_the_picture_with_his_lamp_short_of_it(string zonePath, CameraDepth depth)
    {
        using var d = Playing();
        var zone = d.Find(zonePath).transform;
        Assert.True(Cellar.Platform.Physics.Raycast(zone.position, -Vector3.UnitY, out var floor), $"{zonePath} has no floor under it");
        float outward = MathF.Sign(zone.position.X - floor.transform.position.X);

        // Start well inside the room with the view settled on him, then walk out to the end wall.
        var carrier = d.Find("playerPosition").transform;
        carrier.position = new Vector3(zone.position.X - outward * 7f, -1.338002f, zone.position.Z);
        var eye = d.World.MainCamera!.transform;
        eye.localPosition = eye.localPosition with { Z = PlayerPlacement.Layout(carrier).Depth(depth) };
        d.Step(2f);
        var player = d.Find(PlayerPath).transform;
        d.PressArrow(outward > 0 ? Arrow.Right : Arrow.Left);
        float last = float.NaN;
        d.StepUntil(() =>
        {
            bool still = MathF.Abs(player.position.X - last) < 1e-4f;
            last = player.position.X;
            return still;
        }, 8f);
        Assert.False(d.Get<SmoothFollow2D>("playerPosition/CameraRig").enabled, $"the view holds still at {zonePath}");

        // The wall he stands against, as it is drawn: his arm and lamp stop short of its face.
        Assert.True(Cellar.Platform.Physics.Raycast(player.position, new Vector3(outward, 0, 0), out var wallHit, 2f) && wallHit.gameObject.CompareTag("Wall"),
            $"no wall in front of him at {zonePath}");
        var wall = wallHit.transform;
        float face = wall.position.X - outward * wall.lossyScale.X / 2f;

        // A little room is left at the edge: a body cut by the frame's very border does not read as in view.
        const float margin = 0.05f;
        float w = d.World.ScreenWidth, h = d.World.ScreenHeight;
        foreach (var part in Parts(player))
        {
            if (part.lightHaze) continue;
            foreach (var corner in Corners(part.transform))
            {
                var (at, _) = d.OnScreen(corner);
                Assert.True(at.X >= margin * w && at.X <= (1 - margin) * w && at.Y >= margin * h && at.Y <= (1 - margin) * h,
                    $"{part.gameObject.Path} is out of the picture at {at} by {zonePath} ({depth})");
                Assert.True((corner.X - face) * outward <= 0.01f,
                    $"{part.gameObject.Path} reaches {(corner.X - face) * outward:0.00} into {wall.gameObject.Path} by {zonePath} ({depth})");
            }
        }
        // Far enough off the wall for the beam to open into a lit spot on it, not vanish at the bricks.
        var beam = player.gameObject.GetComponentInChildren<Light>()!.transform.position;
        Assert.True((face - beam.X) * outward >= 0.25f,
            $"his lamp's light stands {(face - beam.X) * outward:0.00} off {wall.gameObject.Path} by {zonePath} ({depth})");
    }

    private static IEnumerable<Vector3> Corners(Transform t)
    {
        foreach (float x in new[] { -0.5f, 0.5f })
            foreach (float y in new[] { -0.5f, 0.5f })
                foreach (float z in new[] { -0.5f, 0.5f })
                    yield return t.TransformPoint(new Vector3(x, y, z));
    }

    private static IEnumerable<MeshRenderer> Parts(Transform t)
    {
        if (t.gameObject.activeInHierarchy && t.gameObject.GetComponent<MeshRenderer>() is { } r) yield return r;
        foreach (var c in t.Children)
            foreach (var p in Parts(c)) yield return p;
    }

    /// <summary>Steps until the black has been full and begins to lift, and checks the view is on him from that frame on.</summary>
    private static void AssertFramedAsTheBlackLifts(GameDriver d, string what)
    {
        var black = d.Get<Image>("Canvas/FadeImage");
        d.StepUntil(() => black.color.a >= 1f, 8f);
        d.StepUntil(() => black.color.a < 0.95f, 8f);
        var player = d.Find(PlayerPath).transform;
        var rig = d.Find("playerPosition/CameraRig").transform;
        var cam = Camera.main!.transform;
        Assert.True(MathF.Abs(rig.position.X - player.position.X) < 0.05f, $"{what}: the view is {rig.position.X - player.position.X:0.00} off him as the black lifts");
        float from = cam.position.X;
        d.Step(0.7f);
        Assert.True(MathF.Abs(cam.position.X - from) < 0.05f, $"{what}: the view still slides {cam.position.X - from:0.00} while the black lifts");
    }

    [Fact]
    public void When_the_black_lifts_after_a_door_and_after_getting_up_the_view_is_already_on_him()
    {
        using var d = Playing();
        d.Get<keyCounter>("Canvas/KeyCounter").keys = 1;
        d.HoldKey(KeyCode.RightArrow);
        d.StepUntil(() => d.Find("Canvas/FrontDoorButton").activeSelf, 10f);
        d.ReleaseKey(KeyCode.RightArrow);
        d.Frames(2);
        d.Click("Canvas/FrontDoorButton");
        AssertFramedAsTheBlackLifts(d, "the front door");

        // Along the hall over its checkpoint, then she finishes him and he gets up at it.
        WalkPastTheHallCheckpoint(d);
        var ghost = d.Get<GhastelleScript>("Ghastelle");
        ghost.TeleportEnemy();
        d.PressArrow(Arrow.Left);
        d.Frames(1);
        d.ReleaseArrow(Arrow.Left);
        var health = d.Get<PlayerHealthOwn>(PlayerPath);
        d.StepUntil(() => health.dead, 3f);
        AssertFramedAsTheBlackLifts(d, "getting up");
    }
}
