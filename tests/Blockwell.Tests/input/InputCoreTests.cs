/*
 * Checks the path from raw keys, pointer and fingers to the held time of each action, along with
 * key bindings, their config file and the layout of the touch keys. Tests set the state of the
 * host's input by hand, run frames of a PreparedWorld and read InputCore.GetKey and GetKeyDown.
 * Config files handed to the world are there before it starts, so they also test what is loaded at
 * start. The pointer logic of a single key and the finger slots of InputState are tested without a
 * world.
 */
using System.Numerics;
using Blockwell.Platform;

namespace Blockwell.Tests;

[Collection("world")]
public sealed class InputCoreTests
{
    const float dt = 1f / 60;

    /// <summary>
    /// Read afresh at each use, so that it gives the instance of the world the running test has
    /// just built.
    /// </summary>
    static InputCore core => InputCore.Instance!;

    // Puts the pointer on (or lifts it from) touch key `key` for the next frame, as the host would.
    static void touch(PreparedWorld w, InputKey key, bool down)
    {
        var input = w.platform.input;
        // Starts a new input frame first, so that one-frame flags from the step before do not
        // linger beside the new ones.
        input.begin_frame();
        var p = core.tKeys[(int)key].anchored_position;
        // Keys are placed by their height above the bottom edge while the pointer is measured from
        // the top, so y is flipped.
        input.pointer = new Vector2(p.X, Scene.canvas_height - p.Y);
        input.button_pressed[0] = down;
        input.button_released[0] = !down;
        input.button_held[0] = down;
    }

    [Fact]
    public void held_time_grows_per_frame_and_key_down_is_only_the_first_frame()
    {
        using var w = new PreparedWorld();
        var input = w.platform.input;
        input.press((int)KeyCode.Space);
        var downs = new List<bool>();
        for (int i = 0; i < 3; i++)
        {
            w.frames(1, dt);
            downs.Add(InputCore.GetKeyDown(InputKey.HardDrop));
        }
        Assert.Equal(new[] { true, false, false }, downs);
        // Three frames of 1/60 s add up to 0.05 s.
        Assert.Equal(0.05f, InputCore.GetKey(InputKey.HardDrop), 4);
        Assert.Equal(0f, InputCore.GetKey(InputKey.Hold));

        // A frame of no time neither advances nor repeats the press.
        w.frames(1, 0);
        Assert.Equal(0.05f, InputCore.GetKey(InputKey.HardDrop), 4);
        Assert.False(InputCore.GetKeyDown(InputKey.HardDrop));

        input.release((int)KeyCode.Space);
        w.frames(1, dt);
        Assert.Equal(0f, InputCore.GetKey(InputKey.HardDrop));
    }

    [Fact]
    public void two_keys_and_a_touch_key_of_one_action_make_one_hold()
    {
        using var w = new PreparedWorld();
        var input = w.platform.input;
        // The order matters: TouchKeyActive shows the panel only if touch keys are already in use.
        core.useTouchKey = true;
        core.TouchKeyActive(true);

        // The hold is handed on without a gap: Z in frames 1 and 2, the arrow in 2 and 3, the
        // touch key in 3 and 4. Frames with two sources down count once, so the sum is four
        // frames, not six.
        input.press((int)KeyCode.Z);
        w.frames(1, dt);
        input.press((int)KeyCode.UpArrow);
        w.frames(1, dt);
        input.release((int)KeyCode.Z);
        touch(w, InputKey.RotateLeft, true);
        w.frames(1, dt);
        input.release((int)KeyCode.UpArrow);
        w.frames(1, dt);
        Assert.Equal(4 * dt, InputCore.GetKey(InputKey.RotateLeft), 5);
        Assert.False(InputCore.GetKeyDown(InputKey.RotateLeft));

        touch(w, InputKey.RotateLeft, false);
        w.frames(1, dt);
        Assert.Equal(0f, InputCore.GetKey(InputKey.RotateLeft));
    }

