using Cellar.Platform;
using Cellar.Tests.Driver;

namespace Cellar.Tests.Game.Enemies;

/// <summary>The talk in the cell: on time when he waits, and on to its next line at a click or Enter.</summary>
public sealed class GirlTalkTests : IDisposable
{
    private static readonly string[] Lines =
        ["Canvas/Talk/PlayerText1", "Canvas/Talk/PlayerText2", "Canvas/Talk/GirlText1", "Canvas/Talk/PlayerText3", "Canvas/Talk/GirlText2", "Canvas/Talk/PlayerText4"];

    private readonly DeepRig rig = new("jail");

    public void Dispose() => rig.Dispose();

    private Cellar.Tests.Driver.GameDriver d => rig.d;

    private string? Shown => Lines.SingleOrDefault(l => d.Find(l).activeSelf);

    private bool Walking => d.Get<Animation>("WaitingGirl").IsPlaying("GirlWalkToPlayer");

    /// <summary>Into the cell by the jail key, stepped frame by frame up to the frame the talk begins.</summary>
    private void Meet()
    {
        d.Find("Canvas/JailKeyPicture").SetActive(true);
        d.Get<Cellar.Game.Doors.OpenJailDoorTrigger>("CellDoorSpot").haveJailKey = true;
        rig.WalkUntil(KeyCode.LeftArrow, () => d.Get<Cellar.Game.Doors.OpenJailDoorTrigger>("CellDoorSpot").standInPosition);
        d.Click("Canvas/JailKeyPicture");
        d.StepUntil(() => d.Find("Lighter").activeSelf, 3f);
    }

    [Fact]
    public void Left_alone_the_talk_takes_its_32_5_seconds_to_the_frame()
    {
        Meet();
        int frames = 0;
        while (!Walking && frames < 40 * 60)
        {
            d.Frames(1);
            frames++;
        }
        // 32.5 s at 60 frames a second; a frame either way is the clock's rounding, seven was a frame late per line.
        Assert.InRange(frames, 1949, 1951);
    }

    [Fact]
    public void A_click_or_Enter_shows_the_next_line_at_once_and_the_talk_keeps_its_order()
    {
        Meet();
        var order = new List<string>();
        // The first line comes after its second of quiet, or at once when hurried.
        d.PressKey(KeyCode.Return);
        for (int i = 0; Shown is { } line; i++)
        {
            order.Add(line);
            Assert.False(Walking);
            // Alternately a click anywhere and Enter; the next line is up in the very frame after the press.
            if (i % 2 == 0) d.World.Input.PointerDown(0, new System.Numerics.Vector2(640, 200));
            else d.HoldKey(KeyCode.Return);
            d.Frames(1);
            Assert.NotEqual(line, Shown);
            if (i % 2 == 0) d.World.Input.PointerUp(0, new System.Numerics.Vector2(640, 200));
            else d.ReleaseKey(KeyCode.Return);
            d.Frames(1);
        }
        Assert.Equal(Lines, order);
        Assert.True(Walking, "after the last line she walks to him");
        // She looked up and stood up on the way, as in the talk left alone.
        d.StepUntil(() => d.World.FindPath("WaitingGirl") == null, 5f);
        Assert.True(d.Find("playerPosition/Player/Girl").activeInHierarchy);
    }
}
