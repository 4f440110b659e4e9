using Blockwell.Platform;

namespace Blockwell.Tests;

[Collection("world")]
public sealed class BackgroundTests
{
    /// <summary>Which of the five backgrounds is shown: the index and the one panel that is switched on.</summary>
    static int shown(BackgroundCore bg)
    {
        var on = new List<int>();
        if (bg.sky.active) on.Add(BackgroundCore.bg_sky);
        if (bg.white_image.active) on.Add(BackgroundCore.bg_white);
        if (bg.custom_image.active) on.Add(BackgroundCore.bg_custom);
        if (bg.align_grid.active) on.Add(BackgroundCore.bg_grid);
        if (bg.fx_block.holder.active) on.Add(BackgroundCore.bg_blocks);
        Assert.True(on.Count <= 1, "more than one background shown: " + string.Join(",", on));
        return on.Count == 0 ? -1 : on[0];
    }

    [Theory]
    // mode, a game running, screen, the background index
    [InlineData(0, false, UIFormId.StartMenu, 4)]
    [InlineData(0, false, UIFormId.Setting, 4)]
    [InlineData(0, false, UIFormId.ModeMenu, 0)]
    [InlineData(0, true, UIFormId.GamePlay, 0)]
    [InlineData(0, true, UIFormId.Setting, 0)]
    [InlineData(1, false, UIFormId.StartMenu, 1)]
    [InlineData(1, true, UIFormId.GamePlay, 1)]
    [InlineData(2, false, UIFormId.ModeMenu, 2)]
    [InlineData(2, true, UIFormId.GameStop, 2)]
    [InlineData(0, false, UIFormId.TouchSetting, 3)]
    [InlineData(1, true, UIFormId.TouchSetting, 3)]
    [InlineData(7, false, UIFormId.StartMenu, 0)]
    public void each_screen_shows_the_background_of_the_chosen_mode(int mode, bool game, UIFormId id, int index)
    {
        using var w = new TestWorld();
        var bg = BackgroundCore.Instance!;
        // A picture to show, so the custom background is visible when chosen.
        bg.set_image(TextureRef.from_pixels("p", 2, 2, new byte[16]));
        // Start from a background no case expects, so every case is a change.
        bg.set_style(UIFormId.TouchSetting);
        bg.bg_mode = mode;
        GameBase.game_status = game ? GameStatus.play : GameStatus.sleep;
        bool changed = bg.set_style(id);
        Assert.Equal(index, bg.bg_index);
        Assert.Equal(index, shown(bg));
        Assert.Equal(index != BackgroundCore.bg_grid, changed);
        Assert.False(bg.set_style(id)); // the same screen again changes nothing
    }

    [Fact]
    public void a_new_mode_from_the_settings_shows_at_once_and_the_canvas_sits_over_the_world_only_in_the_menus()
    {
        using var w = new TestWorld();
        var bg = BackgroundCore.Instance!;
        w.frames(3, 0.02f); // the start menu opens
        Assert.Equal(BackgroundCore.bg_blocks, shown(bg));
        Assert.Same(bg.front_holder, bg.bg_canvas.parent);
        bg.set_mode(1);
        Assert.Equal(BackgroundCore.bg_white, shown(bg));
        // The chosen picture only shows once there is one: a missing picture leaves the plain window colour.
        bg.set_mode(2);
        Assert.Equal(BackgroundCore.bg_custom, bg.bg_index);
        Assert.Equal(-1, shown(bg));
        bg.set_image(TextureRef.from_pixels("p", 4, 2, new byte[32]));
        Assert.Equal(BackgroundCore.bg_custom, shown(bg));
        w.board();
        w.frames(1, 0.02f);
        Assert.Same(GameApp.scene.backdrop, bg.bg_canvas.parent);
    }

    [Theory]
    // window, cells per reference height, cells across, cells down, shift across, shift down
    [InlineData(1920, 1080, 40, 48, 27, 0, 0)]
    [InlineData(2160, 1080, 40, 54, 27, -3, 0)]
    [InlineData(1280, 720, 20, 96, 54, 0, 0)]
    [InlineData(1080, 1080, 40, 48, 48, 0, -10.5f)]
    public void grid_cells_stay_square_and_the_extra_room_is_split_on_both_sides(int width, int height, int n, float x, float y, float dx, float dy)
    {
        var r = BackgroundCore.grid_rect(n, width, height);
        Assert.Equal(x, r.r, 3);
        Assert.Equal(y, r.g, 3);
        Assert.Equal(dx, r.b, 3);
        Assert.Equal(dy, r.a, 3);
    }

    [Fact]
    public void the_grid_follows_its_density_and_ignores_nonsense()
    {
        using var w = new TestWorld();
        var bg = BackgroundCore.Instance!;
        bg.set_grid_unit(20);
        Assert.Equal(96, bg.align_grid_mat.colors["bg_rect"].r, 3);
        Assert.Equal(0.6f, bg.align_grid_mat.colors["stroke_color"].r, 3);
        bg.set_grid_unit(0);
        Assert.Equal(20, bg.unit);
        bg.set_grid_unit(1);
        Assert.Equal(0.4f, bg.align_grid_mat.colors["stroke_color"].r, 3);
    }

    [Fact]
    public void drifting_blocks_move_left_and_come_back_on_the_right_with_a_picture()
    {
        using var w = new TestWorld();
        var fx = BackgroundCore.Instance!.fx_block;
        fx.holder.active = true;
        var before = (float[])fx.item_x.Clone();
        fx.frame(0.5f);
        for (int i = 0; i < fx.total; i++)
        {
            Assert.InRange(fx.item_x[i], 0, 1);
            if (fx.item_d[i] > 0.01f && before[i] < 0.9f) Assert.True(fx.item_x[i] > before[i]);
            Assert.NotNull(fx.srs[i].picture);
        }
        // Far into the run every item has wrapped round many times and is still on its track.
        for (int k = 0; k < 200; k++) fx.frame(1);
        foreach (var s in fx.srs)
            Assert.InRange(s.position.X, -fx.x_max * BgFxBlock.unit_px - 1e-3f, 1e-3f);
    }
}
