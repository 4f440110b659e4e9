/*
 * Turns the stored list of opened steps into the level map on screen. The constructor builds one
 * group of nodes per level, loads open_hash, hooks open_level to the record keeper and ends in
 * init. From then on a newly opened step goes through open_level, which saves the list and runs
 * init again: flags and colours first, then titles, positions and lines. The dictionaries, the
 * saved list and head_map share one numbering, level index × 10 + step, with −1 as root. Marks can
 * be added only once init has filled images.
 */
using System.Numerics;
using Blockwell.Platform;

namespace Blockwell;

/// <summary>
/// The unlock tree of the built-in levels: each step opens the next step of its level, and the first step
/// of some levels opens the first step of others. A step is opened once a game of it has finished; opened
/// steps are kept in the totals record. Also builds the look of every node of the map.
/// </summary>
public sealed class LevelMap : Singleton<LevelMap>
{
    public const float node_size = 96;
    public static readonly Rgba locked_color = new(0.33f, 0.33f, 0.33f, 1);

    /// <summary>Every node of the layout, true when opened; also −1, the always-open root.</summary>
    public readonly Dictionary<int, bool> map = new();
    /// <summary>
    /// Filled by init, read by mark; a number missing here gets no mark.
    /// </summary>
    public readonly Dictionary<int, RectNode> images = new();
    /// <summary>
    /// The set that is saved and from which init derives the flags in map; a change made to map
    /// alone is lost at the next init.
    /// </summary>
    public readonly HashSet<int> open_hash = new();
    /// <summary>For each level index, the node its first step hangs from.</summary>
    public static readonly int[] head_map = { -1, 0, 10, 20, 30, 40, 0, 10, 20, 30, 40, 50, 0, 120, 120, 120 };

    /// <summary>The map's nodes and lines; the level menu places it.</summary>
    public readonly Node level_t = new("level_t");
    public readonly Node lines = new("level_lines");
    /// <summary>
    /// Pool of line nodes that draw_lines reuses; it grows when more lines are needed, and surplus
    /// ones are switched off.
    /// </summary>
    readonly List<LineNode> bands = new();
    /// <summary>
    /// The zoom last given to place; init lays the map out with it again, and mark sizes new marks
    /// by it.
    /// </summary>
    public float map_size = 1;

    public LevelMap()
    {
        if (destroyed) return;
        // Added before the groups, so the lines are drawn beneath the nodes.
        level_t.add(lines);
        for (int i = 0; i < LevelMapLayout.steps.Length; i++)
        {
            var g = level_t.add(new Node("group_" + i));
            var title = g.add(new LabelNode("group_title") { font_size = 26, align = TextAlign.center, v_pivot = 1, shadow = true, color = new Rgba(0.9f, 0.92f, 1) });
            for (int k = 0; k < LevelMapLayout.steps[i]; k++)
            {
                // The owner ties the image to its level and step; init and place recognise map
                // nodes by it.
                var n = g.add(new RectNode("node_" + k) { owner = new MapNode(i, k), roundness = 0.2f });
                n.picture = BlockCore.Instance != null ? BlockCore.id2sprite(LevelMapLayout.picture[i]) : null;
                n.add(new LabelNode("node_text") { text = (k + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), font_size = 40, align = TextAlign.center, v_pivot = 0.5f, shadow = true });
            }
            _ = title;
        }
        open_hash.Clear();
        foreach (int n in ConfigDataRecord.Instance.open_map)
        {
            // A number that fails the test also disappears from the stored list at the next save,
            // because open_level writes only what open_hash holds.
            if (is_node(n)) open_hash.Add(n);
            else GameLog.log("level map: opened node " + n + " is not on the map, skipped");
        }
        // Makes node 0 playable with nothing saved, since head_map[0] is −1. The rebuild in init
        // leaves this entry alone.
        map[-1] = true;
        // Hooked after open_hash is loaded: open_level stores the whole set, so an earlier call
        // would save a list without the steps opened before.
        if (RecordCore.Instance != null) RecordCore.Instance.open_level = open_level;
        TextManage.add_call(name_groups);
        name_groups();
        init();
    }

