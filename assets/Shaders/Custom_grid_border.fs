#version 330
// The alignment grid: square cells over the panel. bg_rect.xy is the number of cells across and down the
// panel, bg_rect.zw the shift in cells (so the extra width or height is split evenly); lines are stroke_width
// of a cell wide in stroke_color over bg_color.
in vec2 fragTexCoord;
in vec4 fragColor;
uniform vec4 bg_rect;
uniform vec4 stroke_color;
uniform vec4 bg_color;
uniform float stroke_width;
out vec4 finalColor;

void main() {
    vec2 cell = fragTexCoord * bg_rect.xy + bg_rect.zw;
    vec2 f = fract(cell);
    // Distance to the nearest line in cells, on both axes; lines sit on whole cell numbers.
    vec2 d = min(f, 1.0 - f);
    float half_w = max(stroke_width, 0.0) * 0.5;
    // One screen pixel of softening, so thin lines neither flicker nor vanish.
    vec2 px = fwidth(cell);
    vec2 on = 1.0 - smoothstep(vec2(half_w), vec2(half_w) + px, d);
    float line = max(on.x, on.y);
    vec3 c = mix(bg_color.rgb, stroke_color.rgb, line);
    finalColor = vec4(c, 1.0) * fragColor;
}
