#version 330
// A white flash of a block: its picture's shape and a trace of its colour, washed almost to white; the tint's
// alpha fades it out.
in vec2 fragTexCoord;
in vec4 fragColor;
uniform sampler2D texture0;
uniform vec4 colDiffuse;
out vec4 finalColor;

void main() {
    vec4 tex = texture(texture0, fragTexCoord);
    vec3 c = mix(tex.rgb * fragColor.rgb, vec3(1.0), 0.78);
    finalColor = vec4(c, tex.a * fragColor.a * colDiffuse.a);
}
