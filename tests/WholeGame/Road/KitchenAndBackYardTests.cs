using Cellar.Game.Autoplay;
using Cellar.Game.Flow;
using Cellar.Game.Interaction;
using Cellar.Platform;
using Cellar.Tests.Driver;

namespace Cellar.Tests.WholeGame.Road;

/// <summary>
/// The kitchen, the back yard and the bats of the garden on the shipped scene, played by input from
/// a start in the room: the road's own sections, the doors back, and the bats let loose once.
/// </summary>
public sealed class KitchenAndBackYardTests
{
    private const string PlayerPath = "playerPosition/Player";

    // What the road has given him by the kitchen: three keys found, one used on the kitchen's key
    // door, which also woke the ghost.
    private const int KeysOnArrival = 2;

    /// <summary>The road files' steps in these rooms only, as the full road walks them.</summary>
    private static List<RoadStep> Sections(params string[] rooms) =>
        Cellar.Game.Autoplay.Road.Load(GameDriver.ScenesDir).Where(s => rooms.Contains(s.room)).ToList();

    private static List<RoadStep> Inline(string room, string steps) =>
        Cellar.Game.Autoplay.Road.Parse("inline", $"room: {room}\nsteps:\n{steps}", new HashSet<string>());

    private static float X(GameDriver d) => d.Find(PlayerPath).transform.position.X;

    [Theory]
    [MemberData(nameof(RoadRuns.EveryDifficultyTwice), MemberType = typeof(RoadRuns))]
    public void From_the_kitchen_through_the_back_yard_and_down_the_well(Difficulty difficulty, int seed)
    {
        using var d = GameDriver.StartInRoom("kitchen", difficulty, seed);
        var counter = d.Get<keyCounter>("Canvas/KeyCounter");
        counter.keys = KeysOnArrival;
        d.Find("Ghastelle").SetActive(true);
        var pilot = d.Pilot(Sections("kitchen", "back-yard"));
        var hub = d.Get<AudioSource>("SoundEffects");
        var heard = new HashSet<string?>();
        void Listen() => heard.UnionWith(hub.oneShots.Select(s => s.clip?.name));

        // The cat leaps at whoever opens its box and claws him.
        d.PlayTo(pilot, "kitchen: the cardboard box", Listen);
        // The ghost drains a little each frame; a blow takes its whole bite in one.
        var health = d.Get<PlayerHealthOwn>(PlayerPath);
        float last = health.health, biggestBite = 0f;
        d.PlayTo(pilot, "kitchen: three keys", () =>
        {
            Listen();
            biggestBite = MathF.Max(biggestBite, last - health.health);
            last = health.health;
        });
        float catAt = d.World.Clock.time;
        Assert.Contains("catHiss", heard);
        Assert.True(biggestBite >= 10f, $"the cat's claws took only {biggestBite} at once");

        d.PlayTo(pilot, "kitchen: the back door", Listen);
        Assert.Contains("ropePickup", heard);
        Assert.Contains("paperRustle", heard);
        Assert.True(d.Find("MotorSpot").activeSelf, "the rope is recorded where it is used");
        Assert.Equal(1, d.Get<PickUpObjects>("PickUpObjects").codeCounter);

        // Outside the rain has stopped and the ghost stayed in the house.
        d.Frames(2);
        var rain = d.Get<AudioSource>("Rain");
        Assert.Equal(("cricketsLoop", 0.8f), (rain.clip?.name, rain.volume));
        Assert.False(d.Find("Ghastelle").activeSelf);

        d.PlayTo(pilot, "back-yard: down the well", Listen);
        Assert.Contains("keyInGrass", heard);
        Assert.Contains("ladderClimb", heard);
        d.Frames(2);
        Assert.Equal(KeysOnArrival + 2, counter.keys);
        var at = d.Find("playerPosition").transform.position;
        Assert.Equal((6f, 31f), (at.X, at.Z));
        // The ladder leaves the night as it was; down here it comes through no louder than the storm
        // down the stairs.
        Assert.Equal(("cricketsLoop", 0.8f), (rain.clip?.name, rain.volume));
        d.Step(2f);
        Assert.InRange(rain.heardVolume, 0.05f, 0.1f);
        Assert.True(d.Find("Canvas/RopePicture").activeSelf && d.Find("Canvas/CodePieces/code2Texture").activeSelf);

        // The cat has slunk off by now.
        d.Step(catAt + 15.5f - d.World.Clock.time);
        Assert.Null(d.World.FindPath("Kitchen/Cat"));
        Assert.Empty(d.Errors);
    }

