/*
 * Plays Scen1 through GameDriver and checks the world's state at chosen points. For the long leg,
 * StartInTheWorkshop prepares the scene, FromTheWorkshop cuts the matching steps out of the road
 * files, and Leg gives them to a Pilot; PlayTo then carries the pilot to a named milestone and the
 * asserts read what is true there. Those calls must follow the order of the road. The other tests
 * start their own driver or read road files directly, and cover the safe's board, the valve turned
 * early, the fall and the loading of legs.
 */
using Cellar.Game.Autoplay;
using Cellar.Game.Flow;
using Cellar.Game.Hazards;
using Cellar.Game.Interaction;
using Cellar.Platform;
using Cellar.Tests.Driver;

namespace Cellar.Tests.WholeGame.Road;

/// <summary>
/// The road's stretch from the fall's landing in the workshop to the lift's arrival in the deep
/// cellar, played by input from the workshop's entry with what the road before it hands in (the four
/// code pieces and five keys).
/// </summary>
public sealed class WorkshopLegTests
{
    /// <summary>
    /// Jumps to the room, where a null from Rooms.StartIn means it raised no complaint, and then
    /// sets by hand what earlier rooms would have left. The caller owns the driver and must dispose
    /// it.
    /// </summary>
    private static GameDriver StartInTheWorkshop(Difficulty difficulty, int seed)
    {
        var d = GameDriver.Start("Scen1", difficulty, seed);
        Assert.Null(Rooms.StartIn(d.World, "workshop"));
        var taps = d.Get<PickUpObjects>("PickUpObjects");
        // The pictures and codeCounter are separate state, so both are set to agree on four
        // pieces.
        foreach (var n in new[] { 1, 2, 3, 4 }) d.Find($"Canvas/CodePieces/code{n}Texture").SetActive(true);
        taps.codeCounter = 4;
        d.Get<keyCounter>("Canvas/KeyCounter").keys = KeysOnArrival;
        return d;
    }

    // The road before the workshop leaves him with these: the garden, the hand, the doll, the
    // sideboard, the box and the lantern gave one each, the two key doors took one each, and the
    // skeleton left one.
    private const int KeysOnArrival = 5;

    /// <summary>
    /// What the pilot says goes into d.Said, whose last line explains a pilot that did not finish.
    /// </summary>
    private static Pilot Leg(GameDriver d) =>
        new(d.World, FromTheWorkshop(), new Dictionary<string, string>(), d.Said.Add);

    /// <summary>
    /// Takes one unbroken stretch: from rooms spike-passage, workshop, gas-room, deep-cellar it
    /// keeps the middle two. TakeWhile stops at the first other room, so a later return to the
    /// workshop would not be included.
    /// </summary>
    private static List<RoadStep> FromTheWorkshop() =>
        Cellar.Game.Autoplay.Road.Load(GameDriver.ScenesDir).SkipWhile(s => s.room != "workshop")
            .TakeWhile(s => s.room is "workshop" or "gas-room").ToList();

