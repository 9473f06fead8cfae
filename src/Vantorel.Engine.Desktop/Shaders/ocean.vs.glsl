// Sum of sines; the normal comes from the analytic gradient, so no neighbour lookups. The haze changes slowly
// across the sea, so it is worked out here, once per vertex, rather than for every pixel.
in vec3 vertexPosition;

uniform mat4 mvp;
uniform mat4 matModel;
uniform float time;
uniform vec3 viewPos;
uniform float edgeFadeStart;
uniform float edgeFadeEnd;

out vec3 fragPosition;
out vec3 fragNormal;
out float fragHeight;
out vec4 fragHaze; // rgb: the haze colour, a: how much of it

const float fogDensity = 0.006;

const int WaveCount = 4;
// xy: direction, z: amplitude, w: wavelength. The shortest one still spans about four grid cells. The amplitudes
// add up to 0.57: the sea's drawing counts on no wave reaching further from the calm level than that.
const vec4 waves[WaveCount] = vec4[](
    vec4(0.96, 0.28, 0.26, 21.0),
    vec4(-0.45, 0.89, 0.16, 13.0),
    vec4(0.71, -0.71, 0.09, 8.5),
    vec4(0.20, 0.98, 0.06, 7.0));

void main()
{
    vec3 p = vertexPosition;
    vec2 seaPoint = (matModel * vec4(p, 1.0)).xz; // the sea is drawn in tiles: its waves run in world space
    float h = 0.0;
    vec2 grad = vec2(0.0);
    for (int i = 0; i < WaveCount; i++)
    {
        vec2 d = normalize(waves[i].xy);
        float k = 6.2831853 / waves[i].w;
        float c = sqrt(9.8 / k); // deep-water speed
        float f = k * (dot(d, seaPoint) - c * time);
        h += waves[i].z * sin(f);
        grad += waves[i].z * k * cos(f) * d;
    }
    p.y += h;
    vec4 world = matModel * vec4(p, 1.0);
    fragPosition = world.xyz;
    fragNormal = normalize(vec3(-grad.x, 1.0, -grad.y));
    fragHeight = h;
    vec3 toEye = viewPos - world.xyz;
    float dist = length(toEye);
    vec3 v = toEye / dist;
    // Fade the far rim of the plane too, so a low camera sees no edge before the horizon.
    float rim = smoothstep(edgeFadeStart, edgeFadeEnd, max(abs(world.x), abs(world.z)));
    fragHaze = vec4(skyColor(normalize(vec3(-v.x, 0.02, -v.z))), max(1.0 - exp(-fogDensity * dist), rim));
    gl_Position = mvp * vec4(p, 1.0);
}
