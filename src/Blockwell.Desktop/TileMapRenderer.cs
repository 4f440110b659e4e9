using System.Numerics;
using Blockwell.Platform;
using Raylib_cs;
using Material = Blockwell.Platform.Material;

namespace Blockwell.Desktop;

/// <summary>
/// Draws a <see cref="TileLayer"/> as one quad through the tile-map shader: a texture with one texel per cell
/// (which picture, how turned) and one with each cell's tint, both updated only where cells changed, sample
/// the block atlas. A cell's sprite that no longer looks like a plain tile (moved, scaled, a material, a
/// picture from another texture) is left to the sprite walk.
/// </summary>
public sealed class TileMapRenderer : IDisposable
{
    const string look = "Custom/TileMap";
    const int max_pictures = 4096;

    sealed class State
    {
        public int w, h;
        public byte[] index = [], tint = [];
        public SpriteNode?[] shown = [];
        public Texture2D index_tex, tint_tex;
        public bool made;
        public readonly DirtyRects changed = new();
        /// <summary>The shared slide each drawn cell's sprite named when last read, and that run's serial.</summary>
        public SlideMotion?[] slide_of = [];
        public int[] serial_of = [];
        /// <summary>Cells whose <see cref="slide_of"/> is set (running or not).</summary>
        public int slide_cells;
        /// <summary>While slides run: the layer drawn as column strips, each cell range with the slide it rides
        /// (null: still).</summary>
        public int runs;
        public int[] run_x = [], run_y0 = [], run_len = [];
        public SlideMotion?[] run_slide = [];
        /// <summary>The strips are stale: a cell changed or a slide started or ended since they were made.</summary>
        public bool plan_stale;
        public long plan_version = -1;
    }

    readonly TextureCache textures;
    readonly ShaderCache shaders;
    readonly Dictionary<Picture, int> ids = new();
    readonly byte[] rect_px = new byte[max_pictures * 2 * 4];
    Texture2D rect_tex;
    bool rect_made, rect_dirty;
    TextureRef? atlas;
    byte[] scratch = new byte[4096];
    readonly List<State> states = new();
    int loc_atlas = -2, loc_rects, loc_tints, loc_cells;
    /// <summary>Grows whenever a sprite starts or stops being drawn as a tile.</summary>
    public int tile_version { get; private set; }

    public TileMapRenderer(TextureCache textures, ShaderCache shaders)
    {
        this.textures = textures;
        this.shaders = shaders;
    }

    /// <summary>Brings the layer's textures up to date with its changed cells and flags the sprites it draws.</summary>
    public void update(TileLayer layer)
    {
        if (layer.host_data is not State st)
        {
            st = new State();
            layer.host_data = st;
            states.Add(st);
        }
        var dirty = layer.take_dirty(out bool all);
        if (all || dirty.Length > 0) st.plan_stale = true;
        if (all || st.w != layer.width || st.h != layer.height)
        {
            resize(st, layer.width, layer.height);
            for (int i = 0; i < st.w * st.h; i++) refresh(layer, st, i);
            st.changed.add_all();
        }
        else if (dirty.Length > st.w * st.h / 8)
        {
            // A clear moved most of the board: one whole upload costs less than merging that many cells.
            foreach (int i in dirty) refresh(layer, st, i);
            st.changed.add_all();
        }
        else
        {
            foreach (int i in dirty)
            {
                refresh(layer, st, i);
                st.changed.add(i % st.w, st.h - 1 - i / st.w, 1, 1);
            }
        }
    }

    void resize(State st, int w, int h)
    {
        foreach (var s in st.shown)
            if (s != null) s.drawn_as_tile = false;
        tile_version++;
        st.w = w;
        st.h = h;
        st.index = new byte[w * h * 4];
        st.tint = new byte[w * h * 4];
        st.shown = new SpriteNode?[w * h];
        st.slide_of = new SlideMotion?[w * h];
        st.serial_of = new int[w * h];
        st.slide_cells = 0;
        st.runs = 0;
        if (st.made)
        {
            Raylib.UnloadTexture(st.index_tex);
            Raylib.UnloadTexture(st.tint_tex);
            st.made = false;
        }
    }

