/*
 * Runs taps through a TapFixture, which supplies a world, tappable props with a given tag and
 * records of the sounds heard and the objects shown. Rows is the expected outcome for each tag,
 * and the first theory checks every row with the same steps: place a prop, tap, compare, tap
 * again. The facts after it cover what a row cannot express, such as flags set on other
 * components, effects that need several taps, and delays. The later ones check which objects and
 * touches count as a tap, then the random layout and how row methods are named per room.
 */
using System.Numerics;
using Cellar.Game.Doors;
using Cellar.Game.Flow;
using Cellar.Game.Interaction;
using Cellar.Platform;

namespace Cellar.Tests.Game.Interaction;

public class TapTableTests
{
    /// <summary>
    /// Values for the last column of Rows. With Null the object stays active and its tag is
    /// rewritten to "null"; with Gone it is destroyed; with Hidden it is deactivated but keeps its
    /// tag. The switch in the row test has no default case, so a new value needs its own case there
    /// or the object's end goes unchecked.
    /// </summary>
    private const string Null = "null", Gone = "gone", Hidden = "hidden";

    // tag, sound heard, clip played on the tapped object, objects shown, what becomes of the tapped object
    public static TheoryData<string, string, string, string, string> Rows => new()
    {
        { "kartong", "angryCat", "KartongRamlar", "", Null },
        { "ghastelletavla", "ghastelleTavla", "GhastelleTavla", "PaperPiece", Null },
        { "klocka", "clockMove", "KlockaAnim", "codeBehindClock", Null },
        { "Key", "keypickUp", "", "", Gone },
        { "vas", "vasFlytta", "VasAnim", "", Null },
        { "luckaL", "openCabinetDoor", "", "LuckaLOpen", Hidden },
        { "luckaR", "openCabinetDoor", "", "LuckaROpen", Hidden },
        { "kitchenLuckaL", "openCabinetDoor", "", "LuckaLOpen", Hidden },
        { "kitchenLuckaR", "openCabinetDoor", "", "LuckaROpen", Hidden },
        { "LuckaL2", "openCabinetDoor", "", "LuckaL2Open", Hidden },
        { "LuckaR2", "openCabinetDoor", "", "LuckaR2Open", Hidden },
        { "momTavla", "tavlaMom", "GhastelleMomTavla", "", Null },
        { "spak", "bookShelfmove", "SpakAnim", "", Null },
        { "spak2", "flyGhastelle", "SpakAnim", "", Null },
        { "skelett", "touchSkelett", "SkelettAnim", "", Null },
        { "sledgehammer", "SledgeHammer", "", "SledgeHammerObjectText smashWallTrigger sledgeHammerTexture", Gone },
        { "doll", "", "DollAnim", "", Null },
        { "electricLucka", "openCabinetDoor", "", "electricLuckaOpen electricLuckaTrigger textHolderNeedFuse", Null },
        { "fuse", "object1PickUp", "", "ElectricalFuseObjectText fuseTexture", Gone },
        { "box1", "WoodBox", "Box1Anim", "", Null },
        { "box2", "WoodBox", "box2Anim", "", Null },
        { "Tunna", "tunnaFlytta", "TunnaAnim", "", Null },
        { "kruka", "", "KrukaAnim", "", Null },
        { "code2", "paperPickupSound", "", "PieceOfPaperObjectText code2Texture", Gone },
        { "code1", "paperPickupSound", "", "PieceOfPaperObjectText code1Texture", Gone },
        { "code3", "paperPickupSound", "", "PieceOfPaperObjectText code3Texture", Gone },
        { "code4", "paperPickupSound", "", "PieceOfPaperObjectText code4Texture", Gone },
        { "spett", "removePipe", "Spett", "doorTrigger fallStop", Null },
        { "hanger", "hangerDrag", "HangerAnim", "", Null },
        { "birdsNest", "birdsnest", "BirdsNestAnim", "", Null },
        { "vajjer", "PickUpRope", "", "RopeObjectText motorTrigger vajjerTexture", Gone },
        { "motorknapp", "ElectricMotor", "", "textHolderUseMotor", Null },
        { "Skelett", "SkelettRasarIhop", "", "", Null },
        { "padlockKey", "keypickUp", "", "PadlockKeyObjectText padLockKeyTexture", Gone },
        { "pipe", "PickUpPipe", "", "RustyPipeObjectText pipeTexture", Gone },
        { "tipstavla", "", "TipsTavlaAnim", "", Null },
        { "lykta", "", "LyktaAnim", "", Null },
        { "vapen", "PickUpVapen", "", "MetalRodObjectText vapenKnapp vapenOnPlayer", Gone },
        { "jailKey", "keypickUp", "", "JailKeyObjectText jailKeyTexture", Gone },
        { "barrels", "MoveBarrels", "", "", Null },
        { "hylla", "HyllaRasar", "", "hyllaRasad", Hidden },
        { "TapSkull", "clickSkull", "", "skullFlash", Gone },
    };

