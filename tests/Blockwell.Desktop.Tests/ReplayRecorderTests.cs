/*
 * Checks that what ReplayRecorder writes can be turned back into the same input by InputScript and
 * ScriptInput. The first test fills an InputState from a table of Seen rows, captures each one,
 * closes the recorder, then parses the text and compares a second InputState with the rows frame
 * by frame. The other test checks how an impossible path is reported.
 */
using System.Numerics;
using Blockwell.Platform;

namespace Blockwell.Desktop.Tests;

public sealed class ReplayRecorderTests
{
    // What the game saw on each frame: keys held and pressed, the pointer, the left button ("p" pressed,
    // "h" held, "r" released), the wheel, the frame time, a press of the secondary button.
    record struct Seen(int[] held, int[] pressed, float dt, float px = 100, float py = 100, string button = "", float wheel = 0, bool secondary = false);

    [Fact]
    public void Recorded_input_and_frame_times_replay_to_what_the_game_saw()
    {
        int left = (int)KeyCode.LeftArrow, space = (int)KeyCode.Space, z = (int)KeyCode.Z;
        // Rows are consecutive frames and their order matters: a key held in one row and missing
        // from the next must replay as a release. In the fifth row z is pressed though it was
        // already held, so the recording has to carry a release and a new press within one frame.
        var frames = new[]
        {
            new Seen([left], [left], 1 / 60f),                              // a tap within one frame
            new Seen([], [], 1 / 60f),
            new Seen([space, z], [space, z], 0.0213f, 812.25f, 97.5f, "ph"),
            new Seen([space, z], [], 0.0213f, 820, 99, "h"),               // held on while the pointer moves
            new Seen([space], [z], 0.05f, 820, 99, "r"),                    // z let go and pressed again at once
            new Seen([], [], 0.05f, 820, 99, "pr", -1.5f),                 // a click within one frame, a wheel turn
            new Seen([], [], 0.05f, 640, 360, "ph"),
            new Seen([], [], 0.05f, 640, 360, "hpr"),                       // let go and pressed again at once
            new Seen([], [], 1 / 3f, 640, 360, "r"),
            new Seen([], [], 0.05f, 700, 380, "", 0, true),                 // a secondary click
            new Seen([], [], 0.05f, 700, 380),
        };
        string path = Path.Combine(Path.GetTempPath(), "blockwell-rec-" + Guid.NewGuid().ToString("N") + ".replay");
        try
        {
            var rec = ReplayRecorder.open(path, 42, (12, 1), out string error);
            Assert.NotNull(rec);
            var input = new InputState();
            for (int f = 0; f < frames.Length; f++)
            {
                set(input, frames[f]);
                rec!.capture(f, input, frames[f].dt);
            }
            // Closed before the file is read, because the text must be complete, ending with the
            // frame count, here 11.
            rec!.Dispose();

            string text = File.ReadAllText(path);
            Assert.Contains("--seed 42 --level 12 1 --script ", text);
            Assert.EndsWith($"# frames {frames.Length}\n", text);
            var script = InputScript.parse(text, "rec");
            Assert.Empty(script.problems);
            // One sink serves the whole replay, since a held key or button has to last through
            // frames in which nothing changes.
            var sink = new ScriptInput();
            var replayed = new InputState();
            for (int f = 0; f < frames.Length; f++)
            {
                script.apply(f, sink);
                sink.feed(replayed);
                set(input, frames[f]);
                Assert.Equal(keys(input.held), keys(replayed.held));
                Assert.Equal(keys(input.pressed), keys(replayed.pressed));
                Assert.Equal(input.pointer, replayed.pointer);
                // A click within one frame sets pressed and released but not held, so the three
                // are compared together.
                Assert.Equal((input.button_pressed[0], input.button_held[0], input.button_released[0]),
                    (replayed.button_pressed[0], replayed.button_held[0], replayed.button_released[0]));
                Assert.Equal(input.wheel, replayed.wheel);
                Assert.Equal(input.button_pressed[1], replayed.button_pressed[1]);
                // Frame times come back exactly, not rounded.
                Assert.Equal(frames[f].dt, script.frame_time);
            }
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Fact]
    public void Recording_into_a_folder_that_cannot_be_made_says_why()
    {
        string file = Path.GetTempFileName();
        try
        {
            // A file stands where the folder should be, so the folder can't be made whatever the
            // user's rights.
            Assert.Null(ReplayRecorder.open(Path.Combine(file, "run.replay"), 1, null, out string error));
            Assert.Contains("cannot write", error);
        }
        finally
        {
            File.Delete(file);
        }
    }

    static void set(InputState input, Seen s)
    {
        input.begin_frame();
        // A row lists its held keys in full, so those of the row before must not linger.
        Array.Clear(input.held);
        foreach (int c in s.held) input.held[c] = true;
        // A pressed key counts as held too: the fifth row lists only space as held, yet z ends up
        // in both arrays.
        foreach (int c in s.pressed) input.pressed[c] = input.held[c] = true;
        input.pointer = new Vector2(s.px, s.py);
        input.button_pressed[0] = s.button.Contains('p');
        input.button_held[0] = s.button.Contains('h');
        input.button_released[0] = s.button.Contains('r');
        input.wheel = s.wheel;
        input.button_pressed[1] = s.secondary;
    }

    /// <summary>
    /// Gives the indices of the true entries, so a mismatch shows key codes instead of two long
    /// rows of booleans.
    /// </summary>
    static int[] keys(bool[] a) => Enumerable.Range(0, a.Length).Where(i => a[i]).ToArray();
}
