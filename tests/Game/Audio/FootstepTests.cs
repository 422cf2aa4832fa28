/*
 * Checks that the footstep loop follows the floor underfoot and that the walk-out steps fade to
 * silence. The floor check turns a collider hit into one of four floor flags on FootSteps, and
 * walk() reads those flags to choose a clip and start the source. The tests watch the flags, the
 * clip name and playGeneration, which goes up by one whenever a loop starts. One test drives the
 * whole chain through a moving character controller; the others call the callback, walk() and
 * stopwalk() directly.
 */
using System.Numerics;
using Cellar.Game.Player;
using Cellar.Platform;

namespace Cellar.Tests.Game.Audio;

public class FootstepTests
{
    private static AudioClip Clip(string name) => new(name, new float[200], 100);

    /// <summary>
    /// Puts FootSteps on the same object as a looping source and leaves the floor flags unset, so a
    /// test must report a floor before walk() can be heard.
    /// </summary>
    private static (World w, FootSteps steps, AudioSource source) Steps()
    {
        var w = TestWorld.Create();
        var o = w.Object("FootSteps");
        var source = o.AddComponent<AudioSource>();
        source.loop = true;
        var steps = o.AddComponent<FootSteps>();
        steps.footstepConcrete = Clip("concrete");
        steps.footstepWood = Clip("wood");
        steps.footstepGrass = Clip("grass");
        steps.footstepWet = Clip("wet");
        return (w, steps, source);
    }

    /// <summary>Walks like the player's controller: footsteps first, then the move with gravity.</summary>
    private sealed class Walker : Component
    {
        public FootSteps steps;
        public AudioSource source;
        public CharacterController body;
        public readonly List<(bool onConcrete, string? clip, int generation)> frames = new();

        public override void Update()
        {
            // walk() has to run before Move: the hit that changes the floor flag arrives during
            // Move, so the new clip can only start in the next frame's walk(). Swapping the two
            // would shift the frame the test below looks for.
            steps.walk();
            body.Move(new Vector3(2f, -9.81f, 0f) * Time.deltaTime);
            frames.Add((steps.concreteWalk, source.clip?.name, source.playGeneration));
        }
    }

    [Fact]
    public void WalkingFromWoodOntoConcreteSwitchesInTheFirstFrameAfterTheContactChanges()
    {
        var (w, steps, source) = Steps();
        foreach (var (name, x) in new[] { ("Wood", -3f), ("Concrete", 3f) })
        {
            // The floors are 6 wide and centred at -3 and 3, so wood spans x -6 to 0 and concrete
            // 0 to 6, both with their top at y 0. Starting at -1 and moving 2 a second, the player
            // crosses after about 0.5 s and ends near x 2.
            var floor = w.Object(name + "Floor", x, -0.25f, 0f);
            floor.tag = name;
            floor.AddComponent<BoxCollider>().size = new Vector3(6f, 0.5f, 4f);
        }
        var player = w.Object("Player", -1f, 0.92f, 0f);
        player.layer = Layers.Player;
        var body = player.AddComponent<CharacterController>();
        player.AddComponent<checkFloorForFootsteps>().footstepsScriptHolder = steps.gameObject;
        var walker = player.AddComponent<Walker>();
        (walker.steps, walker.source, walker.body) = (steps, source, body);

        w.Run(1.5f);

        var f = walker.frames;
        int contact = f.FindIndex(x => x.onConcrete);
        // The upper bound keeps contact + 1 a valid index; the lower one ensures that some frames
        // were walked on wood first.
        Assert.InRange(contact, 5, f.Count - 2);
        // Frame 0 is skipped because its walk() ran before any floor was reported. The range ends
        // with the contact frame itself, which still plays wood.
        Assert.All(f.Skip(1).Take(contact), x => Assert.Equal("wood", x.clip));
        Assert.Equal("concrete", f[contact + 1].clip);
        Assert.Equal(f[contact].generation + 1, f[contact + 1].generation);
        // Each floor's loop started once: no restarts while walking on the same floor.
        Assert.Equal(2, source.playGeneration);
        Assert.True(source.isPlaying);
    }

