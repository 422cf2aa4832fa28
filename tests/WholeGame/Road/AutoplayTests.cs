/*
 * Runs the game's own autoplay in three ways: as a whole program through GameHostTests.Run, judged
 * by exit code and printed lines; as a Pilot stepped inside a test's world; and as road text given
 * to Road.Parse, Load and CheckObjects, judged by the message of the refusal. Exit code 0 is a
 * finished run, 2 a command that cannot be started and 3 a road that got stuck or was cut short.
 * Parse takes a set of known names and adds to it, so a test passes a fresh copy of Road.Variables
 * unless it means to share names between files.
 */
using Cellar.Game.Autoplay;
using Cellar.Game.Doors;
using Cellar.Game.Enemies;
using Cellar.Game.Flow;
using Cellar.Game.Interaction;
using Cellar.Game.Player;
using Cellar.Platform;
using Cellar.Tests.Engine.Desktop;
using Cellar.Tests.Driver;

namespace Cellar.Tests.WholeGame.Road;

/// <summary>The program playing itself headless along the road files, and starting in a room.</summary>
public sealed class AutoplayTests : IDisposable
{
    /// <summary>
    /// The difficulty flags are static and outlive a run, so one chosen here would otherwise leak
    /// into the next test.
    /// </summary>
    public void Dispose() =>
        BetweenSceneScript.difficultyEasy = BetweenSceneScript.difficultyMedium = BetweenSceneScript.difficultyHard = false;

