/*
 * Turns log messages into dated file entries and popups, and measures the frame rate and memory
 * use for two on-screen labels. The constructor applies the stored settings, prepares the log file
 * and only then subscribes to the log; detach ends that subscription. From then on messages arrive
 * through on_log, while frame_update adds up frame time in two separate totals, one for the memory
 * overlay and one for the frame counter.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using Blockwell.Platform;

namespace Blockwell;

/// <summary>
/// Diagnostics: every log line goes to the day's log file under the data folder's log folder and shows as a
/// popup; a frames-per-second counter; an optional overlay of memory and drawing counters; and an event when
/// the frame rate falls to the chosen floor.
/// </summary>
public sealed class StatInfo : Singleton<StatInfo>, IFrameUpdate
{
    public float update_rate = 0.5f;
    public float fps_update_rate = 0.1f;
    /// <summary>
    /// Floors that set_fps_min picks by index; the setting holds the index, not the rate.
    /// </summary>
    public readonly int[] fps_stop_map = { 0, 5, 15, 30 };
    public int fps_min;
    public int fps_value;
    public int fps_count;
    public float fps_total;
    public float profiler_total;
    public bool profiler_active;
    public readonly StringBuilder text_build = new(500);
    public string log_path = "";
    /// <summary>Raised when a counted frame rate is at or below the floor.</summary>
    public event Action? fps_min_event;

    /// <summary>The counter, top left.</summary>
    public readonly LabelNode fps_text = new("fps") { font_size = 26, position = new Vector3(16, 10, 0), color = new Rgba(0.7f, 1, 0.7f), shadow = true };
    public readonly RectNode overlay = new("profiler") { position = new Vector3(12, 46, 0), size = new Vector2(520, 120), color = new Rgba(0, 0, 0, 0.6f), roundness = 0.08f, active = false };
    public readonly LabelNode overlay_text = new("profiler_text") { font_size = 26, position = new Vector3(14, 10, 0) };
    /// <summary>The host's drawing counters (draw calls, triangles, vertices), −1 where unknown.</summary>
    [KeptAcrossWorlds("set once by the host that draws")]
    public static Func<(long draw_calls, long triangles, long vertices)> render_counters = () => (-1, -1, -1);

    /// <summary>
    /// Once true it stays true for this instance: file writing stops, popups go on.
    /// </summary>
    bool log_broken;

    public StatInfo()
    {
        if (destroyed) return;
        overlay.add(overlay_text);
        var other = ConfigDataOther.Instance;
        show_profiler(other.profiler);
        set_fps_min(other.fps);
        open_log();
        // Subscribed after open_log, so a warning about the folder does not reach on_log.
        GameLog.message += on_log;
    }

    void open_log()
    {
        string folder = GameApp.platform.data_path + "/log";
        // The date is taken once here, so a run that passes midnight keeps its first file.
        log_path = folder + string.Format(CultureInfo.InvariantCulture, "/log {0:yyyy-MM-dd}.txt", GameApp.platform.now);
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            // The game runs on without a log file.
            log_broken = true;
            GameLog.warning("cannot create the log folder " + folder + ": " + e.Message);
        }
    }

    void on_log(string text, string stack, LogType type)
    {
        if (!log_broken)
        {
            try
            {
                File.AppendAllText(log_path, string.Format(CultureInfo.InvariantCulture, "{0} {1:HH:mm:ss}\n{2}\n{3}", type, GameApp.platform.now, text, stack) + "\n");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                // Not retried; said once so the console shows why the file stays empty.
                log_broken = true;
                // The flag is set before this call because the warning can come back into on_log
                // through the subscription; it then skips the file instead of failing again
                // without end.
                GameLog.warning("cannot write the log file " + log_path + ": " + e.Message);
            }
        }
        PopupText.add(text, type switch
        {
            LogType.Warning => PopupColor.yellow,
            LogType.Log => PopupColor.gray,
            _ => PopupColor.rad,
        }, 3);
    }

    /// <summary>
    /// An index out of range is clamped: 7 gives 30, -1 gives 0.
    /// </summary>
    public void set_fps_min(int i) => fps_min = fps_stop_map[Math.Clamp(i, 0, fps_stop_map.Length - 1)];

    public void show_profiler(bool active)
    {
        if (active == profiler_active) return;
        profiler_active = active;
        overlay.active = active;
        // Starts the total at its limit, so the next frame_update fills the overlay without
        // waiting out an interval.
        profiler_total = update_rate;
    }

    public void frame_update(float dt)
    {
        if (profiler_active)
        {
            profiler_total += dt;
            if (profiler_total >= update_rate)
            {
                build_overlay();
                profiler_total = 0;
            }
        }
        fps_count++;
        fps_total += dt;
        // The second test keeps the division below from a zero total when fps_update_rate is 0.
        if (fps_total < fps_update_rate || fps_total <= 0) return;
        // Averaged over the interval and rounded up: 7 frames of 0.016 s make 0.112 s, 62.5 a
        // second, shown as 63.
        fps_value = (int)MathF.Ceiling(fps_count / fps_total);
        fps_text.set_number(fps_value);
        fps_count = 0;
        fps_total = 0;
        // A positive rate rounds up to at least 1, so a floor of 0 raises nothing.
        if (fps_value <= fps_min) fps_min_event?.Invoke();
    }

    void build_overlay()
    {
        var sb = text_build.Clear();
        var (dc, tris, vert) = render_counters();
        if (dc >= 0 && tris >= 0 && vert >= 0)
            sb.Append("DC:").Append(dc).Append(" Tris:").Append(k_units(tris)).Append(" Vert:").Append(k_units(vert));
        if (sb.Length > 0) sb.Append('\n');
        sb.Append("Memory: ").Append(byte_units(Environment.WorkingSet));
        long gc_total = GC.GetTotalMemory(false), committed = GC.GetGCMemoryInfo().TotalCommittedBytes;
        // The committed figure dates from the last collection and can lag behind the live heap;
        // the maximum keeps Total from showing less than GC.
        sb.Append("\nTotal: ").Append(byte_units(Math.Max(committed, gc_total))).Append(" GC: ").Append(byte_units(gc_total));
        overlay_text.text = sb.ToString();
        var s = overlay_text.preferred_size;
        // Twice the label's offset of 14 and 10, giving equal margins on opposite sides; measured
        // after the text is set.
        overlay.size = new Vector2(s.X + 28, s.Y + 20);
    }

    /// <summary>999 → "999", 12345 → "12.3k".</summary>
    public static string k_units(long n) => n < 1000 ? n.ToString(CultureInfo.InvariantCulture)
        : (n / 1000).ToString(CultureInfo.InvariantCulture) + "." + (n % 1000 / 100).ToString(CultureInfo.InvariantCulture) + "k";

    /// <summary>1536 → "1.5KB"; a mebibyte and more in M.</summary>
    public static string byte_units(long n)
    {
        if (n < 1024) return n.ToString(CultureInfo.InvariantCulture) + "B";
        // The low 20 bits give one decimal, cut off, not rounded: 2621440 leaves 524288, times 10
        // and shifted is 5, so "2.5MB".
        if (n >= 1048576) return (n >> 20).ToString(CultureInfo.InvariantCulture) + "." + (((n & 0xFFFFF) * 10) >> 20).ToString(CultureInfo.InvariantCulture) + "MB";
        return (n >> 10).ToString(CultureInfo.InvariantCulture) + "." + (((n & 0x3FF) * 10) >> 10).ToString(CultureInfo.InvariantCulture) + "KB";
    }

    /// <summary>
    /// Until this runs, the log's event keeps a reference to this object and goes on calling it.
    /// </summary>
    public void detach() => GameLog.message -= on_log;
}
