#version 330
// One blast circle. Its progress (0 at the start, 1 at the end) comes in the red channel of the tint: a white-hot
// fireball swells to fill the sprite, cools through orange and red and hollows into a dark ring of smoke that
// fades out. The rim is ragged, so each circle's own rotation shows and neighbouring circles merge into a cloud.
in vec2 fragTexCoord;
in vec4 fragColor;
uniform sampler2D texture0;
uniform vec4 colDiffuse;
uniform vec4 uv_rect;
out vec4 finalColor;

void main() {
    vec2 uv = (fragTexCoord - uv_rect.xy) / max(uv_rect.zw, vec2(1e-6));
    vec2 c = uv * 2.0 - 1.0;
    float r = length(c);
    float ang = atan(c.y, c.x);
    float p = clamp(fragColor.r, 0.0, 1.0);
    float radius = mix(0.76, 0.86, sqrt(p));
    float rim = 1.0 + 0.08 * sin(ang * 5.0) + 0.05 * sin(ang * 11.0 + 1.3) + 0.04 * sin(ang * 3.0 - 0.7);
    float rr = r / (radius * rim);
    float disc = 1.0 - smoothstep(0.8, 1.0, rr);
    float heat = clamp(1.2 - p * 1.35 - rr * 0.4, 0.0, 1.0);
    vec3 col = mix(vec3(0.24, 0.21, 0.2), vec3(0.82, 0.16, 0.03), smoothstep(0.0, 0.22, heat));
    col = mix(col, vec3(1.0, 0.55, 0.08), smoothstep(0.25, 0.55, heat));
    col = mix(col, vec3(1.0, 0.97, 0.82), smoothstep(0.62, 0.92, heat));
    // Late on the middle clears first, leaving a ring.
    float hole = smoothstep(0.5, 1.0, p) * (1.0 - smoothstep(0.15, 0.85, rr));
    float a = disc * (1.0 - 0.85 * hole) * pow(1.0 - p, 0.6);
    vec4 tex = texture(texture0, fragTexCoord);
    finalColor = vec4(col, a * tex.a * colDiffuse.a * fragColor.a);
}