    /// <summary>Re-reads cell index <paramref name="i"/> ((y − 1) × w + x − 1) into the pixel arrays.</summary>
    void refresh(TileLayer layer, State st, int i)
    {
        var s = layer.at(i);
        int x = i % st.w + 1, y = i / st.w + 1;
        int texel = ((st.h - y) * st.w + x - 1) * 4;
        var old = st.shown[i];
        // A sprite that moved to another cell of the layer is left to that cell's refresh (in this pass or the next).
        if (old != null && old != s && old.drawn_as_tile && !layer.shows(old))
        {
            old.drawn_as_tile = false;
            tile_version++;
        }
        int picture = 0, turns = 0;
        if (s != null && plain_tile(s, layer, x, y, out turns)) picture = id_of(s.picture!);
        st.shown[i] = picture > 0 ? s : null;
        var slide = picture > 0 ? s!.slide : null;
        if ((slide != null) != (st.slide_of[i] != null)) st.slide_cells += slide != null ? 1 : -1;
        st.slide_of[i] = slide;
        st.serial_of[i] = slide != null ? s!.slide_serial : 0;
        if (s != null && s.drawn_as_tile != picture > 0)
        {
            s.drawn_as_tile = picture > 0;
            tile_version++;
        }
        st.index[texel] = (byte)(picture & 0xff);
        st.index[texel + 1] = (byte)(picture >> 8);
        st.index[texel + 2] = (byte)turns;
        st.index[texel + 3] = 255;
        var c = picture > 0 ? s!.tint : Rgba.clear;
        st.tint[texel] = to_byte(c.r);
        st.tint[texel + 1] = to_byte(c.g);
        st.tint[texel + 2] = to_byte(c.b);
        st.tint[texel + 3] = to_byte(c.a);
    }

    static byte to_byte(float v) => (byte)(Math.Clamp(v, 0, 1) * 255 + 0.5f);

    /// <summary>Whether <paramref name="s"/> is drawn exactly as a tile would draw it at cell (x, y).</summary>
    bool plain_tile(SpriteNode s, TileLayer layer, int x, int y, out int turns)
    {
        turns = 0;
        var p = s.picture;
        if (p == null || !s.active || s.parent != layer.parent || s.has_children || s.tiled) return false;
        if (s.material != null && s.material.look != Material.default_look) return false;
        // Slides add up their steps, so a block that slid home may sit a rounding error off its cell. The
        // layer's own position shifts its cells in the parent's frame.
        var off = s.position - new Vector3(x + layer.position.X, y + layer.position.Y, 0);
        if (MathF.Abs(off.X) > 1e-3f || MathF.Abs(off.Y) > 1e-3f || off.Z != 0) return false;
        if (s.scale != Vector2.One || s.draw_size != Vector2.One) return false;
        if (p.pivot_x != 0.5f || p.pivot_y != 0.5f || p.rect_w <= 0 || p.rect_h <= 0) return false;
        atlas ??= p.texture;
        if (p.texture != atlas) return false;
        float q = s.rotation / 90;
        int r = (int)MathF.Round(q);
        if (MathF.Abs(q - r) > 1e-3f) return false;
        turns = ((r % 4) + 4) % 4;
        return ids.ContainsKey(p) || ids.Count < max_pictures - 1;
    }

    int id_of(Picture p)
    {
        if (ids.TryGetValue(p, out int id)) return id;
        id = ids.Count + 1;
        ids[p] = id;
        int o = (id - 1) * 8;
        put16(o, p.rect_x);
        put16(o + 2, p.rect_y);
        put16(o + 4, p.rect_w);
        put16(o + 6, p.rect_h);
        rect_dirty = true;
        return id;
    }

    void put16(int o, int v)
    {
        rect_px[o] = (byte)(v & 0xff);
        rect_px[o + 1] = (byte)((v >> 8) & 0xff);
    }