    [Fact]
    public void The_doors_back_lead_in_to_the_waiting_ghost_and_on_to_the_hall()
    {
        using var d = GameDriver.StartInRoom("back-yard");
        var pilot = d.Pilot([
            .. Inline("back-yard", "  - { door: BackYardKitchenDoorTrigger, button: Canvas/BackYardKitchenDoorButton, to: kitchen, say: in from outside }"),
            .. Inline("kitchen", "  - { door: KitchenHallDoorTrigger, button: Canvas/KitchenHallDoorButton, to: hall, say: back to the hall }"),
        ]);
        d.PlayTo(pilot, "back-yard: in from outside");
        d.Frames(2);
        Assert.Equal((23f, 12f), (X(d), d.Find("playerPosition").transform.position.Z));
        Assert.True(d.Find("Ghastelle").activeSelf, "the ghost waits inside");
        var rain = d.Get<AudioSource>("Rain");
        Assert.Equal(("cricketsLoop", 0.3f), (rain.clip?.name, rain.volume));

        d.PlayTo(pilot, "kitchen: back to the hall");
        d.Frames(2);
        var at = d.Find("playerPosition").transform.position;
        Assert.Equal((24f, 0f), (at.X, at.Z));
        Assert.Empty(d.Errors);
    }

    // Any door tagged "luckaL" or "luckaR" opens the living room's sideboard; the kitchen's cupboards
    // have tags of their own and swing open alone, not the sideboard's (and its key) a room away.
    [Fact]
    public void The_kitchen_cupboards_open_only_themselves()
    {
        using var d = GameDriver.StartInRoom("kitchen");
        d.Find("playerPosition").transform.position = new System.Numerics.Vector3(19.5f, -1.338002f, 12f);
        d.Step(1f);
        foreach (var door in new[] { "LuckaL", "LuckaR", "LuckaL2", "LuckaR2" })
        {
            d.Tap($"Kitchen/{door}");
            Assert.False(d.Find($"Kitchen/{door}").activeSelf, $"{door} is still shut");
            Assert.True(d.Find($"Kitchen/{door}Open").activeSelf, $"{door} did not swing open");
        }
        foreach (var door in new[] { "DoorLClosed", "DoorL2Closed", "DoorRClosed" })
            Assert.True(d.Find($"LivingRoom/Sideboard/{door}").activeSelf, $"the sideboard's {door} opened a room away");
        Assert.False(d.Find("LivingRoom/Sideboard/CupboardKey").activeSelf);
        Assert.Empty(d.Errors);
    }

    [Fact]
    public void The_bats_burst_from_the_eaves_the_first_time_he_passes_and_fly_off()
    {
        using var d = GameDriver.StartInRoom("garden");
        var hub = d.Get<AudioSource>("SoundEffects");
        var flutters = new HashSet<int>();
        void Walk(KeyCode key, Func<bool> until)
        {
            d.HoldKey(key);
            d.StepUntil(() =>
            {
                flutters.UnionWith(hub.oneShots.Where(s => s.clip?.name == "batsFlutter").Select(s => s.id));
                return until();
            }, 10f);
            d.ReleaseKey(key);
        }

        var bats = d.Find("Garden/Bats");
        Walk(KeyCode.RightArrow, () => bats.activeSelf);
        Assert.InRange(X(d), 6f, 7.5f);
        Assert.Single(flutters);

        // They come at him through the picture, not over it: past his head, on the screen a good while.
        float onScreen = 0f, nearest = float.MaxValue;
        var head = d.Find("playerPosition/Player").transform.position + new System.Numerics.Vector3(0f, 0.8f, 0f);
        for (float t = 0f; t < 1.6f && bats.activeSelf; t += GameDriver.Frame)
        {
            d.Frames(1);
            if (d.OnScreen(bats.transform.position).visible) onScreen += GameDriver.Frame;
            nearest = Math.Min(nearest, System.Numerics.Vector3.Distance(bats.transform.position, head));
        }
        Assert.True(onScreen > 0.8f, $"the bats were on the screen for {onScreen:0.00} s");
        Assert.True(nearest < 1f, $"the bats passed {nearest:0.00} from his head");

        d.Step(2f);
        Assert.False(bats.activeSelf, "they are gone into the night");
        Walk(KeyCode.LeftArrow, () => X(d) < 4f);
        Walk(KeyCode.RightArrow, () => X(d) > 9f);
        Assert.Single(flutters);
        Assert.False(bats.activeSelf);
        Assert.Empty(d.Errors);
    }
}
