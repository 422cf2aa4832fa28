/*
 * Plays short stretches of the shipped scene in and around the corridor and checks what they do to
 * the player's health, position and surroundings. Each test starts its own driver in a named room
 * and disposes it at the end, so nothing carries over between tests. Movement goes through held
 * arrows and door buttons, with small helpers that step the game until a condition holds or a time
 * limit is reached. Where a trap's or a story step's cause lies elsewhere, the test sets the flag,
 * object or health directly and then watches the outcome. The tests end on measured ranges and,
 * where the game is stepped, on an empty error list.
 */
using Cellar.Game.Flow;
using Cellar.Game.Interaction;
using Cellar.Platform;
using Cellar.Tests.Driver;

namespace Cellar.Tests.WholeGame.Places;

/// <summary>
/// The corridor, the spike passage and the jammed door on the shipped scene, from a start in the room:
/// what a player meets when he does not follow the road (stands still, turns back, walks on blind).
/// </summary>
public sealed class CorridorRoomsTests
{
    private const string PlayerPath = "playerPosition/Player";
    /// <summary>
    /// Height of the floor's surface in these rooms. The player's own position is expected 1 above
    /// it when he stands, so about -0.34.
    /// </summary>
    private const float FloorTop = -1.338002f;

    private static Transform Player(GameDriver d) => d.Find(PlayerPath).transform;

    private static PlayerHealthOwn Health(GameDriver d) => d.Get<PlayerHealthOwn>(PlayerPath);

    /// <summary>
    /// The direction is chosen once from the side he starts on, and the arrow is held until he
    /// reaches or passes x. He can therefore stop slightly beyond it, and the two frames after the
    /// release let the stop take effect.
    /// </summary>
    private static void WalkTo(GameDriver d, float x)
    {
        var arrow = Player(d).position.X < x ? Arrow.Right : Arrow.Left;
        d.PressArrow(arrow);
        d.StepUntil(() => arrow == Arrow.Right ? Player(d).position.X >= x : Player(d).position.X <= x, 20f);
        d.ReleaseArrow(arrow);
        d.Frames(2);
    }

    /// <summary>Steps until the condition holds, noting the biggest share of health lost in one frame.</summary>
    private static float BiggestBite(GameDriver d, Func<bool> until, float limit)
    {
        var health = Health(d);
        float last = health.health, bite = 0f;
        d.StepUntil(() =>
        {
            // Only a fall beats the stored maximum: 100 to 59 gives 41, and a later rise from 59
            // to 60 gives -1 and changes nothing. It is measured before the condition is asked, so
            // the last frame counts too.
            bite = MathF.Max(bite, last - health.health);
            last = health.health;
            return until();
        }, limit);
        return bite;
    }

    /// <summary>
    /// Waits for the door's button to appear before clicking, then gives the passage three seconds,
    /// so callers can check the new room at once.
    /// </summary>
    private static void Through(GameDriver d, string button)
    {
        d.StepUntil(() => d.Find(button).activeSelf, 5f);
        d.Click(button);
        d.Step(3f);
    }

    [Fact]
    public void The_skeleton_that_reaches_him_hurts_once_and_leaves_its_key_at_his_feet()
    {
        using var d = GameDriver.StartInRoom("corridor");
        WalkTo(d, 21.5f);
        Assert.True(d.Find("Corridor/Skelett").activeSelf, "the step near the door shows it");
        // Its bony hands reach him, never into him: nothing of it comes nearer than his body's side.
        var bones = new List<Transform>();
        // Gathers the drawn parts depth first, the starting transform included; nodes without a
        // mesh are passed through to reach their children.
        void Collect(Transform t)
        {
            if (t.gameObject.GetComponent<MeshRenderer>() != null) bones.Add(t);
            foreach (var c in t.Children) Collect(c);
        }
        Collect(d.Find("Corridor/Skelett/Bones").transform);
        // His right side, the one facing the skeleton. It is taken once because he stands still
        // for the rest of the approach.
        float side = Player(d).position.X + d.Get<CharacterController>(PlayerPath).radius, nearest = float.MaxValue;
        float bite = BiggestBite(d, () =>
        {
            // Takes the four local corners at plus and minus 0.5 of each part into the world and
            // keeps the lowest X seen in any frame, since a swing may come closest well before the
            // key appears.
            foreach (var bone in bones)
                foreach (float x in new[] { -0.5f, 0.5f })
                    foreach (float y in new[] { -0.5f, 0.5f })
                        nearest = MathF.Min(nearest, bone.TransformPoint(new System.Numerics.Vector3(x, y, 0)).X);
            return d.World.FindPath("SkelettKey") != null;
        }, 15f);
        d.Frames(2);
        // The blow must land within a single frame; the range leaves up to 2 points above 40 for
        // that frame.
        Assert.InRange(bite, 40f, 42f);
        Assert.True(nearest >= side, $"its bones came to x {nearest:0.00}, into him (his side at {side:0.00})");

        var key = d.Find("SkelettKey");
        Assert.Equal("Key", key.tag);
        Assert.InRange(MathF.Abs(key.transform.position.X - Player(d).position.X), 0f, 1.5f);
        Assert.InRange(key.transform.position.Y, FloorTop, FloorTop + 0.3f);
        // Long enough for the remains to be removed. The key is looked up by a path of its own,
        // outside the skeleton, and must outlast it.
        d.Step(8f);
        Assert.Null(d.World.FindPath("Corridor/Skelett"));
        Assert.NotNull(d.World.FindPath("SkelettKey"));
        Assert.Empty(d.Errors);
    }

