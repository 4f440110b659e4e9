/*
 * Checks rebinding of keyboard keys and gamepad buttons, from the settings page down to the saved
 * file. A test opens the input page in a headless world, drives it with clicks and key presses,
 * then compares three places that must agree: the bindings in InputCore, the page's own key_hash
 * and the arrays held by ConfigDataInput. Loading takes two steps in a fixed order: LoadData reads
 * the file into ConfigDataInput, then load_data carries it into InputCore.
 */
using Blockwell.Platform;

namespace Blockwell.Tests.ui;

[Collection("world")]
public sealed class InputSettingTests
{
    /// <summary>
    /// Goes through the real settings form and its fourth button, so the cast fails at once if that
    /// button stops leading to the input page.
    /// </summary>
    static UIFormSetInput open(UIWorld w)
    {
        w.ui.show_form(UIFormId.Setting, false);
        w.click(UIFormSetting.Instance!.btn[3]);
        return (UIFormSetInput)w.now!;
    }

    /// <summary>
    /// Copies just the first keySize entries of the action's row, so whatever lies in the unused
    /// slots of keyCode can't affect a comparison.
    /// </summary>
    static int[] keys_of(int action)
    {
        var input = InputCore.Instance!;
        var k = new int[input.keySize[action]];
        for (int i = 0; i < k.Length; i++) k[i] = input.keyCode[action, i];
        return k;
    }

    /// <summary>Chooses a row, lets a frame pass and presses <paramref name="key"/>.</summary>
    static void rebind(UIWorld w, UIFormSetInput page, int row, KeyCode key)
    {
        w.click(page.target_list[row]);
        w.frames(1, 0.02f);
        w.key(key);
    }

    [Fact]
    public void a_key_taken_from_the_middle_of_another_action_keeps_that_actions_other_keys_in_order_and_reaches_the_file()
    {
        using var w = new UIWorld();
        var page = open(w);
        var input = InputCore.Instance!;
        // Turn left holds Z and Up: give it a third key, then take the middle one for Hold (C).
        input.AddKey(2, (int)KeyCode.Q);
        input.save_data();
        // The third key went in behind the page's back, so the page has to be rebuilt before it is
        // used.
        page.rebuild();
        Assert.Equal(new[] { 122, 273, (int)KeyCode.Q }, keys_of(2));
        rebind(w, page, 6, KeyCode.UpArrow);
        Assert.Equal(new[] { 122, (int)KeyCode.Q }, keys_of(2));
        Assert.Equal(new[] { 99, 273 }, keys_of(6));
        // The hash maps a key code to the action that owns it, so the moved key must now point at
        // row 6.
        Assert.Equal(6, page.key_hash[273]);
        string json = File.ReadAllText(ConfigDataInput.Instance.GetFilePath());
        // The file holds one flat list that key_size cuts up: sizes 1,1,2,1,1,1,2,1 give action 2
        // the codes 122,113 and action 6 the codes 99,273. Matching only the start leaves whatever
        // follows the sizes unchecked.
        Assert.StartsWith("{\"key_code\":[276,275,122,113,120,274,32,99,273,97],\"key_size\":[1,1,2,1,1,1,2,1]", json);
        // What was saved loads back as the same bindings.
        ConfigDataInput.Instance.LoadData();
        input.load_data();
        Assert.Equal(new[] { 99, 273 }, keys_of(6));
        Assert.Equal(new[] { 122, (int)KeyCode.Q }, keys_of(2));
    }

    [Fact]
    public void backspace_removes_the_last_key_and_escape_is_refused_without_closing_the_settings()
    {
        using var w = new UIWorld();
        var page = open(w);
        rebind(w, page, 2, KeyCode.Backspace);
        Assert.Equal(new[] { 122 }, keys_of(2));
        Assert.False(page.key_hash.ContainsKey(273));
        // Cleared so that the popup found below can only come from the refused Escape.
        PopupText.shown.Clear();
        rebind(w, page, 2, KeyCode.Escape);
        Assert.Equal(new[] { 122 }, keys_of(2));
        // -1 means no row is waiting for a key, which is what lets the next Escape close the form.
        Assert.Equal(-1, page.now_select);
        Assert.Same(page, w.now);
        Assert.Contains(PopupText.shown, p => p.Contains("Escape"));
        // Escape with no row waiting closes the settings as usual.
        w.key(KeyCode.Escape);
        Assert.False(w.ui.is_open(UIFormId.Setting));
    }

