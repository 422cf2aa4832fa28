/*
 * Plays the cellar scene headless through a GameDriver with captions switched on, and checks the
 * text the player would read. One test works on data: it walks the loaded objects by reflection,
 * gathers the clips they can play and demands a caption on each. The others work on behaviour:
 * they start sounds through the game's own methods, step frames, then read the canvas through
 * Lines(). Frames must pass between starting a sound and reading, since the tests look at the text
 * only after a step.
 */
using System.Reflection;
using Cellar.Game.Audio;
using Cellar.Game.Enemies;
using Cellar.Game.Flow;
using Cellar.Game.Hazards;
using Cellar.Game.Menu;
using Cellar.Game.Player;
using Cellar.Platform;
using Cellar.Tests.Driver;

namespace Cellar.Tests.Audio;

/// <summary>Captions in the cellar: every sound the game can play has one, and they show, stack and fade as a player reads them.</summary>
public sealed class CaptionTests : IDisposable
{
    /// <summary>
    /// The prepare step runs after the driver has set up its private settings store and before the
    /// scene loads, so captions are on from the first frame. xUnit builds a new instance per test,
    /// which gives each its own world.
    /// </summary>
    private readonly GameDriver game = GameDriver.Start("Scen1", prepare: w => w.App.settings.SetInt(GameSettings.Captions, 1));
    private World W => game.World;

    public void Dispose() => game.Dispose();

    // His own footsteps and the clicks of the buttons he presses say nothing he does not know.
    private static bool OwnDoing(GameObject o) => o.GetComponent<FootSteps>() != null || o.GetComponent<SoundEffectsMenu>() != null;

    /// <summary>Every clip field of the game's components and every clip a source holds, as "object.field: clip".</summary>
    private IEnumerable<(string where, AudioClip clip)> PlayableClips()
    {
        foreach (var o in W.Objects)
            foreach (var c in o.Components)
            {
                // Tested before the assembly filter below, so a source's own clip counts whichever
                // assembly declares AudioSource.
                if (c is AudioSource { clip: { } own } && !OwnDoing(o)) yield return ($"{o.Path}.AudioSource.clip", own);
                if (c.GetType().Assembly != typeof(SoundEffectsScript).Assembly || OwnDoing(o)) continue;
                // Only public instance fields typed exactly AudioClip are seen; an unset one fails
                // the pattern and is passed over.
                foreach (var f in c.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance))
                    if (f.FieldType == typeof(AudioClip) && f.GetValue(c) is AudioClip clip) yield return ($"{o.Path}.{f.Name}", clip);
                if (c is PlayMusic && o.GetComponent<AudioSource>()?.clip is { } drone) yield return ($"{o.Path}.AudioSource.clip", drone);
            }
    }

    [Fact]
    public void Every_sound_the_hub_the_music_and_the_ambience_can_play_has_a_caption_in_the_scene_data()
    {
        var clips = PlayableClips().ToList();
        // Counts places, not distinct clips. The floor keeps the test from passing on an empty or
        // shrunken search.
        Assert.True(clips.Count >= 77, $"only {clips.Count} clips found");
        var missing = clips.Where(c => string.IsNullOrWhiteSpace(c.clip.caption)).Select(c => $"{c.where}: {c.clip.name}").Distinct().ToList();
        Assert.True(missing.Count == 0,
            "sounds without a caption (add `caption: \"[...]\"` beside their recipe in scenes/assets/sounds.yaml): " + string.Join(", ", missing));
    }

    /// <summary>
    /// Line1 comes first and holds the newest caption. Empty or fully transparent lines are left
    /// out, so a faded caption counts as gone.
    /// </summary>
    private string[] Lines() => new[] { "Line1", "Line2", "Line3" }
        .Select(n => W.FindPath("Canvas/Captions/" + n)!.GetComponent<Text>()!)
        .Where(t => t.text.Length > 0 && t.color.a > 0f).Select(t => t.text).ToArray();

    [Fact]
    public void Captions_show_newest_at_the_bottom_three_at_most_and_fade_out()
    {
        var hub = W.FindPath("SoundEffects")!.GetComponent<SoundEffectsScript>()!;
        game.Step(0.1f);
        // The rain of the garden is captioned from the first frame.
        Assert.Equal(new[] { "[rain on the roof]" }, Lines());

        // Four calls but three captions: the second door moves ahead of the scream, then the keys
        // go ahead of the door.
        hub.DoorOpenClosed();
        hub.ghastelleScream();
        hub.DoorOpenClosed();
        hub.pickUpKey();
        game.Frames(1);
        // The door played again keeps one line; the rain, the oldest, made way.
        Assert.Equal(new[] { "[keys jingle]", "[a door creaks open]", "[a woman screams]" }, Lines());

        // 366 frames, enough for all three lines to fade.
        game.Step(6.1f);
        Assert.Empty(Lines());
    }

    public static TheoryData<string, string> SoundsStartedOutsideTheHub() => new()
    {
        { "gas", "[gas hisses from the pipe]" },
        { "breath", "[Mom breathes, wet and rasping]" },
        { "blast", "[the rock blows apart]" },
        { "gravel", "[steps on gravel]" },
    };

    [Theory]
    [MemberData(nameof(SoundsStartedOutsideTheHub))]
    public void A_sound_started_on_its_own_source_writes_its_caption(string sound, string caption)
    {
        game.Step(0.1f);
        // The last arm takes "gravel" and any other name, so a new row needs an arm of its own.
        Action start = sound switch
        {
            "gas" => W.FindPath("GasOn/Hiss")!.GetComponent<playGasSound>()!.gasYes,
            "breath" => W.FindPath("MomRoom/Mom")!.GetComponent<MomWalk>()!.playAudio,
            "blast" => W.FindPath("Ending")!.GetComponent<ExplosionSound>()!.explosion,
            _ => W.FindPath("FootstepsEnd")!.GetComponent<FootstepsEnd>()!.PlayerFootsteps,
        };
        start();
        game.Frames(1);
        Assert.Contains(caption, Lines());
    }

    [Fact]
    public void With_captions_off_nothing_is_written()
    {
        // Turns off, in the running world, what the constructor's prepare step turned on.
        GameSettings.SetChoice(W, GameSettings.Captions, 0);
        W.FindPath("SoundEffects")!.GetComponent<SoundEffectsScript>()!.DoorOpenClosed();
        W.FindPath("Rain")!.GetComponent<changeBackgroundSound>()!.changeToCricker();
        game.Frames(2);
        Assert.Empty(Lines());
    }
}
