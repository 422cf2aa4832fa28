/*
 * Runs the Scen1 scene through GameDriver and checks what a tap takes, shakes, reveals or passes
 * by. Tests that play begin with Playing, which gets through the start until the player has
 * control; ShownKey then finds the garden key in use, WalkToSee brings a target into the picture
 * and d.Tap touches it. Others start the scene without playing and inspect how its objects are set
 * up. The seed decides which key is shown, and tests that want one in view from the start use seed
 * 2.
 */
using System.Numerics;
using Cellar.Game.Audio;
using Cellar.Game.Interaction;
using Cellar.Game.Player;
using Cellar.Platform;
using Cellar.Tests.Driver;

namespace Cellar.Tests.Game.Interaction;

/// <summary>Taps in the real cellar scene, with the mouse as the finger.</summary>
public class TapSceneTests
{
    private const string PlayerPath = "playerPosition/Player";

    private static GameDriver Playing(int seed)
    {
        var d = GameDriver.Start("Scen1", Difficulty.Medium, seed);
        d.Step(4.1f);
        d.Click("Canvas/StartArrow");
        d.Step(2.2f);
        // Stops here if the waits above no longer cover the start sequence, before a later walk or
        // tap fails for a less obvious reason.
        Assert.True(d.Get<SidescrollControl>(PlayerPath).enabled, "control handed over");
        return d;
    }

    /// <summary>
    /// Single throws unless exactly one of the three is active, so each call also checks that the
    /// garden shows one key and no more.
    /// </summary>
    private static string ShownKey(GameDriver d) =>
        new[] { "Garden/Clues/Key1", "Garden/Clues/Key2", "Garden/Clues/Key3" }.Single(p => d.Find(p).activeSelf);

    /// <summary>Walks until the object is well inside the picture.</summary>
    private static void WalkToSee(GameDriver d, string path)
    {
        var target = d.Find(path);
        // At most 600 short steps. Running out raises no error here; the tap that follows would
        // then miss its target. The range 300 to 980 is centred on x = 640 and keeps the target
        // well away from the edges.
        for (int i = 0; i < 600; i++)
        {
            var (at, visible) = d.OnScreen(target.transform.position);
            if (visible && at.X > 300 && at.X < 980) break;
            // Worked out anew on each round, so overshooting the target turns him back.
            bool right = target.transform.position.X > d.Find(PlayerPath).transform.position.X;
            var key = right ? KeyCode.RightArrow : KeyCode.LeftArrow;
            d.HoldKey(key);
            d.Frames(1);
            d.ReleaseKey(key);
            d.Frames(1);
        }
        d.Step(1f); // let the camera settle
    }

    private static AudioSource Hub(GameDriver d) => d.Get<AudioSource>("SoundEffects");

    [Theory]
    [InlineData(1)] // the key by the porch: walk there first
    [InlineData(2)] // the key by the bench, in sight at the start
    public void Tapping_the_garden_key_counts_it_rings_and_takes_it(int seed)
    {
        using var d = Playing(seed);
        var path = ShownKey(d);
        WalkToSee(d, path);
        // Fetched before the tap, because the test still needs the reference once the object is
        // destroyed.
        var key = d.Find(path);
        var jingle = d.Get<SoundEffectsScript>("SoundEffects").keypickUp;
        // Without this, a missing clip could match a sound that has no clip either, and the check
        // for the jingle would pass for nothing.
        Assert.NotNull(jingle);

        d.Tap(path);

        Assert.True(key.IsDestroyed);
        Assert.Equal(1, d.Get<keyCounter>("Canvas/KeyCounter").keys);
        Assert.Equal("1", d.Get<Text>("Canvas/KeyCounter/Count").text);
        Assert.Contains(Hub(d).oneShots, s => s.clip == jingle);
        Assert.Empty(d.Errors);
    }

    [Fact]
    public void Tapping_the_birds_nest_shakes_it_once()
    {
        using var d = Playing(2);
        WalkToSee(d, "Garden/BirdsNest");
        d.Tap("Garden/BirdsNest");
        var nest = d.Find("Garden/BirdsNest");
        // The tag is swapped for "null", which marks the nest as spent for later taps.
        Assert.Equal("null", nest.tag);
        Assert.True(nest.GetComponent<Animation>()!.IsPlaying("BirdsNestAnim"));
        Assert.Single(Hub(d).oneShots, s => s.clip.name == d.Get<SoundEffectsScript>("SoundEffects").birdsnest.name);
        Assert.Empty(d.Errors);
    }

