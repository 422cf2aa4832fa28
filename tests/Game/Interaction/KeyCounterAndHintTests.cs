/*
 * Checks the key count label, the timed hints and a text tied to a trigger volume, each in a bare
 * test world. Counter and Hint build the world, wire one component and step a frame; the tests
 * then change state and let time run. Hint times are bracketed, once just short of the limit and
 * once just past it, so frame rounding cannot decide the result. Showing a timed hint takes two
 * calls, activation and timer(), which Show keeps together.
 */
using System.Numerics;
using Cellar.Game.Interaction;
using Cellar.Platform;
using Cellar.Tests.Engine.Physics;

namespace Cellar.Tests.Game.Interaction;

public class KeyCounterAndHintTests
{
    /// <summary>
    /// The label sits on a different object from the counter, so keyText has to be assigned before
    /// the step: the first frame already writes "0" to it.
    /// </summary>
    private static (World w, keyCounter counter, Text label) Counter()
    {
        var w = TestWorld.Create();
        var label = w.Object("KeyCounter").AddComponent<Text>();
        var counter = w.Object("KeyHolder").AddComponent<keyCounter>();
        counter.keyText = label;
        w.Step(TestWorld.Frame);
        return (w, counter, label);
    }

    [Fact]
    public void Label_follows_every_change_in_the_next_frame_including_below_zero()
    {
        var (w, counter, label) = Counter();
        Assert.Equal("0", label.text);
        counter.countUpKey();
        counter.countUpKey();
        w.Step(TestWorld.Frame);
        Assert.Equal("2", label.text);
        counter.countDownKey();
        w.Step(TestWorld.Frame);
        Assert.Equal("1", label.text);
        // From 1, two more calls go to 0 and then -1. The count is not clamped, and the label
        // shows the minus sign as it is.
        counter.countDownKey();
        counter.countDownKey();
        w.Step(TestWorld.Frame);
        Assert.Equal(-1, counter.keys);
        Assert.Equal("-1", label.text);
    }

    /// <summary>
    /// The display time is set and the object switched off before the first frame, so no countdown
    /// runs until Show is called.
    /// </summary>
    private static (World w, GameObject hint, TextDisapear text) Hint(float timerTime = 3f)
    {
        var w = TestWorld.Create();
        var hint = w.Object("Hint");
        var text = hint.AddComponent<TextDisapear>();
        text.TimerTime = timerTime;
        hint.SetActive(false);
        w.Step(TestWorld.Frame);
        return (w, hint, text);
    }

    /// <summary>
    /// Activation only makes the hint visible; timer() is what starts the countdown. A hint
    /// activated without it stays up indefinitely.
    /// </summary>
    private static void Show(GameObject hint, TextDisapear text)
    {
        hint.SetActive(true);
        text.timer();
    }

    [Fact]
    public void Shown_hint_hides_after_its_display_time_and_can_be_shown_again_in_full()
    {
        var (w, hint, text) = Hint();
        Show(hint, text);
        w.Run(2.9f);
        Assert.True(hint.activeSelf);
        w.Run(0.2f);
        Assert.False(hint.activeSelf);
        // Hiding must also clear the flag and refill Timer to 3, ready for the next showing.
        Assert.False(text.textGone);
        Assert.Equal(3f, text.Timer);

        Show(hint, text);
        w.Run(2.9f);
        Assert.True(hint.activeSelf);
        w.Run(0.2f);
        Assert.False(hint.activeSelf);
    }

    [Fact]
    public void Showing_again_restarts_the_full_time()
    {
        var (w, hint, text) = Hint();
        Show(hint, text);
        w.Run(2f);
        // Restarted at 2 s, the hint is still up at 2 + 2.9 = 4.9 s, well after the 3 s at which
        // the first countdown would have ended.
        text.timer();
        w.Run(2.9f);
        Assert.True(hint.activeSelf);
        w.Run(0.2f);
        Assert.False(hint.activeSelf);
    }

    [Fact]
    public void Stopped_game_time_keeps_the_hint_on_screen()
    {
        var (w, hint, text) = Hint();
        Show(hint, text);
        // With the scale at zero, 10 s of frames add no game time. The hint then still needs its
        // whole 3 s, which the 3.1 s run covers.
        w.Clock.timeScale = 0f;
        w.Run(10f);
        Assert.True(hint.activeSelf);
        w.Clock.timeScale = 1f;
        w.Run(3.1f);
        Assert.False(hint.activeSelf);
    }

