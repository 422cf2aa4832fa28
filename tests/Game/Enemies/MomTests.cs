/*
 * Plays Mom's side of the deep cellar through DeepRig and checks sight, chase, blows, hearts,
 * death and breathing. xUnit makes a new instance for each test case, so the constructor finds her
 * MomWalk and the rod's collider in a fresh rig and Dispose ends it. A test puts the player at
 * some x with PlaceAt, lets game time pass with Step, StepUntil or Frames, then reads components
 * by scene path. Her wounds come from handing the rod's collider straight to OnTriggerEnter, so no
 * swing has to be played.
 */
using Cellar.Game.Doors;
using Cellar.Game.Enemies;
using Cellar.Game.Flow;
using Cellar.Game.Player;
using Cellar.Platform;
using Cellar.Tests.Driver;

namespace Cellar.Tests.Game.Enemies;

/// <summary>Mom in her deep cellar: her eyes, the chase, the blows both ways, her hearts and her death.</summary>
public sealed class MomTests : IDisposable
{
    private readonly DeepRig rig = new();
    private readonly MomWalk mom;
    private readonly Collider rod;

    public MomTests()
    {
        mom = rig.d.Get<MomWalk>("MomRoom/Mom");
        rod = rig.d.Get<Collider>("playerPosition/Player/Model/Kit/Hips/Waist/ArmL/Weapon/Blow");
    }

    public void Dispose() => rig.Dispose();

    private Animation Anim => rig.d.Get<Animation>("MomRoom/Mom");
    private SidescrollControl Control => rig.d.Get<SidescrollControl>(DeepRig.PlayerPath);

    /// <summary>
    /// Half a second of play follows each blow, so what one sets going has run before the next
    /// lands. Strike(4) therefore takes two seconds of game time.
    /// </summary>
    private void Strike(int times)
    {
        for (int i = 0; i < times; i++)
        {
            mom.OnTriggerEnter(rod);
            rig.d.Step(0.5f);
        }
    }

    [Theory]
    [InlineData(20f, false)]   // the lift: more than her 10 units of sight away
    [InlineData(3f, false)]    // behind her, by the tunnel's door
    [InlineData(10f, true)]
    public void She_comes_only_for_a_player_in_front_of_her_within_sight(float x, bool comes)
    {
        rig.PlaceAt(x);
        rig.d.Step(1f);
        Assert.Equal(comes, mom.roarHasPlayed);
        Assert.Equal(comes, rig.d.Find("MomRoom/MomBreathing").activeSelf);
        Assert.Equal(comes, rig.d.Find("Canvas/MomHearts").activeSelf);
        Assert.Equal(comes, Anim.IsPlaying(MomWalk.Walk));
        // A pace of 4 means she has not noticed him; the chase brings it down to 2.5.
        Assert.Equal(comes ? 2.5f : 4f, Control.forwardSpeed);
    }

    [Fact]
    public void The_chase_pace_stays_after_he_gets_away_and_her_walk_stops()
    {
        rig.PlaceAt(10f);
        rig.d.Step(1f);
        // 20 is the spot that the sight test above counts as out of her view, so her walk must
        // stop while his slowed pace and the raised footstep pitch stay.
        rig.PlaceAt(20f);
        rig.d.Step(0.5f);
        Assert.False(Anim.IsPlaying(MomWalk.Walk));
        Assert.Equal((2.5f, 2.5f, 2.7f), (Control.forwardSpeed, Control.backwardSpeed, Control.animationSpeed));
        Assert.Equal(1.4f, rig.d.Get<AudioSource>("FootSteps").pitch);
    }

    [Fact]
    public void Close_up_she_strikes_him_and_a_blow_holds_her_swing_off_for_the_hit_time()
    {
        var health = rig.d.Get<PlayerHealthOwn>(DeepRig.PlayerPath);
        rig.PlaceAt(9f);
        // Two waits, because her attack animation starts before the hand lands: the first ends
        // when she begins to swing, the second when his health first drops.
        rig.d.StepUntil(() => Anim.IsPlaying(MomWalk.Attack), 10f);
        rig.d.StepUntil(() => health.health < 100f, 3f);
        // Medium: each blow of her hand costs 20 (and a frame's drain).
        Assert.InRange(health.health, 76f, 81f);

        // The blow must cut her attack at once. It is still off after 0.35 s and back by 0.45 s,
        // which puts the hit time between those two.
        mom.OnTriggerEnter(rod);
        Assert.False(Anim.IsPlaying(MomWalk.Attack));
        rig.d.Step(0.35f);
        Assert.False(Anim.IsPlaying(MomWalk.Attack));
        rig.d.Step(0.1f);
        Assert.True(Anim.IsPlaying(MomWalk.Attack));
    }