    [Theory]
    [MemberData(nameof(RoadRuns.EveryDifficultyTwice), MemberType = typeof(RoadRuns))]
    public void From_the_landing_through_the_safe_and_the_gas_to_the_lift_by_input_only(Difficulty difficulty, int seed)
    {
        using var d = StartInTheWorkshop(difficulty, seed);
        var pilot = Leg(d);
        var hiss = d.Get<AudioSource>("GasOn/Hiss");
        var counter = d.Get<keyCounter>("Canvas/KeyCounter");

        // A wrong code must leave the safe shut, put all four slots back to 0 and keep the
        // player's walking control off while he is still at the board.
        d.PlayTo(pilot, "workshop: the wrong code's hint");
        Assert.False(d.Find("Workshop/Safe/OpenSafeDoor").activeSelf);
        Assert.Equal("0000", string.Concat(Enumerable.Range(1, 4).Select(i => d.Get<Text>($"Canvas/SafeBoard/Slot{i}").text)));
        Assert.False(d.Get<Cellar.Game.Player.SidescrollControl>("playerPosition/Player").enabled);

        d.PlayTo(pilot, "workshop: the safe opens");
        // The pieces must be gone from the world, which asks more than the activeSelf checks used
        // for things merely hidden.
        Assert.All(Enumerable.Range(1, 4), i => Assert.Null(d.World.FindPath($"Canvas/CodePieces/code{i}Texture")));
        Assert.True(d.Find("Canvas/ArrowLeft").activeSelf && d.Get<Cellar.Game.Player.SidescrollControl>("playerPosition/Player").enabled);

        d.PlayTo(pilot, "workshop: the steel door");
        // Gives the game two frames to act on the milestone before its state is read.
        d.Frames(2);
        // The count is the same as on arrival, so this stretch must leave him no richer or poorer
        // in keys.
        Assert.Equal(KeysOnArrival, counter.keys);
        // Power alone must not start the sound: the flag is already true here while the hiss stays
        // silent until the gas pours.
        Assert.True(d.Get<GameControls>("GameController").hissHasPower);
        Assert.Null(d.World.FindPath("Canvas/ItemBar/FusePicture"));
        Assert.False(hiss.isPlaying);

        // The gas pours and hisses; the way back silences it and the way in again brings it back.
        d.PlayTo(pilot, "gas-room: the gas pours out");
        Assert.True(hiss.isPlaying);
        d.PlayTo(pilot, "gas-room: back to the workshop");
        Assert.False(hiss.isPlaying);
        d.PlayTo(pilot, "gas-room: into the gas room again");
        // Coming back in needs a little game time before the hiss is checked, unlike the way out,
        // where it must already be silent.
        d.Step(0.1f);
        Assert.True(hiss.isPlaying);

        d.PlayTo(pilot, "gas-room: the gas clears");
        // With the two joined by "or" under Assert.False, both objects have to be off.
        Assert.False(d.Find("GasRoom/ToxicGas").activeSelf || d.Find("GasOn").activeSelf);
        Assert.False(hiss.isPlaying);
        d.PlayTo(pilot, "gas-room: the lift down");
        // One more tick after the last milestone lets the pilot find its steps used up and set
        // done.
        pilot.Tick();
        Assert.True(pilot.done, d.Said.LastOrDefault());
        // Compared to two decimals, so 49.504 would pass and 49.52 would not.
        Assert.Equal(49.5f, d.Find("playerPosition/Player").transform.position.Z, 2);
        Assert.Equal(0, pilot.exitCode);
        Assert.Equal(0f, d.Get<AudioSource>("Rain").volume);
        Assert.Empty(d.Errors);
        Assert.Empty(d.World.Log.Exceptions);
    }

    [Fact]
    public void The_wrong_codes_hint_stands_clear_of_the_keypads_display_and_keys()
    {
        using var d = GameDriver.Start("Scen1");
        var hint = d.World.UI.ScreenRect(d.Find("Canvas/Hints/SafeWrongCodeText"));
        // Collects the names of the board's direct children that the hint overlaps, so a failure
        // says which ones. The Close button is exempt.
        var covered = d.Find("Canvas/SafeBoard").transform.Children.Select(c => c.gameObject)
            .Where(o => o.name != "Close" && d.World.UI.ScreenRect(o).IntersectsWith(hint)).Select(o => o.name).ToList();
        Assert.True(covered.Count == 0, "the hint lies over " + string.Join(", ", covered));
    }

    [Fact]
    public void The_safe_opens_on_the_digits_the_code_pieces_show_in_their_order_on_the_item_bar()
    {
        using var d = GameDriver.Start("Scen1");
        var board = d.Get<SafeBoard>("Canvas/SafeBoard");
        var pieces = Enumerable.Range(1, 4).Select(i => d.Find($"Canvas/CodePieces/code{i}Texture")).ToList();
        // Sorting by screen X must change nothing, which proves that pieces 1 to 4 run from left
        // to right.
        Assert.Equal(pieces.OrderBy(p => d.World.UI.ScreenRect(p).X), pieces);
        // The safe's numbers are turned into text because each piece shows its digit as a Text.
        Assert.Equal(new[] { board.CorrectNumber1, board.CorrectNumber2, board.CorrectNumber3, board.CorrectNumber4 }.Select(n => $"{n}"),
            pieces.Select(p => p.transform.Find("Digit")!.GetComponent<Text>()!.text));
    }