    [Fact]
    public void Walking_the_corridor_blind_to_its_far_end_costs_blows_but_not_a_life()
    {
        using var d = GameDriver.StartInRoom("corridor");
        d.PressArrow(Arrow.Right);
        var health = Health(d);
        int blows = 0;
        float last = health.health;
        d.StepUntil(() =>
        {
            // More than 30 lost in one frame counts as a blow, which keeps smaller losses out: 100
            // to 59 counts, 59 to 58 does not.
            if (last - health.health > 30f) blows++;
            last = health.health;
            return Player(d).position.X > 26.5f;
        }, 20f);
        d.ReleaseArrow(Arrow.Right);
        // Blows are no longer counted here; the wait gives a late death time to show in the health
        // and the heart counter checked below.
        d.Step(4f);
        // At most the first axe and the skeleton find him; the second axe falls behind him.
        Assert.InRange(blows, 1, 2);
        Assert.False(health.dead);
        Assert.Equal(0f, d.Get<playerLifeSystem>("Canvas/Hearts").heartCounter);
        Assert.Empty(d.Errors);
    }

    // What strikes him swings or shoots up beside the line he walks on, so it crosses him in the view
    // and its box finds him, but none of it ever goes through him (or he through it, at rest).
    [Theory]
    [InlineData("Corridor/Axe1", 31f)]
    [InlineData("Corridor/Axe2", 31f)]
    [InlineData("SpikePassage/Spikes/Spike1", 34f)]
    [InlineData("SpikePassage/Spikes/Spike2", 34f)]
    [InlineData("SpikePassage/Spikes/Spike3", 34f)]
    public void A_blade_or_a_spike_stays_out_of_the_line_he_walks_on(string thing, float lineZ)
    {
        using var d = GameDriver.StartInRoom("corridor");
        float reach = d.Get<CharacterController>(PlayerPath).radius;
        var parts = new List<Transform>();
        void Collect(Transform t)
        {
            if (t.gameObject.GetComponent<MeshRenderer>() != null) parts.Add(t);
            foreach (var c in t.Children) Collect(c);
        }
        Collect(d.Find(thing).transform);
        // Without this, a thing with no drawn parts would pass the loop below unchecked.
        Assert.NotEmpty(parts);
        foreach (var part in parts)
        {
            // Both only turn about the view's axis, so a part's depth is the same all through its move.
            float near = part.TransformPoint(new System.Numerics.Vector3(0, 0, -0.5f)).Z;
            float far = part.TransformPoint(new System.Numerics.Vector3(0, 0, 0.5f)).Z;
            // A part is clear when its whole depth lies on one side of the band his body fills.
            // With a reach of 0.5 around 31 the band is 30.5 to 31.5, so a part from 30.0 to 30.4
            // passes and one from 30.3 to 30.7 fails.
            bool clear = MathF.Max(near, far) < lineZ - reach || MathF.Min(near, far) > lineZ + reach;
            Assert.True(clear, $"{part.gameObject.Path} reaches into his way ({near:0.00}..{far:0.00})");
        }
    }

