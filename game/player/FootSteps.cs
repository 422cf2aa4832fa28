using Cellar.Platform;

namespace Cellar.Game.Player;

/// <summary>
/// The player's footstep loop. The floor check says what is underfoot; walking plays that floor's loop,
/// and only a change of floor (or stopping) restarts it, so steps never stutter frame to frame.
/// </summary>
[ObjectCarries(typeof(AudioSource))]
public class FootSteps : Component
{
    public AudioClip footstepConcrete;
    public AudioClip footstepWood;
    public AudioClip footstepGrass;
    public AudioClip footstepWet;
    public bool concreteWalk;
    public bool woodWalk;
    public bool grassWalk;
    public bool wetWalk;
    public bool walkingConcrete;
    public bool walkingWood;
    public bool walkingGrass;
    public bool walkingWet;

    /// <summary>Called every frame the player walks.</summary>
    public virtual void walk()
    {
        // Wood wins over concrete where both are touched, then grass, then wet.
        if (woodWalk) Walk(ref walkingWood, footstepWood);
        else if (concreteWalk) Walk(ref walkingConcrete, footstepConcrete);
        else if (grassWalk) Walk(ref walkingGrass, footstepGrass);
        else if (wetWalk) Walk(ref walkingWet, footstepWet);
    }

    /// <summary>Called every frame the player stands, and by whatever stops him.</summary>
    public virtual void stopwalk()
    {
        ClearPlaying();
        GetComponent<AudioSource>()!.Stop();
    }

    private void Walk(ref bool playing, AudioClip clip)
    {
        if (playing) return;
        var source = GetComponent<AudioSource>()!;
        source.clip = clip;
        source.Play();
        ClearPlaying();
        playing = true;
    }

    private void ClearPlaying()
    {
        walkingConcrete = false;
        walkingWood = false;
        walkingGrass = false;
        walkingWet = false;
    }
}