    /// <summary>
    /// Each row gets a fresh fixture, so no flag or counter carries over from another tag. That
    /// matters for rows whose result depends on earlier taps: electricLucka shows
    /// textHolderNeedFuse here because no fuse was picked up before.
    /// </summary>
    [Theory]
    [MemberData(nameof(Rows))]
    public void A_tap_runs_the_row_of_the_tapped_tag(string tag, string sound, string clip, string shown, string end)
    {
        var f = new TapFixture();
        // every clip the rows know, so a wrong row would show as a wrong clip
        var prop = f.Prop(tag, clips: Rows.Select(r => (string)r[2]).Where(c => c != "").Distinct().ToArray());
        // Fetched before the tap because Gone rows destroy the prop, while the clip checks further
        // down still read this component.
        var anim = prop.GetComponent<Animation>()!;

        f.Tap();

        // The whole list is compared, so an additional sound fails the row as well as a missing
        // one. An empty column stands for silence.
        Assert.Equal(sound == "" ? Array.Empty<string>() : new[] { sound }, f.Heard());
        // The comparison below depends on order, so the names are sorted by character code, with
        // capitals first. The sledgehammer row becomes SledgeHammerObjectText,
        // sledgeHammerTexture, smashWallTrigger. An empty column gives an empty array because
        // empty pieces are dropped.
        var expectedShown = shown.Split(' ', StringSplitOptions.RemoveEmptyEntries).OrderBy(n => n, StringComparer.Ordinal).ToArray();
        Assert.Equal(expectedShown, f.Shown());
        // Shown names ending in ObjectText are pick-up hints, which must also have textGone set.
        // Other shown objects, such as the textures and triggers, are not held to this.
        foreach (var hint in expectedShown.Where(n => n.EndsWith("ObjectText", StringComparison.Ordinal)))
            Assert.True(f.Stand(hint).GetComponent<TextDisapear>()!.textGone, $"{hint} counts down to hide itself");
        // An empty clip column means that no clip at all may be playing, which is stricter than
        // the check for a named clip.
        if (clip != "") Assert.True(anim.IsPlaying(clip), $"{clip} plays");
        else Assert.False(anim.isPlaying);
        // The tag check is part of each outcome: a Null object must lose its tag so that it cannot
        // fire again, while a Hidden one keeps it and is out of reach because it is inactive.
        switch (end)
        {
            case Null: Assert.Equal("null", prop.tag); Assert.True(prop.activeSelf); break;
            case Gone: Assert.True(prop.IsDestroyed); break;
            case Hidden: Assert.False(prop.activeSelf); Assert.Equal(tag, prop.tag); break;
        }

        // a second tap on what is left changes nothing more
        int heard = f.Heard().Length;
        // Only objects left active, those of the Null rows, get the second tap. For Gone and
        // Hidden rows the count is simply compared with itself.
        if (!prop.IsDestroyed && prop.activeSelf) f.Tap();
        Assert.Equal(heard, f.Heard().Length);
        Assert.DoesNotContain(f.w.Log.Lines, l => l.level == LogLevel.Error);
    }

