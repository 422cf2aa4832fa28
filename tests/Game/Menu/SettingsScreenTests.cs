/*
 * Drives the settings screen inside the loaded scenes and checks each choice in up to three
 * places: the text on its row, the live display or audio state, and the stored file. The
 * constructor registers the scenes on a MenuWorld before any test loads one, and Click, Press and
 * Value work by scene path on that shared world. To show that a choice lasts, a test opens a
 * second SettingsStore on the same folder, so only what was written to disk counts. The last two
 * tests load no scene: they write a settings file by hand and read it back through GameSettings.
 */
using System.Numerics;
using Cellar.Game.Flow;
using Cellar.Game.Menu;
using Cellar.Platform;

namespace Cellar.Tests.Game.Menu;

/// <summary>The settings screen of the real scenes, by mouse and keys, and the file it keeps its choices in.</summary>
public sealed class SettingsScreenTests : IDisposable
{
    private static readonly string ScenesDir = Path.Combine(AppContext.BaseDirectory, "scenes");
    private readonly MenuWorld m = new();
    private World w => m.w;

    public SettingsScreenTests()
    {
        // The scenes have to be registered before LoadSceneNow can find "Menu" or "Scen1" by name,
        // and each test loads its own scene afterwards.
        Cellar.Platform.Scenes.Register(w, ScenesDir, typeof(BetweenSceneScript).Assembly);
        // Both flags are stored before any scene loads, so every test in the class starts with the
        // consent and brightness steps marked as done.
        w.App.settings.SetInt(GameSettings.ConsentAnswered, 1);
        w.App.settings.SetInt(GameSettings.BrightnessChecked, 1);
    }

    public void Dispose() => m.Dispose();

    private GameObject At(string path) => m.At(path);

    private void Click(string path) => m.Click(path);

    /// <summary>
    /// Holds the key for one frame and releases it for one, so each repeat is a separate press and
    /// not one long hold. Three presses take six frames.
    /// </summary>
    private void Press(KeyCode key, int times = 1)
    {
        for (int i = 0; i < times; i++)
        {
            w.Input.SetKey(key, true);
            w.Step(TestWorld.Frame);
            w.Input.SetKey(key, false);
            w.Step(TestWorld.Frame);
        }
    }

    /// <summary>
    /// The four switch rows keep their text directly under the row, the others inside a bar.
    /// "Vsync" is read from Canvas/SettingsPanel/Vsync/Value, but "Master" from
    /// Canvas/SettingsPanel/Master/Bar/Value. A new switch row must be added to this list or its
    /// lookup goes to the wrong path.
    /// </summary>
    private string Value(string row) => At($"Canvas/SettingsPanel/{row}/" + (row is "Fullscreen" or "Captions" or "Vsync" or "Picture" ? "Value" : "Bar/Value")).GetComponent<Text>()!.text;

    [Fact]
    public void The_window_s_full_screen_key_is_the_player_s_choice_on_the_screen_and_at_the_next_start()
    {
        GameSettings.ApplyPlayerChoices(w);
        w.LoadSceneNow("Menu");
        w.Step(TestWorld.Frame);
        Click("Canvas/MenuButtons/Settings");
        Assert.Equal("Off", Value("Fullscreen"));

        w.Display.PlayerSwitchFullscreen();
        w.Step(TestWorld.Frame);
        Assert.Equal(("On", true), (Value("Fullscreen"), w.Display.fullscreen));
        // A fresh store on the same folder reads the file, so this fails if the switch changed
        // only the store in memory.
        Assert.Equal(1, new SettingsStore(m.settingsDir, w.Log).GetInt(GameSettings.Fullscreen));

        // Started windowed by the command line, the window stays so while another line is changed.
        w.Display.fullscreen = false;
        Click("Canvas/SettingsPanel/Master/Minus");
        Assert.False(w.Display.fullscreen);
        // The stored choice and the window disagree at this point. The key follows the window, so
        // windowed becomes full screen and the row still ends on On.
        w.Display.PlayerSwitchFullscreen();
        w.Step(TestWorld.Frame);
        Assert.Equal(("On", true), (Value("Fullscreen"), w.Display.fullscreen));
    }