    /// <summary>What a map image stands for.</summary>
    public sealed record MapNode(int index, int step)
    {
        /// <summary>
        /// Step 3 of level 12 is 123. The scheme holds for at most ten steps a level: step 10 of
        /// level 12 would give 130, the first step of level 13.
        /// </summary>
        public int number => step + index * 10;
    }

    /// <summary>
    /// Without the test for n ≥ 0, −5 would pass as a step of level 0, because −5 / 10 is 0 and −5
    /// % 10 is −5.
    /// </summary>
    public static bool is_node(int n) => n >= 0 && n / 10 < LevelMapLayout.steps.Length && n % 10 < LevelMapLayout.steps[n / 10];

    /// <summary>
    /// Node 13 hangs from 12, node 70 from head_map[7], which is 10. For −1 the remainder is −1, so
    /// the result is −2, which map does not contain.
    /// </summary>
    public static int parent_level(int i) => i % 10 != 0 ? i - 1 : head_map[i / 10];

    public bool opened(int n) => map.TryGetValue(n, out bool o) && o;

    /// <summary>
    /// The node's own flag counts too, so a stored step stays playable even when its parent is not
    /// in the list.
    /// </summary>
    public bool get_level(int n) => opened(n) || opened(parent_level(n));

    public void open_level(int n)
    {
        // Finishing an opened step again stops here, without another save or rebuild.
        if (n < 0 || !is_node(n) || open_hash.Contains(n)) return;
        map[n] = true;
        open_hash.Add(n);
        var rec = ConfigDataRecord.Instance;
        var list = new int[open_hash.Count];
        open_hash.CopyTo(list);
        Array.Sort(list);
        rec.open_map = list;
        rec.SaveData();
        init();
    }

    /// <summary>Rebuilds the open flags and the colour of every node, then the lines.</summary>
    public void init()
    {
        foreach (var g in level_t.children)
        {
            foreach (var c in g.children)
            {
                if (c is not RectNode img || img.owner is not MapNode m) continue;
                int n = m.number;
                // One pass is enough because parents have lower numbers than their children and
                // the groups stand in level order: state finds the parent's flag already renewed.
                map[n] = open_hash.Contains(n);
                images[n] = img;
                img.color = state(n) switch
                {
                    2 => Rgba.white,
                    1 => locked_color,
                    _ => Rgba.clear,
                };
                img.active = state(n) > 0;
            }
        }
        name_groups();
        place(map_size);
    }

    /// <summary>2 playable, 1 visible but locked, 0 hidden.</summary>
    public int state(int n)
    {
        if (get_level(n)) return 2;
        int p = parent_level(n);
        // With nothing opened, node 0 is playable through the root, node 10 is visible because its
        // parent 0 is playable, and node 20 is hidden because its parent 10 is not.
        return p >= 0 && get_level(p) ? 1 : 0;
    }

    void name_groups()
    {
        for (int i = 0; i < level_t.children.Count; i++)
        {
            var g = level_t.children[i];
            // Skips the line container, which has no title; the number is then read after the six
            // characters of "group_".
            if (g.find("group_title") is not LabelNode t || !g.name.StartsWith("group_", StringComparison.Ordinal)) continue;
            int index = int.Parse(g.name.AsSpan(6), System.Globalization.CultureInfo.InvariantCulture);
            t.text = TextManage.get("level_" + index);
            UIText.fit(t, 26, LevelMapLayout.step_gap * 1.6f);
            t.active = state(index * 10) > 0;
        }
    }