    [Fact]
    public void touch_keys_count_only_while_in_use()
    {
        using var w = new PreparedWorld();
        core.useTouchKey = true;
        core.TouchKeyActive(true);
        // Switched off after the panel was shown, so the key itself still reacts to the pointer
        // but its action must stay at zero.
        core.useTouchKey = false;
        touch(w, InputKey.Hold, true);
        w.frames(1, dt);
        Assert.True(core.tKeys[(int)InputKey.Hold].is_down);
        Assert.Equal(0f, InputCore.GetKey(InputKey.Hold));
        core.useTouchKey = true;
        w.platform.input.begin_frame();
        w.frames(1, dt);
        // The action's hold begins when touch keys count again, not when the finger landed, so
        // this is its first frame.
        Assert.True(InputCore.GetKeyDown(InputKey.Hold));
    }

    [Fact]
    public void add_and_delete_keys_and_their_texts()
    {
        using var w = new PreparedWorld();
        int rl = (int)InputKey.RotateLeft;
        Assert.Equal("←", core.GetKeyText((int)InputKey.MoveLeft));
        Assert.Equal("Z, ↑", core.GetKeyText(rl));
        Assert.Equal("Space", core.GetKeyText((int)InputKey.HardDrop));
        Assert.True(core.AddKey(rl, (int)KeyCode.Alpha1));
        Assert.True(core.AddKey(rl, 9999)); // no such key on this host: shown by number
        // The action already holds four keys here, and A belongs to Rotate180 by default; the
        // refusal must leave the list as it was.
        Assert.False(core.AddKey(rl, (int)KeyCode.A));
        Assert.Equal("Z, ↑, Alpha1, 9999", core.GetKeyText(rl));

        int hold = (int)InputKey.Hold;
        // DelKey returns the code it removed, which is the only key this action had.
        Assert.Equal((int)KeyCode.C, core.DelKey(hold));
        Assert.Equal("", core.GetKeyText(hold));
        // Nothing left: nothing changes and the code left in the first slot comes back.
        Assert.Equal((int)KeyCode.C, core.DelKey(hold));
        // Deleting from an empty list must not take the count below zero, or the next AddKey would
        // write to the wrong slot.
        Assert.Equal(0, core.keySize[hold]);
        Assert.True(core.AddKey(hold, (int)KeyCode.LeftShift));
        Assert.Equal("LeftShift", core.GetKeyText(hold));
        // There are eight actions, 0 to 7, so 8 is just past the end and -1 just before the start;
        // both are turned away without an exception.
        Assert.Equal("", core.GetKeyText(8));
        Assert.False(core.AddKey(-1, 1));
    }

    [Fact]
    public void bindings_round_trip_through_the_file_and_unknown_codes_never_match()
    {
        using var w = new PreparedWorld();
        core.AddKey((int)InputKey.MoveLeft, 9999);
        core.DelKey((int)InputKey.Rotate180);
        core.save_data();
        // Codes lie in one flat list that key_size cuts up by action: MoveLeft takes the first
        // two, 276 and 9999, the next action takes 275, and so on. The sizes add up to the nine
        // codes, and Rotate180, last with size 0, takes none.
        Assert.Equal("""{"key_code":[276,9999,275,122,273,120,274,32,99],"key_size":[2,1,2,1,1,1,1,0],"pad_code":[4,2,6,7,3,1,9,5],"pad_size":[1,1,1,1,1,1,1,1]}""",
            w.read("config/input.json"));

        // Changes only the record in memory; core keeps its own bindings until load_data copies
        // them over. Going back therefore takes two steps as well: the file into the record, then
        // the record into core.
        ConfigDataInput.Instance.InputKeyStyle(1);
        core.load_data();
        Assert.Equal("J, K", core.GetKeyText((int)InputKey.RotateLeft));

        ConfigDataInput.Instance.LoadData();
        core.load_data();
        Assert.Equal("←, 9999", core.GetKeyText((int)InputKey.MoveLeft));
        Assert.Equal("", core.GetKeyText((int)InputKey.Rotate180));
        w.frames(1, dt);
        Assert.Equal(0f, InputCore.GetKey(InputKey.MoveLeft));
    }