    [Fact]
    public void A_player_who_turns_back_leaves_the_skeleton_to_fall_apart_at_its_mark_unhurt()
    {
        using var d = GameDriver.StartInRoom("corridor");
        // Walking this far brings the skeleton out; the turn back then puts him at 14, well short
        // of where its key is expected to drop.
        WalkTo(d, 21.5f);
        d.Step(0.5f);
        WalkTo(d, 14f);
        float bite = BiggestBite(d, () => d.World.FindPath("SkelettKey") != null, 20f);
        // Small losses are tolerated, since only a drop of 5 or more in one frame would mean a
        // blow.
        Assert.True(bite < 5f, $"it reached him: {bite} at once");
        Assert.InRange(d.Find("SkelettKey").transform.position.X, 18f, 19.6f);
        Assert.Empty(d.Errors);
    }

    [Fact]
    public void The_spikes_are_there_only_while_he_is_in_the_passage_and_catch_a_straight_walker_at_most_once()
    {
        using var d = GameDriver.StartInRoom("corridor");
        WalkTo(d, 24f);
        Through(d, "Canvas/SpikePassageDoorButton");
        // The depth tells the two parallel ways apart: the passage runs at Z 34, the corridor at Z
        // 31.
        Assert.Equal(34f, Player(d).position.Z, 2);
        var spikes = new[] { "SpikePassage/Spikes/Spike1", "SpikePassage/Spikes/Spike2", "SpikePassage/Spikes/Spike3" };
        Assert.All(spikes, s => Assert.True(d.Find(s).activeSelf, s));
        // A death here lowers these very spikes, not stand-ins.
        Assert.Equal(spikes.Select(d.Find), new[] { Health(d).spike1, Health(d).spike2, Health(d).spike3 });

        var hub = d.Get<AudioSource>("SoundEffects");
        var health = Health(d);
        int rings = 0, blows = 0;
        float last = health.health;
        d.PressArrow(Arrow.Right);
        d.StepUntil(() =>
        {
            // A sound stays in the list while it plays, so only those with no time elapsed are
            // counted, not the same ring again on later frames.
            rings += hub.oneShots.Count(s => s.clip?.name == "spikeShing" && s.elapsed == 0f);
            if (last - health.health > 30f) blows++;
            last = health.health;
            return Player(d).position.X > 49f;
        }, 10f);
        d.ReleaseArrow(Arrow.Right);
        Assert.True(blows <= 1, $"caught {blows} times");
        d.Step(3f);
        // Picks up rings still playing after the walk. One counted before may be counted again,
        // which does no harm as the total need only be above zero.
        rings += hub.oneShots.Count(s => s.clip?.name == "spikeShing");
        Assert.True(rings > 0, "the spikes ring as they come up");

        // Goes back to the passage's near end and out again, because the spikes must also be
        // switched off when he leaves.
        WalkTo(d, 35.2f);
        Through(d, "Canvas/CorridorDoorButton");
        Assert.Equal(31f, Player(d).position.Z, 2);
        Assert.All(spikes, s => Assert.False(d.Find(s).activeSelf, s));
        Assert.Empty(d.Errors);
    }

    [Fact]
    public void The_jammed_door_holds_with_its_hint_until_the_bar_is_out_then_leads_into_the_gas_room()
    {
        using var d = GameDriver.StartInRoom("spike-passage");
        WalkTo(d, 52.4f);
        var hub = d.Get<AudioSource>("SoundEffects");
        d.Click("Canvas/JammedDoorButton");
        d.Frames(2);
        Assert.True(d.Find("Canvas/DoorJammedText").activeSelf);
        Assert.Contains(hub.oneShots, s => s.clip?.name == "jammedThump");
        // Time enough for a door that did open to have moved him, so still standing in the passage
        // shows that it held.
        d.Step(1f);
        Assert.Equal("spike-passage", Rooms.StandingIn(d.World, Player(d).position));
        Assert.True(d.Get<Cellar.Game.Player.SidescrollControl>(PlayerPath).enabled, "a door that holds leaves him walking");

        // Sets the flag directly instead of playing the bar's removal; the same button must now
        // lead through.
        d.Get<PickUpObjects>("PickUpObjects").doorNotJamed = true;
        d.Click("Canvas/JammedDoorButton");
        d.Step(3f);
        Assert.Equal("gas-room", Rooms.StandingIn(d.World, Player(d).position));
        Assert.Equal(FloorTop + 1f, Player(d).position.Y, 1);
        Assert.Empty(d.Errors);
    }