    [Fact]
    public void A_tap_on_nothing_tappable_changes_nothing()
    {
        using var d = Playing(2);
        // Sounds may have been played before the taps, so only those after this count are judged.
        int heard = Hub(d).oneShots.Count;
        var key = d.Find(ShownKey(d));
        foreach (var at in new[] { new Vector2(640, 40), new Vector2(200, 700), new Vector2(1000, 300) })
            d.TapAt(at);
        // Each tap is answered with the dull knock, and with nothing else.
        Assert.Equal(3, Hub(d).oneShots.Count - heard);
        Assert.All(Hub(d).oneShots.Skip(heard), s => Assert.Equal("tapNothing", s.clip.name));
        Assert.Equal(0, d.Get<keyCounter>("Canvas/KeyCounter").keys);
        // The tag has to survive as well: a key retagged "null" would still lie there but could no
        // longer be taken.
        Assert.Equal("Key", key.tag);
        Assert.False(key.IsDestroyed);
        Assert.Empty(d.Errors);
    }

    [Fact]
    public void A_trigger_volume_between_camera_and_key_does_not_catch_the_tap()
    {
        using var d = Playing(2);
        var path = ShownKey(d);
        var key = d.Find(path);
        var cam = Camera.main!.transform.position;
        var volume = new GameObject(d.World, "Volume");
        // Halfway along the line from camera to key, and 2 units wide and high, so the ray of the
        // tap has to go through it.
        volume.transform.position = Vector3.Lerp(cam, key.transform.position, 0.5f);
        var box = volume.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = new Vector3(2, 2, 0.5f);
        // Gives the world a frame to take in the new collider before the tap is cast.
        d.Frames(1);

        d.Tap(path);
        Assert.True(key.IsDestroyed);
        Assert.Equal(1, d.Get<keyCounter>("Canvas/KeyCounter").keys);
    }

    [Fact]
    public void A_tap_on_a_thing_right_behind_him_passes_him_by()
    {
        using var d = Playing(2);
        var path = ShownKey(d);
        var key = d.Find(path);
        var cam = Camera.main!.transform.position;
        // At 0.6 of the way from the camera he stands on the line of the tap, nearer than the key,
        // so the first body the ray meets is his.
        d.Find("playerPosition/Player").transform.position = Vector3.Lerp(cam, key.transform.position, 0.6f);
        d.Frames(1);

        d.Tap(path);
        Assert.True(key.IsDestroyed);
        Assert.Equal(1, d.Get<keyCounter>("Canvas/KeyCounter").keys);
    }

    // The hall lies behind the front door; its props are checked for what their rows need.
    [Theory]
    [InlineData("Hall/Vase", "vas", "VasAnim")]
    [InlineData("Hall/CoatHanger", "hanger", "HangerAnim")]
    [InlineData("Hall/GhostPicture", "ghastelletavla", "GhastelleTavla")]
    [InlineData("Garden/BirdsNest", "birdsNest", "BirdsNestAnim")]
    public void Tappable_props_carry_their_tag_a_ray_target_and_their_clip(string path, string tag, string clip)
    {
        using var d = GameDriver.Start("Scen1", Difficulty.Medium);
        var prop = d.Find(path);
        Assert.Equal(tag, prop.tag);
        Assert.Equal(Layers.Props, prop.layer);
        // Taps go through trigger volumes, so a prop whose collider was a trigger could not be
        // hit.
        Assert.False(prop.GetComponent<BoxCollider>()!.isTrigger);
        // Play returns false for a clip the animation does not have, so this checks the name
        // without waiting for any motion.
        Assert.True(prop.GetComponent<Animation>()!.Play(clip), $"{path} knows {clip}");
    }

