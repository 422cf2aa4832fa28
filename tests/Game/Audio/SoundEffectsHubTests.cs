/*
 * Checks the sound hub, where a parameterless method plays one clip as a one-shot on the object's
 * AudioSource, scaled by the loudness row that lists the clip's field name. Clips are found by
 * reflection and named after their fields, so a test can tell from a one-shot's name which field
 * was played. The loudness rows are read from the real scene once and shared by the hubs built
 * here. Further tests cover the timed collapse sequence, missing clips or sources, and the
 * separate SoundEffects component.
 */
using System.Reflection;
using Cellar.Game.Audio;
using Cellar.Platform;
using Cellar.Tests.Driver;

namespace Cellar.Tests.Game.Audio;

public class SoundEffectsHubTests
{
    private static readonly FieldInfo[] ClipFields =
        typeof(SoundEffectsScript).GetFields().Where(f => f.FieldType == typeof(AudioClip)).ToArray();

    /// <summary>The loudness rows of the cellar's hub, as its scene sets them.</summary>
    private static readonly Lazy<List<SoundLoudness>> SceneLoudness = new(() =>
    {
        // The scene is started only once, when the rows are first needed. Hubs from Hub() all hold
        // this same list, so a test that wants other rows must assign a new list, not edit this
        // one.
        using var d = GameDriver.Start();
        return d.Get<SoundEffectsScript>("SoundEffects").loudness;
    });

    /// <summary>
    /// Fails if the clip is listed in no row or in more than one, so a lookup never picks between
    /// two volumes.
    /// </summary>
    private static float LoudnessInScene(string clipField) =>
        Assert.Single(SceneLoudness.Value, row => row.sounds.Contains(clipField)).volume;

    /// <summary>A hub whose every clip is a distinct 2 s clip named after its field, as loud as the cellar's.</summary>
    private static (World w, SoundEffectsScript hub, AudioSource source) Hub()
    {
        var w = TestWorld.Create();
        var o = w.Object("SoundEffects");
        var source = o.AddComponent<AudioSource>();
        var hub = o.AddComponent<SoundEffectsScript>();
        // Distinct names are what make the checks work: with real clips, two fields holding the
        // same sound could not be told apart.
        foreach (var f in ClipFields) f.SetValue(hub, new AudioClip(f.Name, new float[200], 100));
        hub.loudness = SceneLoudness.Value;
        return (w, hub, source);
    }

    private static string[] Playing(AudioSource s) => s.oneShots.Select(o => o.clip.name).ToArray();

    /// <summary>
    /// The pairs are spelled out because method and field names often differ, sometimes only in
    /// case, as with seeGhastelle and SeeGhastelle. The method is found by its exact name, so a
    /// rename must be repeated here.
    /// </summary>
    [Theory]
    [InlineData("cabinetOpen", "openCabinetDoor")]
    [InlineData("seeGhastelle", "SeeGhastelle")]
    [InlineData("ghastelleScream", "screamingGhastelle")]
    [InlineData("buttonPress", "clickButton")]
    [InlineData("safeUnlock", "unlockSafe")]
    [InlineData("pickUpPaper", "paperPickupSound")]
    [InlineData("touchGhastelleTavla", "ghastelleTavla")]
    [InlineData("playerHitMom", "PlayerHitMom")]
    [InlineData("SpikeSound", "spikeSound")]
    [InlineData("ClickSkull", "clickSkull")]
    [InlineData("skelettRasarIhop", "SkelettRasarIhop")]
    public void AnOperationPlaysItsClipOnceOnTheHubsSourceAtItsLoudness(string operation, string clip)
    {
        var (_, hub, source) = Hub();
        typeof(SoundEffectsScript).GetMethod(operation)!.Invoke(hub, null);
        var shot = Assert.Single(source.oneShots);
        Assert.Equal(clip, shot.clip.name);
        Assert.Equal(LoudnessInScene(clip), shot.volumeScale);
        Assert.False(source.isPlaying); // a one-shot leaves the source's own clip alone
    }

    [Fact]
    public void TheCellarGivesEveryClipOneLoudnessAndNotAllTheSame()
    {
        // Comparing the sorted lists catches three slips at once: a clip without a row, a clip
        // listed twice and a name that is no field.
        Assert.Equal(ClipFields.Select(f => f.Name).Order(StringComparer.Ordinal),
            SceneLoudness.Value.SelectMany(r => r.sounds).Order(StringComparer.Ordinal));
        Assert.All(SceneLoudness.Value, r => Assert.InRange(r.volume, 0f, 1f));
        Assert.True(SceneLoudness.Value.Select(r => r.volume).Distinct().Count() > 1);
    }

    [Fact]
    public void ALoudnessSlipIsNamedOnceAndAnUnlistedClipPlaysAtFullLoudness()
    {
        var (w, hub, source) = Hub();
        hub.loudness =
        [
            new SoundLoudness { volume = 0.5f, sounds = ["angryCat", "angrycat", "keypickUp"] },
            new SoundLoudness { volume = 0.2f, sounds = ["keypickUp"] },
        ];
        // Expected scales in call order: 0.5 from the first row; 0.5 again, as the first row to
        // list keypickUp wins over the 0.2; 1 for the unlisted cabinet clip; and 0.5 for the
        // repeat. Four calls still log only two errors.
        hub.catAngry();
        hub.pickUpKey();
        hub.cabinetOpen();
        hub.catAngry();
        Assert.Equal(new[] { 0.5f, 0.5f, 1f, 0.5f }, source.oneShots.Select(s => s.volumeScale));
        var errors = w.Log.Lines.Where(l => l.level == LogLevel.Error).Select(l => l.text).ToArray();
        Assert.Equal(2, errors.Length);
        Assert.Contains("'angrycat', which is no clip field", errors[0]);
        Assert.Contains("'keypickUp' twice", errors[1]);
    }

