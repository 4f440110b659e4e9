#version 330
// Full-screen colour split: red and blue shifted apart by _offset (a fraction of the width), shown with
// strength _alpha (0 leaves the frame as it is), in bands that jump with time.
in vec2 fragTexCoord;
in vec4 fragColor;
uniform sampler2D texture0;
uniform float _alpha;
uniform float _offset;
uniform float time;
out vec4 finalColor;

void main() {
    vec4 base = texture(texture0, fragTexCoord);
    float band = floor(fragTexCoord.y * 24.0 + floor(time * 20.0));
    float jitter = fract(sin(band * 12.9898) * 43758.5453) - 0.5;
    float o = _offset * (1.0 + jitter);
    vec4 r = texture(texture0, fragTexCoord + vec2(o, 0.0));
    vec4 b = texture(texture0, fragTexCoord - vec2(o, 0.0));
    vec4 split = vec4(r.r, base.g, b.b, base.a);
    finalColor = mix(base, split, clamp(_alpha, 0.0, 1.0));
}