    [Fact]
    public void The_rotten_floor_past_the_door_holds_until_the_bar_is_pulled_then_drops_him_into_the_workshop()
    {
        using var d = GameDriver.StartInRoom("corridor");
        // Crosses the rotten stretch once while its trigger is still off, to show that the floor
        // carries him.
        WalkTo(d, 29f);
        d.Step(1f);
        Assert.Equal("corridor", Rooms.StandingIn(d.World, Player(d).position));

        // Steps back before the trigger is switched on, so that he has to walk into it from the
        // left.
        WalkTo(d, 26.5f);
        // What pulling the iron bar in the storage does to the floor here.
        d.Find("Corridor/PlayerFalls").SetActive(true);
        d.PressArrow(Arrow.Right);
        d.StepUntil(() => d.Find("Corridor/FallingPlayer").activeSelf, 3f);
        d.ReleaseArrow(Arrow.Right);
        // A separate falling figure is shown during the drop; the wait ends once the player's own
        // object is active again, and only then is his position read.
        d.StepUntil(() => d.Find("playerPosition/Player").activeSelf, 8f);
        Assert.Equal("workshop", Rooms.StandingIn(d.World, Player(d).position));
        Assert.Equal(FloorTop + 1f, Player(d).position.Y, 1);
        // The fall gives the rain its murmur; down here under the corridor none of it comes through.
        var rain = d.Get<AudioSource>("Rain");
        Assert.Equal(0.1f, rain.volume, 3);
        // The source keeps its set volume of 0.1, while what is heard in the workshop must reach
        // zero, so the two are checked separately.
        d.Step(0.5f);
        Assert.Equal(0f, rain.heardVolume);
        Assert.Empty(d.Errors);
    }

    /// <summary>The nails a random button lets loose are heard leaving the wall, captioned, seen crossing
    /// the room, and hurt as the Part says.</summary>
    [Fact]
    public void The_dart_trap_is_heard_and_seen_as_it_strikes()
    {
        using var d = GameDriver.StartInRoom("workshop");
        // Captions are switched on first, since the test expects the shot's caption as text on the
        // screen.
        Cellar.Game.Menu.GameSettings.SetChoice(d.World, Cellar.Game.Menu.GameSettings.Captions, 1);
        d.Step(0.5f);
        WalkTo(d, 24.75f);
        var darts = d.Find("Workshop/Projectile2");
        float before = Health(d).health;
        // Switching the object on fires the volley. The sound is checked before any frame is
        // stepped, so it must start with the activation itself.
        darts.SetActive(true);
        var shot = darts.GetComponent<AudioSource>()!;
        Assert.Equal(("dartVolley", true), (shot.clip?.name, shot.isPlaying));
        d.Frames(1);
        // The caption may land in any of the three lines, so all of them are searched.
        Assert.Contains(new[] { "Line1", "Line2", "Line3" }, n => d.Get<Text>("Canvas/Captions/" + n).text == shot.clip!.caption);
        float seen = 0f;
        // Follows one nail for 24 frames and adds a frame's length for each in which it is
        // visible. The same frames give the nails time to strike before the loss is measured.
        for (int i = 0; i < 24; i++)
        {
            d.Frames(1);
            if (d.OnScreen(d.Find("Workshop/Projectile2/Nail2").transform.position).visible) seen += GameDriver.Frame;
        }
        Assert.True(seen > 0.3f, $"the nails were on the screen for {seen:0.00} s");
        Assert.InRange(before - Health(d).health, 40f, 45f);
        Assert.Empty(d.Errors);
    }

    [Fact]
    public void Dying_past_checkpoint_two_gets_him_up_on_the_corridor_floor_with_the_rain_far_above()
    {
        using var d = GameDriver.StartInRoom("corridor");
        d.Step(0.5f);
        // Starting in the corridor must already have set this checkpoint, or the place checked
        // after the death would mean nothing.
        Assert.True(d.Get<checkPointSystem>("CheckPointSystem").checkPoint2);
        WalkTo(d, 20f);
        // Raised to full so that the 0.1 expected at the end can only come from getting up again,
        // not from the value at the start.
        d.Get<AudioSource>("Rain").volume = 1f;
        Health(d).health = 0f;
        d.Step(6f);
        // Getting up puts him at a fixed place near the corridor's start, far from the 20 he died
        // at. His height is checked a second later, once he has settled on the floor.
        Assert.Equal(1.873922f, Player(d).position.X, 2);
        Assert.Equal(31.00503f, Player(d).position.Z, 2);
        d.Step(1f);
        Assert.Equal(FloorTop + 1f, Player(d).position.Y, 1);
        Assert.Equal(0.1f, d.Get<AudioSource>("Rain").volume, 3);
        Assert.Empty(d.Errors);
    }
}
