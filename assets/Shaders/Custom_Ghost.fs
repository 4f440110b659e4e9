#version 330
// The ghost piece's dedicated look: the piece's own picture, faded and lightened, with fine scan lines.
in vec2 fragTexCoord;
in vec4 fragColor;
uniform sampler2D texture0;
uniform vec4 colDiffuse;
out vec4 finalColor;

void main() {
    vec4 tex = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
    vec3 light = mix(tex.rgb, vec3(1.0), 0.35);
    float line = mod(gl_FragCoord.y, 3.0) < 1.0 ? 0.55 : 0.32;
    finalColor = vec4(light, tex.a * line);
}
