using System.Reflection;
using Cellar.Game.Audio;
using Cellar.Game.Doors;
using Cellar.Game.Player;
using Cellar.Game.Menu;
using Cellar.Platform;
using Cellar.Tests.Driver;

namespace Cellar.Tests.Game.Audio;

/// <summary>Captions in the cellar: every sound the game can play has one, and they show, stack and fade as a player reads them.</summary>
public sealed class CaptionTests : IDisposable
{
    private readonly GameDriver game = GameDriver.Start("Scen1", prepare: w => w.App.settings.SetInt(GameSettings.Captions, 1));
    private World W => game.World;

    public void Dispose() => game.Dispose();

    // The player's own footsteps and the panels' clicks go uncaptioned: the picture shows him walking
    // and the button pressed, and a line for each would crowd out the sounds that matter.
    private static readonly Type[] Uncaptioned = [typeof(FootSteps), typeof(FootstepsEnd), typeof(SoundEffectsMenu)];

    /// <summary>Every clip the scene can play, whoever plays it: each component's clip fields and each audio
    /// source's own clip, on every object, shown or not, as "object.field: clip".</summary>
    private IEnumerable<(string where, AudioClip clip)> PlayableClips()
    {
        foreach (var o in W.Objects)
        {
            if (o.Components.Any(c => Uncaptioned.Contains(c.GetType()))) continue;
            foreach (var c in o.Components)
            {
                if (c is AudioSource { clip: { } own }) yield return ($"{o.Path}.AudioSource.clip", own);
                foreach (var f in c.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance))
                    if (f.FieldType == typeof(AudioClip) && f.GetValue(c) is AudioClip clip) yield return ($"{o.Path}.{f.Name}", clip);
            }
        }
    }

    [Fact]
    public void Every_sound_the_cellar_can_play_has_a_caption_in_the_scene_data()
    {
        var clips = PlayableClips().ToList();
        Assert.True(clips.Count >= 77, $"only {clips.Count} clips found");
        var missing = clips.Where(c => string.IsNullOrWhiteSpace(c.clip.caption)).Select(c => $"{c.where}: {c.clip.name}").Distinct().ToList();
        Assert.True(missing.Count == 0,
            "sounds without a caption (add `caption: \"[...]\"` beside their recipe in scenes/assets/): " + string.Join(", ", missing));
    }

    [Fact]
    public void A_sound_let_in_louder_is_captioned_whoever_plays_it()
    {
        game.Step(7f);
        Assert.Empty(Lines());
        var trigger = W.FindPath("StairsTrigger")!;
        trigger.SetActive(true);
        var stairs = trigger.GetComponent<GoStairsAndVolumeChange>()!;
        stairs.StartCoroutine(stairs.OpenDoor());
        game.Step(1f);
        Assert.Contains("[rain on the roof]", Lines());
    }

    [Fact]
    public void The_gas_that_starts_out_of_earshot_is_captioned_only_once_he_comes_where_it_hisses()
    {
        const string hiss = "[gas hisses from a burst pipe]";
        game.Step(7f);
        W.FindPath("GasOn")!.SetActive(true);
        game.Step(1f);
        Assert.DoesNotContain(hiss, Lines());

        var at = W.FindPath("GasOn/Hiss")!.transform.position;
        W.FindPath("playerPosition")!.transform.position = new System.Numerics.Vector3(at.X, -1.338002f, at.Z);
        game.Step(0.5f);
        Assert.Contains(hiss, Lines());
    }

    private string[] Lines() => new[] { "Line1", "Line2", "Line3" }
        .Select(n => W.FindPath("Canvas/Captions/" + n)!.GetComponent<Text>()!)
        .Where(t => t.text.Length > 0 && t.color.a > 0f).Select(t => t.text).ToArray();

    [Fact]
    public void Captions_show_newest_at_the_bottom_three_at_most_and_fade_out()
    {
        var hub = W.FindPath("SoundEffects")!.GetComponent<SoundEffectsScript>()!;
        game.Step(0.1f);
        // The rain of the garden is captioned from the first frame; the cellar's drips are not heard out here.
        Assert.Equal(new[] { "[rain on the roof]" }, Lines());

        hub.DoorOpenClosed();
        hub.ghastelleScream();
        hub.DoorOpenClosed();
        hub.pickUpKey();
        game.Frames(1);
        // The door played again keeps one line; the rain, the oldest, made way.
        Assert.Equal(new[] { "[keys jingle]", "[a door creaks open]", "[a woman screams]" }, Lines());

        game.Step(6.1f);
        Assert.Empty(Lines());
    }

    [Fact]
    public void A_short_sound_s_caption_stays_up_for_the_shortest_time_then_fades_out()
    {
        var captions = W.FindPath("Canvas/Captions")!.GetComponent<SoundCaptions>()!;
        var clip = PlayableClips().Select(c => c.clip).Where(c => c.caption is { Length: > 0 }).MinBy(c => c.length)!;
        Assert.True(clip.length < captions.shortest - captions.fadeTime, $"the shortest captioned sound, {clip.name}, lasts {clip.length} s");
        game.Step(7f);
        Assert.Empty(Lines());

        captions.show(clip);
        var line = W.FindPath("Canvas/Captions/Line1")!.GetComponent<Text>()!;
        float full = line.color.a;
        // Past its sound and up to its fade, the caption is there in full.
        game.Step(captions.shortest - captions.fadeTime - 0.05f);
        Assert.Equal((clip.caption, full), (line.text, line.color.a));
        game.Step(captions.fadeTime + 0.1f);
        Assert.Empty(Lines());
    }

    [Fact]
    public void With_captions_off_nothing_is_written()
    {
        game.Step(7f);
        GameSettings.SetChoice(W, GameSettings.Captions, 0);
        W.FindPath("SoundEffects")!.GetComponent<SoundEffectsScript>()!.DoorOpenClosed();
        W.FindPath("Rain")!.GetComponent<changeBackgroundSound>()!.changeToCricker();
        game.Frames(2);
        Assert.Empty(Lines());
    }
}
