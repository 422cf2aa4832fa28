/*
 * Builds a wall safe with its keypad, hints and on-screen controls, then checks tapping it,
 * entering codes and closing the pad. SafeRig wires touchSafeDoor, SafeBoard and CloseSafeBoard to
 * the same panel, player and four controls, so what one of them hides or freezes another can give
 * back. A test normally sets foundCode, calls TapSafe to open the keypad and feeds it through
 * Keys. The entry lives in the slot texts and the board's number checks, and both have to be wiped
 * together for the next entry to start at the first slot.
 */
using System.Numerics;
using Cellar.Game.Interaction;
using Cellar.Platform;
using Cellar.Tests.Game.Doors;

namespace Cellar.Tests.Game.Interaction;

/// <summary>The safe in the wall at z = 5 before a camera, its keypad, the controls it hides and the code 6 1 5 0.</summary>
internal sealed class SafeRig
{
    public readonly World w = TestWorld.Create();
    public readonly touchSafeDoor door;
    public readonly SafeBoard board;
    public readonly CloseSafeBoard close;
    public readonly SpyHub hub;
    public readonly StillController control;
    public readonly GameObject[] controls;
    public readonly GameObject[] papers;

    public SafeRig()
    {
        var cam = w.Object("MainCamera");
        cam.tag = "MainCamera";
        cam.AddComponent<Camera>();
        // Placed behind the camera, which looks down +z from the origin, so his body cannot stand
        // between a tap and the safe.
        var player = w.Object("Player", 0, 0, -50);
        control = player.AddComponent<StillController>();
        hub = w.Object("SoundEffects").AddComponent<SpyHub>();
        var safe = w.Object("SafeDoor", 0, 0, 5);
        safe.tag = "safeDoor";
        safe.AddComponent<BoxCollider>();
        var panel = w.Object("SafeBoard");
        // Switched off before SafeBoard is added to it, so the keypad starts shut and the board
        // becomes active only when the safe is opened.
        panel.SetActive(false);
        controls = new[] { w.Object("ArrowLeft"), w.Object("ArrowRight"), w.Object("OptionButton"), w.Object("AllDoors") };
        // Indexes 0 to 3 become the board's code textures and 4 to 7 its code papers, so one list
        // covers everything that opening the safe must remove.
        papers = Enumerable.Range(1, 8).Select(i => w.Object("Code" + i)).ToArray();

        door = w.Object("Safe").AddComponent<touchSafeDoor>();
        door.safeBoard = panel;
        door.Playerscript = player;
        door.textHolder = Hint("NeedsCodeText");
        (door.arrowLeft, door.arrowRight, door.optionButton, door.allDoors) = (controls[0], controls[1], controls[2], controls[3]);

        board = panel.AddComponent<SafeBoard>();
        (board.number1, board.number2, board.number3, board.number4) = (Slot(1), Slot(2), Slot(3), Slot(4));
        (board.CorrectNumber1, board.CorrectNumber2, board.CorrectNumber3, board.CorrectNumber4) = (6, 1, 5, 0);
        board.safeDoor = safe;
        board.OpensafeDoor = Hidden("OpenSafeDoor");
        board.safeBoard = panel;
        board.fuse = Hidden("Fuse");
        board.textErrorHolder = Hint("WrongCodeText");
        board.soundEffectsHolder = hub.gameObject;
        board.Playerscript = player;
        (board.code1Texture, board.code2Texture, board.code3Texture, board.code4Texture) = (papers[0], papers[1], papers[2], papers[3]);
        (board.code1Paper, board.code2Paper, board.code3Paper, board.code4Paper) = (papers[4], papers[5], papers[6], papers[7]);
        (board.arrowLeft, board.arrowRight, board.optionButton, board.allDoors) = (controls[0], controls[1], controls[2], controls[3]);

        close = w.Object("Close").AddComponent<CloseSafeBoard>();
        close.safeBoard = panel;
        (close.number1, close.number2, close.number3, close.number4) = (board.number1, board.number2, board.number3, board.number4);
        // The panel is the object that carries SafeBoard, which is how closing reaches the number
        // checks. The slots are copied from the board just above, so the board has to be wired
        // before this block.
        close.numberCheckHolder = panel;
        close.textErrorHolder = board.textErrorHolder;
        close.Playerscript = player;
        (close.arrowLeft, close.arrowRight, close.optionButton, close.allDoors) = (controls[0], controls[1], controls[2], controls[3]);
        w.Step(TestWorld.Frame);
    }

    private GameObject Hidden(string name)
    {
        var o = w.Object(name);
        o.SetActive(false);
        return o;
    }

    private GameObject Hint(string name)
    {
        var o = Hidden(name);
        o.AddComponent<TextDisapear>();
        return o;
    }

    private Text Slot(int n)
    {
        var t = w.Object("Slot" + n).AddComponent<Text>();
        // An empty slot reads "0", exactly like a typed zero, so an untouched or wiped pad shows
        // "0000".
        t.text = "0";
        return t;
    }

    public void TapSafe()
    {
        // The screen point is computed from the safe's world position, so the tap lands on it
        // whatever the picture size. Press and release each get a frame of their own, with the
        // same finger id.
        var s = Camera.main!.WorldToScreenPoint(new Vector3(0, 0, 5));
        w.Input.PointerDown(3, new Vector2(s.X, s.Y));
        w.Step(TestWorld.Frame);
        w.Input.PointerUp(3, new Vector2(s.X, s.Y));
        w.Step(TestWorld.Frame);
    }