    [Fact]
    public void Turning_the_valve_first_floods_the_room_and_the_pipe_still_clears_it_with_nothing_going_wrong()
    {
        using var d = GameDriver.Start("Scen1", Difficulty.Medium, 1);
        Assert.Null(Rooms.StartIn(d.World, "gas-room"));
        // Carrying the rusty pipe, as the road would have him by now.
        d.Find("Canvas/ItemBar/PipePicture").SetActive(true);
        // The picture makes the pipe clickable in the bar and this flag tells the spot he has it;
        // the test sets both, as neither is picked up here.
        d.Get<SetGasPipeTriggerScript>("GasPipeSpot").haveGasPipe = true;
        // A short road written in place, with the valve before the pipe. Each "say" is reported
        // with the room in front, so "the valve" becomes the milestone "gas-room: the valve"; the
        // first step says nothing and cannot be played to.
        var road = Cellar.Game.Autoplay.Road.Parse("road/valve.yaml", """
            room: gas-room
            steps:
              - { walk to: ValveSpot }
              - { tap: GasRoom/Valve, say: the valve }
              - { walk to: GasPipeSpot, say: at the tear }
              - { click: Canvas/ItemBar/PipePicture, say: the pipe fitted }
              - { walk to: LiftTrigger, say: at the lift }
            """, new HashSet<string>(Cellar.Game.Autoplay.Road.Variables));
        var pilot = new Pilot(d.World, road, new Dictionary<string, string>(), d.Said.Add);

        d.PlayTo(pilot, "gas-room: the valve");
        d.Frames(1);
        Assert.True(d.Find("GasOn").activeSelf && d.Get<AudioSource>("GasOn/Hiss").isPlaying);
        // Turning the valve must also have removed this wall.
        Assert.Null(d.World.FindPath("GasRoom/GasWall"));
        d.PlayTo(pilot, "gas-room: at the tear");
        // ToxicGas has to be on before the pipe is fitted, or its being off at the lift would
        // prove nothing.
        Assert.True(d.Find("GasRoom/ToxicGas").activeSelf, "the rotten pipe came down on the way");
        d.PlayTo(pilot, "gas-room: at the lift");
        Assert.False(d.Find("GasOn").activeSelf || d.Find("GasRoom/ToxicGas").activeSelf);
        // Full health at the end shows that the flooded room did him no harm on this route.
        Assert.Equal(100f, d.Get<PlayerHealthOwn>("playerPosition/Player").health);
        Assert.Empty(d.Errors);
        Assert.Empty(d.World.Log.Exceptions);
    }

    [Fact]
    public void The_fall_from_the_corridor_sets_him_down_in_the_workshop_where_he_gets_up_and_walks_on()
    {
        using var d = GameDriver.Start("Scen1", Difficulty.Medium, 1);
        Assert.Null(Rooms.StartIn(d.World, "corridor"));
        d.Frames(2);
        // The corridor's rotten floor, where he stands, wired to the workshop's landing.
        var at = d.Find("playerPosition/Player").transform.position;
        // Placed 1.5 to his right at his own depth, so holding the right arrow walks him into it.
        // It is a trigger, so it notices him without blocking him.
        var hole = d.World.Object("RottenFloor", at.X + 1.5f, 0, at.Z);
        var box = hole.AddComponent<BoxCollider>();
        (box.isTrigger, box.size) = (true, new System.Numerics.Vector3(1, 4, 3));
        // The component is made here and not loaded with the scene, so its references must all be
        // filled in before he reaches the trigger.
        var fall = hole.AddComponent<PlayerFalls>();
        fall.player = d.Find("playerPosition/Player");
        // A bare new object serves as the falling figure, since the test looks only at the
        // landing.
        fall.playerFalls = d.World.Object("FallingDouble");
        fall.flashLight = d.Find("playerPosition/Player/Flashlight");
        // This is the parent that carries the player. The fall moves it to playerX and playerZ,
        // which is why the landing is checked on it and not on the player.
        fall.playerPosition = d.Find("playerPosition").transform;
        (fall.playerX, fall.playerZ) = (28f, 43f);
        fall.target = d.Find("WorkshopCameraMarker").transform;
        fall.blackFade = d.Find("Canvas/FadeImage");
        fall.ghastelle = d.Find("Ghastelle");
        fall.playerStands = d.Find("WorkshopLanding/PlayerStands");
        fall.footstepHolder = d.Find("FootSteps");
        (fall.PilLeft, fall.PilRight, fall.optionButton) = (d.Find("Canvas/ArrowLeft"), d.Find("Canvas/ArrowRight"), d.Find("Canvas/OptionButton"));
        fall.dirtFalling = d.Find("WorkshopLanding/DirtFalling");
        fall.soundEffectsHolder = d.Find("SoundEffects");
        fall.rainSoundHolder = d.Find("Rain");

        d.HoldKey(KeyCode.RightArrow);
        // Walks until the getting-up figure appears, for at most 5 seconds, and only then lets go
        // of the key.
        d.StepUntil(() => d.Find("WorkshopLanding/PlayerStands").activeSelf, 5f);
        d.ReleaseKey(KeyCode.RightArrow);
        var carrier = d.Find("playerPosition").transform.position;
        Assert.Equal((28f, 43f), (carrier.X, carrier.Z));
        Assert.True(d.Find("WorkshopLanding/DirtFalling").activeSelf);
        Assert.Equal("workshop", Rooms.StandingIn(d.World, carrier));
        // Time for him to get up: afterwards the real player and the arrow are back and the figure
        // is hidden.
        d.Step(4.1f);
        Assert.True(d.Find("playerPosition/Player").activeSelf && d.Find("Canvas/ArrowRight").activeSelf);
        Assert.False(d.Find("WorkshopLanding/PlayerStands").activeSelf);
        // He stands on the workshop's floor, not in the ground.
        Assert.Equal(-0.338002f, d.Find("playerPosition/Player").transform.position.Y, 2);
        Assert.Empty(d.Errors);
    }

