/*
 * Runs the level map screen: moving and zooming the map, choosing a step, showing its details and
 * starting or resuming its game. Each frame update either sends keys to the open panel or lets
 * map_keys and pointer work on the map. Both lead to select_level, which writes the step's target
 * and rules into the shared GameConfig and fills the panel that lay_out_panel then stacks.
 * start_game launches from that configuration, so a step has to be selected before it. Positions
 * are in a 1920 by 1080 space with its middle at (960, 540).
 */
using System.Collections;
using System.Numerics;
using Blockwell.Platform;

namespace Blockwell;

/// <summary>
/// The level map: drag and zoom it, tap a node to see its step (title, description, targets, rules, best
/// results), then start it or resume its archive. On the keyboard the arrows move between nodes, Enter
/// goes into the panel (Enter again starts), Escape steps back out.
/// </summary>
public sealed class UIFormLevelMenu : UIForm
{
    const float panel_w = 640, panel_h = 960;

    public readonly UIButton back, start, load;
    public readonly RectNode menu, rule_box;
    public readonly LabelNode title, info, target, rule, score_left, score_right, score_no, rule_box_text;
    /// <summary>
    /// The node that carries the map, taken from LevelMap. Its position is the screen point of the
    /// map's origin, so dragging, zooming and centring all work by changing it.
    /// </summary>
    public readonly Node level_t;
    /// <summary>Where the preview of the step's materials sits.</summary>
    public readonly RectNode block_t;
    readonly LabelNode blocks_label;
    public readonly RectNode select_img;
    public readonly UISlider size_slider;
    /// <summary>
    /// hit_level is the selected node, or null. last_hit keeps the selection from before the
    /// current press, so a drag begun on empty map can give it back.
    /// </summary>
    public LevelMap.MapNode? hit_level, last_hit;
    /// <summary>
    /// Map position and pointer position at the moment of the press; a drag adds the pointer's
    /// movement since then to start_coord.
    /// </summary>
    public Vector2 start_coord, offest;
    public float map_size = 1;
    /// <summary>
    /// True while the current press must not move the map or count as a tap, as when it began on a
    /// control or became a pinch.
    /// </summary>
    public bool ban_move;
    /// <summary>
    /// While true, update runs panel_keys alone, so map keys, pointer and zoom rest until Enter or
    /// Escape leaves the panel.
    /// </summary>
    bool panel_focus;
    /// <summary>
    /// Filled by select_level and read by lay_out_panel, which wraps them into their labels.
    /// </summary>
    string info_text = "", target_text = "", rule_text = "", rule_box_source = "";
    /// <summary>
    /// The running slide towards a node, or null. pointer refuses to drag while it is set, since
    /// both would write the map's position.
    /// </summary>
    IEnumerator? centring;
    readonly List<Node> hits = new();
    readonly RectNode map_area;

