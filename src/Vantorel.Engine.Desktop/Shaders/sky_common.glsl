// The sky as a function of view direction; the sky backdrop draws it and the water reflects it.
uniform vec3 sunDir;   // the direction sunlight travels

const vec3 skyZenith = vec3(0.16, 0.38, 0.74);
const vec3 skyHorizon = vec3(0.70, 0.84, 0.93);
const vec3 sunColor = vec3(1.00, 0.92, 0.76);

vec3 skyColor(vec3 dir)
{
    vec3 toSun = -sunDir;
    float up = max(dir.y, 0.0);
    // up^0.55 as sqrt(up) times a line, within 0.012 of it: pow's logarithm and exponential, for every pixel of the
    // sea, were 3 % of a software renderer's work.
    vec3 col = mix(skyHorizon, skyZenith, sqrt(up) * (0.901 + 0.099 * up));
    float s = max(dot(dir, toSun), 0.0);
    // Powers 6 and 48 by squaring: the water reflects this for every pixel.
    float s2 = s * s, s4 = s2 * s2, s16 = s4 * s4 * s4 * s4;
    col += sunColor * (0.22 * s4 * s2 + 0.45 * s16 * s16 * s16);   // wide haze, then the inner glow
    col += sunColor * smoothstep(0.9990, 0.9996, s) * 1.5;           // the disc
    return col;
}
