/*
 * Checks that one click on the weapon button gives one swing, with its sound and animation, and
 * that further clicks are ignored until the swing is over. The nested Weapon fixture wires a
 * PlayerAttack to a RoomRig and a rod with a short clip, and the tests click its button and count
 * calls on the rig's sound hub. The last test repeats the swing in the real cellar scene through
 * GameDriver, where the button, clip and sound come from the scene.
 */
using System.Numerics;
using Cellar.Game.Player;
using Cellar.Platform;
using Cellar.Tests.Driver;

namespace Cellar.Tests.Game.Player;

public class AttackTests
{
    private sealed class Weapon
    {
        public readonly RoomRig r = new();
        public readonly PlayerAttack attack;
        public readonly Animation rod;
        private readonly Button button;

        public Weapon()
        {
            var rodObject = r.w.Object("Vapen", parent: r.player);
            rod = rodObject.AddComponent<Animation>();
            // The clip lasts half a second, turning the rod by 90 degrees. The waits in the
            // rapid-click test are measured against this length.
            rod.AddClip(new AnimationClip { name = "attack", tracks = { new AnimationTrack { property = TrackProperty.LocalEuler, keys = { new Keyframe(0, Vector3.Zero), new Keyframe(0.5f, new Vector3(0, 0, -90)) } } } });
            var o = r.w.Object("WeaponButton");
            button = o.AddComponent<Button>();
            attack = o.AddComponent<PlayerAttack>();
            attack.playerAttackAnim = rodObject;
            attack.player = r.player;
            attack.soundEffectsHolder = r.hub.gameObject;
            attack.btn1 = button;
            // The step comes after all the fields are set, so the first frame of PlayerAttack
            // already finds its player, sounds and button.
            r.w.Step(TestWorld.Frame);
        }

        /// <summary>
        /// Raises the button's event directly, without a pointer. The fixture adds no listener of
        /// its own, so a swing can only come from one that PlayerAttack attached.
        /// </summary>
        public void Click() => button.onClick.Invoke();

        public int Swings => r.hub.calls.Count(c => c == "swingVapen");
    }

    [Fact]
    public void RapidClicksGiveOneSwingUntilItIsOver()
    {
        var f = new Weapon();
        f.Click();
        Assert.True(f.rod.IsPlaying("attack"));
        // The extra clicks fall at 0, 0.1, 0.2, 0.3 and 0.4 seconds, all within the first swing,
        // and the loop ends at about 0.5 with the swing flag still set.
        for (int i = 0; i < 5; i++)
        {
            f.Click();
            f.r.w.Run(0.1f);
        }
        Assert.Equal(1, f.Swings);
        Assert.True(f.r.control.playerAttack, "the player's attack pose is asked for");
        Assert.True(f.attack.vapenSwingat);

        // This brings the time to about 0.62 seconds, when the swing must be over and the next
        // click counts again.
        f.r.w.Run(0.12f);
        Assert.False(f.attack.vapenSwingat);
        f.Click();
        Assert.Equal(2, f.Swings);
        Assert.Empty(f.r.Errors);
    }

    [Fact]
    public void FacingAWallTheButtonDoesNothingAtAll()
    {
        var f = new Weapon();
        f.attack.playerMotWall = true;
        f.Click();
        Assert.Equal(0, f.Swings);
        Assert.False(f.attack.vapenSwingat);
        Assert.False(f.rod.isPlaying);

        // Clearing the flag is enough to make the same button work, so the refused click left no
        // lock behind.
        f.attack.playerMotWall = false;
        f.Click();
        Assert.Equal(1, f.Swings);
    }

    [Fact]
    public void InTheCellarTheShownWeaponButtonSwingsTheRodArm()
    {
        using var d = GameDriver.Start("Scen1", Difficulty.Medium);
        d.Step(4.1f);
        d.Click("Canvas/StartArrow");
        d.Step(2.2f);
        // The button is switched on by hand, and one frame passes before it is clicked.
        d.Find("Canvas/WeaponButton").SetActive(true);
        d.Frames(1);

        d.Click("Canvas/WeaponButton");
        Assert.True(d.Get<Animation>("playerPosition/Player").IsPlaying("attack"));
        Assert.Contains(d.Get<AudioSource>("SoundEffects").oneShots, s => s.clip.name == "weaponSwing");
        Assert.True(d.Get<PlayerAttack>("Canvas/WeaponButton").vapenSwingat);
        // The wait of 0.7 seconds is longer than the swing, so the flag must have cleared by
        // itself.
        d.Step(0.7f);
        Assert.False(d.Get<PlayerAttack>("Canvas/WeaponButton").vapenSwingat);
        Assert.Empty(d.Errors);
    }
}
