#version 330
// The board's light overlay, one texel per cell: red is the cell's darkness (scaled by mark_alpha, the
// night's strength), green a landing flash that fades over a few ticks, alpha marks cells holding a block.
// Occupied cells next to empty ones get a thin bright rim on those sides, so the pile reads even at night.
in vec2 fragTexCoord;
in vec4 fragColor;
uniform sampler2D texture0;
uniform vec4 colDiffuse;
uniform float mark_alpha;
out vec4 finalColor;

float taken(vec2 uv) { return texture(texture0, uv).a > 0.5 ? 1.0 : 0.0; }

// Paints src over dst (both with straight alpha).
vec4 over(vec4 src, vec4 dst) {
    float a = src.a + dst.a * (1.0 - src.a);
    if (a <= 0.0) return vec4(0.0);
    return vec4((src.rgb * src.a + dst.rgb * dst.a * (1.0 - src.a)) / a, a);
}

void main() {
    vec2 size = vec2(textureSize(texture0, 0));
    vec2 cell = fragTexCoord * size;
    vec2 f = fract(cell);
    vec2 uv = (floor(cell) + 0.5) / size;
    vec2 px = 1.0 / size;
    vec4 c = texture(texture0, uv);

    vec4 color = vec4(0.0, 0.0, 0.02, clamp(c.r * mark_alpha, 0.0, 1.0));

    // Cells only a few pixels wide (the biggest boards) would turn the rim into noise: fade it out there.
    float px_per_cell = 1.0 / max(fwidth(cell.x), 1e-4);
    float rim_alpha = 0.55 * clamp((px_per_cell - 6.0) / 6.0, 0.0, 1.0);
    if (c.a > 0.5 && rim_alpha > 0.0) {
        float w = max(0.07, 1.0 / px_per_cell);
        float rim = 0.0;
        if (f.x < w && taken(uv - vec2(px.x, 0.0)) < 0.5) rim = 1.0;
        if (f.x > 1.0 - w && taken(uv + vec2(px.x, 0.0)) < 0.5) rim = 1.0;
        if (f.y < w && taken(uv - vec2(0.0, px.y)) < 0.5) rim = 1.0;
        if (f.y > 1.0 - w && taken(uv + vec2(0.0, px.y)) < 0.5) rim = 1.0;
        color = over(vec4(1.0, 0.97, 0.85, rim_alpha * rim), color);
    }

    // The flash glows from the cell's middle outwards.
    float g = c.g;
    if (g > 0.0) {
        vec2 m = abs(f - 0.5) * 2.0;
        float glow = g * (0.55 + 0.35 * (1.0 - max(m.x, m.y)));
        color = over(vec4(0.55, 1.0, 0.6, glow), color);
    }

    finalColor = color * colDiffuse * vec4(1.0, 1.0, 1.0, fragColor.a);
}