    [Fact]
    public void From_the_title_every_choice_takes_effect_at_once_by_mouse_or_keys_and_survives_a_restart()
    {
        w.LoadSceneNow("Menu");
        w.Step(TestWorld.Frame);
        Click("Canvas/MenuButtons/Settings");
        Assert.False(At("Canvas/MenuButtons").activeSelf);
        // These are the starting values that the later sums build on: volumes at 100 %, captions
        // off, vsync on and the low-resolution picture.
        Assert.Equal(("100 %", "Off", "On", "Low-res"), (Value("Master"), Value("Captions"), Value("Vsync"), Value("Picture")));
        GameSettings.ApplyPlayerChoices(w);
        Assert.Equal(GameSettings.LowResScale, w.Display.renderScale);

        // One click on minus takes ten points off: 100 % becomes 90 %, heard as a master volume of
        // 0.9.
        Click("Canvas/SettingsPanel/Master/Minus");
        Assert.Equal(0.9f, w.Audio.masterVolume, 3);

        // The keys walk the lines top to bottom; the little minus and plus buttons are not stops.
        Press(KeyCode.DownArrow, 2);
        Assert.Same(At("Canvas/SettingsPanel/Music").GetComponent<Button>(), w.UI.focused);
        // Each arrow press moves a bar by ten points. Music goes from 100 to 70 in three, the next
        // row, Effects, from 100 to 50 in five, and Brightness from 100 up to 150 in five.
        Press(KeyCode.LeftArrow, 3);
        Press(KeyCode.DownArrow);
        Press(KeyCode.LeftArrow, 5);
        Press(KeyCode.DownArrow);
        Press(KeyCode.RightArrow, 5);
        // The names only count the four switch rows below Brightness. Each pass moves down one row
        // and flips it with Return, so a new row or another order in the panel would shift every
        // flip after it.
        foreach (var _ in new[] { "Fullscreen", "Captions", "Vsync", "Picture" })
        {
            Press(KeyCode.DownArrow);
            Press(KeyCode.Return);
        }
        Assert.Equal(("70 %", "150 %", "On", "Off", "Smooth"), (Value("Music"), Value("Brightness"), Value("Fullscreen"), Value("Vsync"), Value("Picture")));
        var menuSound = At("MenuSystem").GetComponent<AudioSource>()!;
        // Audible loudness is the product of master 0.9 and effects 0.5, which is 0.45. The music
        // setting of 0.7 must have no part in it.
        Assert.Equal(0.9f * 0.5f, menuSound.AudibleVolume(Vector3.Zero), 3);
        // Brightness 150 % arrives as gamma 1.5, and the Smooth picture as a render scale of 1.
        Assert.Equal((1.5f, true, false, 1f), (w.Display.gamma, w.Display.fullscreen, w.Display.vsync, w.Display.renderScale));

        Press(KeyCode.Escape);
        Assert.True(At("Canvas/MenuButtons").activeSelf);
        Assert.False(At("Canvas/SettingsPanel").activeSelf);

        // A second world stands for the next start of the game. It shares only the settings folder
        // with the first, so every value below must have come through the file.
        var again = TestWorld.Create();
        again.App.settings = new SettingsStore(m.settingsDir, again.Log);
        GameSettings.ApplyPlayerChoices(again);
        Assert.Equal((0.9f, 0.7f, 0.5f), (again.Audio.masterVolume, again.Audio.GroupVolume(AudioGroup.Music), again.Audio.GroupVolume(AudioGroup.Effects)));
        Assert.Equal((1.5f, true, false, 1, 1f), (again.Display.gamma, again.Display.fullscreen, again.Display.vsync,
            GameSettings.Choice(again.App.settings, GameSettings.Captions), again.Display.renderScale));
    }

