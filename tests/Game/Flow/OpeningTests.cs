/*
 * Checks the opening of the game: the timed intro, the start arrow, the difficulty settings and
 * the random choice of clue and key. Fixture builds a small world by hand, wires GameStarts and
 * PressStartPil to each other, and steps one frame so that the tests begin from a started scene.
 * Time moves when a test calls Run or Step, so the asserts sit just before and just after the
 * moment an event is due. The difficulty tests share CheckDifficulty, which also clears static
 * flags that would otherwise leak between tests.
 */
using Cellar.Game.Audio;
using Cellar.Game.Enemies;
using Cellar.Game.Flow;
using Cellar.Game.Player;
using Cellar.Platform;

namespace Cellar.Tests.Game.Flow;

public class OpeningTests
{
    /// <summary>
    /// Counts start sounds by overriding startSound, so a test can tell one press from two without
    /// any audio.
    /// </summary>
    private sealed class CountingHub : SoundEffectsScript
    {
        public int starts;
        public override void startSound() => starts++;
    }

    private sealed class Fixture
    {
        public readonly World World = TestWorld.Create();
        public readonly GameStarts Opening;
        public readonly PressStartPil Arrow;
        public readonly SidescrollControl Control;
        public readonly CountingHub Hub;
        public readonly GameObject[] Controls;

        /// <summary>
        /// Order matters here: the fields are filled in after AddComponent but before the closing
        /// Step, so the components have their references when the first frame runs. Control starts
        /// disabled, and the text, arrow and on-screen controls start inactive, which lets the
        /// tests prove that the opening is what switches them on.
        /// </summary>
        public Fixture()
        {
            var w = World;
            var player = w.Object("Player");
            Control = player.AddComponent<SidescrollControl>();
            Control.enabled = false;
            Hub = w.Object("SoundEffects").AddComponent(new CountingHub());
            var black = w.Object("BlackScreen").AddComponent<Image>();
            black.color = Color.black;
            var text = w.Object("IntroText");
            text.SetActive(false);
            var pil = w.Object("StartArrow");
            pil.SetActive(false);
            // The order of names matters, because the array is handed to GameStarts by index
            // below: slot 0 is PilLeft, slot 4 is KeyHolder.
            Controls = new[] { "ArrowLeft", "ArrowRight", "OptionButton", "Hearts", "KeyCounter" }
                .Select(n => { var o = w.Object(n); o.SetActive(false); return o; }).ToArray();

            Opening = w.Object("GameController").AddComponent<GameStarts>();
            Opening.startText = text;
            Opening.pil = pil;
            Opening.blackScreen = black;
            Opening.player = player;
            Opening.PilLeft = Controls[0];
            Opening.PilRight = Controls[1];
            Opening.optionButton = Controls[2];
            Opening.PlayerLife = Controls[3];
            Opening.KeyHolder = Controls[4];

            var button = pil.AddComponent<Button>();
            Arrow = pil.AddComponent<PressStartPil>();
            Arrow.btn1 = button;
            Arrow.pilen = pil.AddComponent<Image>();
            Arrow.startGameHolder = Opening.gameObject;
            Arrow.soundHolder = Hub.gameObject;
            w.Step(TestWorld.Frame);
        }

        /// <summary>
        /// Fires the button's click event directly, so it works even when the arrow is hidden;
        /// tests run past four seconds first to press it as a player could.
        /// </summary>
        public void Press() => Arrow.btn1.onClick.Invoke();
        public float Black => Opening.blackScreen.color.a;
    }

    /// <summary>
    /// The frame stepped by the fixture comes on top of these times. The text is still hidden after
    /// 2.95 s and shown after 3.05 s, and the arrow is shown after 4.05 s, while the screen stays
    /// fully black and control stays off.
    /// </summary>
    [Fact]
    public void Intro_text_after_three_seconds_and_the_arrow_after_four()
    {
        var f = new Fixture();
        f.World.Run(2.95f);
        Assert.False(f.Opening.startText.activeSelf);
        f.World.Run(0.1f);
        Assert.True(f.Opening.startText.activeSelf);
        Assert.False(f.Opening.pil.activeSelf);
        f.World.Run(1f);
        Assert.True(f.Opening.pil.activeSelf);
        Assert.Equal(1f, f.Black);
        Assert.False(f.Control.enabled);
    }

    [Fact]
    public void Pressing_the_arrow_fades_in_and_hands_over_control_two_seconds_later()
    {
        var f = new Fixture();
        f.World.Run(4.1f);
        f.Press();
        Assert.False(f.Opening.startText.activeSelf);
        Assert.Equal(1, f.Hub.starts);

        // The fade is about linear over one second: half way through, alpha is near 0.5, and at
        // 1.05 s it is almost zero. Control must still be off then, since it arrives at two
        // seconds, between the checks at 1.05 s and 2.05 s.
        f.World.Run(0.5f);
        Assert.InRange(f.Black, 0.4f, 0.6f);
        f.World.Run(0.55f);
        Assert.True(f.Black < 0.02f);
        Assert.False(f.Control.enabled);
        Assert.All(f.Controls, c => Assert.False(c.activeSelf));

        f.World.Run(1f);
        Assert.True(f.Control.enabled);
        Assert.All(f.Controls, c => Assert.True(c.activeSelf));
        Assert.True(f.Opening.pil.IsDestroyed);
    }