    [Fact]
    public void record_spoiled_in_memory_gives_the_default_keys()
    {
        using var w = new PreparedWorld();
        var data = ConfigDataInput.Instance;
        // Eight sizes of four claim 32 codes, far more than the record holds, so following them
        // would read past the end of the list.
        data.key_size = new[] { 4, 4, 4, 4, 4, 4, 4, 4 };
        core.load_data();
        Assert.Equal("Z, ↑", core.GetKeyText((int)InputKey.RotateLeft));
        // Two sizes for eight actions is the opposite case: the list of sizes itself is too short.
        data.key_size = new[] { 1, 1 };
        core.load_data();
        Assert.Equal("A", core.GetKeyText((int)InputKey.Rotate180));
    }

    [Fact]
    public void layouts_of_sixteen_move_every_key_and_shorter_ones_are_ignored()
    {
        using var w = new PreparedWorld();
        var custom = new int[16];
        // Sixteen numbers are x and y for eight keys. They all differ, so a swapped or skipped
        // entry would show.
        for (int i = 0; i < 16; i++) custom[i] = 100 + i * 10;
        core.TouchKeySetPosition(custom);
        Assert.Equal(custom, core.TouchKeyGetPosition());
        // TouchKeyStyle gives the short stored form of a preset, not sixteen coordinates, so it
        // changes nothing here; TouchKeyLayout gives the full list.
        core.TouchKeySetPosition(ConfigDataTouch.TouchKeyStyle(1));
        Assert.Equal(custom, core.TouchKeyGetPosition());
        core.TouchKeySetStyle(1);
        Assert.Equal(ConfigDataTouch.TouchKeyLayout(1), core.TouchKeyGetPosition());

        core.tKeys[0].anchored_position = new Vector2(10.7f, -3.9f);
        // Positions lose their fraction towards zero: -3.9 becomes -3, where rounding down would
        // give -4.
        Assert.Equal((10, -3), (core.TouchKeyGetPosition()[0], core.TouchKeyGetPosition()[1]));
    }

    [Theory]
    [InlineData("""{"pos":[2]}""", 2)]
    [InlineData("""{"pos":[0,1,2]}""", 0)] // too short for a custom layout: the keys stay at the first preset
    public void start_places_the_keys_by_the_stored_layout(string touch, int preset)
    {
        // A list of one number names a preset, so [2] means the third layout; the expected
        // positions come from the same table.
        using var w = new PreparedWorld(("config/touch.json", touch));
        Assert.Equal(ConfigDataTouch.TouchKeyLayout(preset), core.TouchKeyGetPosition());
    }

    [Fact]
    public void stored_custom_layout_is_applied_at_start()
    {
        string pos = string.Join(",", Enumerable.Range(0, 16).Select(i => -i * 20));
        using var w = new PreparedWorld(("config/touch.json", "{\"pos\":[" + pos + "]}"));
        Assert.Equal(pos, string.Join(",", core.TouchKeyGetPosition()));
    }

    [Fact]
    public void stored_opacity_and_size_give_the_look_at_start_and_after_editing()
    {
        // The Android flag alone turns touch keys on at start. Opacity is stored in tenths, so 5
        // gives an alpha of 0.5, and size step 3 gives keys of 120.
        using var w = new PreparedWorld(p => p.is_android = true, ("config/touch.json", """{"opacity":5,"size":3}"""));
        Assert.True(core.useTouchKey);
        core.TouchKeyActive(true);
        var key = core.tKeys[0];
        Assert.Equal(0.5f, key.rect.color.a, 5);
        Assert.Equal(new Vector2(120, 120), key.rect.size);
        Assert.Equal(8, UITouchKey.stack.Count);

        UITouchKey.reset_opacity(0.3f);
        // The size is cut to a whole number, so 200.9 becomes 200. The last key is checked to show
        // that the change reaches the others as well as the first.
        UITouchKey.reset_size(200.9f);
        Assert.Equal(0.3f, key.rect.color.a, 5);
        Assert.Equal(200, UITouchKey.size);
        Assert.Equal(new Vector2(200, 200), core.tKeys[7].rect.size);
        key.pointer_down();
        // Pressing changes only the grey, 0.6 to 0.4 and back; the alpha stays at the chosen
        // opacity.
        Assert.Equal(Rgba.grey(0.4f, 0.3f), key.rect.color);
        key.pointer_up();
        Assert.Equal(Rgba.grey(0.6f, 0.3f), key.rect.color);
    }

