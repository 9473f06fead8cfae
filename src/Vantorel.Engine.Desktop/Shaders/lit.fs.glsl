// Sun + sky/sea ambient + Blinn-Phong + a rim of sky light, fogged toward the sky's haze like the sea.
in vec3 fragToEye;
in vec2 fragTexCoord;
in vec3 fragColor;
in vec3 fragNormal;
in vec4 fragHaze;

uniform sampler2D texture0;
uniform vec4 colDiffuse;
uniform vec3 sunLight;
uniform vec3 skyAmbient;
uniform vec3 groundAmbient;
uniform float gloss;

out vec4 finalColor;

void main()
{
    vec4 tex = texture(texture0, fragTexCoord);
    vec3 albedo = tex.rgb * fragColor;
    vec3 n = normalize(fragNormal);
    vec3 v = normalize(fragToEye);
    vec3 l = -sunDir;
    // Light wraps a little past the terminator, so the shadow side of a car stays readable.
    float diffuse = clamp((dot(n, l) + 0.2) / 1.2, 0.0, 1.0);
    vec3 ambient = mix(groundAmbient, skyAmbient, n.y * 0.5 + 0.5);
    // x^e as 2^(e log2 x) with log2 x from its series about 1, exact to 0.1 % where the highlight shows (x > 0.8) and
    // invisible below: a software renderer's logarithm is a long polynomial.
    float t = 1.0 - max(dot(n, normalize(l + v)), 0.0);
    float specular = exp2(mix(16.0, 64.0, gloss) * -1.4426950 * t * (1.0 + t * (0.5 + t * 0.33333333))) * gloss * 0.6;
    float facing = 1.0 - max(dot(n, v), 0.0);
    float rim = facing * facing * facing * 0.25;
    vec3 col = albedo * (ambient + sunLight * diffuse) + sunLight * specular + skyAmbient * rim;
    col = mix(col, fragHaze.rgb, fragHaze.a);
    finalColor = vec4(col, colDiffuse.a);
}