    /// <summary>
    /// One fixture serves the whole method, so the steps build on each other. The fuse has to be
    /// taken before electricLucka is tapped, or the last assertion would meet the state that the
    /// row test expects, with the text showing.
    /// </summary>
    [Fact]
    public void Pick_ups_set_the_flags_their_use_places_read()
    {
        var f = new TapFixture();
        var counter = f.taps.scriptHolderKey.GetComponent<keyCounter>()!;
        f.Prop("Key");
        f.Tap();
        f.Prop("Key", z: 6);
        f.Tap();
        // Keys are counted rather than flagged, so two pick-ups must give 2.
        Assert.Equal(2, counter.keys);

        f.Prop("fuse");
        f.Tap();
        Assert.True(f.taps.fuseTrigger.GetComponent<electricLocker>()!.haveFuse);

        f.Prop("spett");
        f.Tap();
        // The spett prop is not destroyed by its tap and stays in the line of sight, which is why
        // the props after it are placed nearer, at z 4.
        Assert.True(f.taps.doorNotJamed);

        // each in front of the inert bar
        f.Prop("vapen", z: 4f);
        f.Tap();
        Assert.True(f.taps.vapenHolder.GetComponent<PlayerHealthOwn>()!.carryingVapen);

        f.Prop("jailKey", z: 4f);
        f.Tap();
        Assert.True(f.taps.haveJailKeyHolder.GetComponent<OpenJailDoorTrigger>()!.haveJailKey);

        f.Prop("pipe", z: 4f);
        f.Tap();
        Assert.True(f.taps.pipeTrigger.GetComponent<SetGasPipeTriggerScript>()!.haveGasPipe);

        // with the fuse in hand the open cabinet asks for nothing
        f.Prop("electricLucka", z: 4f);
        f.Tap();
        Assert.True(f.taps.fuseTrigger.GetComponent<electricLocker>()!.luckaOpen);
        // The same tag shows this text in the row test. The only difference here is haveFuse, set
        // by the fuse tapped earlier.
        Assert.False(f.taps.textHolderNeedFuse.activeSelf);
    }

    [Fact]
    public void The_fourth_code_piece_opens_the_way_to_the_safe_and_it_stays_found()
    {
        var f = new TapFixture();
        var safe = f.taps.safeDoorHolder.GetComponent<touchSafeDoor>()!;
        // The pieces are taken as 3, 1, 4 and then 2, so the result has to come from the number
        // found and not from their order or from a particular last piece.
        foreach (var piece in new[] { "code3", "code1", "code4" })
        {
            f.Prop(piece);
            f.Tap();
        }
        // Running some frames gives a check made on each frame the chance to open the safe too
        // early, at a count of 3.
        f.w.Frames(3);
        Assert.Equal(3, f.taps.codeCounter);
        Assert.False(safe.foundCode);

        f.Prop("code2");
        f.Tap();
        Assert.Equal(4, f.taps.codeCounter);
        Assert.True(safe.foundCode);
        // Further frames without a tap must not clear the flag again.
        f.w.Frames(10);
        Assert.True(safe.foundCode);
    }

    /// <summary>
    /// Both orders are run so that neither box can open the hole alone, whichever is moved first.
    /// </summary>
    [Theory]
    [InlineData("box1", "box2")]
    [InlineData("box2", "box1")]
    public void The_crawl_hole_opens_only_once_both_boxes_are_moved(string first, string second)
    {
        var f = new TapFixture();
        f.Prop(first);
        f.Tap();
        f.w.Frames(3);
        Assert.False(f.taps.krypHoleTrigger.activeSelf);
        // The first box stays active in the centre after its tap, so the second stands at x 2 and
        // is tapped at the screen position of that spot.
        f.Prop(second, x: 2f);
        f.Tap(f.ScreenOf(2f));
        Assert.True(f.taps.krypHoleTrigger.activeSelf);
        // Switched off by hand to tell a state that is applied again on each frame from one that
        // is set a single time on the second tap.
        f.taps.krypHoleTrigger.SetActive(false);
        f.w.Step(TestWorld.Frame);
        Assert.True(f.taps.krypHoleTrigger.activeSelf, "held open every frame");
    }

    [Fact]
    public void The_motor_button_is_dead_once_the_grating_is_gone()
    {
        var f = new TapFixture();
        // With this flag set, the tap must leave the tag as it was. In the row test the same tag
        // becomes "null", so the unchanged tag shows that the row did not run.
        f.taps.gallerBorta = true;
        var button = f.Prop("motorknapp");
        f.Tap();
        Assert.Equal("motorknapp", button.tag);
    }

    [Fact]
    public void Hitting_the_walking_skeleton_logs_collapses_and_plays_the_rattle_later()
    {
        var f = new TapFixture();
        f.Prop("Skelett");
        f.Tap();
        Assert.Contains(f.w.Log.Lines, l => l.text == "Hit Skelett");
        // Checked right after the tap and again after one second of game time, so the sound has to
        // be delayed but must come within that second. The row test hears SkelettRasarIhop as the
        // immediate sound for this tag.
        Assert.DoesNotContain("skelettDie", f.Heard());
        f.w.Run(1f);
        Assert.Contains("skelettDie", f.Heard());
    }