    public void Keys(string keys)
    {
        // Each character picks a method by name: '6' calls press6, 'R' pressRED and 'G'
        // pressGREEN. Any other character finds no method and the call throws. No frame passes
        // between presses.
        foreach (char k in keys)
            typeof(SafeBoard).GetMethod(k switch { 'R' => "pressRED", 'G' => "pressGREEN", _ => "press" + k })!.Invoke(board, null);
    }

    public string Shows => board.number1.text + board.number2.text + board.number3.text + board.number4.text;
}

public class SafeTests
{
    [Fact]
    public void Tapping_the_safe_before_the_fourth_piece_only_says_it_wants_the_code_then_opens_the_keypad_and_freezes_him()
    {
        var r = new SafeRig();
        r.control.ArrowRightHold = true;
        r.TapSafe();
        Assert.True(r.door.textHolder.activeSelf);
        Assert.False(r.board.gameObject.activeSelf);
        Assert.True(r.control.enabled);

        // Set directly instead of collecting the pieces; it is the only thing that changes between
        // the refused tap and the one that opens the keypad.
        r.door.foundCode = true;
        r.TapSafe();
        Assert.True(r.board.gameObject.activeSelf);
        Assert.All(r.controls, c => Assert.False(c.activeSelf));
        Assert.False(r.control.enabled);
        Assert.False(r.control.ArrowRightHold, "a held arrow must not walk him off when the keypad closes");
    }

    // keys pressed (R red, G green), what the slots then show, the sounds heard, whether the safe opened
    public static TheoryData<string, string, string, bool> Entries => new()
    {
        { "6150G", "6150", "buttonPress*4 safeUnlock", true },
        // The code ends in 0: the empty last slot already shows it.
        { "615G", "6150", "buttonPress*3 safeUnlock", true },
        { "1234G", "0000", "buttonPress*4 errorSound", false },
        // Every digit counts: the first three right and the last wrong is wrong.
        { "6159G", "0000", "buttonPress*4 errorSound", false },
        { "G", "0000", "errorSound", false },
        // A fifth digit is heard and changes nothing.
        { "61509", "6150", "buttonPress*5", false },
        { "61R50G", "0000", "buttonPress*5 errorSound", false },
        { "1234G6150G", "6150", "buttonPress*4 errorSound buttonPress*4 safeUnlock", true },
    };

    [Theory]
    [MemberData(nameof(Entries))]
    public void The_keypad_fills_left_to_right_and_green_compares_what_the_slots_show(string keys, string shows, string heard, bool opened)
    {
        var r = new SafeRig();
        r.door.foundCode = true;
        r.TapSafe();
        r.Keys(keys);
        Assert.Equal(shows, r.Shows);
        // "buttonPress*4 safeUnlock" splits at the space. The first part splits again at the star
        // into a name and a count and yields four entries; the second has no star and stands for
        // itself once.
        var expected = heard.Split(' ').SelectMany(h => h.Split('*') is [var n, var c] ? Enumerable.Repeat(n, int.Parse(c)) : [h]);
        Assert.Equal(expected, r.hub.calls);
        Assert.Equal(opened, r.board.fuse.activeSelf);
        Assert.Equal(opened, r.board.OpensafeDoor.activeSelf);
        Assert.Equal(!opened, r.board.safeDoor.activeSelf);
        // The pad closes only on success. After a wrong code, or with no green press as in
        // "61509", it stays up and he stays frozen.
        Assert.Equal(!opened, r.board.gameObject.activeSelf);
        Assert.Equal(opened, r.control.enabled);
        // No time has passed since the presses, so the error hint cannot have expired. In the last
        // row it is still up although the safe opened: a correct code does not hide it.
        Assert.Equal(heard.Contains("errorSound"), r.board.textErrorHolder.activeSelf);
        // The papers are checked after a frame, so that a removal deferred to the frame's end has
        // been carried out.
        r.w.Step(TestWorld.Frame);
        Assert.All(r.papers, p => Assert.Equal(opened, p.IsDestroyed));
        Assert.All(r.controls, c => Assert.Equal(opened, c.activeSelf));
    }

    [Fact]
    public void Closing_after_a_wrong_code_hides_the_error_at_once_wipes_the_entry_and_hands_back_the_controls()
    {
        var r = new SafeRig();
        r.door.foundCode = true;
        r.TapSafe();
        // 99 and green is wrong, so the error comes up and the slots are wiped; 1 and 2 then fill
        // the first two. Closing thus has both an error and a half-typed entry to clear.
        r.Keys("99G12");
        r.close.pressClose();
        // Checked without a frame in between, so the hint has to be hidden by the close itself and
        // not by its timer.
        Assert.False(r.board.textErrorHolder.activeSelf || r.board.gameObject.activeSelf);
        Assert.Equal("0000", r.Shows);
        Assert.False(r.board.number1Check || r.board.number2Check);
        Assert.True(r.control.enabled);
        Assert.All(r.controls, c => Assert.True(c.activeSelf));
        Assert.True(r.board.safeDoor.activeSelf);

        // Opened again, the entry starts from the first slot.
        r.TapSafe();
        // Were the first two slots still marked as filled, the 6 would land in the third and the
        // code would be refused.
        r.Keys("615G");
        Assert.True(r.board.fuse.activeSelf);
    }
}