    unsafe Texture2D make_texture(byte[] px, int w, int h)
    {
        fixed (byte* p = px)
        {
            var image = new Image { Data = p, Width = w, Height = h, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            var t = Raylib.LoadTextureFromImage(image);
            Raylib.SetTextureFilter(t, TextureFilter.Point);
            Raylib.SetTextureWrap(t, TextureWrap.Clamp);
            return t;
        }
    }

    unsafe void upload(State st)
    {
        if (!st.made)
        {
            st.index_tex = make_texture(st.index, st.w, st.h);
            st.tint_tex = make_texture(st.tint, st.w, st.h);
            st.made = true;
            st.changed.clear();
            return;
        }
        var d = st.changed;
        if (d.whole)
        {
            Raylib.UpdateTexture(st.index_tex, st.index);
            Raylib.UpdateTexture(st.tint_tex, st.tint);
        }
        else
        {
            for (int k = 0; k < d.count; k++)
            {
                upload_rect(st.index_tex, st.index, st.w, d.x0[k], d.y0[k], d.x1[k], d.y1[k]);
                upload_rect(st.tint_tex, st.tint, st.w, d.x0[k], d.y0[k], d.x1[k], d.y1[k]);
            }
        }
        d.clear();
    }

    unsafe void upload_rect(Texture2D tex, byte[] px, int w, int x0, int y0, int x1, int y1)
    {
        int rw = x1 - x0, rh = y1 - y0, row = rw * 4;
        if (scratch.Length < row * rh) scratch = new byte[row * rh * 2];
        for (int y = 0; y < rh; y++) Buffer.BlockCopy(px, ((y0 + y) * w + x0) * 4, scratch, y * row, row);
        fixed (byte* p = scratch) Raylib.UpdateTextureRec(tex, new Rectangle(x0, y0, rw, rh), p);
    }

    /// <summary>Draws the layer whose origin is at <paramref name="at"/> (y-down frame), scaled by <paramref name="scale"/>.</summary>
    public void draw(TileLayer layer, Vector2 at, Vector2 scale)
    {
        if (layer.host_data is not State st || st.w == 0 || st.h == 0 || atlas == null) return;
        if (!shaders.find(look, out var shader) || !textures.get(atlas, false, out var atlas_tex)) return;
        upload(st);
        if (!rect_made)
        {
            rect_tex = make_texture(rect_px, max_pictures * 2, 1);
            rect_made = true;
            rect_dirty = false;
        }
        else if (rect_dirty)
        {
            Raylib.UpdateTexture(rect_tex, rect_px);
            rect_dirty = false;
        }
        if (loc_atlas == -2)
        {
            loc_atlas = Raylib.GetShaderLocation(shader, "atlas");
            loc_rects = Raylib.GetShaderLocation(shader, "rects");
            loc_tints = Raylib.GetShaderLocation(shader, "tints");
            loc_cells = Raylib.GetShaderLocation(shader, "cells");
        }
        Raylib.BeginShaderMode(shader);
        Raylib.SetShaderValueTexture(shader, loc_atlas, atlas_tex);
        Raylib.SetShaderValueTexture(shader, loc_rects, rect_tex);
        Raylib.SetShaderValueTexture(shader, loc_tints, st.tint_tex);
        Raylib.SetShaderValue(shader, loc_cells, new Vector2(st.w, st.h), ShaderUniformDataType.Vec2);
        DrawStats.flush();
        DrawStats.draw(st.index_tex.Id);
        plan(st);
        if (st.runs == 0)
        {
            var size = new Vector2(st.w * scale.X, st.h * scale.Y);
            var dest = new Rectangle(at.X + 0.5f * scale.X, at.Y - (st.h + 0.5f) * scale.Y, size.X, size.Y);
            Raylib.DrawTexturePro(st.index_tex, new Rectangle(0, 0, st.w, st.h), dest, Vector2.Zero, 0, Color.White);
        }
        else
        {
            // One strip per run of cells in a column that move together: one batch of quads, same texture.
            for (int k = 0; k < st.runs; k++)
            {
                int x = st.run_x[k], y0 = st.run_y0[k], n = st.run_len[k];
                var off = st.run_slide[k]?.offset ?? Vector2.Zero;
                var dest = new Rectangle(at.X + (x - 0.5f + off.X) * scale.X, at.Y - (y0 + n - 0.5f + off.Y) * scale.Y, scale.X, n * scale.Y);
                Raylib.DrawTexturePro(st.index_tex, new Rectangle(x - 1, st.h - (y0 + n - 1), 1, n), dest, Vector2.Zero, 0, Color.White);
            }
        }
        Raylib.EndShaderMode();
        DrawStats.flush();
    }

    /// <summary>
    /// Splits the layer into column strips while some of its cells ride a running shared slide, each strip a run of
    /// cells that move together (empty cells join any run); none when no cell does. Made again only after a cell
    /// changed or a slide started or ended; cells whose slide has ended are forgotten on the way.
    /// </summary>
    static void plan(State st)
    {
        if (st.slide_cells == 0)
        {
            st.runs = 0;
            return;
        }
        if (!st.plan_stale && st.plan_version == SlideMotion.version) return;
        st.plan_stale = false;
        st.plan_version = SlideMotion.version;
        st.runs = 0;
        bool any = false;
        for (int x = 1; x <= st.w; x++)
        {
            int start = 1;
            SlideMotion? cur = null;
            bool open = false;
            for (int y = 1; y <= st.h; y++)
            {
                int i = (y - 1) * st.w + x - 1;
                if (st.shown[i] == null) continue;
                var m = st.slide_of[i];
                if (m != null && (!m.running || m.serial != st.serial_of[i]))
                {
                    st.slide_of[i] = null;
                    st.slide_cells--;
                    m = null;
                }
                if (m != null) any = true;
                if (open && m == cur) continue;
                if (open) add_run(st, x, start, y - start, cur);
                start = open ? y : 1;
                cur = m;
                open = true;
            }
            if (open) add_run(st, x, start, st.h + 1 - start, cur);
        }
        if (!any) st.runs = 0;
    }

    static void add_run(State st, int x, int y0, int n, SlideMotion? m)
    {
        if (n <= 0) return;
        if (st.runs == st.run_x.Length)
        {
            int size = Math.Max(1024, st.runs * 2);
            Array.Resize(ref st.run_x, size);
            Array.Resize(ref st.run_y0, size);
            Array.Resize(ref st.run_len, size);
            Array.Resize(ref st.run_slide, size);
        }
        st.run_x[st.runs] = x;
        st.run_y0[st.runs] = y0;
        st.run_len[st.runs] = n;
        st.run_slide[st.runs] = m;
        st.runs++;
    }

    public void Dispose()
    {
        foreach (var st in states)
            if (st.made)
            {
                Raylib.UnloadTexture(st.index_tex);
                Raylib.UnloadTexture(st.tint_tex);
                st.made = false;
            }
        if (rect_made) Raylib.UnloadTexture(rect_tex);
        rect_made = false;
    }
}