    [Theory]
    [InlineData(0, new[] { 276, 275, 122, 273, 120, 274, 32, 99, 97 })]
    [InlineData(1, new[] { 97, 100, 106, 107, 119, 115, 32, 108, 117 })]
    [InlineData(2, new[] { 97, 100, 113, 119, 115, 32, 101, 49 })]
    public void a_preset_replaces_the_keys_round_trips_through_the_file_and_keeps_the_gamepad(int preset, int[] codes)
    {
        using var w = new UIWorld();
        var page = open(w);
        page.bind_pad(5, PadButton.rb);
        // Moves to a different preset first, so that the next call is a real change even if the
        // page opened on the preset under test.
        page.def.set_value(preset == 0 ? 1 : 0);
        page.def.set_value(preset);
        var data = ConfigDataInput.Instance;
        // Emptied so that the codes compared below must have come from the file and not from
        // memory.
        data.key_code = Array.Empty<int>();
        data.LoadData();
        Assert.Equal(codes, data.key_code);
        InputCore.Instance!.load_data();
        // The button bound before the presets were applied must still follow the default one on
        // action 5.
        Assert.Equal(new[] { PadButton.up, PadButton.rb }, new[] { InputCore.Instance.padCode[5, 0], InputCore.Instance.padCode[5, 1] });
        // The counts match because no code occurs twice within a preset; one with a shared key
        // would leave fewer hash entries than codes.
        Assert.Equal(codes.Length, page.key_hash.Count);
    }

    [Fact]
    public void a_key_bound_to_two_actions_in_the_file_is_shown_on_both_rows()
    {
        using var w = new UIWorld();
        // The sizes cut these codes so that actions 4 and 5 both get 32, the space bar. Row 0 has
        // a key of its own and serves as the contrast for the warning colour.
        File.WriteAllText(ConfigDataInput.Instance.GetFilePath(),
            "{\"key_code\":[276,275,122,273,120,32,32,99,97],\"key_size\":[1,1,2,1,1,1,1,1]}");
        // Both loads come before the page is opened, so its rows are built from the clashing
        // bindings.
        ConfigDataInput.Instance.LoadData();
        InputCore.Instance!.load_data();
        var page = open(w);
        Assert.Contains("Hard drop", page.target_list[4].label.text);
        Assert.Contains("Soft drop", page.target_list[5].label.text);
        Assert.Equal(UIStyle.warn, page.target_list[5].label.color);
        Assert.Equal(UIStyle.text, page.target_list[0].label.color);
    }

    [Fact]
    public void gamepad_buttons_play_the_game_with_the_keys_auto_repeat_and_rebind_beside_them()
    {
        using var w = new UIWorld();
        var page = open(w);
        var input = w.input;
        // Chosen row, then a pad button: bound there and taken off the action that had it.
        w.click(page.target_list[0]);
        w.frames(1, 0.02f);
        input.begin_frame();
        input.pad_pressed[PadButton.x] = input.pad_held[PadButton.x] = true;
        w.frames(1, 0.02f);
        input.pad_held[PadButton.x] = false;
        Assert.Equal(new[] { PadButton.left, PadButton.x }, new[] { InputCore.Instance!.padCode[0, 0], InputCore.Instance.padCode[0, 1] });
        Assert.Contains("Pad X", page.pad_text[0].text);
        var data = ConfigDataInput.Instance;
        data.LoadData();
        Assert.Equal(new[] { 2, 1, 1, 1, 1, 1, 1, 1 }, data.pad_size);
        // Nine is the default keyboard count (two keys for action 2, one for the other seven), so
        // binding a pad button left the keys alone.
        Assert.Equal(9, data.key_code.Length);
        UIFormSetting.hide_func();
        // Held, the pad button counts as the action held, frame after frame, like a key.
        input.pad_held[PadButton.x] = true;
        w.frames(5, 0.02f);
        // GetKey gives the time held: 5 frames of 0.02 s make 0.1. Releasing the button brings it
        // back to 0 within a frame.
        Assert.Equal(0.1f, InputCore.GetKey(InputKey.MoveLeft), 4);
        input.pad_held[PadButton.x] = false;
        w.frames(1, 0.02f);
        Assert.Equal(0, InputCore.GetKey(InputKey.MoveLeft));
    }

    [Fact]
    public void an_input_file_without_gamepad_buttons_keeps_its_keys_and_gets_the_default_pad()
    {
        using var w = new UIWorld();
        File.WriteAllText(ConfigDataInput.Instance.GetFilePath(), "{\"key_code\":[97,100,113,119,115,32,101,49],\"key_size\":[1,1,1,1,1,1,1,1]}");
        var data = ConfigDataInput.Instance;
        data.LoadData();
        Assert.Equal(new[] { 97, 100, 113, 119, 115, 32, 101, 49 }, data.key_code);
        // Eight codes are one default button for each of the eight actions.
        Assert.Equal(8, data.pad_code.Length);
        // The sizes ask for three buttons but only one code is given. The mismatch must cost the
        // pad part alone: it falls back to the defaults while the valid keys are kept.
        File.WriteAllText(data.GetFilePath(), "{\"key_code\":[97,100,113,119,115,32,101,49],\"key_size\":[1,1,1,1,1,1,1,1],\"pad_code\":[1],\"pad_size\":[3,0,0,0,0,0,0,0]}");
        data.LoadData();
        Assert.Equal(new[] { 97, 100, 113, 119, 115, 32, 101, 49 }, data.key_code);
        Assert.Equal(new[] { 1, 1, 1, 1, 1, 1, 1, 1 }, data.pad_size);
    }
}