    [Fact]
    public void A_player_at_exactly_her_reach_is_walked_to()
    {
        rig.PlaceAt(11f);
        rig.d.Step(0.2f);
        // The reach is set to the gap as it stands, so the next frame compares equal distances and
        // an inclusive test would start the attack. Just one frame is run, as her walking changes
        // the gap.
        mom.closeDistance = (mom.transform.position - rig.Player.transform.position).Length();
        rig.d.Frames(1);
        Assert.True(Anim.IsPlaying(MomWalk.Walk));
        Assert.False(Anim.IsPlaying(MomWalk.Attack));
    }

    [Fact]
    public void Five_blows_cross_out_her_hearts_and_she_goes_down_leaving_the_jail_key_and_is_gone_later()
    {
        rig.PlaceAt(10f);
        rig.d.Step(0.5f);
        Strike(4);
        var hearts = rig.d.Get<MomLifeSystem>("Canvas/MomHearts");
        Assert.Equal((true, true, true, true, false), (hearts.heart1OFF, hearts.heart2OFF, hearts.heart3OFF, hearts.heart4OFF, hearts.heart5OFF));
        Assert.False(mom.momIsDead);

        Strike(1);
        Assert.True(mom.momIsDead);
        // Lookup by path also finds inactive objects, so the last heart's sprite can be read
        // although its panel is already hidden.
        Assert.Equal("heartEmpty", rig.d.Get<Image>("Canvas/MomHearts/Heart5").sprite);
        Assert.False(rig.d.Find("Canvas/MomHearts").activeSelf);
        Assert.True(rig.d.Get<PlayerHealthOwn>(DeepRig.PlayerPath).momDead);
        Assert.False(rig.d.Get<PlayerHealthOwn>(DeepRig.PlayerPath).carryingVapen);
        Assert.True(rig.d.Get<OpenDoorResetMom>("JailBackDoorTrigger").momDead);
        Assert.False(rig.d.Find("Canvas/WeaponButton").activeSelf || rig.d.Find("playerPosition/Player/Model/Kit/Hips/Waist/ArmL/Weapon").activeSelf);
        // Her death does not bring back the pace of 4 from before the chase: he now walks at 1.7,
        // slower than in the chase, and the footsteps return to pitch 1.
        Assert.Equal((1.7f, 1.9f, 1f), (Control.forwardSpeed, Control.animationSpeed, rig.d.Get<AudioSource>("FootSteps").pitch));
        Assert.All(mom.gameObject.GetComponents<BoxCollider>(), b => Assert.False(b.enabled));
        // Half a second after the last blow there is no key yet; it has to appear within the two
        // seconds that follow.
        Assert.Null(rig.d.World.FindPath("JailKey"));

        rig.d.Step(2f);
        var key = rig.d.Find("JailKey");
        Assert.True(key.activeInHierarchy);
        Assert.Equal("jailKey", key.tag);
        Assert.InRange(key.transform.position.Y, -1.34f, -1.2f);

        // This reaches about 12.7 s after the fatal blow (0.5 + 2 + 10.2). Her breathing object is
        // her sibling under MomRoom, not her child, so it outlives her.
        rig.d.Step(10.2f);
        Assert.Null(rig.d.World.FindPath("MomRoom/Mom"));
        Assert.NotNull(rig.d.World.FindPath("MomRoom/MomBreathing"));
    }

    [Fact]
    public void A_sixth_blow_leaves_the_hearts_as_they_are()
    {
        var hearts = rig.d.Get<MomLifeSystem>("Canvas/MomHearts");
        // She has not seen the player in this test, so the panel is switched on by hand to let its
        // component run.
        hearts.gameObject.SetActive(true);
        for (int i = 0; i < 6; i++)
        {
            hearts.momGetHit = true;
            rig.d.Frames(1);
        }
        // With five hearts crossed out there is none left to take the sixth request, so the flag
        // still stands after its frame.
        Assert.True(hearts.momGetHit);
        Assert.True(hearts.heart5OFF);
    }

    [Fact]
    public void Her_breath_fades_out_when_he_dies_and_is_left_stopped_at_its_usual_loudness()
    {
        rig.PlaceAt(10f);
        rig.d.Step(0.5f);
        var breath = rig.d.Get<AudioSource>("MomRoom/MomBreathing");
        Assert.True(breath.isPlaying);
        rig.d.Get<MomFadingSound>("MomRoom/MomBreathing").fadeDown();
        rig.d.Step(1f);
        // Falling from 0.25 to about 0.1 in one second is a loss of about 0.15 a second, so a
        // steady fade reaches silence after about 1.7 s, inside the next step.
        Assert.InRange(breath.volume, 0.09f, 0.11f);
        rig.d.Step(1f);
        Assert.False(breath.isPlaying);
        // The volume is put back after the stop, so a later Play would be heard at the usual
        // level.
        Assert.Equal(0.25f, breath.volume);
        Assert.False(rig.d.Get<MomFadingSound>("MomRoom/MomBreathing").fading);
    }
}