    /// <summary>
    /// A time of zero or below counts as already expired; it does not mean "show forever".
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void Display_time_of_zero_or_less_hides_in_the_first_frame(float timerTime)
    {
        var (w, hint, text) = Hint(timerTime);
        Show(hint, text);
        w.Step(TestWorld.Frame);
        Assert.False(hint.activeSelf);
    }

    [Fact]
    public void Hint_hidden_early_keeps_its_remaining_time_and_a_plain_activation_stays_up()
    {
        var (w, hint, text) = Hint();
        Show(hint, text);
        // 2 of the 3 s are used here, leaving 1. The 5 s spent hidden do not count, so it survives
        // another 0.9 s and goes during the next 0.2 s.
        w.Run(2f);
        hint.SetActive(false);
        w.Run(5f);
        hint.SetActive(true);
        w.Run(0.9f);
        Assert.True(hint.activeSelf);
        w.Run(0.2f);
        Assert.False(hint.activeSelf);

        hint.SetActive(true); // no timer: stays until something hides it
        w.Run(10f);
        Assert.True(hint.activeSelf);
    }

    [Fact]
    public void A_hint_that_shows_takes_the_place_of_one_still_up_where_it_stands_and_leaves_others_be()
    {
        var w = TestWorld.Create();
        var canvas = w.Object("Canvas");
        canvas.AddComponent<Canvas>();
        // Anchor and size are the same for all hints, so y alone decides who shares a spot: two at
        // 150, and one at 400, clear of their 60 height.
        TextDisapear At(string name, float y)
        {
            var o = w.Object(name);
            o.transform.SetParent(canvas.transform);
            var rect = o.AddComponent<UIRect>();
            rect.anchor = new Vector2(0.5f, 0f);
            rect.offset = new Vector2(0f, y);
            rect.size = new Vector2(900f, 60f);
            o.AddComponent<Text>();
            var hint = o.AddComponent<TextDisapear>();
            o.SetActive(false);
            return hint;
        }
        var wrongCode = At("WrongCode", 150f);
        var fuseFound = At("FuseFound", 150f);
        var talk = At("Talk", 400f);
        w.Step(TestWorld.Frame);

        Show(wrongCode.gameObject, wrongCode);
        Show(talk.gameObject, talk);
        w.Run(0.5f);
        Show(fuseFound.gameObject, fuseFound);
        // Read without stepping a frame: the older hint must be gone as soon as Show returns.
        Assert.False(wrongCode.gameObject.activeSelf, "the older hint at the same spot makes way");
        Assert.True(fuseFound.gameObject.activeSelf && talk.gameObject.activeSelf);

        // The one that made way comes back in full when it is shown again.
        w.Run(3.1f);
        Assert.False(fuseFound.gameObject.activeSelf);
        Show(wrongCode.gameObject, wrongCode);
        // It was pushed aside after 0.5 s with 2.5 s left. Still being up after 2.9 s proves that
        // it got a new full count and did not resume the old one.
        w.Run(2.9f);
        Assert.True(wrongCode.gameObject.activeSelf);
    }

    [Fact]
    public void Trigger_text_follows_the_player_in_and_out_and_ignores_others()
    {
        var w = TestWorld.Create();
        var text = w.Object("LockedText");
        text.SetActive(false);
        var volume = w.Box("Volume", new Vector3(5, 1, 0), new Vector3(2, 2, 2), trigger: true);
        volume.gameObject.AddComponent<textTrigger>().textHolderDoorLocked = text;
        var player = w.Player(Vector3.Zero);
        var crate = w.Box("Crate", new Vector3(-5, 1, 0), new Vector3(0.5f, 0.5f, 0.5f));
        // A kinematic body lets the crate raise trigger events without gravity moving it.
        crate.gameObject.AddComponent<Rigidbody>().isKinematic = true;

        // The second pass proves that the volume works again after he has left it once.
        for (int pass = 0; pass < 2; pass++)
        {
            player.transform.position = new Vector3(5, 1, 0);
            // The position is set directly, so frames have to run before the volume can notice
            // that he is inside.
            w.Frames(2);
            Assert.True(text.activeSelf);
            player.transform.position = new Vector3(-20, 1, 0);
            w.Frames(2);
            Assert.False(text.activeSelf);
        }

        // The journal proves that the volume really registered the crate. Without it, a hidden
        // text could just mean that the overlap was missed.
        var journal = volume.gameObject.AddComponent<Journal>();
        crate.transform.position = new Vector3(5, 1, 0);
        w.Frames(2);
        Assert.Contains("Volume enter Crate", journal.lines);
        Assert.False(text.activeSelf);
    }
}