    [Fact]
    public void EveryPlayOperationReachesAClipOfItsOwnAndEveryClipIsReached()
    {
        var (_, hub, source) = Hub();
        // Keeps the virtual, parameterless void methods that the hub declares itself, and drops
        // start, the motor stop and names that Component also has, since those play no clip of
        // their own. A new play method is therefore tested as soon as it is added.
        var ops = typeof(SoundEffectsScript).GetMethods(BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly)
            .Where(m => m.ReturnType == typeof(void) && m.GetParameters().Length == 0 && m.IsVirtual)
            .Where(m => m.Name is not ("start" or "electricMotorMetalStop") && m.DeclaringType == typeof(SoundEffectsScript)
                        && typeof(Component).GetMethod(m.Name) == null)
            .ToArray();
        var heard = new Dictionary<string, string>();
        foreach (var op in ops)
        {
            // Clears the previous one-shot, so that the single one found below belongs to this
            // operation.
            source.Stop();
            op.Invoke(hub, null);
            var shot = Assert.Single(source.oneShots);
            // TryAdd returns false when an earlier operation already played this clip, and the
            // message then names both.
            Assert.True(heard.TryAdd(shot.clip.name, op.Name), $"{op.Name} plays {shot.clip.name}, already played by {heard.GetValueOrDefault(shot.clip.name)}");
        }
        // Only the death rattle is left for the collapse sequence.
        Assert.Equal(new[] { "skelettDie" }, ClipFields.Select(f => f.Name).Except(heard.Keys));
        // This count has to be changed along with the hub whenever a clip field is added or
        // removed.
        Assert.Equal(77, ClipFields.Length);
    }

    [Fact]
    public void SoundsCalledInOneFrameOverlapAndTheMotorStopSilencesThemAll()
    {
        var (w, hub, source) = Hub();
        hub.electricMotorMetal();
        hub.DoorOpenClosed();
        hub.pickUpKey();
        Assert.Equal(new[] { "ElectricMotorMetal", "openCloseDoor", "keypickUp" }, Playing(source));
        // The clips last 2 s, so all three are still sounding after half a second.
        w.Run(0.5f);
        Assert.Equal(3, source.oneShots.Count);

        hub.electricMotorMetalStop();
        Assert.Empty(source.oneShots);
        w.Run(0.1f);
        hub.start();
        Assert.Empty(source.oneShots);
    }

    [Fact]
    public void TheCollapseIsCutAfterPointEightSecondsAndTheDeathRattleFollows()
    {
        var (w, hub, source) = Hub();
        var skeleton = w.Object("Skelett").AddComponent<AudioSource>(); // any component of the caller hosts it
        hub.skelettRasarIhop();
        skeleton.StartCoroutine(hub.skelettRasar());

        // The two runs straddle the cut at 0.8 s: at 0.75 s the collapse still sounds, at 0.85 s
        // only the rattle does. The 2 s collapse clip could not have ended by itself by then.
        w.Run(0.75f);
        Assert.Equal(new[] { "SkelettRasarIhop" }, Playing(source));
        w.Run(0.1f);
        var shot = Assert.Single(source.oneShots);
        Assert.Equal("skelettDie", shot.clip.name);
        Assert.Equal(LoudnessInScene("skelettDie"), shot.volumeScale);
    }

    [Fact]
    public void TheCollapseSequenceDiesWithItsCaller()
    {
        var (w, hub, source) = Hub();
        var skeleton = w.Object("Skelett").AddComponent<AudioSource>();
        hub.skelettRasarIhop();
        skeleton.StartCoroutine(hub.skelettRasar());
        w.Run(0.3f);
        // Deactivating the object ends the coroutine it hosts, so neither the cut nor the rattle
        // comes. At 1.3 s the collapse clip is still within its 2 s.
        skeleton.gameObject.SetActive(false);
        w.Run(1f);
        Assert.Equal(new[] { "SkelettRasarIhop" }, Playing(source));
    }

    [Fact]
    public void AnEmptyClipOrAMissingSourcePlaysNothingAndBreaksNoCaller()
    {
        var (w, hub, source) = Hub();
        hub.keypickUp = null!;
        hub.pickUpKey();
        Assert.Empty(source.oneShots);

        // There is no AudioSource on this object: both calls must return normally and leave a log
        // message instead of throwing.
        var bare = w.Object("Bare").AddComponent<SoundEffectsScript>();
        bare.DoorLocked();
        bare.electricMotorMetalStop();
        Assert.True(w.Log.Contains("no AudioSource"));
    }

    /// <summary>
    /// SoundEffects is a different component from the hub and has no loudness rows here, so its
    /// scale is 1.
    /// </summary>
    [Fact]
    public void TheLoneSightingComponentPlaysAtFullScale()
    {
        var w = TestWorld.Create();
        var o = w.Object("Sighting");
        var source = o.AddComponent<AudioSource>();
        var fx = o.AddComponent<SoundEffects>();
        fx.SeeGhastelle = new AudioClip("sight", new float[50], 100);
        fx.seeGhastelle();
        var shot = Assert.Single(source.oneShots);
        Assert.Equal(("sight", 1f), (shot.clip.name, shot.volumeScale));
    }
}
