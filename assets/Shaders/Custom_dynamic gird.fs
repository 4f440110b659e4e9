#version 330
// Flowing looks of liquids and fire. The sprite is a plain white picture drawn tiled, so its texture
// coordinates count cells; _DynaTex is an animation strip of square frames stacked vertically (_Count of them)
// played at _Speed frames a second, each frame repeated once per cell. _Glow brightens the look (lava).
in vec2 fragTexCoord;
in vec4 fragColor;
uniform sampler2D texture0;
uniform vec4 colDiffuse;
uniform sampler2D _DynaTex;
uniform float _Count;
uniform float _Speed;
uniform float _Glow;
uniform float time;
out vec4 finalColor;

void main() {
    vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
    float count = max(_Count, 1.0);
    float frame = mod(floor(time * _Speed), count);
    vec2 cell = fract(fragTexCoord);
    vec4 c = texture(_DynaTex, vec2(cell.x, (cell.y + frame) / count));
    if (_Glow > 0.0) {
        // A slow pulse running up the column, brightest at the crests of the strip.
        float pulse = 0.5 + 0.5 * sin(time * 2.2 + fragTexCoord.y * 3.1 + fragTexCoord.x * 1.7);
        float lum = dot(c.rgb, vec3(0.3, 0.5, 0.2));
        c.rgb += c.rgb * _Glow * (0.4 + 0.6 * pulse) * lum;
    }
    finalColor = c * base;
}