    /// <summary>Places every node for zoom <paramref name="zoom"/> and redraws the lines.</summary>
    public void place(float zoom)
    {
        map_size = zoom;
        float s = node_size * zoom;
        foreach (var g in level_t.children)
        {
            foreach (var c in g.children)
            {
                if (c is RectNode img && img.owner is MapNode m)
                {
                    var p = LevelMapLayout.position(m.index, m.step) * zoom;
                    img.at(p.X, p.Y, s, s, 0, 0, 0.5f, 0.5f);
                    // The cast relies on the number label being the last child, an order mark
                    // restores when it adds a mark.
                    var label = (LabelNode)img.children[^1];
                    label.position = new Vector3(s / 2, s / 2, 0);
                    label.font_size = 40 * zoom;
                    foreach (var mark in img.children)
                        if (mark is RectNode r && r.name.EndsWith("_mark", StringComparison.Ordinal)) place_mark(r, s);
                }
                else if (c is LabelNode t && g.name.StartsWith("group_", StringComparison.Ordinal))
                {
                    int index = int.Parse(g.name.AsSpan(6), System.Globalization.CultureInfo.InvariantCulture);
                    // The title sits 96 / 2 + 8 = 56 units from the group point before zoom; its
                    // font stops shrinking at 14, below a zoom of about 0.54.
                    var p = (LevelMapLayout.group[index] + new Vector2(0, -node_size / 2 - 8)) * zoom;
                    t.position = new Vector3(p.X, p.Y, 0);
                    t.font_size = Math.Max(14, 26 * zoom);
                }
            }
        }
        draw_lines(zoom);
    }

    static void place_mark(RectNode r, float s)
    {
        float m = s * 0.4f;
        if (r.name == "load_mark") r.at(-4, 4, m, m, 1, 0, 0.5f, 0.5f);
        else r.at(4, -4, m, m, 0, 1, 0.5f, 0.5f);
    }

    void draw_lines(float zoom)
    {
        int used = 0;
        foreach (var (n, _) in map)
        {
            int p = parent_level(n);
            // Node 0 gets no line, as its parent is the root. On a fresh map only node 0 is
            // playable, so lines run just from its direct children, such as 10 and 60.
            if (n < 0 || p < 0 || !get_level(p)) continue;
            if (used == bands.Count) bands.Add(lines.add(new LineNode("band") { closed = false, color = Rgba.white.with_alpha(0.6f) }));
            var band = bands[used++];
            band.active = true;
            band.width = 10 * zoom;
            band.points.Clear();
            band.points.Add(LevelMapLayout.position(n / 10, n % 10) * zoom);
            band.points.Add(LevelMapLayout.position(p / 10, p % 10) * zoom);
        }
        for (int i = used; i < bands.Count; i++) bands[i].active = false;
    }

    /// <summary>Shows or hides a node's mark ("load_mark" or "rate_mark").</summary>
    public RectNode? mark(int n, string name, bool show, Picture? picture = null, Rgba? color = null)
    {
        if (!images.TryGetValue(n, out var img)) return null;
        var r = img.find(name) as RectNode;
        if (r == null)
        {
            // Hiding a mark that was never shown creates nothing and returns null; an existing one
            // is returned even when hidden.
            if (!show) return null;
            r = img.add(new RectNode(name) { roundness = 1 });
            // The number label stays last, drawn over the marks.
            LabelNode? label = null;
            foreach (var x in img.children)
                if (x is LabelNode ln) label = ln;
            // Moved only after the loop, since changing the children while enumerating them would
            // throw.
            if (label != null)
            {
                label.attach_to(null);
                img.add(label);
            }
            if (name == "load_mark")
                r.add(new LabelNode("load_text") { text = "▶", font_size = 24, align = TextAlign.center, v_pivot = 0.5f });
            place_mark(r, node_size * map_size);
        }
        r.active = show;
        if (picture != null) r.picture = picture;
        if (color != null) r.color = color.Value;
        if (r.find("load_text") is LabelNode lt) lt.position = new Vector3(r.size.X / 2, r.size.Y / 2, 0);
        return r;
    }
}
