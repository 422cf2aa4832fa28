/*
 * Loads the cellar scene into a test world without the driver and checks where the ghost, her
 * window scares and her flying double are placed and what they do once started. Each test gets its
 * world from InTheHall, then moves the player or activates an object by hand and steps frames
 * while it measures. Positions are mostly compared with other scene objects, so moving a window or
 * wall together with its parts keeps the tests valid.
 */
using System.Numerics;
using Cellar.Game.Enemies;
using Cellar.Game.Flow;
using Cellar.Game.Player;
using Cellar.Platform;

namespace Cellar.Tests.Game.Enemies;

/// <summary>The ghost and her scares as the cellar scene places and wires them.</summary>
public class GhostSceneTests
{
    /// <summary>
    /// The opening is not played here, so the player's control is enabled by hand after one frame.
    /// Moving playerPosition carries the Player child along at its local offset; hallX therefore
    /// places the parent.
    /// </summary>
    private static World InTheHall(float hallX)
    {
        var w = TestWorld.Create();
        Cellar.Platform.Scenes.Register(w, Path.Combine(AppContext.BaseDirectory, "scenes"), typeof(BetweenSceneScript).Assembly);
        w.LoadSceneNow("Scen1");
        w.FindPath("playerPosition")!.transform.position = new Vector3(hallX, -1.338002f, 0);
        w.Step(TestWorld.Frame);
        Player(w).GetComponent<SidescrollControl>()!.enabled = true;
        return w;
    }

    private static GameObject Player(World w) => w.FindPath("playerPosition/Player")!;

    [Fact]
    public void SheWakesAtTheFarPointAndComesUpBehindThePlayerInTheHall()
    {
        var w = InTheHall(hallX: 15f);
        var ghost = w.FindPath("Ghastelle")!;
        Assert.False(ghost.activeSelf);
        Assert.Equal(Layers.Props, ghost.layer);
        var far = ghost.GetComponent<GhastelleScript>()!.teleportAwayPosition.position;
        // Her far point stands above a floor of its own, far out of every room, so her countdown runs while she is away.
        Assert.True(Cellar.Platform.Physics.Raycast(far, -Vector3.UnitY, out var under));
        Assert.Equal("Wood", under.gameObject.tag);
        Assert.True(Vector3.Distance(far, Player(w).transform.position) > 100f);

        // She starts inactive, and activation starts her clock; 40.2 s leaves a little room past a
        // 40 s wait. With the player at X 15 and his right along +X, she is expected at X 13.
        ghost.SetActive(true);
        w.Run(40.2f);
        var behind = Player(w).transform.position - 2f * Player(w).transform.right;
        Assert.True(Vector3.Distance(behind, ghost.transform.position) < 0.05f, $"ghost at {ghost.transform.position}, expected {behind}");
        Assert.True(Cellar.Platform.Physics.Raycast(ghost.transform.position, -Vector3.UnitY, out var floor));
        Assert.Equal("Wood", floor.gameObject.tag);
    }

    [Fact]
    public void TheWindowGhostStaysBehindTheGlassAboveTheSillAllThroughHerGlide()
    {
        var w = InTheHall(hallX: 8.5f);
        var pane = w.FindPath("GhastelleWindowFrame/Pane")!.transform;
        var sill = w.FindPath("GhastelleWindowFrame/Sill")!.transform;
        float left = pane.position.X - pane.lossyScale.X / 2f, right = pane.position.X + pane.lossyScale.X / 2f;
        float top = pane.position.Y + pane.lossyScale.Y / 2f;
        // The sill may reach above the pane's lower edge, so the higher of the two is the lowest
        // point at which she can be seen.
        float bottom = MathF.Max(pane.position.Y - pane.lossyScale.Y / 2f, sill.position.Y + sill.lossyScale.Y / 2f);
        var bust = w.FindPath("GhastelleWindow/WindowGhost/Bust")!;
        // Children without a renderer are dropped as they draw nothing; the check for a non-empty
        // list keeps the corner loop from passing with nothing to measure.
        var parts = bust.transform.Children.Select(c => c.gameObject.GetComponent<MeshRenderer>()).OfType<MeshRenderer>().ToList();
        Assert.NotEmpty(parts);

        Player(w).transform.position = new Vector3(10f, Player(w).transform.position.Y, 0f);
        int seen = 0;
        for (int frame = 0; frame < 150; frame++)
        {
            w.Step(TestWorld.Frame);
            // Frames in which she is hidden or already destroyed are neither measured nor counted;
            // the final count proves that enough frames were measured.
            if (bust.IsDestroyed || !bust.activeInHierarchy) continue;
            seen++;
            foreach (var part in parts)
                foreach (var corner in Corners(part.transform))
                {
                    Assert.InRange(corner.X, left, right);
                    Assert.InRange(corner.Y, bottom, top);
                }
        }
        Assert.True(seen > 60, $"she showed for only {seen} frames");
    }