    public UIFormLevelMenu() : base("mode_menu")
    {
        // The arrows and Enter are read in map_keys and panel_keys instead.
        keyboard_navigation = false;
        UIStyle.make_backdrop(root, "map_bg", new Rgba(0.07f, 0.1f, 0.12f, 0));
        map_area = root.add(new RectNode("map_area") { stretch = true, visible = false, clip = true });
        var map = LevelMap.Instance ?? new LevelMap();
        level_t = map.level_t;
        level_t.position = new Vector3(960, 540, 0);
        map_area.add(level_t);
        // Zero scale keeps the frame unseen until place_marker puts it round a node.
        select_img = new RectNode("select_img") { color = new Rgba(1, 0.85f, 0.3f), border = 6, roundness = 0.25f, scale = Vector2.Zero };
        level_t.add(select_img);

        // Bars over the map's top and bottom edges keep the controls clear of the nodes dragged under them; the
        // map itself is clipped to the canvas, so a window of another shape shows only the backdrop round it.
        root.add(new RectNode("top_bar") { color = new Rgba(0.05f, 0.07f, 0.09f, 0.92f), owner = UISolid.mark })
            .at(0, 0, 1920, 132);
        root.add(new RectNode("bottom_bar") { color = new Rgba(0.05f, 0.07f, 0.09f, 0.92f), owner = UISolid.mark })
            .at(0, 0, 700, 110, 0, 1, 0, 1);
        back = UIStyle.make_button(this, root, "mode_back", "menu_back", 28, 28, 220, 76, 0, 0, 34, new Rgba(0.45f, 0.3f, 0.36f));
        back.at(28, 28);
        var hint = UIStyle.make_label(root, "mode_hint", 280, 66, 26, TextAlign.left, UIStyle.soft, 0.5f);
        _ = new UIText(hint, "mode_menu_hint", 1920 - 280 - 40, 36);

        var zoom_label = UIStyle.make_label(root, "zoom_label", 40, 1020, 28, TextAlign.left, UIStyle.soft, 0.5f);
        _ = new UIText(zoom_label, "mode_menu_zoom", 160, 36);
        size_slider = add(new UISlider("size_slider", 420, 36, 0, 100, 50));
        root.add(size_slider.node);
        size_slider.at(210, 1002);
        // Set before size_call is attached, so the starting value cannot run the zoom code during
        // construction. 50 matches the initial map_size of 1.
        size_slider.set_value(50);
        size_slider.update_call += size_call;

        menu = UIStyle.make_panel(root, "menu", -28, 0, panel_w, panel_h, 1, 0.5f);
        menu.active = false;
        title = UIStyle.make_label(menu, "title", panel_w / 2, 30, 56, TextAlign.center, UIStyle.title);
        // The heights given to this and the following texts are only starting values;
        // lay_out_panel moves them once their real sizes are known.
        info = UIStyle.make_label(menu, "info", 40, 120, 28, TextAlign.left, UIStyle.text);
        target = UIStyle.make_label(menu, "target", 40, 300, 28, TextAlign.left, UIStyle.accent);
        rule = UIStyle.make_label(menu, "rule", 40, 460, 26, TextAlign.left, UIStyle.soft);
        score_left = UIStyle.make_label(menu, "score_left", 60, 540, 26, TextAlign.left, UIStyle.text);
        score_right = UIStyle.make_label(menu, "score_right", panel_w - 60, 540, 26, TextAlign.right, UIStyle.text);
        score_no = UIStyle.make_label(menu, "score_no", panel_w / 2, 600, 30, TextAlign.center, UIStyle.soft);
        blocks_label = UIStyle.make_label(menu, "blocks_label", 40, 0, 24, TextAlign.left, UIStyle.soft);
        _ = new UIText(blocks_label, "mode_menu_blocks", panel_w - 80, 30);
        block_t = menu.add(new RectNode("block_t") { visible = false });
        rule_box = menu.add(new RectNode("rule_box") { color = new Rgba(0.05f, 0.06f, 0.1f, 0.97f), roundness = 0.05f, active = false, owner = UISolid.mark });
        rule_box_text = UIStyle.make_label(rule_box, "rule_box_text", 20, 16, 26);
        start = UIStyle.make_button(this, menu, "mode_start", "mode_menu_start", 40, panel_h - 120, 260, 84, 0, 0, 38, new Rgba(0.2f, 0.6f, 0.4f));
        load = UIStyle.make_button(this, menu, "mode_load", "mode_menu_load", panel_w - 300, panel_h - 120, 260, 84, 0, 0, 38);
        start.at(40, panel_h - 120);
        load.at(panel_w - 300, panel_h - 120);
    }

    public override UIFormId get_id() => UIFormId.ModeMenu;

    public override UIFormAnim get_anim() => UIFormAnim.Black;

    public override void init()
    {
        base.init();
        back.on_click += hide_self_func;
        start.on_click += start_game;
        load.on_click += load_game;
    }

    public override void show()
    {
        bool was = is_show;
        base.show();
        // A second show on an open form must not drop the player's selection, so the reset below
        // is for a fresh opening.
        if (was) return;
        (UIModuleBlock.Instance ?? new UIModuleBlock()).build(block_t, 10, 50);
        menu.active = false;
        hit_level = null;
        last_hit = null;
        panel_focus = false;
        set_focus(null);
        select_img.scale = Vector2.Zero;
        mark_nodes();
        if (!placed_once) look_at_shown_nodes();
    }

    /// <summary>
    /// Set once a map exists, so later openings leave the map where the player last moved it.
    /// </summary>
    bool placed_once;

