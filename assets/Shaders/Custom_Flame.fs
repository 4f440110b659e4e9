#version 330
// The flame: tongues of fire rising from the sprite's bottom edge, white-yellow at the root, orange, then red
// at the flickering tips. Drawn on the plain white picture; uv_rect maps it to the sprite's own 0..1 frame.
in vec2 fragTexCoord;
in vec4 fragColor;
uniform sampler2D texture0;
uniform vec4 colDiffuse;
uniform float time;
uniform vec4 uv_rect;
out vec4 finalColor;

float hash(vec2 p) { return fract(sin(dot(p, vec2(127.1, 311.7))) * 43758.5453); }

float noise(vec2 p) {
    vec2 i = floor(p), f = fract(p);
    f = f * f * (3.0 - 2.0 * f);
    return mix(mix(hash(i), hash(i + vec2(1.0, 0.0)), f.x), mix(hash(i + vec2(0.0, 1.0)), hash(i + vec2(1.0, 1.0)), f.x), f.y);
}

void main() {
    vec2 uv = (fragTexCoord - uv_rect.xy) / max(uv_rect.zw, vec2(1e-6));
    float h = 1.0 - uv.y;                       // 0 at the bottom edge, 1 at the top
    // Neighbouring flames flicker out of step: the phase follows where the sprite's corner lies on screen, the
    // same for every pixel of one sprite.
    vec2 step_uv = vec2(dFdx(uv.x), dFdy(uv.y));
    step_uv = vec2(abs(step_uv.x) < 1e-6 ? 1e-6 : step_uv.x, abs(step_uv.y) < 1e-6 ? 1e-6 : step_uv.y);
    vec2 corner = gl_FragCoord.xy - uv / step_uv;
    float seed = corner.x * 0.173 + corner.y * 0.311;
    float t = time + seed;
    float n1 = noise(vec2(uv.x * 3.0 + seed, h * 3.0 - t * 3.2));
    float n2 = noise(vec2(uv.x * 7.0 - seed, h * 6.0 - t * 5.5));
    float turb = n1 * 0.65 + n2 * 0.35;
    float x = uv.x - 0.5 + (turb - 0.5) * 0.32 * h;
    float width = 0.47 * pow(max(0.0, 1.0 - h), 0.55) * (0.75 + 0.5 * turb);
    float d = abs(x) / max(width, 1e-3);
    float body = 1.0 - smoothstep(0.7, 1.0, d);
    float top = 0.8 + 0.2 * noise(vec2(t * 2.3, 0.5));
    body *= 1.0 - smoothstep(top - 0.3, top, h);
    float heat = clamp((1.0 - d) * (1.25 - h) * (0.8 + 0.4 * turb), 0.0, 1.0);
    vec3 col = mix(vec3(0.78, 0.10, 0.02), vec3(1.0, 0.52, 0.04), smoothstep(0.05, 0.4, heat));
    col = mix(col, vec3(1.0, 0.93, 0.55), smoothstep(0.45, 0.85, heat));
    float a = clamp(body * (0.55 + 0.6 * heat), 0.0, 1.0);
    vec4 tex = texture(texture0, fragTexCoord);
    finalColor = vec4(col, a * tex.a * fragColor.a * colDiffuse.a);
}