    [Fact]
    public void touch_panel_shows_only_when_touch_keys_are_in_use()
    {
        using var w = new PreparedWorld();
        var panel = core.touch_key_target!;
        core.useTouchKey = false;
        core.TouchKeyActive(true);
        Assert.False(panel.active_in_tree);
        core.useTouchKey = true;
        core.TouchKeyActive(true);
        Assert.True(panel.active_in_tree);
        core.tKeys[2].pointer_down();
        // Hiding through TouchKeyActive lets go of held keys at once, with no frame needed.
        core.TouchKeyActive(false);
        Assert.False(panel.active);
        Assert.False(core.tKeys[2].is_down);
    }

    // One frame of pointer events per step: (inside, pressed, released) → is_down after the step.
    [Theory]
    [InlineData("in+ in in-", "TTF")]      // press, hold, release
    [InlineData("in+ out in", "TFF")]      // sliding off releases; sliding back does not press
    [InlineData("out+ in in-", "FFF")]     // pressed elsewhere
    [InlineData("in+- in", "TF")]          // a tap inside one frame holds for that frame
    [InlineData("in+- in+ in", "TTT")]     // tapped, then pressed again at once
    public void touch_key_pointer_logic(string steps, string downs)
    {
        var key = new UITouchKey("k", "k");
        var got = "";
        foreach (var s in steps.Split(' '))
        {
            // A step's text is read by its parts: "in" at the start, "+" anywhere, "-" at the end.
            // So "in+-" is a press and a release in the same frame.
            key.pointer(s.StartsWith("in"), s.Contains('+'), s.EndsWith('-'));
            got += key.is_down ? 'T' : 'F';
        }
        Assert.Equal(downs, got);
    }

    [Fact]
    public void pointer_on_a_shown_touch_key_holds_its_action()
    {
        using var w = new PreparedWorld();
        var input = w.platform.input;
        core.useTouchKey = true;
        core.TouchKeyActive(true);
        // MoveLeft of the first preset is centred 80 from the left and 280 up from the bottom.
        input.pointer = new Vector2(80, Scene.canvas_height - 280);
        input.button_pressed[0] = input.button_held[0] = true;
        w.frames(1, dt);
        Assert.True(InputCore.GetKeyDown(InputKey.MoveLeft));
        // Clears the one-frame press flag but not the held one, so the hold goes on to a second
        // frame.
        input.begin_frame();
        w.frames(1, dt);
        Assert.Equal(2 * dt, InputCore.GetKey(InputKey.MoveLeft), 5);
        input.pointer = new Vector2(80 + 81, Scene.canvas_height - 280); // just off its right edge
        w.frames(1, dt);
        Assert.Equal(0f, InputCore.GetKey(InputKey.MoveLeft));

        // Hiding the panel lets go of a held key.
        input.pointer = new Vector2(80, Scene.canvas_height - 280);
        // A new press is needed: coming back onto the key with the button still held would not
        // take hold of it.
        input.button_pressed[0] = true;
        w.frames(1, dt);
        Assert.True(core.tKeys[0].is_down);
        // Hides the panel directly rather than through TouchKeyActive, so it takes one more frame
        // for the key to notice and let go.
        core.touch_key_target!.active = false;
        w.frames(1, dt);
        Assert.False(core.tKeys[0].is_down);
    }