    /// <summary>
    /// The first four rows also prove that the old grass flag is cleared. In the last three the tag
    /// matches no floor, so grass stays; "wood" shows that the match is case-sensitive.
    /// </summary>
    [Theory]
    [InlineData("Wood", true, false, false, false)]
    [InlineData("Concrete", false, true, false, false)]
    [InlineData("Grass", false, false, true, false)]
    [InlineData("Wet", false, false, false, true)]
    [InlineData("Wall", false, false, true, false)]
    [InlineData("Untagged", false, false, true, false)]
    [InlineData("wood", false, false, true, false)]
    public void TheFloorCheckSetsOneFloorAndOtherTagsKeepTheLastOne(string tag, bool wood, bool concrete, bool grass, bool wet)
    {
        var (w, steps, _) = Steps();
        var player = w.Object("Player");
        var body = player.AddComponent<CharacterController>();
        var check = player.AddComponent<checkFloorForFootsteps>();
        check.footstepsScriptHolder = steps.gameObject;
        // A flag is set beforehand so that keeping the last floor can be told apart from having
        // none.
        steps.grassWalk = true;
        var thing = w.Object("Thing");
        thing.tag = tag;
        check.OnControllerColliderHit(new ControllerColliderHit { controller = body, collider = thing.AddComponent<BoxCollider>() });
        Assert.Equal((wood, concrete, grass, wet), (steps.woodWalk, steps.concreteWalk, steps.grassWalk, steps.wetWalk));
    }

    [Fact]
    public void WalkStartsTheFloorsLoopOnceStopSilencesAndWalkingAgainRestarts()
    {
        var (w, steps, source) = Steps();
        steps.stopwalk(); // a silent source stays silent
        steps.walk();     // no floor reported yet
        Assert.False(source.isPlaying);

        steps.wetWalk = true;
        // Thirty calls in thirty frames must leave one start: walk() does not restart a loop that
        // is already playing.
        for (int i = 0; i < 30; i++) { steps.walk(); w.Step(TestWorld.Frame); }
        Assert.Equal(("wet", 1), (source.clip!.name, source.playGeneration));
        Assert.True(steps.walkingWet);

        // Wood outranks the others should two flags ever be set at once.
        steps.woodWalk = true;
        steps.walk();
        Assert.Equal(("wood", 2), (source.clip.name, source.playGeneration));
        Assert.Equal((true, false), (steps.walkingWood, steps.walkingWet));

        steps.stopwalk();
        Assert.False(source.isPlaying);
        Assert.False(steps.walkingWood);
        steps.walk();
        Assert.Equal((true, 3, 0f), (source.isPlaying, source.playGeneration, source.time));
    }

    [Fact]
    public void TheWalkOutStepsFadeToSilenceAndStopFading()
    {
        var w = TestWorld.Create();
        var o = w.Object("FootstepsEnd");
        var source = o.AddComponent<AudioSource>();
        source.clip = Clip("gravel");
        source.loop = true;
        var end = o.AddComponent<FootstepsEnd>();
        // At 0.5 a second, full volume takes 2 s to fade: 0.05 is left after 1.9 s, and the
        // further 0.15 s passes zero, where the fade flag clears itself.
        end.fadeSpeed = 0.5f;
        end.PlayerFootsteps();
        Assert.True(source.isPlaying);

        w.Run(0.5f);
        Assert.Equal(1f, source.volume); // nothing fades until told to
        end.fade = true;
        w.Run(1.9f);
        Assert.True(end.fade);
        Assert.InRange(source.volume, 0.01f, 0.08f);
        w.Run(0.15f);
        Assert.False(end.fade);
        Assert.Equal(0f, source.volume);

        end.PlayerFootstepsStop();
        Assert.False(source.isPlaying);
    }
}
