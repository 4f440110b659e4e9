#version 330
// Flowing look of liquid and fire cells: the sprite is the plain white picture, tinted here by kind
// (0 water, 1 lava, 2 snow, 3 oil, 4 acid, 5 flame) with slow waves in screen space.
in vec2 fragTexCoord;
in vec4 fragColor;
uniform sampler2D texture0;
uniform vec4 colDiffuse;
uniform float time;
uniform float kind;
out vec4 finalColor;

vec3 base(int k) {
    if (k == 0) return vec3(0.16, 0.42, 0.92);
    if (k == 1) return vec3(0.95, 0.36, 0.06);
    if (k == 2) return vec3(0.93, 0.96, 1.00);
    if (k == 3) return vec3(0.16, 0.12, 0.08);
    if (k == 4) return vec3(0.55, 0.92, 0.14);
    return vec3(1.00, 0.55, 0.10);
}

void main() {
    vec4 tex = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
    int k = int(kind + 0.5);
    vec2 p = gl_FragCoord.xy / 22.0;
    float speed = k == 1 ? 0.35 : (k == 5 ? 2.2 : 0.8);
    float w = sin(p.x * 1.7 + time * speed * 2.0) * 0.5 + sin(p.y * 2.3 - time * speed * 3.0 + p.x) * 0.5;
    vec3 c = base(k) * (0.86 + 0.14 * w);
    if (k == 1) c += vec3(0.25, 0.18, 0.0) * max(0.0, w);
    float a = k == 5 ? 0.75 + 0.25 * w : (k == 2 ? 0.95 : 0.85);
    finalColor = vec4(c * tex.rgb, a * tex.a);
}