    [Fact]
    public void The_second_press_does_nothing()
    {
        var f = new Fixture();
        f.World.Run(4.1f);
        f.Press();
        f.World.Run(0.5f);
        float mid = f.Black;
        f.Press();
        // One frame is enough to tell: a restarted fade would jump back towards full black, above
        // mid, while an undisturbed one is slightly lower.
        f.World.Step(TestWorld.Frame);
        Assert.True(f.Black < mid, "the fade did not restart");
        Assert.Equal(1, f.Hub.starts);
        Assert.True(f.Arrow.harTryckt);
    }

    /// <summary>
    /// The fourth row sets easy and hard together and expects the easy numbers, so easy wins. The
    /// last row sets no flag and expects 77 and 11, the values CheckDifficulty puts in beforehand,
    /// so without a choice the components keep their own settings.
    /// </summary>
    [Theory]
    [InlineData(true, false, false, 40f, 15f)]
    [InlineData(false, true, false, 100f, 20f)]
    [InlineData(false, false, true, 150f, 35f)]
    [InlineData(true, false, true, 40f, 15f)]
    [InlineData(false, false, false, 77f, 11f)]
    public void Difficulty_sets_the_ghost_drain_and_moms_blow(bool easy, bool medium, bool hard, float drain, float blow) =>
        CheckDifficulty(w => BetweenSceneScript.SetDifficulty(easy, medium, hard), drain, blow);

    /// <summary>
    /// Sets no flag and goes through the launch options instead, expecting the same numbers as the
    /// hard row above.
    /// </summary>
    [Fact]
    public void Starting_the_cellar_directly_the_launch_difficulty_counts_as_the_menus() =>
        CheckDifficulty(w => w.App.launch[BetweenSceneScript.LaunchDifficulty] = "hard", 150f, 35f);

    private static void CheckDifficulty(Action<World> choose, float drain, float blow)
    {
        try
        {
            var w = TestWorld.Create();
            choose(w);
            var player = w.Object("Player");
            var health = player.AddComponent<PlayerHealthOwn>();
            // 77, and 11 for the blow below, match none of the difficulties, so an unchanged value
            // can't be mistaken for a chosen one.
            health.healthDecrease = 77f;
            health.bloodScreen = w.Object("b").AddComponent<Image>();
            health.blackScreen = w.Object("k").AddComponent<Image>();
            var hands = player.AddComponent<CollideWithSkelett>();
            hands.momDamage = 11f;
            w.Object("Check").AddComponent<GameStartCheck>().player = player;
            w.Step(TestWorld.Frame);
            Assert.Equal(drain, health.healthDecrease);
            Assert.Equal(blow, hands.momDamage);
        }
        finally
        {
            // The flags are static and outlive the world. Clearing them in finally keeps a failed
            // assert from handing its difficulty to the next test.
            BetweenSceneScript.difficultyEasy = BetweenSceneScript.difficultyMedium = BetweenSceneScript.difficultyHard = false;
        }
    }

    [Fact]
    public void Each_clue_pair_comes_up_about_a_third_of_the_time_with_its_own_key()
    {
        // Four slots let the number 1 to 3 serve as the index; slot 0 stays empty.
        var counts = new int[4];
        for (int seed = 0; seed < 300; seed++)
        {
            var w = TestWorld.Create(seed);
            var r = w.Object("Garden").AddComponent<GameStartRandObj>();
            GameObject Hidden(string n) { var o = w.Object(n); o.SetActive(false); return o; }
            r.paper1 = Hidden("paper1"); r.paper2 = Hidden("paper2"); r.paper3 = Hidden("paper3");
            r.Key1 = Hidden("Key1"); r.Key2 = Hidden("Key2"); r.Key3 = Hidden("Key3");
            w.Step(TestWorld.Frame);
            int n = (int)r.randNumber;
            // Checked before it is used as an index, so a bad draw fails with a clear range
            // message instead of an array error.
            Assert.InRange(n, 1, 3);
            counts[n]++;
            var papers = new[] { r.paper1, r.paper2, r.paper3 };
            var keys = new[] { r.Key1, r.Key2, r.Key3 };
            for (int i = 0; i < 3; i++)
            {
                // Index i stands for number i + 1: with n = 2 just paper2 and Key2 may be active,
                // which ties the key to its paper.
                Assert.Equal(i + 1 == n, papers[i].activeSelf);
                Assert.Equal(i + 1 == n, keys[i].activeSelf);
            }
        }
        // An even split of 300 seeds gives 100 each, so 70 to 130 leaves room for chance but
        // catches a number that is clearly favoured.
        for (int n = 1; n <= 3; n++) Assert.InRange(counts[n], 70, 130);
    }
}
