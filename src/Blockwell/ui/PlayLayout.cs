using System.Numerics;

namespace Blockwell;

/// <summary>
/// Where the well and the panels round it go, in board-canvas units (1920 × 1080, y down, the world origin at
/// its centre, 100 units a world unit; see <c>RectNode.board_frame</c>). The visible well is always 1000 units
/// high with its bottom at 1040; its walls and floor are one cell thick and the two spawn rows stand above it.
/// Each side has a column of <see cref="column_width"/> for the panels, <see cref="gap"/> clear of the walls.
/// The window shows the whole of <see cref="view_size"/> at one scale, so at any window shape the panels keep
/// their place beside the well and never cover it.
/// </summary>
public readonly record struct PlayLayout(float cell, float well_left, float well_right, float well_top, float well_bottom)
{
    /// <summary>Clear space between a wall and its panel column.</summary>
    public const float gap = 30;
    /// <summary>Width of each panel column.</summary>
    public const float column_width = 360;
    /// <summary>Space kept round everything at the window's edges.</summary>
    public const float margin = 20;
    /// <summary>Rows above the well where a new piece appears.</summary>
    public const int spawn_rows = 2;
    /// <summary>Top of the HOLD and NEXT titles, and of the boxes under them.</summary>
    public const float title_y = 40, box_top = 80;
    /// <summary>Top of the play screen's target list, under the hold box in the left column.</summary>
    public const float targets_top = 215, targets_height = 195;

    public static PlayLayout of(int w, int view_h)
    {
        w = Math.Max(1, w);
        view_h = Math.Max(1, view_h);
        float cell = 100 * BoardLayout.cell_scale(w, view_h);
        float half = cell * w / 2;
        return new PlayLayout(cell, 960 - half, 960 + half, 1040 - cell * view_h, 1040);
    }

    /// <summary>Least width of the band beside each side of the well: the wall, with the garbage or lock-delay
    /// bars set into it (on a big board the wall is thinner than the bars).</summary>
    public const float least_side = 30;

    /// <summary>Width of the band beside each side of the well.</summary>
    public float side => Math.Max(cell, least_side);
    /// <summary>Outer edges of the side bands.</summary>
    public float wall_left => well_left - side;
    public float wall_right => well_right + side;
    /// <summary>The right edge of the left panel column (labels there are right-aligned to it).</summary>
    public float left_column => wall_left - gap;
    /// <summary>The left edge of the right panel column.</summary>
    public float right_column => wall_right + gap;

    /// <summary>The well with its walls, floor and spawn rows: nothing else may be drawn there.</summary>
    public (float x, float y, float w, float h) well_zone =>
        (wall_left, well_top - spawn_rows * cell, wall_right - wall_left, well_bottom + cell - (well_top - spawn_rows * cell));

    /// <summary>Everything that must be on screen: both columns, the well zone and the panels' height.</summary>
    public (float x, float y, float w, float h) content
    {
        get
        {
            var z = well_zone;
            float x0 = left_column - column_width - margin, x1 = right_column + column_width + margin;
            float y0 = Math.Min(0, z.y - margin), y1 = Math.Max(1080, z.y + z.h + margin);
            return (x0, y0, x1 - x0, y1 - y0);
        }
    }

    /// <summary>World units the window must show.</summary>
    public Vector2 view_size
    {
        get
        {
            var c = content;
            return new Vector2(c.w / 100, c.h / 100);
        }
    }

    /// <summary>The world point at the window's centre.</summary>
    public Vector2 view_center
    {
        get
        {
            var c = content;
            return to_world(new Vector2(c.x + c.w / 2, c.y + c.h / 2));
        }
    }

    /// <summary>A board-canvas point in world units.</summary>
    public static Vector2 to_world(Vector2 board) => new((board.X - 960) / 100, (540 - board.Y) / 100);
}
