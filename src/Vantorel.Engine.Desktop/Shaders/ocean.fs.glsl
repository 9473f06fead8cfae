in vec3 fragPosition;
in vec3 fragSwell;
in vec4 fragHaze;
in vec3 fragSky;

uniform vec3 viewPos;

out vec4 finalColor;

const vec3 deepColor = vec3(0.02, 0.13, 0.23);
const vec3 shallowColor = vec3(0.03, 0.36, 0.44);

// A bare parabola for the ripples' and the foam's sines: the exact shape of a pattern's waves does not show, and
// four operations fewer for each of the ten a pixel take 5 % off a whole frame in a software renderer.
vec2 roughSin(vec2 a)
{
    vec2 x = fract(a * 0.15915494 + 0.5) * 2.0 - 1.0; // a in [-pi, pi) as [-1, 1)
    return 4.0 * x * (1.0 - abs(x));
}

vec2 roughCos(vec2 a)
{
    return roughSin(a + 1.5707963);
}

// Small ripples only in the normal: detail the vertex grid is too coarse to carry.
vec3 ripple(vec3 n, vec2 q)
{
    q += 1.3 * roughSin(q.yx * vec2(0.37, 0.29) + time * 0.25); // bend the sines so their glints form no lattice
    vec2 r = vec2(0.0);
    r += 0.060 * roughCos(vec2(q.x * 1.9 + q.y * 0.7 + time * 2.3, q.y * 1.5 - q.x * 0.4 + time * 1.9));
    r += 0.045 * roughCos(vec2(q.x * 3.7 - q.y * 2.9 - time * 3.1, q.y * 4.3 + q.x * 2.2 + time * 2.7));
    r += 0.025 * roughCos(vec2(q.x * 7.9 + q.y * 5.3 + time * 4.4, q.y * 8.6 - q.x * 4.1 - time * 3.8));
    return normalize(vec3(n.x + r.x, n.y, n.z + r.y));
}

void main()
{
    vec3 swellHere = fragSwell + swell(fragPosition.xz, LongWaves, WaveCount);
    float height = swellHere.x;
    vec3 n = ripple(normalize(vec3(-swellHere.y, 1.0, -swellHere.z)), fragPosition.xz);
    vec3 v = normalize(viewPos - fragPosition);
    vec3 toSun = -sunDir;

    float lift = clamp(height * 1.4 + 0.45, 0.0, 1.0);
    vec3 water = mix(deepColor, shallowColor, lift);
    water *= 0.75 + 0.35 * max(dot(n, toSun), 0.0);

    float facing = 1.0 - max(dot(n, v), 0.0);
    float facing2 = facing * facing;
    float fresnel = 0.02 + 0.98 * facing2 * facing2 * facing;
    vec3 r = reflect(-v, n);
    r.y = abs(r.y); // a ray bent below the horizon would see the sky's underside
    vec3 col = mix(water, fragSky, fresnel);
    // The glint: the power 160 by squaring (128 + 32), cheaper than pow's logarithm and exponential.
    float g = max(dot(r, toSun), 0.0);
    float g2 = g * g, g4 = g2 * g2, g8 = g4 * g4, g16 = g8 * g8, g32 = g16 * g16, g64 = g32 * g32;
    col += sunColor * (g64 * g64 * g32) * 1.6;

    // Foam only on the highest crests, broken into streaks across the wave.
    float bend = roughSin(vec2(fragPosition.x * 0.9 - time * 0.6)).x;
    float streaks = 0.5 + 0.5 * roughSin(vec2(dot(fragPosition.xz, vec2(1.3, 2.9)) + 1.7 * bend)).x;
    float foam = smoothstep(0.40, 0.52, height) * smoothstep(0.35, 0.85, streaks);
    col = mix(col, vec3(0.86, 0.93, 0.96), foam * 0.45);

    col = mix(col, fragHaze.rgb, fragHaze.a);
    finalColor = vec4(col, 1.0);
}
