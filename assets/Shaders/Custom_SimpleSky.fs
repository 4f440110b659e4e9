#version 330
// The sky behind the board: a gradient from the lower to the upper colour, the sun by day and the moon by night
// at data.xy (across, height above the bottom), stars once the lower sky is dark. data.z is the screen's aspect,
// data.w the background opacity.
in vec2 fragTexCoord;
in vec4 fragColor;
uniform vec4 sunColor;
uniform vec4 upperColor;
uniform vec4 lowerColor;
uniform vec4 data;
out vec4 finalColor;

float hash(vec2 p) {
    return fract(sin(dot(p, vec2(127.1, 311.7))) * 43758.5453);
}

void main() {
    vec2 uv = fragTexCoord;
    float h = 1.0 - uv.y;
    float aspect = max(data.z, 0.1);
    vec3 sky = mix(lowerColor.rgb, upperColor.rgb, smoothstep(0.0, 0.9, h));
    float night = 1.0 - clamp(dot(lowerColor.rgb, vec3(0.333)) * 2.5, 0.0, 1.0);

    // The sun or moon, round on any screen shape, low on the horizon at the ends of its path.
    vec2 d = vec2((uv.x - data.x) * aspect, h - (0.08 + data.y));
    float r = length(d);
    float size = mix(0.07, 0.05, night);
    float disc = smoothstep(size, size - 0.008, r);
    // The moon's shadowed side: a second disc offset to one side.
    float shade = night * smoothstep(size, size - 0.008, length(d - vec2(size * 0.55, size * 0.2)));
    float glow = exp(-r * mix(6.0, 14.0, night)) * mix(0.6, 0.25, night);

    vec3 col = sky + sunColor.rgb * glow;
    col = mix(col, sunColor.rgb, disc * (1.0 - shade * 0.85));

    // Stars: sparse cells of a fixed grid, brighter high up.
    vec2 cell = floor(vec2(uv.x * aspect, uv.y) * 140.0);
    float star = step(0.994, hash(cell)) * night * smoothstep(0.1, 0.6, h) * (1.0 - disc);
    col += vec3(star * (0.5 + 0.5 * hash(cell + 7.0)));

    // The sun, moon and stars stand out even over a faint background.
    float alpha = mix(data.w, 1.0, clamp(disc + glow * 0.6 + star, 0.0, 1.0) * 0.85);
    finalColor = vec4(col, alpha) * fragColor;
}
