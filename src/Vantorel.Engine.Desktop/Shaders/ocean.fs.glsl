in vec3 fragPosition;
in vec3 fragNormal;
in float fragHeight;

uniform vec3 viewPos;
uniform float time;

out vec4 finalColor;

const vec3 deepColor = vec3(0.01, 0.10, 0.19);
const vec3 shallowColor = vec3(0.03, 0.36, 0.44);
const float fogDensity = 0.006;

// Small ripples only in the normal: detail the vertex grid is too coarse to carry.
vec3 ripple(vec3 n, vec2 q)
{
    vec2 r = vec2(0.0);
    r += 0.060 * vec2(cos(q.x * 1.9 + q.y * 0.7 + time * 2.3), cos(q.y * 1.5 - q.x * 0.4 + time * 1.9));
    r += 0.035 * vec2(cos(q.x * 3.7 - q.y * 2.9 - time * 3.1), cos(q.y * 4.3 + q.x * 2.2 + time * 2.7));
    return normalize(vec3(n.x + r.x, n.y, n.z + r.y));
}

void main()
{
    vec3 n = ripple(normalize(fragNormal), fragPosition.xz);
    vec3 toEye = viewPos - fragPosition;
    float dist = length(toEye);
    vec3 v = toEye / dist;
    vec3 toSun = -sunDir;

    float lift = clamp(fragHeight * 1.4 + 0.45, 0.0, 1.0);
    vec3 water = mix(deepColor, shallowColor, lift);
    water *= 0.75 + 0.35 * max(dot(n, toSun), 0.0);

    float fresnel = 0.02 + 0.98 * pow(1.0 - max(dot(n, v), 0.0), 5.0);
    vec3 r = reflect(-v, n);
    r.y = abs(r.y); // a ray bent below the horizon would see the sky's underside
    vec3 col = mix(water, skyColor(r), fresnel);
    col += sunColor * pow(max(dot(r, toSun), 0.0), 160.0) * 1.6; // glint

    float foam = smoothstep(0.34, 0.48, fragHeight + 0.05 * sin(fragPosition.x * 2.1 + time) * sin(fragPosition.z * 1.7));
    col = mix(col, vec3(0.90, 0.95, 0.97), foam * 0.55);

    vec3 haze = skyColor(normalize(vec3(-v.x, 0.02, -v.z)));
    col = mix(col, haze, 1.0 - exp(-fogDensity * dist));
    finalColor = vec4(col, 1.0);
}
