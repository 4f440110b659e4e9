namespace Blockwell;

// Starting, ending and finishing a game, its record, and the board part of its archive.
public sealed partial class MainGame
{
    partial void on_created()
    {
        int style = ConfigDataVideo.Instance.ghost;
        ghost_style = -1;
        set_ghost_style(style);
        load_control();
    }

    /// <summary>Starts a game with the level rules on the board sized by the caller.</summary>
    public void game_start(bool resize)
    {
        var rules = GameConfig.Instance!;
        fall_speed = rules.fall_speed;
        lock_delay = rules.lock_delay;
        use_test_func = rules.use_test_func;
        one_hold = rules.one_hold;
        is_marathon = rules.marathon_rule;
        garbage_type = rules.garbage_type;
        if (resize) full_line = new bool[H + 2];
        var holder = BlockCore.Instance!.container;
        if (group_ghost == null)
        {
            group_ghost = new BlockGroup().build(0, BlockId.white);
            holder.add(group_ghost.node!);
            group_ghost.node!.active = false;
            apply_ghost_material();
            int style = ghost_style;
            ghost_style = -1;
            set_ghost_style(style);
        }
        if (group_danger == null)
        {
            group_danger = new BlockGroup().build(0, BlockId.danger);
            holder.add(group_danger.node!);
            group_danger.node!.active = false;
        }
        tick_time_total = 0;
        game_append_time = 0;
        run_time = 0;
        total_score = 0;
        total_line = 0;
        combo_count = 0;
        marathon_value = 10;
        garbage_line = 0;
        garbage_top = 0;
        garbage_time = 0;
        garbage_value = garbage_type switch
        {
            GameGarbageType.rebound => 0,
            GameGarbageType.time => rules.garbage_value,
            _ => garbage_value,
        };
        DataStructure.get();
        GameCount.init();
        can_hold = true;
        if (group_float == null) add_group();
        update_ghost_show();
        update_danger_block();
        set_ghost(true);
        danger_shown = true;
        show_danger_block();
        BlockGroupOutLine.set_active(true);
        add_bin(rules.garbage_fill, false, false);
        game_status = GameStatus.play;
    }

    /// <summary>Ends the game: empties the board and the queues, frees the piece in play.</summary>
    public void game_over()
    {
        set_ghost(false);
        danger_shown = false;
        if (group_danger != null) group_danger.node!.active = false;
        BlockGroupOutLine.set_active(false);
        BlockCore.Instance!.game_over();
        LiquidCore.Instance?.game_over();
        EffectCore.Instance?.clear();
        GameNext.Instance!.game_over();
        GameView.Instance?.game_over();
        LightCore.Instance?.game_over();
        WeatherCore.Instance?.game_over();
        MainCamera.keep_chromatic_effect(false);
        if (group_float != null)
        {
            // The outline rides on the piece; keep it when the piece goes back to the cache.
            BlockGroupOutLine.Instance?.node.attach_to(BlockCore.Instance.container);
            GameNext.free(group_float);
        }
        group_float = null;
        // The lock state belonged to the freed piece; a restarted game must not inherit used resets or a choke.
        touch_down = false;
        choking = false;
        LD_time = 0;
        LD_reset_count = 0;
        BlockCore.Instance.clear_ghost_block();
        game_status = GameStatus.finish;
    }

    /// <summary>Finishes the game as won or lost: records the result and shows the end text.</summary>
    public void game_finish(bool win)
    {
        MainCamera.keep_chromatic_effect(false);
        game_status = GameStatus.finish;
        AudioCore.shot(win ? AudioCore.opt.win : AudioCore.opt.fail);
        LightCore.Instance?.update_global_light(0);
        int level = GameConfig.Instance!.level_index;
        RecordCore.Instance?.finish(level, get_record_data());
        // A finished game cannot be resumed; its stored copy would bring it back.
        RecordCore.Instance?.add_archive(level, null, true);
        GameView.Instance?.set_center_text(TextManage.get(win ? "runtime_finish" : "runtime_gameover"), true);
    }

    public RecordFinishData get_record_data() => new()
    {
        time = run_time + game_append_time,
        score = total_score,
        line = total_line,
        target = GameCount.all_target_finish_count(),
        date = GameApp.platform.now.ToString("yyyy/MM/dd HH:mm:ss", System.Globalization.CultureInfo.InvariantCulture),
    };

    public GameWorldData save_game_world()
    {
        var (ids, texts) = BlockCore.Instance!.save_data();
        return new GameWorldData
        {
            block_id = ids,
            block_data = texts,
            liquid = LiquidCore.Instance?.save_data() ?? Array.Empty<int>(),
        };
    }

    /// <summary>
    /// Replaces the board by a stored one, blocks first so liquid placement sees them. A stored board that does
    /// not fit this board is refused as a whole (logged) and the board stays as it was.
    /// </summary>
    public bool load_game_world(GameWorldData data)
    {
        var problem = ArchiveCheck.world_problem(data);
        if (problem != null)
        {
            GameLog.log("load_game_world: " + problem + "; board kept");
            return false;
        }
        apply_world(data);
        return true;
    }

    void apply_world(GameWorldData data)
    {
        BlockCore.Instance!.game_over();
        LiquidCore.Instance?.game_over();
        BlockCore.Instance.load_data(data.block_id, data.block_data);
        var liquid = LiquidCore.Instance;
        if (liquid == null) return;
        liquid.load_data(data.liquid);
        // The loaded columns join their kinds' lists now, not at the next tick: a save taken before any tick
        // (a resumed game left during its count-down) only writes columns that have joined.
        for (int i = 0; i < LiquidCore.kind_count; i++) liquid.mode[i].update_node_func();
    }
}