    static Vector2 centre_of(InputKey key)
    {
        var p = core.tKeys[(int)key].anchored_position;
        return new Vector2(p.X, Scene.canvas_height - p.Y);
    }

    [Fact]
    public void two_fingers_hold_a_move_key_and_tap_turn_and_drop_at_once()
    {
        using var w = new PreparedWorld();
        var input = w.platform.input;
        core.useTouchKey = true;
        core.TouchKeyActive(true);
        // Finger 3 holds MoveLeft for the whole run.
        input.begin_frame();
        input.touch_down(3, centre_of(InputKey.MoveLeft));
        w.frames(1, dt);
        // Finger 8 taps RotateRight inside one frame, while finger 3 stays.
        input.begin_frame();
        input.touch_down(8, centre_of(InputKey.RotateRight));
        // Lifted before any frame has run, yet the tap must still count as a key press for one
        // frame.
        input.touch_up(8);
        w.frames(1, dt);
        Assert.True(InputCore.GetKeyDown(InputKey.RotateRight));
        Assert.Equal(2 * dt, InputCore.GetKey(InputKey.MoveLeft), 5);
        // Finger 9 presses HardDrop and slides off it: only that key lets go.
        input.begin_frame();
        input.touch_down(9, centre_of(InputKey.HardDrop));
        w.frames(1, dt);
        Assert.True(InputCore.GetKeyDown(InputKey.HardDrop));
        Assert.Equal(0f, InputCore.GetKey(InputKey.RotateRight));
        input.begin_frame();
        // y grows downwards here, so -400 moves the finger up the screen, off the key.
        input.touch_move(9, centre_of(InputKey.HardDrop) + new Vector2(0, -400));
        w.frames(1, dt);
        Assert.Equal(0f, InputCore.GetKey(InputKey.HardDrop));
        // The holding finger has been down through all four frames run so far, untouched by what
        // the others did.
        Assert.Equal(4 * dt, InputCore.GetKey(InputKey.MoveLeft), 5);
        // A second finger landing on a key already held does not take it over; lifting the holder lets go.
        input.begin_frame();
        input.touch_down(4, centre_of(InputKey.MoveLeft));
        // Finger 4 is still on the key when finger 3 lifts, but it never became the holder, so the
        // hold does not pass to it.
        input.touch_up(3);
        w.frames(1, dt);
        Assert.Equal(0f, InputCore.GetKey(InputKey.MoveLeft));
        Assert.Equal(UITouchKey.no_finger, core.tKeys[(int)InputKey.MoveLeft].finger);
    }

    [Fact]
    public void touch_phases_follow_each_finger_from_down_to_lifted()
    {
        var input = new InputState();
        input.touch_down(1, new Vector2(10, 10));
        input.touch_down(2, new Vector2(50, 50), 0.5f);
        Assert.Equal(2, input.touch_count);
        Assert.Equal(TouchPhase.began, input.touches[0].phase);
        input.begin_frame();
        input.touch_move(1, new Vector2(12, 10));
        input.touch_up(2);
        // Slots are looked up by finger id, because an id says nothing about where in the array
        // its touch is kept.
        Assert.Equal(TouchPhase.moved, input.touches[input.find_touch(1)].phase);
        Assert.Equal(TouchPhase.ended, input.touches[input.find_touch(2)].phase);
        Assert.False(input.touches[input.find_touch(2)].tap);
        input.begin_frame();
        // The lifted finger is gone; the other one did not move, so it is stationary.
        Assert.Equal(1, input.touch_count);
        Assert.Equal(TouchPhase.stationary, input.touches[0].phase);
        // Twenty more fingers are offered than the one still down; the count stops at the number
        // of slots and the rest are dropped.
        for (int id = 10; id < 30; id++) input.touch_down(id, Vector2.Zero);
        Assert.Equal(InputState.touch_slots, input.touch_count);
        input.release_all();
        // A lifted touch keeps its slot until the next input frame begins, so the count can only
        // be zero after this call.
        input.begin_frame();
        Assert.Equal(0, input.touch_count);
    }
}