    /// <summary>
    /// Takes output with either kind of line end: "a\r\nb\n" gives "a" and "b", so patterns ending
    /// in $ match on every platform.
    /// </summary>
    internal static string[] Lines(string output) => output.Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => l.TrimEnd('\r')).ToArray();

    /// <summary>
    /// For "set" the target is an object path, a space, then Component.member. The rows fail at
    /// three different points: the object, the type of the value and the component.
    /// </summary>
    [Theory]
    [InlineData("show", "Nope", null, "no object 'Nope' to show")]
    [InlineData("set", "playerPosition/Player PlayerHealthOwn.carryingVapen", "yes", "PlayerHealthOwn.carryingVapen takes a boolean, not 'yes'")]
    [InlineData("set", "playerPosition/Player Nothing.at", "1", "'playerPosition/Player' has no Nothing")]
    public void What_a_start_cannot_be_given_is_named_in_one_line_with_its_file_and_line(string kind, string target, string? value, string says)
    {
        using var d = GameDriver.Start("Scen1");
        // Apply returns the complaint as text and does not throw; the place given as the last
        // argument becomes its prefix.
        Assert.Equal($"road/20.yaml: line 4: {says}", RoadGiven.Apply(d.World, [new RoadGiven(kind, target, value, "road/20.yaml: line 4")]));
    }

    /// <summary>
    /// The whole output is compared as one string, so a milestone that comes a tenth of a second
    /// later fails as much as a missing one.
    /// </summary>
    [Fact]
    public void The_same_seed_and_difficulty_give_the_same_milestones_at_the_same_times()
    {
        string[] args = ["--autoplay", "--headless", "--seed", "2", "--difficulty", "hard"];
        var first = GameHostTests.Run(null, args);
        var second = GameHostTests.Run(null, args);
        Assert.Equal(0, first.code);
        Assert.Equal(first.output, second.output);
    }

    [Fact]
    public void A_door_that_does_not_open_leaves_it_stuck_at_that_step_with_exit_3()
    {
        // The hook gets the world before the run begins, so its handler is in place when Scen1
        // loads and can switch the door off before its first frame.
        var (code, output, _) = GameHostTests.Run(w => w.Scenes.sceneLoaded += (scene, _) =>
        {
            // Never started, the front door never hears its button.
            if (scene == "Scen1") w.FindPath("FrontDoorTrigger")!.GetComponent<OpenLockedFrontDoor>()!.enabled = false;
        }, "--autoplay", "--headless", "--seed", "1");
        Assert.Equal(3, code);
        var lines = Lines(output);
        Assert.Contains(lines, l => l.EndsWith("  garden: one key", StringComparison.Ordinal));
        // Only the tenths are left open: the step gives up after its 60 seconds, and the line
        // names the step, what it waited for and the room he is really in.
        Assert.Matches(@"^autoplay: stuck at garden: the front door after 60\.\d s: through the door into the hall \(he is in garden\)$", lines[^1]);
        Assert.DoesNotContain(lines, l => l.Contains("  hall: ", StringComparison.Ordinal));
    }

    [Fact]
    public void A_run_cut_short_by_frames_is_not_a_finished_one()
    {
        // 120 frames are about two seconds at sixty a second, so he is still in the opening story
        // when they run out.
        var (code, output, _) = GameHostTests.Run(null, "--autoplay", "--headless", "--seed", "1", "--frames", "120");
        Assert.Equal(3, code);
        Assert.Matches(@"^autoplay: stuck at garden: the story after \d+\.\d s: the run ended before the road did$", Lines(output)[^1]);
    }

    [Fact]
    public void Walking_towards_the_ghost_it_turns_its_back_on_her_and_walks_on()
    {
        using var d = GameDriver.Start("Menu", seed: 1);
        // Played along the real road on Hard, so that he reaches the hall with the ghost already
        // awake.
        d.PlayTo(d.Pilot("Hard"), "hall: one key again");
        var ghost = d.Get<GhastelleScript>("Ghastelle");
        // While she is away she rests at this point, so any other position means that she has come
        // for him.
        var far = ghost.teleportAwayPosition.position;
        d.StepUntil(() => ghost.transform.position != far, 60f);
        var player = d.Find("playerPosition/Player");
        // She comes up behind him; the way on lies through her.
        string through = ghost.transform.position.X < player.transform.position.X ? "HallEntry" : "Hall/StopRight";
        // The doubled braces are single ones in the finished text, a YAML step in braces.
        var road = Cellar.Game.Autoplay.Road.Parse("road/test.yaml", $"room: hall\nsteps:\n  - {{ walk to: {through} }}\n",
            new HashSet<string>(Cellar.Game.Autoplay.Road.Variables));
        var health = d.Get<PlayerHealthOwn>("playerPosition/Player");
        float lowest = health.health;
        // The lowest health is sampled as the pilot plays, so a drain that heals again before the
        // end is still seen.
        d.PlayTo(new Pilot(d.World, road, new Dictionary<string, string>(), d.Said.Add), $"hall: walk to {through}",
            () => lowest = MathF.Min(lowest, health.health));
        Assert.True(lowest > 80f, $"drained to {lowest}");
        // Back at her resting point: the pilot drove her off and did not merely slip past.
        Assert.Equal(far, ghost.transform.position);
    }

    [Theory]
    // keys carried, the count the step names, whether it is taken
    [InlineData(1, 1, true)]
    [InlineData(1, 2, false)]
    [InlineData(3, 2, false)]
    public void The_key_step_is_taken_only_on_the_very_count_it_names(int carried, int named, bool taken)
    {
        using var d = GameDriver.StartInRoom("hall");
        // Held there: the hall's locked doors would take what he carries.
        var counter = d.Get<keyCounter>("Canvas/KeyCounter");
        // The short limit lets the rows that are never taken give up well inside the 600 frames
        // below.
        var road = Cellar.Game.Autoplay.Road.Parse("road/test.yaml", $"room: hall\nsteps:\n  - {{ keys: {named}, limit: 2 }}\n",
            new HashSet<string>(Cellar.Game.Autoplay.Road.Variables));
        var pilot = new Pilot(d.World, road, new Dictionary<string, string>(), d.Said.Add);
        // The frame cap keeps a pilot that never finishes from hanging the test; it then fails on
        // the exit code.
        for (int frame = 0; !pilot.done && frame < 600; frame++)
        {
            // Set again before each tick, because the world step at the end of the loop may have
            // spent keys at a door.
            counter.keys = carried;
            pilot.Tick();
            d.World.Step(GameDriver.Frame);
        }
        // Carrying 3 where 2 is named ends with 3, so having more than enough does not count.
        Assert.Equal(taken ? 0 : 3, pilot.exitCode);
        if (!taken) Assert.EndsWith($": the key counter at {named} (it shows {carried})", d.Said[^1]);
    }

    [Theory]
    [InlineData("room: garden\nsteps:\n  - { tapp: Hall/Vase }\n", "line 3: a step needs one of: click, tap, walk to")]
    [InlineData("room: garden\nsteps:\n  - { tap: Hall/Vase, click: Canvas/X }\n", "line 3: a step does one thing, not 'tap' and 'click'")]
    [InlineData("room: garden\nsteps:\n  - { tap: Hall/Vase, within: 1 }\n", "line 3: 'tap' takes no 'within'")]
    [InlineData("room: garden\nsteps:\n  - { tap: $thing }\n", "line 3: '$thing' is not known here")]
    [InlineData("room: attic\nsteps: []\n", "room 'attic' is not a room of the cellar")]
    [InlineData("room: hall\nsteps:\n  - { door: Hall/DoorKitchen, button: Canvas/B }\n", "line 3: 'door' needs 'button:' and 'to:'")]
    [InlineData("room: hall\nsteps:\n  - { door: Hall/DoorKitchen, button: Canvas/B, to: pantry }\n", "line 3: no room 'pantry'")]
    [InlineData("room: hall\nsteps:\n  - { keys: 1.5 }\n", "line 3: 'keys' needs a whole number")]
    [InlineData("room: hall\nsteps:\n  - { look for: Hall/Vase, as: it }\n", "line 3: 'look for' takes a list")]
    [InlineData("room: hall\nsteps:\n  - { tap: a\n", "YAML does not parse")]
    [InlineData("room: hall\n", "'steps:' is missing")]
    [InlineData("room: hall\nleg: hall\ngiven:\n  - { give: Canvas/X }\nsteps:\n  - { keys: 1 }\n", "line 4: a given is one of")]
    [InlineData("room: hall\nleg: hall\ngiven:\n  - { keys: two }\nsteps:\n  - { keys: 1 }\n", "line 4: 'keys' needs a whole number")]
    [InlineData("room: hall\nleg: hall\ngiven:\n  - { show: Canvas/X }\nsteps: []\n", "needs steps to start")]
    [InlineData("room: hall\ngiven:\n  - { show: Canvas/X }\nsteps:\n  - { keys: 1 }\n", "'given:' is what a leg starts with")]
    [InlineData("room: hall\nsteps:\n  - { fight: MomRoom/Mom }\n", "line 3: 'fight' needs 'button:'")]
    public void A_broken_road_file_is_refused_in_one_line_naming_file_and_line(string text, string says)
    {
        // The path is only a label for the message here; the text comes from the row and no file
        // is read.
        var e = Assert.Throws<RoadFileException>(() => Cellar.Game.Autoplay.Road.Parse("road/09-test.yaml", text, new HashSet<string>(Cellar.Game.Autoplay.Road.Variables)));
        Assert.StartsWith("road/09-test.yaml: ", e.Message);
        Assert.Contains(says, e.Message);
        // The YAML reader's own errors must be fitted into one line too.
        Assert.DoesNotContain('\n', e.Message);
    }

    /// <summary>
    /// A member and not InlineData, because a string of 40,000 brackets built in code is no
    /// constant. The rows try nesting far over the limit of 200, an alias inside its own anchor,
    /// and a bare carriage return in the middle of a step.
    /// </summary>
    public static TheoryData<string, string> HostileRoads => new()
    {
        { "room: hall\nsteps:\n  - " + new string('[', 40_000), "values nested more than 200 deep" },
        { "room: hall\nsteps: &a [ *a ]\n", "alias '*a' is used inside its own anchor" },
        { "room: hall\nsteps:\n  - { tap: Hall/Vase,\r walk to: Hall/Vase }\n", "YAML does not parse" },
        { "room: hall\nsteps:\n  - &x { tap: &y [*x] }\n", "YAML does not parse" },
    };

    [Theory]
    [MemberData(nameof(HostileRoads))]
    public void A_hostile_road_file_is_read_under_the_scene_files_limits(string text, string says) =>
        A_broken_road_file_is_refused_in_one_line_naming_file_and_line(text, says);

    [Theory]
    [InlineData(HostileFiles.Fifo, "road/01-hall.yaml: not a regular file")]
    [InlineData(HostileFiles.EndlessDevice, "road/01-hall.yaml: larger than 4194304 bytes")]
    [InlineData(HostileFiles.Huge, "road/01-hall.yaml: larger than 4194304 bytes")]
    [InlineData(HostileFiles.Unreadable, "road/01-hall.yaml: cannot be read: ")]
    public void A_road_file_that_is_no_file_or_too_large_is_one_line_before_anything_is_read_from_it(string kind, string says)
    {
        // A kind this system cannot make is passed over, and the row counts as passed.
        if (!HostileFiles.Supported(kind)) return;
        var dir = Path.Combine(Path.GetTempPath(), "cellar-road-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(dir, "road"));
        try
        {
            // The text is a well-formed road, so the refusal comes from the kind of file and not
            // from what it says.
            HostileFiles.Make(kind, Path.Combine(dir, "road", "01-hall.yaml"), "room: hall\nsteps: []\n");
            RoadFileException? e = null;
            // The load runs inside the callback, so its exception is carried out in a variable and
            // examined afterwards.
            HostileFiles.AsAnotherUser(() => e = Assert.Throws<RoadFileException>(() => Cellar.Game.Autoplay.Road.Load(dir)));
            // Only the start is compared, since the reason after "cannot be read: " comes from the
            // system. The limit of 4194304 bytes is 4 times 1024 times 1024.
            Assert.StartsWith(says, e!.Message);
            Assert.DoesNotContain('\n', e.Message);
        }
        finally { Directory.Delete(dir, true); }
    }

    /// <summary>
    /// After the number, with or without a letter, comes the room's full name, then the end or a
    /// dash. So 05-hall-to-kitchen is good for the hall, while 07-hallway is not, though it begins
    /// with "hall".
    /// </summary>
    [Theory]
    [InlineData("06-kitchen.yaml", "kitchen", true)]
    [InlineData("05-hall-to-kitchen.yaml", "hall", true)]
    [InlineData("08b-storage.yaml", "storage", true)]
    [InlineData("08e-the-fall.yaml", "spike-passage", false)]
    [InlineData("07-hallway.yaml", "hall", false)]
    [InlineData("kitchen.yaml", "kitchen", false)]
    [InlineData("06-room4.yaml", "kitchen", false)]
    public void A_road_file_is_named_after_its_place_on_the_road_and_the_room_it_plays_in(string name, string room, bool good)
    {
        var dir = Path.Combine(Path.GetTempPath(), "cellar-road-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(dir, "road"));
        try
        {
            // The content is valid and has one step, so only the name can get the file refused,
            // and a good one loads as exactly one step.
            File.WriteAllText(Path.Combine(dir, "road", name), $"room: {room}\nsteps:\n  - {{ wait: 1 }}\n");
            if (good) Assert.Single(Cellar.Game.Autoplay.Road.Load(dir));
            else Assert.Equal($"road/{name}: a road file is named NN-ROOM.yaml or NN-ROOM-MORE.yaml after the room it plays in: '{room}' here",
                Assert.Throws<RoadFileException>(() => Cellar.Game.Autoplay.Road.Load(dir)).Message);
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void Every_object_a_road_step_names_is_checked_against_its_scene_when_the_road_is_read()
    {
        var isObject = Cellar.Platform.Scenes.ObjectCheck(GameDriver.ScenesDir, typeof(BetweenSceneScript).Assembly);
        // The real road goes first: it must pass without an exception, or the refusals below would
        // prove little.
        Cellar.Game.Autoplay.Road.CheckObjects(Cellar.Game.Autoplay.Road.Load(GameDriver.ScenesDir), isObject);

        var names = new HashSet<string>(Cellar.Game.Autoplay.Road.Variables);
        foreach (var (text, missing) in new[]
                 {
                     ("room: hall\nsteps:\n  - { walk to: Hall/GhostPicture }\n  - { tap: Hall/GhostPictur }\n", "Hall/GhostPictur' is not an object of the scene Scen1"),
                     ("room: hall\nsteps:\n  - { walk to: Hall/GhostPicture }\n  - { tap: Hall/GhostPicture, shows: Canvas/Nothing }\n", "Canvas/Nothing' is not an object of the scene Scen1"),
                     ("room: menu\nsteps:\n  - { wait: 1 }\n  - { click: Canvas/PlayButtn }\n", "Canvas/PlayButtn' is not an object of the scene Menu"),
                 })
        {
            var road = Cellar.Game.Autoplay.Road.Parse("road/02-hall.yaml", text, names);
            var e = Assert.Throws<RoadFileException>(() => Cellar.Game.Autoplay.Road.CheckObjects(road, isObject));
            // The opening quote stands here, which is why the expected texts above start without
            // one.
            Assert.Equal($"road/02-hall.yaml: line 4: '{missing}", e.Message);
        }
    }

    [Fact]
    public void A_name_found_by_looking_is_known_to_the_steps_after_it_in_later_files()
    {
        // One set serves both files: the first adds "clue" to it and the second finds it there.
        // With a set of its own the second would be refused, as '$thing' is above.
        var names = new HashSet<string>(Cellar.Game.Autoplay.Road.Variables);
        Cellar.Game.Autoplay.Road.Parse("road/a.yaml", "room: garden\nsteps:\n  - { look for: [A, B], as: clue }\n", names);
        var steps = Cellar.Game.Autoplay.Road.Parse("road/b.yaml", "room: hall\nsteps:\n  - { tap: $clue }\n", names);
        // The milestone keeps the name as written; what it stands for is known only once the road
        // is played.
        Assert.Equal("hall: tap $clue", Assert.Single(steps).Milestone);
    }

    [Theory]
    [InlineData("garden", -4f, -12f)]
    [InlineData("hall", 7f, 0f)]
    [InlineData("storage", 12f, 37f)]
    public void A_start_in_a_room_stands_him_at_its_entry_with_the_controls_and_nothing_else(string room, float x, float z)
    {
        // Kept from the hook so that the objects can be examined after the run has ended.
        World? world = null;
        var (code, _, errors) = GameHostTests.Run(w => world = w, "--room", room, "--headless", "--frames", "3", "--seed", "1");
        // Three frames and exit 0: without autoplay, running out of frames is a normal end.
        Assert.True(code == 0, errors);
        var w = world!;
        var player = w.FindPath("playerPosition/Player")!;
        Assert.Equal((x, z), (player.transform.position.X, player.transform.position.Z));
        Assert.Equal(room, Rooms.StandingIn(w, player.transform.position));
        Assert.True(player.GetComponent<SidescrollControl>()!.enabled);
        Assert.True(w.FindPath("Canvas/ArrowLeft")!.activeSelf && w.FindPath("Canvas/ArrowRight")!.activeSelf && w.FindPath("Canvas/KeyCounter")!.activeSelf);
        Assert.False(w.FindPath("Canvas/StartArrow")!.activeSelf || w.FindPath("Canvas/IntroText")!.activeSelf);
        // The black screen has no alpha left, so the start skips the fade as well as the intro.
        Assert.Equal(0f, w.FindPath("Canvas/BlackScreen")!.GetComponent<Image>()!.color.a);
        // Nothing the road would have given: no key, no code piece, the ghost still asleep.
        Assert.Equal(0, w.FindPath("Canvas/KeyCounter")!.GetComponent<keyCounter>()!.keys);
        Assert.False(w.FindPath("Canvas/CodePieces/code1Texture")!.activeSelf);
        Assert.False(w.FindPath("Ghastelle")!.activeSelf);
    }

    /// <summary>
    /// The first value of a row is the expected text and the rest are gathered into args, so rows
    /// may differ in length.
    /// </summary>
    [Theory]
    [InlineData("--room must be one of garden, hall, living-room", "--room", "attic", "--headless")]
    [InlineData("--autoplay starts from the menu", "--autoplay", "--scene", "Scen1", "--headless")]
    [InlineData("--room starts the play scene", "--room", "hall", "--scene", "Menu", "--headless")]
    public void A_room_that_cannot_be_started_is_a_usage_error_in_one_line(string says, params string[] args)
    {
        var (code, output, errors) = GameHostTests.Run(null, args);
        Assert.Equal(2, code);
        Assert.Contains(says, errors);
        Assert.Single(Lines(errors));
        // The complaint goes to the error stream alone, and nothing of a run is printed before it.
        Assert.Equal("", output);
    }

    [Fact]
    public void A_room_without_an_entry_in_the_scene_is_not_built_yet()
    {
        // Every room will stand one day: the hall's entry is taken away here to stand for one that does not.
        var (code, output, errors) = GameHostTests.Run(w => w.Scenes.sceneLoaded += (scene, _) =>
        {
            // Blanking the name as the scene loads leaves the room in the list of valid names but
            // without a place to stand. That is why the message differs from the one for an
            // unknown room such as 'attic'.
            foreach (var e in w.ComponentsOf<RoomEntry>().Where(e => e.room == "hall")) e.room = "";
        }, "--room", "hall", "--headless", "--frames", "2");
        Assert.Equal(2, code);
        Assert.Matches(@"^cellar: the room 'hall' is not built yet \(built: garden, [a-z, -]+\)$", Lines(errors).Single());
        Assert.Equal("", output);
    }

    [Fact]
    public void Help_lists_autoplay_and_every_room()
    {
        var (code, output, _) = GameHostTests.Run(null, "--help");
        Assert.Equal(0, code);
        Assert.Contains("--autoplay", output);
        Assert.Contains("--room NAME", output);
        // Taken from Rooms.Names, so a room added to the list must turn up in the help as well.
        Assert.All(Rooms.Names, n => Assert.Contains(n, output));
    }

    [Fact]
    public void Every_room_of_the_list_is_one_part_of_the_play_scene_under_its_own_name_holding_its_entry()
    {
        // The play scene includes parts/rooms/NAME.yaml for every room, in the order of the list, and no other.
        var scen1 = new YamlDotNet.RepresentationModel.YamlStream();
        scen1.Load(new StringReader(File.ReadAllText(Path.Combine(GameDriver.ScenesDir, "Scen1.yaml"))));
        // The scene includes other parts too; only those under parts/rooms/ are compared, in the
        // order they are written.
        var includes = ((YamlDotNet.RepresentationModel.YamlSequenceNode)((YamlDotNet.RepresentationModel.YamlMappingNode)scen1.Documents[0].RootNode)["include"])
            .Select(n => n.ToString()).Where(i => i.StartsWith("parts/rooms/", StringComparison.Ordinal));
        var parts = Rooms.Names.Select(n => $"parts/rooms/{n}.yaml").ToList();
        Assert.Equal(parts, includes);
        // Both sides are sorted because a directory listing promises no order. A room file that is
        // not in the list fails here, even if the scene never includes it.
        Assert.Equal(parts.Order(StringComparer.Ordinal),
            Directory.GetFiles(Path.Combine(GameDriver.ScenesDir, "parts", "rooms")).Select(f => "parts/rooms/" + Path.GetFileName(f)).Order(StringComparer.Ordinal));
        // The comma ends the name, so "hall" is not satisfied by a longer name that begins with
        // it. It also means that the entry must be written with something after its room.
        Assert.All(Rooms.Names, n => Assert.Contains($"room: {n},", File.ReadAllText(Path.Combine(GameDriver.ScenesDir, "parts", "rooms", n + ".yaml"))));

        // Each part holds its room's one entry, so the entries stand in the list's order too.
        using var d = GameDriver.Start("Scen1");
        // Compared as a sequence, so a second entry for a room fails just as a missing one does.
        Assert.Equal(Rooms.Names, d.World.ComponentsOf<RoomEntry>().Select(e => e.room));
    }
}
