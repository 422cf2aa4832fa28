using Cellar.Platform;

namespace Cellar.Tests.Engine.Scenes;

/// <summary>
/// The game's own scenes with one piece of wiring taken away: each is refused at load with one line
/// that names the object, the field (or the component) and what is missing, where before the slip
/// only showed as a null at the first tap, door or sound.
/// </summary>
public class LoadCheckTests
{
    private static readonly string ScenesDir = Path.Combine(AppContext.BaseDirectory, "scenes");
    private static readonly System.Reflection.Assembly Game = typeof(Cellar.Game.Flow.BetweenSceneScript).Assembly;

    public static TheoryData<string, string, string, string> Slips => new()
    {
        // A holder the tap table or the death takes a component from, left without it.
        { "parts/scen1-options.yaml", "      - startGameOverAds: { blackScreen: Canvas/BlackCover }\n", "",
            "Scen1.yaml: object 'playerPosition/Player': field 'gameController': object 'GameController' has no startGameOverAds" },
        // The tap table's fields are wired in the parts of the rooms whose rows use them.
        { "parts/rooms/deep-cellar.yaml", "pusselDoorHolder: SteelDoorPuzzle", "pusselDoorHolder: RockSpot",
            "parts/rooms/deep-cellar.yaml: object 'PickUpObjects': field 'pusselDoorHolder': object 'RockSpot' has no pusselDoorScript" },
        { "parts/rooms/exit-tunnel.yaml", "havegunPowderHolder: RockSpot", "havegunPowderHolder: SteelDoorPuzzle",
            "parts/rooms/exit-tunnel.yaml: object 'PickUpObjects': field 'havegunPowderHolder': object 'SteelDoorPuzzle' has no PlaceGunPowder" },
        { "parts/rooms/jail.yaml", "haveLighterHolder: PlacedPowder/LighterSpot", "haveLighterHolder: RockSpot",
            "parts/rooms/jail.yaml: object 'PickUpObjects': field 'haveLighterHolder': object 'RockSpot' has no IsLighterReady" },
        // A room's line left out is named where the component is declared; written twice, where the second one stands.
        { "parts/rooms/jail.yaml", "        haveLighterHolder: PlacedPowder/LighterSpot\n", "",
            "parts/scen1-interaction.yaml: object 'PickUpObjects': field 'haveLighterHolder': missing: PickUpObjects needs the path of an object carrying IsLighterReady here (or declare the field nullable if it may stay empty)" },
        { "parts/rooms/jail.yaml", "        lighter: Canvas/LighterPicture\n", "        lighter: Canvas/LighterPicture\n        gunPowder: Canvas/GunpowderPicture\n",
            "parts/rooms/exit-tunnel.yaml: object 'PickUpObjects': field 'gunPowder': PickUpObjects.gunPowder is set already in parts/rooms/jail.yaml: set it in one place" },
        { "parts/rooms/workshop.yaml", "BrokenLiftButton, player: playerPosition/Player }", "BrokenLiftButton, player: playerPosition }",
            "parts/rooms/workshop.yaml: object 'BrokenLiftTrigger': field 'player': object 'playerPosition' has no SidescrollControl" },
        // The player's carrier without the layout every placement reads.
        { "parts/rooms/exit-tunnel.yaml", "      - SmashWall:\n          playerPosition: playerPosition", "      - SmashWall:\n          playerPosition: playerPosition/Player",
            "parts/rooms/exit-tunnel.yaml: object 'WallSmash': field 'playerPosition': object 'playerPosition/Player' has no PlacementLayout" },
        // What a component takes from its own object.
        { "parts/scen1-sound.yaml", "      - AudioSource: { clip: cellarDrips, loop: true, playOnAwake: true, volume: 0, group: Music }\n", "",
            "parts/scen1-sound.yaml: object 'Ambience': CellarDrips needs an AudioSource on its own object, and this object has none" },
        { "Scen1.yaml", "          - CharacterController: { height: 2, radius: 0.3 }\n", "",
            "Scen1.yaml: object 'playerPosition/Player': SidescrollControl needs a CharacterController on its own object, and this object has none" },
        { "Menu.yaml", "      - AudioSource: {}\n      - SoundEffectsMenu:", "      - SoundEffectsMenu:",
            "Menu.yaml: object 'MenuSystem': SoundEffectsMenu needs an AudioSource on its own object, and this object has none" },
        // The hub's loudness rows name clip fields, each once.
        { "parts/scen1-sound.yaml", "sounds: [SeeGhastelle, angryCat,", "sounds: [SeeGhastelle, angrycat,",
            "parts/scen1-sound.yaml: object 'SoundEffects': field 'loudness[3].sounds[1]': SoundEffectsScript has no AudioClip field 'angrycat'" },
        { "parts/scen1-sound.yaml", "sounds: [SeeGhastelle, angryCat,", "sounds: [SeeGhastelle, keypickUp,",
            "parts/scen1-sound.yaml: object 'SoundEffects': field 'loudness[3].sounds[1]': 'keypickUp' is named already at 'loudness[0].sounds[5]': name it once" },
    };

    [Theory]
    [MemberData(nameof(Slips))]
    public void The_cellar_with_one_reference_taken_away_is_refused_at_load_with_one_line(string file, string find, string replace, string expected)
    {
        using var dir = new ScenesCopy(ScenesDir);
        dir.Edit(file, find, replace);
        var problems = Cellar.Platform.Scenes.Validate(dir.Dir, Game);
        Assert.Equal(new[] { expected }, problems);
        var w = TestWorld.Create();
        Cellar.Platform.Scenes.Register(w, dir.Dir, Game);
        var scene = file.StartsWith("Menu", StringComparison.Ordinal) ? "Menu" : "Scen1";
        Assert.Equal(expected, Assert.Throws<SceneFileException>(() => w.LoadSceneNow(scene)).Message);
    }
}

/// <summary>A throw-away copy of the game's scenes folder to break one thing in.</summary>
public sealed class ScenesCopy : IDisposable
{
    public readonly string Dir = Path.Combine(Path.GetTempPath(), "cellar-scenes-" + Guid.NewGuid().ToString("N"));

    public ScenesCopy(string from)
    {
        foreach (var src in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            var to = Path.Combine(Dir, Path.GetRelativePath(from, src));
            Directory.CreateDirectory(Path.GetDirectoryName(to)!);
            File.Copy(src, to);
        }
    }

    /// <summary>Replaces the one place <paramref name="find"/> stands in the file, which must be there exactly once.</summary>
    public void Edit(string rel, string find, string replace)
    {
        var path = Path.Combine(Dir, rel);
        var text = File.ReadAllText(path);
        int at = text.IndexOf(find, StringComparison.Ordinal);
        Assert.True(at >= 0 && text.IndexOf(find, at + 1, StringComparison.Ordinal) < 0, $"'{find}' stands once in {rel}");
        File.WriteAllText(path, text[..at] + replace + text[(at + find.Length)..]);
    }

    public void Dispose()
    {
        try { Directory.Delete(Dir, true); } catch (IOException) { }
    }
}