    [Fact]
    public void The_road_from_the_menu_reaches_the_workshop_through_the_fall_and_plays_on_through_a_leg()
    {
        var fromMenu = Cellar.Game.Autoplay.Road.Load(GameDriver.ScenesDir);
        Assert.Contains(fromMenu, s => s.room == "workshop");
        Assert.Contains(fromMenu, s => s.room == "gas-room");

        // The road from the menu plays on through a leg; from its room the road is the leg onwards.
        var dir = Path.Combine(Path.GetTempPath(), "cellar-legs-" + Guid.NewGuid().ToString("N"));
        // Load is given the parent folder and looks for its files in "road" beneath it.
        Directory.CreateDirectory(Path.Combine(dir, "road"));
        try
        {
            File.WriteAllText(Path.Combine(dir, "road", "01-hall.yaml"), "room: hall\nsteps:\n  - { wait: 1 }\n");
            // Only this file declares a leg. Loading without a leg gives all three rooms, while
            // loading "jail" starts here and runs on into exit-tunnel, which declares none.
            File.WriteAllText(Path.Combine(dir, "road", "02-jail.yaml"), "room: jail\nleg: jail\nsteps:\n  - { wait: 2 }\n");
            File.WriteAllText(Path.Combine(dir, "road", "03-exit-tunnel.yaml"), "room: exit-tunnel\nsteps:\n  - { wait: 3 }\n");
            Assert.Equal(["hall", "jail", "exit-tunnel"], Cellar.Game.Autoplay.Road.Load(dir).Select(s => s.room));
            Assert.Equal(["jail", "exit-tunnel"], Cellar.Game.Autoplay.Road.Load(dir, "jail").Select(s => s.room));
            // No file declares a leg called study, so loading must throw and not return an empty
            // road.
            var e = Assert.Throws<RoadFileException>(() => Cellar.Game.Autoplay.Road.Load(dir, "study"));
            Assert.Equal("road: no road file begins the leg 'study'", e.Message);
        }
        finally { Directory.Delete(dir, true); }
        // A leg must bear the name of its file's room, so "garden" in a hall file is refused while
        // parsing.
        var wrong = Assert.Throws<RoadFileException>(() => Cellar.Game.Autoplay.Road.Parse("road/x.yaml", "room: hall\nleg: garden\nsteps: []\n",
            new HashSet<string>(Cellar.Game.Autoplay.Road.Variables)));
        Assert.Contains("a leg begins in its own room: 'leg: hall', not 'garden'", wrong.Message);
    }
}
