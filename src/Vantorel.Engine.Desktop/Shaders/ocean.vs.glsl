// The haze changes slowly across the sea, so it is worked out here, once per vertex, rather than for every pixel.
in vec3 vertexPosition;

uniform mat4 mvp;
uniform mat4 matModel;
uniform vec3 viewPos;
uniform float edgeFadeStart;
uniform float edgeFadeEnd;

out vec3 fragPosition;
out vec3 fragSwell; // the long waves' height and gradient
out vec4 fragHaze; // rgb: the haze colour, a: how much of it
out vec3 fragSky; // the sky the long waves reflect, without the ripples

const float fogDensity = 0.006;

void main()
{
    vec3 p = vertexPosition;
    vec2 seaPoint = (matModel * vec4(p, 1.0)).xz; // the sea is drawn in tiles: its waves run in world space
    vec3 s = swell(seaPoint, 0, LongWaves);
    p.y += s.x;
    vec4 world = matModel * vec4(p, 1.0);
    fragPosition = world.xyz;
    fragSwell = s;
    vec3 toEye = viewPos - world.xyz;
    float dist = length(toEye);
    vec3 v = toEye / dist;
    // Fade the far rim of the plane too, so a low camera sees no edge before the horizon.
    float rim = smoothstep(edgeFadeStart, edgeFadeEnd, max(abs(world.x), abs(world.z)));
    // Seen from above, the water reflects about 3 % of the sky, so turning it with the ripples moved few pixels by more
    // than a level: the sky is reflected once per vertex. The glint, which the ripples do shape, stays per pixel.
    vec3 r = reflect(-v, normalize(vec3(-s.y, 1.0, -s.z)));
    r.y = abs(r.y);
    fragSky = skyColor(r);
    fragHaze = vec4(skyColor(normalize(vec3(-v.x, 0.02, -v.z))), max(1.0 - exp(-fogDensity * dist), rim));
    gl_Position = mvp * vec4(p, 1.0);
}