    /// <summary>The first time the map opens, its middle is the middle of the nodes the player can see.</summary>
    void look_at_shown_nodes()
    {
        var map = LevelMap.Instance;
        if (map == null) return;
        placed_once = true;
        var sum = Vector2.Zero;
        int n = 0;
        foreach (var (node, img) in map.images)
        {
            // State 0 nodes are not shown, so they must not pull the average towards places the
            // player can't see.
            if (map.state(node) == 0 || img.owner is not LevelMap.MapNode m) continue;
            sum += LevelMapLayout.position(m.index, m.step);
            n++;
        }
        if (n == 0) return;
        // Shifts the map so the average node lands mid-screen. At size 1, an average of (300,
        // -100) puts the origin at (660, 640). The clamp then applies the same limits as dragging
        // and zooming.
        var at = new Vector2(960, 540) - sum / n * map_size;
        var lim = LevelMapLayout.half_size * map_size;
        at.X = Math.Clamp(at.X, 960 - lim.X, 960 + lim.X);
        at.Y = Math.Clamp(at.Y, 540 - lim.Y, 540 + lim.Y);
        level_t.position = new Vector3(at.X, at.Y, 0);
    }

    void mark_nodes()
    {
        var map = LevelMap.Instance;
        var records = RecordCore.Instance;
        if (map == null) return;
        foreach (int n in map.images.Keys)
        {
            map.mark(n, "load_mark", records?.has_archive(n) ?? false, null, new Rgba(0.2f, 0.55f, 1));
            var list = records?.get(n);
            // The badge follows the first stored result: no results or a target of 0 gives none, 1
            // gives iron, 2 gold, and anything higher diamond.
            int t = list != null && list.list.Count > 0 ? list.list[0].target : 0;
            if (t > 0)
                map.mark(n, "rate_mark", true, BlockCore.Instance != null ? BlockCore.id2sprite(t == 1 ? BlockId.block_iron : t == 2 ? BlockId.block_gold : BlockId.block_diamond) : null, Rgba.white);
            else map.mark(n, "rate_mark", false);
        }
    }

    public override void hide()
    {
        base.hide();
        // update_tip is called from this form's update, so a tip left open would have nothing here
        // to move or close it.
        UIModuleBlock.Instance?.hide_tip();
    }

    public override void cover() => hide();

    public override void reveal() => show();