    [Fact]
    public void From_the_pause_panel_the_game_stays_paused_and_back_returns_to_the_panel()
    {
        w.LoadSceneNow("Scen1");
        // Game time has to pass before each click: 4.2 seconds ahead of the start arrow, then 3
        // more before the pause button is used.
        w.Run(4.2f);
        Click("Canvas/StartArrow");
        w.Run(3f);
        Click("Canvas/OptionButton");
        Click("Canvas/OptionsPanel/Settings");
        Assert.False(At("Canvas/OptionsPanel").activeSelf);
        Click("SettingsCanvas/SettingsPanel/Effects/Minus");
        Assert.Equal(0.9f, w.Audio.GroupVolume(AudioGroup.Effects), 3);
        // The hub's effects get quieter; the weather is music and keeps its loudness.
        var hub = At("SoundEffects").GetComponent<AudioSource>()!;
        var rain = At("Rain").GetComponent<AudioSource>()!;
        // Only effects were lowered, to 90 %, so the hub plays at 0.9 times its own volume while
        // the rain keeps its full one. Master is untouched and adds no factor.
        Assert.Equal((0.9f * hub.volume, rain.volume), (hub.AudibleVolume(Vector3.Zero), rain.AudibleVolume(Vector3.Zero)));
        Press(KeyCode.Escape);
        // Escape closes only the settings and brings the pause panel back. The time scale stays 0,
        // so the game does not run on behind it.
        Assert.Equal((true, false, 0f), (At("Canvas/OptionsPanel").activeSelf, At("SettingsCanvas/SettingsPanel").activeSelf, w.Clock.timeScale));
        // The panel is opened a second time to check the other way out, its Back button.
        Click("Canvas/OptionsPanel/Settings");
        Click("SettingsCanvas/SettingsPanel/Back");
        Assert.True(At("Canvas/OptionsPanel").activeSelf);
    }

    [Fact]
    public void A_bad_value_in_the_file_falls_back_alone_with_one_warning()
    {
        Directory.CreateDirectory(m.settingsDir);
        // Three entries are bad in different ways: 250 is out of range, "loud" is not a number,
        // and brightness sits among the floats although it is read as an int. The effects volume
        // of 40 and the consent flag are good and must survive beside them.
        File.WriteAllText(Path.Combine(m.settingsDir, SettingsStore.FileName),
            """{ "ints": { "masterVolume": 250, "musicVolume": "loud", "effectsVolume": 40, "GDPRoption": 1 }, "floats": { "brightness": 1.5 } }""");
        var log = new Log();
        var store = GameSettings.WithDefaults(new SettingsStore(m.settingsDir, log));

        Assert.Equal((100, 100, 40, 100, 1), (GameSettings.Choice(store, GameSettings.MasterVolume), GameSettings.Choice(store, GameSettings.MusicVolume),
            GameSettings.Choice(store, GameSettings.EffectsVolume), GameSettings.Choice(store, GameSettings.Brightness), store.GetInt(GameSettings.ConsentAnswered)));
        var warnings = log.Lines.Where(l => l.level == LogLevel.Warning).Select(l => l.text).ToList();
        // Three warnings in total and one for each bad key together mean that no key is reported
        // twice and no good key is reported at all.
        Assert.Equal(3, warnings.Count);
        foreach (var key in new[] { "masterVolume", "musicVolume", "brightness" }) Assert.Single(warnings, t => t.Contains(key));
    }

    // The older versions' fast picture, on or off, becomes the low-resolution look, and the old key goes;
    // a picture already chosen is kept.
    [Theory]
    [InlineData("\"fastPicture\": 1", GameSettings.LowResPicture)]
    [InlineData("\"fastPicture\": 0", GameSettings.LowResPicture)]
    [InlineData("\"fastPicture\": 0, \"picture\": 1", GameSettings.SmoothPicture)]
    [InlineData("\"masterVolume\": 80", GameSettings.LowResPicture)]
    public void An_older_files_fast_picture_becomes_the_picture_choice(string ints, int picture)
    {
        // The row's text is spliced into the JSON as it stands. The doubled dollar sign makes
        // single braces literal, so only the doubled ones around ints are filled in.
        Directory.CreateDirectory(m.settingsDir);
        File.WriteAllText(Path.Combine(m.settingsDir, SettingsStore.FileName), $$"""{ "ints": { {{ints}} } }""");
        var log = new Log();
        // The conversion happens in WithDefaults, in memory, and Save writes it out. The second
        // store then reads the file, which proves that the new key was stored and the old one
        // removed there too.
        GameSettings.WithDefaults(new SettingsStore(m.settingsDir, log)).Save();
        var stored = new SettingsStore(m.settingsDir, log);
        Assert.Equal((picture, false), (stored.GetInt(GameSettings.Picture), stored.HasKey(GameSettings.FastPicture)));
        Assert.DoesNotContain(log.Lines, l => l.level == LogLevel.Warning);
    }
}
