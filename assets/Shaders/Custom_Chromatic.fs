#version 330
// Full-screen danger pulse: colour fringes growing toward the edges and a red vignette, strength _power
// (0 leaves the frame as it is), fringe width _offset.
in vec2 fragTexCoord;
in vec4 fragColor;
uniform sampler2D texture0;
uniform float _power;
uniform float _offset;
out vec4 finalColor;

void main() {
    vec2 d = fragTexCoord - vec2(0.5);
    float edge = dot(d, d) * 4.0;
    vec2 shift = d * _offset * _power * edge;
    vec4 base = texture(texture0, fragTexCoord);
    float r = texture(texture0, fragTexCoord + shift).r;
    float b = texture(texture0, fragTexCoord - shift).b;
    vec3 c = vec3(r, base.g, b);
    c = mix(c, vec3(0.8, 0.05, 0.05), clamp(edge * edge * 0.12 * _power, 0.0, 0.35));
    finalColor = vec4(c, base.a);
}