    [Fact]
    public void The_ghost_picture_reveals_the_first_code_piece_its_hint_and_picture()
    {
        using var d = GameDriver.Start("Scen1", Difficulty.Medium);
        var taps = d.Get<PickUpObjects>("PickUpObjects");
        // Compares the references themselves; another object with the same name would not do.
        Assert.Same(d.Find("Hall/GhostPicture/PaperPiece"), taps.PaperPiece);
        Assert.Equal("code1", taps.PaperPiece.tag);
        Assert.NotNull(taps.PieceOfPaperObjectText.GetComponent<TextDisapear>());
        // Hidden at the start, so seeing it later means that the piece has been found.
        Assert.False(taps.code1Texture.activeSelf);
        Assert.Same(d.Find("Canvas/KeyCounter"), taps.scriptHolderKey);
    }

    [Fact]
    public void In_the_hall_the_ghost_picture_gives_up_the_first_code_piece()
    {
        using var d = Playing(2);
        var path = ShownKey(d);
        WalkToSee(d, path);
        // The key is taken before he walks to the front door, whose button the next steps wait for
        // and click.
        d.Tap(path);
        d.HoldKey(KeyCode.RightArrow);
        // The arrow stays held until the button appears, with 10 s as the limit, so no fixed
        // walking time is built in.
        d.StepUntil(() => d.Find("Canvas/FrontDoorButton").activeSelf, 10f);
        d.ReleaseKey(KeyCode.RightArrow);
        d.Frames(2);
        d.Click("Canvas/FrontDoorButton");
        d.Step(1.5f);
        // The last argument rounds to one decimal: z has to be about 0, the line he walks on once
        // the door has let him into the hall.
        Assert.Equal(0f, d.Find(PlayerPath).transform.position.Z, 1);

        WalkToSee(d, "Hall/GhostPicture");
        d.Tap("Hall/GhostPicture");
        var piece = d.Find("Hall/GhostPicture/PaperPiece");
        Assert.True(piece.activeSelf);
        // The picture is spent after one tap, so the next one is left to the piece of paper it
        // uncovered.
        Assert.Equal("null", d.Find("Hall/GhostPicture").tag);
        d.Step(0.7f); // the picture swings aside

        d.Tap("Hall/GhostPicture/PaperPiece");
        var taps = d.Get<PickUpObjects>("PickUpObjects");
        Assert.Equal(1, taps.codeCounter);
        Assert.True(piece.IsDestroyed);
        Assert.True(d.Find("Canvas/CodePieces/code1Texture").activeSelf);
        var hint = d.Find("Canvas/Hints/PieceOfPaperText");
        Assert.True(hint.activeSelf);
        // Just past the 3 s a hint stays up by default. The code texture has no such limit and
        // must outlast it.
        d.Step(3.1f);
        Assert.False(hint.activeSelf, "the hint goes by itself");
        Assert.True(d.Find("Canvas/CodePieces/code1Texture").activeSelf, "the piece stays shown as found");
        Assert.Empty(d.Errors);
    }

    [Fact]
    public void What_reads_its_own_taps_is_said_once_and_the_pad_the_hand_and_the_cupboard_rows_go_by_it()
    {
        // The full set is compared in sorted order, so adding or removing a tag that reads its own
        // taps means updating this list too.
        Assert.Equal(new[] { "klocka", "luckaL", "luckaR", "safeDoor" }, TapRay.OwnTapReaders.Keys.Order(StringComparer.Ordinal));
        using var d = GameDriver.Start("Scen1");
        var pad = d.Get<PadTap>("PickUpObjects");
        // Goes through the keys themselves, so a newly added tag is checked against the pad
        // without another line here.
        Assert.All(TapRay.OwnTapReaders.Keys, tag => Assert.True(pad.Answers(tag), tag));
        // The table's own rows answer too; a spent or plain thing does not.
        Assert.True(pad.Answers("kitchenLuckaL"));
        // "null" is the tag that used-up props are given, and "Untagged" is the engine's default
        // for things that never had one.
        Assert.False(pad.Answers("null"));
        Assert.False(pad.Answers("Untagged"));
        // The sideboard's doors open themselves; the kitchen's cupboard doors are the table's.
        Assert.True(TapRay.OpensItself(d.Find("LivingRoom/Sideboard/DoorLClosed")));
        Assert.True(TapRay.OpensItself(d.Find("LivingRoom/Sideboard/DoorRClosed")));
        Assert.False(TapRay.OpensItself(d.Find("Kitchen/LuckaL")));
    }
}