    /// <summary>Shows step <paramref name="level"/> of level <paramref name="index"/> in the panel; the next game uses its rules.</summary>
    public void select_level(int index, int level)
    {
        // Records, archives and unlocking share this number: index 2 with step 3 is 23. Steps must
        // stay below 10 or they would run into the next index. The title counts steps from one, so
        // the same node reads "2-4".
        int n = level + index * 10;
        var rules = GameConfig.Instance!;
        var preview = UIModuleBlock.Instance ?? new UIModuleBlock();
        preview.build(block_t, 10, 50);
        // The preview must be built before lay_out_panel, which reads its used_height to reserve
        // room.
        preview.build(GameConfig.get_level_gen(index));
        // Target and rule go in before the rule texts are read back from the same object.
        // start_game passes no level itself, so these calls decide what will be played.
        rules.set_target(index, level);
        rules.set_rule(index, level);
        title.text = string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}-{1}", T("level_" + index), level + 1);
        UIText.fit(title, 56, panel_w - 60);
        info_text = T("level_i_" + index);
        target_text = GameCount.get_data_func2();
        rule_text = rules.get_rule_text1();
        rule_box_source = rules.get_rule_text2().TrimEnd('\n');
        rule_box.active = false;
        var b = new System.Text.StringBuilder();
        var r = new System.Text.StringBuilder();
        var map = LevelMap.Instance!;
        var list = RecordCore.Instance?.get(n);
        bool playable = map.get_level(n);
        if (playable && list != null && list.list.Count > 0)
        {
            // Sorting comes before the loop because only the first ten entries are listed.
            list.sort(1);
            int targets = GameCount.target_size();
            for (int i = 0; i < Math.Min(10, list.list.Count); i++)
            {
                var d = list.list[i];
                b.Append(time_text(d.time)).Append('\n');
                // A result that missed some targets carries its count: with 3 targets, a score of
                // 1200 that met 1 is written "1200 (1)". Both columns get one line per result, so
                // times and scores stay paired.
                if (d.target >= targets) r.Append(d.score).Append('\n');
                else r.Append(d.score).Append(" (").Append(d.target).Append(")\n");
            }
        }
        score_left.text = b.ToString().TrimEnd('\n');
        score_right.text = r.ToString().TrimEnd('\n');
        start.interactable = playable;
        bool no_result = playable && (list == null || list.list.Count == 0);
        // One label serves both messages: a locked step says so, and an open step without results
        // says there are none.
        score_no.active = !playable || no_result;
        score_no.text = T(!playable ? "mode_menu_locked" : "mode_menu_no_record");
        UIText.fit(score_no, 30, panel_w - 60);
        load.interactable = RecordCore.Instance?.has_archive(n) ?? false;
        // Layout needs the final texts and preview, so it runs last, just before the panel is made
        // visible.
        lay_out_panel();
        menu.active = true;
    }

    public override void refresh_texts()
    {
        // Selecting the step again rebuilds the texts that were put together from translations; a
        // closed panel has nothing to redo.
        if (hit_level != null && menu.active) select_level(hit_level.index, hit_level.step);
    }

    /// <summary>"m:ss.mmm" of a result's time.</summary>
    public static string time_text(float seconds)
    {
        // Fractions of a millisecond are cut off, not rounded. 75.25 gives 75250 ms and
        // "1:15.250"; minutes are not split into hours, so 3600 gives "60:00.000".
        long ms = (long)(seconds * 1000.0);
        long whole = ms / 1000;
        return string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}:{1:D2}.{2:D3}", whole / 60, whole % 60, ms % 1000);
    }

    /// <summary>Stacks the panel's texts under each other, each shrunk to fit its share of the panel.</summary>
    void lay_out_panel()
    {
        // y is the running top edge. Each block is wrapped first, because its preferred size
        // decides where the next one starts.
        float w = panel_w - 80, y = 110;
        UIText.wrap(info, info_text, 30, w, 200);
        info.position = new Vector3(40, y, 0);
        y += info.preferred_size.Y + 24;
        UIText.wrap(target, target_text, 28, w, 170);
        target.position = new Vector3(40, y, 0);
        y += target.preferred_size.Y + 20;
        UIText.wrap(rule, rule_text, 26, w, 70);
        rule.position = new Vector3(40, y, 0);
        y += rule.preferred_size.Y + 20;
        float blocks_h = UIModuleBlock.Instance?.used_height ?? 0;
        // A step without preview blocks drops the heading too, and the results move up into that
        // space.
        blocks_label.active = blocks_h > 0;
        if (blocks_h > 0)
        {
            blocks_label.position = new Vector3(40, y, 0);
            y += 34;
            block_t.at(40, y, panel_w - 80, blocks_h);
            y += blocks_h + 16;
        }
        // The buttons start at panel_h - 120, so stopping at panel_h - 140 leaves a gap of 20
        // above them. With y at 600, the results get 220.
        float room = panel_h - 140 - y;
        score_left.font_size = score_right.font_size = 26;
        UIText.fit(score_left, 26, w / 2, room);
        UIText.fit(score_right, 26, w / 2, room);
        // Both columns take the smaller font size; otherwise their line heights would differ and a
        // time would drift away from its score.
        score_left.font_size = score_right.font_size = Math.Min(score_left.font_size, score_right.font_size);
        score_left.position = new Vector3(60, y, 0);
        score_right.position = new Vector3(panel_w - 60, y, 0);
        score_no.position = new Vector3(panel_w / 2, y + 20, 0);
        UIText.wrap(rule_box_text, rule_box_source, 26, w - 40, panel_h - 240);
        var s = rule_box_text.preferred_size;
        rule_box.at(40, rule.position.Y + rule.preferred_size.Y + 6, w, s.Y + 32);
        // A box that would pass 20 above the panel's bottom edge is lifted. At 500 high and
        // starting at 500 it would end at 1000, past 940, so it moves up to 440.
        if (rule_box.position.Y + rule_box.size.Y > panel_h - 20) rule_box.position = new Vector3(40, panel_h - 20 - rule_box.size.Y, 0);
    }

    /// <summary>A new game of the selected step, on a narrow well when its rules say so.</summary>
    public void start_game()
    {
        // A locked step is refused here as well as by the disabled button, since load_game calls
        // this method too.
        if (hit_level != null && !(LevelMap.Instance?.get_level(hit_level.number) ?? false)) return;
        GameApp.start_configured();
        get_manager()?.show_form(UIFormId.GamePlay, true);
    }

    public void load_game()
    {
        if (hit_level == null) return;
        // resume works on the MainGame that exists once a game has started, so the fresh start has
        // to come first.
        start_game();
        var game = MainGame.Instance;
        if (game == null || game.resume(hit_level.number)) return;
        // The level has started fresh instead; say so.
        if (game.archive_message != null) PopupText.add_t("mode_menu_load_failed", PopupColor.yellow, 3);
    }

    /// <summary>Slider 0 is half size, 50 the normal size, 100 double.</summary>
    public void size_call(int i)
    {
        float before = map_size;
        // Each half of the slider is linear and they meet at 1: 25 gives 0.75 and 75 gives 1.5.
        map_size = i == 50 ? 1 : i > 50 ? i * 0.02f : 0.5f + i * 0.01f;
        LevelMap.Instance?.place(map_size);
        // The point of the map at the middle of the screen stays there.
        var c = new Vector2(960, 540);
        var at = new Vector2(level_t.position.X, level_t.position.Y);
        // The map's offset from the middle scales with the zoom. Going from 1 to 2 with the map at
        // x 1160 turns an offset of 200 into 400, so x becomes 1360 before the clamp.
        at = c + (at - c) * (map_size / before);
        var lim = LevelMapLayout.half_size * map_size;
        at.X = Math.Clamp(at.X, 960 - lim.X, 960 + lim.X);
        at.Y = Math.Clamp(at.Y, 540 - lim.Y, 540 + lim.Y);
        level_t.position = new Vector3(at.X, at.Y, 0);
        // place has laid the nodes out again, so the selection frame must be fitted to its node
        // once more.
        if (hit_level != null) place_marker(hit_level);
    }

    static Vector2 ref_units(Vector2 p) => p;

    public override void update()
    {
        // Returning before base.update leaves Escape to panel_keys, where it steps out to the map.
        if (panel_focus)
        {
            panel_keys();
            return;
        }
        base.update();
        // The form can be closed during base.update, and a hidden map must not react to the same
        // input.
        if (!is_show) return;
        map_keys();
        pointer();
        UIModuleBlock.Instance?.update_tip(GameApp.platform.input.pointer);
    }

    /// <summary>
    /// Finger distance at the start of the pinch; -1 means no pinch is running.
    /// </summary>
    float pinch_from = -1;
    int pinch_value;

    /// <summary>Two fingers zoom the map: the slider follows the change of their distance.</summary>
    bool pinch()
    {
        var input = GameApp.platform.input;
        // Finds the first two touches that are down. If b stays -1 there are fewer than two, which
        // ends the pinch and lets pointer carry on.
        int a = -1, b = -1;
        for (int i = 0; i < input.touch_count; i++)
        {
            if (!input.touches[i].down) continue;
            if (a < 0) a = i;
            else if (b < 0) b = i;
        }
        if (b < 0)
        {
            pinch_from = -1;
            return false;
        }
        float d = Vector2.Distance(input.touches[a].position, input.touches[b].position);
        if (pinch_from < 0)
        {
            // At least 1, because the spread is divided by this value.
            pinch_from = Math.Max(1, d);
            // Later frames are measured from this starting value, so rounding does not build up.
            // From 50, a spread growing from 200 to 400 gives 100, and one shrinking to 100 gives
            // 0.
            pinch_value = size_slider.value;
            // Keeps the finger that is lifted last from dragging the map or counting as a tap.
            ban_move = true;
        }
        // Doubling the spread doubles the zoom: 50 steps of the slider per doubling.
        size_slider.set_value(Math.Clamp(pinch_value + (int)MathF.Round(50 * MathF.Log2(Math.Max(1, d) / pinch_from)), 0, 100));
        return true;
    }

    void pointer()
    {
        if (pinch()) return;
        var input = GameApp.platform.input;
        var p = ref_units(input.pointer);
        if (input.button_pressed[0])
        {
            start_coord = new Vector2(level_t.position.X, level_t.position.Y);
            offest = p;
            last_hit = hit_level;
            // Assume the press belongs to a control; the ban is lifted below only after the
            // slider, back button and panel have been ruled out.
            ban_move = true;
            if (size_slider.is_press) return;
            hits.Clear();
            get_manager()?.touch_hit(p, hits);
            foreach (var h in hits)
            {
                // Presses on the back button or the panel leave before hit_level is cleared, so
                // the start and load handlers still find their node.
                if (h == back.node || h.is_under(back.node)) return;
                if (h == menu || h.is_under(menu))
                {
                    if (hit_rule_text(p)) rule_box.active = !rule_box.active;
                    return;
                }
            }
            hit_level = null;
            ban_move = false;
            foreach (var h in hits)
            {
                // Only the first hit is looked at, because of the break below; a node lying behind
                // something else is not picked.
                if (h.owner is LevelMap.MapNode m)
                {
                    hit_level = m;
                    // The node is selected already, so its panel is not rebuilt; the release can
                    // still centre the map on it.
                    if (last_hit == m) return;
                    place_marker(m);
                    select_level(m.index, m.step);
                    AudioCore.shot(AudioCore.opt.click);
                }
                break;
            }
            return;
        }
        if (input.button_released[0] && !ban_move)
        {
            // Less than 10 units of movement is a tap: on empty map it closes the panel, on a node
            // it centres it. A longer move is a drag, and if it began on empty map the earlier
            // selection returns.
            if (Vector2.Distance(p, offest) < 10)
            {
                if (hit_level == null)
                {
                    menu.active = false;
                    select_img.scale = Vector2.Zero;
                }
                else centre_on(hit_level);
            }
            else if (hit_level == null) hit_level = last_hit;
            return;
        }
        if (input.button_held[0] && !ban_move && centring == null)
        {
            // Worked out from the press, not from the last frame, so clamping at an edge loses no
            // movement. With the map at (960, 540), moving the pointer by (60, -20) gives (1020,
            // 520).
            var to = start_coord + (p - offest);
            var lim = LevelMapLayout.half_size * map_size;
            to.X = Math.Clamp(to.X, 960 - lim.X, 960 + lim.X);
            to.Y = Math.Clamp(to.Y, 540 - lim.Y, 540 + lim.Y);
            level_t.position = new Vector3(to.X, to.Y, 0);
        }
        if (input.wheel != 0) size_slider.set_value(size_slider.value + (int)input.wheel * 5);
    }

    bool hit_rule_text(Vector2 p)
    {
        var r = ScreenRect.of(menu);
        var at = rule.position;
        var s = rule.preferred_size;
        // The rule text's position is relative to the panel, so the panel's corner is added. The
        // open box counts too, which lets a press on it close it.
        return p.X >= r.x + at.X && p.X <= r.x + at.X + s.X && p.Y >= r.y + at.Y && p.Y <= r.y + at.Y + s.Y
            || (rule_box.active && ScreenRect.of(rule_box).contains(p));
    }

    void place_marker(LevelMap.MapNode m)
    {
        // Comparing with true covers both a missing map and a number without an image.
        if (LevelMap.Instance?.images.TryGetValue(m.number, out var img) != true) return;
        // The extra 16 leaves 8 on each side, as the frame is centred on the node.
        var s = img!.size + new Vector2(16, 16);
        select_img.at(img.position.X, img.position.Y, s.X, s.Y, 0, 0, 0.5f, 0.5f);
        select_img.scale = Vector2.One;
    }

    /// <summary>Slides the map over 0.15 s so the selected node sits in the middle.</summary>
    void centre_on(LevelMap.MapNode m)
    {
        // An unfinished slide is stopped first, or two routines would pull the map to different
        // places.
        UIRoutine.stop(centring);
        centring = UIRoutine.start(centre_run(m));
    }

    IEnumerator centre_run(LevelMap.MapNode m)
    {
        var from = new Vector2(level_t.position.X, level_t.position.Y);
        // The middle of the room the panel leaves free, so the node is never under it.
        var middle = new Vector2(menu.active ? (1920 - panel_w - 28) / 2f : 960, 540);
        // With the panel open the middle is (1920 - 640 - 28) / 2 = 626, so a node at (300, 0) at
        // size 1 needs the map at (326, 540).
        var end = middle - LevelMapLayout.position(m.index, m.step) * map_size;
        float elapsed = 0;
        while (elapsed < 0.15f)
        {
            yield return null;
            // A frame in which no time passes moves nothing.
            if (UIRoutine.dt <= 0) continue;
            elapsed += UIRoutine.dt;
            var at = from + (end - from) * Math.Min(1, elapsed / 0.15f);
            level_t.position = new Vector3(at.X, at.Y, 0);
        }
        level_t.position = new Vector3(end.X, end.Y, 0);
        // A button may still be held when the slide ends. Resetting both drag origins makes the
        // drag go on from here instead of jumping back.
        start_coord = end;
        ban_move = false;
        offest = ref_units(GameApp.platform.input.pointer);
        centring = null;
    }

    /// <summary>Arrows pick the nearest shown node that way; Enter goes into the panel.</summary>
    void map_keys()
    {
        var map = LevelMap.Instance;
        if (map == null) return;
        // One direction per frame, with left tested first and down last. Y grows downwards, so up
        // is -1.
        Vector2 dir = UIInput.left() ? new(-1, 0) : UIInput.right() ? new(1, 0) : UIInput.up() ? new(0, -1) : UIInput.down() ? new(0, 1) : Vector2.Zero;
        if (dir != Vector2.Zero)
        {
            var from = hit_level == null ? -Vector2.One * 1e6f : LevelMapLayout.position(hit_level.index, hit_level.step);
            LevelMap.MapNode? best = null;
            float best_d = float.MaxValue;
            foreach (var (n, img) in map.images)
            {
                if (map.state(n) == 0 || img.owner is not LevelMap.MapNode m || m == hit_level) continue;
                var d = LevelMapLayout.position(m.index, m.step) - from;
                // With nothing selected, any arrow picks the shown node nearest to the first
                // group's position, whatever its direction.
                if (hit_level == null) d = LevelMapLayout.position(m.index, m.step) - LevelMapLayout.group[0];
                float along = Vector2.Dot(d, dir);
                if (hit_level != null && along <= 0) continue;
                float side = MathF.Abs(dir.X != 0 ? d.Y : d.X);
                // Sideways distance counts double, so nodes in line win: 200 straight ahead scores
                // 200, while 100 ahead and 60 aside scores 220.
                float score = hit_level == null ? d.Length() : along + side * 2;
                if (score < best_d)
                {
                    best_d = score;
                    best = m;
                }
            }
            if (best != null) select_node(best);
            return;
        }
        if (UIInput.submit() && hit_level != null && menu.active)
        {
            UIInput.use_submit();
            panel_focus = true;
            // Focus goes to the first usable button in this order, so a locked step without an
            // archive ends up on back.
            set_focus(start.interactable ? start : load.interactable ? load : back);
        }
    }

    void select_node(LevelMap.MapNode m)
    {
        hit_level = m;
        place_marker(m);
        select_level(m.index, m.step);
        AudioCore.shot(AudioCore.opt.click);
        // Comes after select_level, which opens the panel: centre_run checks menu.active to choose
        // the free middle.
        centre_on(m);
    }

    void panel_keys()
    {
        if (UIInput.back())
        {
            UIInput.use_back();
            panel_focus = false;
            set_focus(null);
            return;
        }
        // With just start and load to switch between, any arrow swaps them, unless the other one
        // is disabled.
        if (UIInput.left() || UIInput.right() || UIInput.up() || UIInput.down())
        {
            if (focused == start && load.interactable) set_focus(load);
            else if (focused == load && start.interactable) set_focus(start);
        }
        else if (UIInput.submit() && focused != null)
        {
            UIInput.use_submit();
            panel_focus = false;
            // Keeps the button, because the focus is cleared before its action runs. That action
            // may close this form or open the game, so the panel state is tidied first.
            var f = focused;
            set_focus(null);
            f.submit();
        }
    }
}
