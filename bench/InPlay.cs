using Cellar.Game.Enemies;
using Cellar.Game.Flow;
using Cellar.Game.Player;
using Cellar.Platform;

namespace Cellar.Bench;

/// <summary>
/// Whether a benchmark's frames are still frames of play in the room it started in: the play scene
/// up, the player alive and in control, and standing at that room's depth. A benchmark asks after
/// every frame it times and stops with the reason the first time the answer is no, so no figure is
/// ever made of the menu, a death or the next room. It allocates nothing, so the memory diagnoser
/// sees only the frame.
/// </summary>
public sealed class InPlay
{
    private readonly World world;
    private readonly string room, scene;
    private readonly Transform player;
    private readonly SidescrollControl control;
    private readonly PlayerHealthOwn health;
    private readonly GameObject left, right;

    public long Frames { get; private set; }

    private InPlay(World world, string room, GameStarts opening)
    {
        this.world = world;
        this.room = room;
        scene = world.Scenes.activeScene;
        player = opening.player.transform;
        control = opening.player.GetComponent<SidescrollControl>()!;
        health = opening.player.GetComponent<PlayerHealthOwn>()
            ?? throw new InvalidOperationException("the player carries no health");
        left = opening.PilLeft;
        right = opening.PilRight;
    }

    /// <summary>The check for a world in the play scene, which must be in play in <paramref name="room"/> already.</summary>
    public static InPlay In(World world, string room)
    {
        var opening = world.FindObjectOfType<GameStarts>()
            ?? throw new InvalidOperationException($"scene '{world.Scenes.activeScene}' is not the play scene");
        var check = new InPlay(world, room, opening);
        if (check.Problem() is { } problem) throw new InvalidOperationException($"not in play at the start: {problem}");
        return check;
    }

    public GhastelleScript Ghost => control.ghastelle.GetComponent<GhastelleScript>()!;
    public bool FacingRight => player.right.X > 0f;
    public float PlayerX => player.position.X;

    /// <summary>Why this is not a frame of play in the room, or null when it is.</summary>
    public string? Problem()
    {
        if (world.Scenes.activeScene != scene) return $"the scene is '{world.Scenes.activeScene}', not '{scene}'";
        if (health.dead || health.health <= 0f) return "the player is dead";
        if (!control.enabled || !left.activeInHierarchy || !right.activeInHierarchy) return "the player has no control";
        string? at = Rooms.StandingIn(world, player.position);
        if (at != room) return $"the player is in {at ?? "no room"}, not in {room}";
        return null;
    }

    /// <summary>Counts one timed frame, or stops the benchmark with the reason it was not one of play.</summary>
    public void Count()
    {
        if (Problem() is { } problem)
            throw new InvalidOperationException($"frame {Frames + 1} of {room} is out of play: {problem}");
        Frames++;
    }

    public string Summary => $"// {room}: {Frames} frames timed, every one in play ({Frames / 60.0 / 60.0:0.0} min of game time)";
}