    /// <summary>
    /// Tags must match exactly: "key" and "Spak" differ from the rows "Key" and "spak" only in
    /// case, and "Lucka" is merely the start of LuckaL2. "null" is the tag that used objects are
    /// left with.
    /// </summary>
    [Theory]
    [InlineData("null")]
    [InlineData("Untagged")]
    [InlineData("key")]
    [InlineData("Spak")]
    [InlineData("Lucka")]
    public void Unknown_inert_and_miscased_tags_do_nothing(string tag)
    {
        var f = new TapFixture();
        var prop = f.Prop(tag);
        f.Tap();
        Assert.Empty(f.Heard());
        Assert.Empty(f.Shown());
        Assert.Equal(tag, prop.tag);
        Assert.True(prop.activeSelf && !prop.IsDestroyed);
    }

    [Fact]
    public void Only_what_lies_within_reach_and_under_the_finger_is_tapped()
    {
        var f = new TapFixture();
        // This key stays in place through the whole test. The final assertion that it still exists
        // shows that the one counted key was the nearer one.
        var far = f.Prop("Key", z: 21.5f);
        f.Tap();
        var counter = f.taps.scriptHolderKey.GetComponent<keyCounter>()!;
        Assert.Equal(0, counter.keys);

        // Stands three units to the side while the tap goes to the fixture's default point, so the
        // ray must miss it.
        var aside = f.Prop("vas", x: 3f);
        f.Tap();
        Assert.Equal("vas", aside.tag);

        // a trigger volume in front does not stop the ray
        var volume = f.w.Object("Volume", 0, 0, 2);
        var box = volume.AddComponent<BoxCollider>();
        // The trigger flag is what lets the tap through. The box is three units wide and high and
        // lies in front of the key at z 8, so a ray that stopped at triggers would leave the count
        // at 0.
        box.isTrigger = true;
        box.size = new Vector3(3, 3, 1);
        f.Prop("Key", z: 8f);
        f.Tap();
        Assert.Equal(1, counter.keys);
        Assert.False(far.IsDestroyed);
    }

    [Fact]
    public void Only_a_touch_that_begins_this_frame_taps_and_two_at_once_both_count()
    {
        var f = new TapFixture();
        var counter = f.taps.scriptHolderKey.GetComponent<keyCounter>()!;
        // a finger already down when the key slides under it
        f.w.Input.PointerDown(50, TapFixture.Centre);
        // This step uses up the frame in which the touch begins, before there is a key to hit.
        f.w.Step(TestWorld.Frame);
        f.Prop("Key");
        for (int i = 0; i < 5; i++)
        {
            // The offset alternates between 0 and 1, so the finger keeps moving over the key
            // without leaving it. Neither holding nor moving may count as a tap.
            f.w.Input.PointerMove(50, TapFixture.Centre + new Vector2(0, i % 2));
            f.w.Step(TestWorld.Frame);
        }
        Assert.Equal(0, counter.keys);
        f.w.Input.PointerUp(50, TapFixture.Centre);
        f.w.Step(TestWorld.Frame);

        f.Prop("Key", x: -1.5f);
        var right = f.Prop("Key", x: 1.5f);
        f.w.Input.PointerDown(51, f.ScreenOf(-1.5f));
        f.w.Input.PointerDown(52, f.ScreenOf(1.5f));
        // Both touches begin before the same step. Handling just one touch per frame would leave
        // the counter at 1.
        f.w.Step(TestWorld.Frame);
        Assert.Equal(2, counter.keys);
        Assert.True(right.IsDestroyed);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void The_random_button_layout_is_a_whole_one_to_three_fixed_for_the_scene(int seed)
    {
        var w = TestWorld.Create(seed);
        // The component is added without the fixture's wiring, since only its random number
        // matters here.
        var taps = w.Object("T").AddComponent<PickUpObjects>();
        w.Step(TestWorld.Frame);
        float layout = taps.randNumber;
        // The number is a float, so being one of these exact values also proves that it is whole.
        Assert.Contains(layout, new[] { 1f, 2f, 3f });
        // Thirty more frames would reveal a number drawn again on each update.
        w.Frames(30);
        Assert.Equal(layout, taps.randNumber);
    }

    [Fact]
    public void Each_room_adds_its_rows_under_its_own_name()
    {
        var rooms = PickUpObjects.RowMethods();
        // kitchen -> KitchenRows, in PickUpObjects.Kitchen.cs: one name for the room everywhere.
        Assert.All(rooms, r => Assert.Equal(string.Concat(r.room.Split('-').Select(w => char.ToUpperInvariant(w[0]) + w[1..])) + "Rows", r.method.Name));
        // Every room with things to tap has its rows (a method that lost its mark would drop them); the spike passage has none.
        Assert.Equal(new[] { "spike-passage" }, Rooms.Names.Except(rooms.Select(r => r.room)));
    }
}