    // The corners of the box a unit primitive fills under this transform; a sphere lies inside it.
    private static IEnumerable<Vector3> Corners(Transform t)
    {
        foreach (float x in new[] { -0.5f, 0.5f })
            foreach (float y in new[] { -0.5f, 0.5f })
                foreach (float z in new[] { -0.5f, 0.5f })
                    yield return t.TransformPoint(new Vector3(x, y, z));
    }

    [Fact]
    public void WalkingPastTheWindowsShowsTheGhostThenTheHandAndATappableKey()
    {
        var w = InTheHall(hallX: 8.5f);
        var player = Player(w);
        // Both windows hang on the hall's back wall, not in the air before it.
        var wall = w.FindPath("Hall/BackWall")!.transform;
        // The wall's face towards the room is its centre less half its depth: centre 3 and depth 1
        // give 2.5, and the panes must then lie between 2.42 and 2.5.
        float face = wall.position.Z - wall.lossyScale.Z / 2f;
        foreach (var frame in new[] { "GhastelleWindowFrame/Pane", "HandWindowFrame/Pane" })
            Assert.InRange(w.FindPath(frame)!.transform.position.Z, face - 0.08f, face);
        var windowAnim = w.FindPath("GhastelleWindow/WindowGhost")!.GetComponent<Animation>()!;
        bool glided = false;
        // He is moved by 0.05 a frame, small enough to pass through the trigger spots instead of
        // jumping over them; 8.5 to 22 takes about 270 frames.
        while (player.transform.position.X < 22f)
        {
            player.transform.position += new Vector3(0.05f, 0, 0);
            w.Step(TestWorld.Frame);
            // Remembered across frames because the glide ends before the walk does. The destroyed
            // check comes first, since the window ghost is removed along the way.
            glided |= !windowAnim.IsDestroyed && windowAnim.IsPlaying("GhastelleWindow");
        }
        Assert.True(glided);
        w.Run(2.5f);
        Assert.Null(w.FindPath("GhastelleWindow"));
        // The hand has slapped the glass, slid down it and gone again; the key stays.
        Assert.False(w.FindPath("HandWindowFrame/Hand")!.activeSelf);
        Assert.Null(w.FindPath("HandWindow"));

        var key = w.FindPath("HandWindowKey")!;
        Assert.True(key.activeSelf);
        Assert.InRange(key.transform.position.Y, -1.338f, -1.2f);      // on the hall floor
        var cam = w.MainCamera!;
        var screen = cam.WorldToScreenPoint(key.transform.position);
        // The key's screen point is turned back into a ray, as a tap there would be; the first hit
        // must be the key, so no other collider may cover it from the camera.
        Assert.True(Cellar.Platform.Physics.Raycast(cam.ScreenPointToRay(new Vector2(screen.X, screen.Y)), out var tap, 20f));
        Assert.Same(key, tap.gameObject);
        Assert.Equal("Key", key.tag);
    }

    [Fact]
    public void TheFlyingGhostSweepsThroughThePlayerTwiceAndIsGoneAfterFifteenSeconds()
    {
        var w = InTheHall(hallX: 15f);
        var health = Player(w).GetComponent<PlayerHealthOwn>()!;
        var flying = w.FindPath("GhastelleFlyingRig/GhastelleFlying")!;
        float lowest = health.health;
        int hits = 0;
        float last = health.health;
        flying.SetActive(true);
        // 960 frames, which is sixteen seconds at sixty a second, one more than the fifteen she is
        // given.
        for (int i = 0; i < 60 * 16; i++)
        {
            w.Step(TestWorld.Frame);
            // A hit is a loss of more than 10 within a single frame, so a slow drain or returning
            // health is not counted: 100 to 80 counts, 80 to 79 does not.
            if (health.health < last - 10f) hits++;
            last = health.health;
            lowest = MathF.Min(lowest, health.health);
        }
        Assert.Equal(2, hits);
        Assert.True(lowest > 50f);
        Assert.True(flying.IsDestroyed);
    }
}
