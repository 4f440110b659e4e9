#version 330
// Full-screen blur pass: a 9-tap Gaussian over a ring blur_size pixels wide, blur_spread widening it.
in vec2 fragTexCoord;
in vec4 fragColor;
uniform sampler2D texture0;
uniform vec2 resolution;
uniform float blur_size;
uniform float blur_spread;
out vec4 finalColor;

void main() {
    vec2 px = (max(blur_size, 0.0) * (1.0 + blur_spread)) / max(resolution, vec2(1.0));
    vec4 sum = texture(texture0, fragTexCoord) * 0.25;
    sum += texture(texture0, fragTexCoord + vec2(px.x, 0.0)) * 0.125;
    sum += texture(texture0, fragTexCoord - vec2(px.x, 0.0)) * 0.125;
    sum += texture(texture0, fragTexCoord + vec2(0.0, px.y)) * 0.125;
    sum += texture(texture0, fragTexCoord - vec2(0.0, px.y)) * 0.125;
    sum += texture(texture0, fragTexCoord + px) * 0.0625;
    sum += texture(texture0, fragTexCoord - px) * 0.0625;
    sum += texture(texture0, fragTexCoord + vec2(px.x, -px.y)) * 0.0625;
    sum += texture(texture0, fragTexCoord + vec2(-px.x, px.y)) * 0.0625;
    finalColor = sum;
}
