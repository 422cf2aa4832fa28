/*
 * Loads the shipped cellar scene into a test world and checks that its sound objects are wired as
 * the scripts need. Boot() registers the scenes, loads one and steps a single frame; On() then
 * fetches components by path. One test reads the state after that frame, the other moves the
 * player and starts his footsteps.
 */
using System.Numerics;
using Cellar.Game.Audio;
using Cellar.Game.Flow;
using Cellar.Game.Player;
using Cellar.Platform;

namespace Cellar.Tests.Audio;

public class SceneSoundTests
{
    private static World Boot()
    {
        var w = TestWorld.Create();
        Cellar.Platform.Scenes.Register(w, Path.Combine(AppContext.BaseDirectory, "scenes"), typeof(BetweenSceneScript).Assembly);
        w.LoadSceneNow("Scen1");
        w.Step(TestWorld.Frame);
        return w;
    }

    /// <summary>
    /// A missing object and a missing component fail alike, with a message naming the type and the
    /// path.
    /// </summary>
    private static T On<T>(World w, string path) where T : class =>
        w.FindPath(path)?.GetComponent<T>() ?? throw new Xunit.Sdk.XunitException($"no {typeof(T).Name} on '{path}'");

    [Fact]
    public void TheCellarsSoundObjectsAreWiredAndPlayingAsTheFadesExpect()
    {
        var w = Boot();

        var hub = On<SoundEffectsScript>(w, "SoundEffects");
        // Gathers the names of unset clip fields, so a failure says which ones are missing.
        var unset = typeof(SoundEffectsScript).GetFields().Where(f => f.FieldType == typeof(AudioClip) && f.GetValue(hub) == null);
        Assert.Empty(unset.Select(f => f.Name));
        Assert.Equal(0f, On<AudioSource>(w, "SoundEffects").spatialBlend);

        var tension = On<AudioSource>(w, "TensionSound");
        // The tension loop already runs at volume 0, silent but ready for a fade to raise it.
        Assert.Equal((true, true, 0f), (tension.isPlaying, tension.loop, tension.volume));
        Assert.NotNull(On<PlayMusic>(w, "TensionSound").player.GetComponent<PlayerHealthOwn>());

        var rain = On<AudioSource>(w, "Rain");
        Assert.Equal(("rainLoop", true), (rain.clip?.name, rain.isPlaying && rain.loop));
        Assert.True(On<AudioSource>(w, "Ambience").isPlaying);
    }

    [Fact]
    public void ThePlayerStandingOnTheGardenGrassHearsTheGrassSteps()
    {
        var w = Boot();
        var steps = On<FootSteps>(w, "FootSteps");
        Assert.False(steps.grassWalk); // nothing touched yet
        // A small move down brings him against the ground; the flag is set by the move itself,
        // with no frame stepped in between.
        On<CharacterController>(w, "playerPosition/Player").Move(new Vector3(0f, -0.2f, 0f));
        Assert.True(steps.grassWalk);

        steps.walk();
        var source = On<AudioSource>(w, "FootSteps");
        Assert.Equal(("stepsGrass", true, true), (source.clip?.name, source.isPlaying, source.loop));
    }
}
