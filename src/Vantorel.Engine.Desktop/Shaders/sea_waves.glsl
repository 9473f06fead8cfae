// The sea's swell as a sum of sines. The long waves move the vertices; the short ones would need a grid four times
// as fine to keep their shape, so they are added for every pixel instead, to the height and the slope only.
uniform float time;

const int WaveCount = 4;
const int LongWaves = 2;
// xy: direction, z: amplitude, w: wavelength. The amplitudes add up to 0.57: the sea's drawing counts on no wave
// reaching further from the calm level than that.
const vec4 waves[WaveCount] = vec4[](
    vec4(0.96, 0.28, 0.26, 21.0),
    vec4(-0.45, 0.89, 0.16, 13.0),
    vec4(0.71, -0.71, 0.09, 8.5),
    vec4(0.20, 0.98, 0.06, 7.0));

// A parabola-based sine, within 0.001 of the real one: the swell's, the ripples' and the foam's sines a pixel were
// a large share of the sea's cost in a software renderer, and at this size the difference does not show.
vec2 fastSin(vec2 a)
{
    vec2 x = fract(a * 0.15915494 + 0.5) * 2.0 - 1.0; // a in [-pi, pi) as [-1, 1)
    vec2 y = 4.0 * x * (1.0 - abs(x));
    return y + 0.225 * (y * abs(y) - y);
}

vec2 fastCos(vec2 a)
{
    return fastSin(a + 1.5707963);
}

// x: height, yz: its gradient; the normal comes from the gradient, so no neighbour lookups.
vec3 swell(vec2 seaPoint, int first, int last)
{
    vec3 sum = vec3(0.0);
    for (int i = first; i < last; i++)
    {
        vec2 d = normalize(waves[i].xy);
        float k = 6.2831853 / waves[i].w;
        float c = sqrt(9.8 / k); // deep-water speed
        float f = k * (dot(d, seaPoint) - c * time);
        vec2 sine = fastSin(vec2(f, f + 1.5707963)); // its sine and cosine
        sum += waves[i].z * vec3(sine.x, k * sine.y * d);
    }
    return sum;
}
