#version 330
// The settled board as one quad: texture0 holds one texel per cell (red + 256 green: the picture's number,
// 0 for an empty cell; blue: quarter turns counter-clockwise), tints one colour per cell, rects two texels per
// picture (x, y, then width, height, each as low + 256 high byte, in atlas texels), atlas the block pictures.
in vec2 fragTexCoord;
in vec4 fragColor;
uniform sampler2D texture0;
uniform sampler2D atlas;
uniform sampler2D rects;
uniform sampler2D tints;
uniform vec4 colDiffuse;
uniform vec2 cells;
out vec4 finalColor;

int byte_at(float v) { return int(v * 255.0 + 0.5); }

void main() {
    vec2 p = fragTexCoord * cells;
    ivec2 c = ivec2(clamp(floor(p), vec2(0.0), cells - 1.0));
    vec4 e = texelFetch(texture0, c, 0);
    int picture = byte_at(e.r) + 256 * byte_at(e.g);
    if (picture == 0) discard;
    int turns = byte_at(e.b);
    vec2 l = fract(p);
    if (turns == 1) l = vec2(1.0 - l.y, l.x);
    else if (turns == 2) l = vec2(1.0 - l.x, 1.0 - l.y);
    else if (turns == 3) l = vec2(l.y, 1.0 - l.x);
    vec4 a = texelFetch(rects, ivec2(2 * (picture - 1), 0), 0);
    vec4 b = texelFetch(rects, ivec2(2 * (picture - 1) + 1, 0), 0);
    vec2 origin = vec2(byte_at(a.r) + 256 * byte_at(a.g), byte_at(a.b) + 256 * byte_at(a.a));
    vec2 size = vec2(byte_at(b.r) + 256 * byte_at(b.g), byte_at(b.b) + 256 * byte_at(b.a));
    vec2 texel = min(floor(l * size), size - 1.0) + origin + 0.5;
    vec4 colour = texture(atlas, texel / vec2(textureSize(atlas, 0)));
    finalColor = colour * texelFetch(tints, c, 0) * fragColor * colDiffuse;
    if (finalColor.a <= 0.0) discard;
}
