// The haze changes slowly across a mesh, so it is worked out here, once per vertex, rather than for every pixel.
in vec3 vertexPosition;
in vec2 vertexTexCoord;
in vec3 vertexNormal;
in vec4 vertexColor;

uniform mat4 mvp;
uniform mat4 matModel;
uniform mat4 matNormal;
uniform vec3 viewPos;

out vec3 fragPosition;
out vec2 fragTexCoord;
out vec4 fragColor;
out vec3 fragNormal;
out vec4 fragHaze; // rgb: the haze colour, a: how much of it

const float fogDensity = 0.006;

void main()
{
    fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
    fragTexCoord = vertexTexCoord;
    fragColor = vertexColor;
    fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
    vec3 toEye = viewPos - fragPosition;
    float dist = length(toEye);
    vec3 v = toEye / dist;
    fragHaze = vec4(skyColor(normalize(vec3(-v.x, 0.02, -v.z))), 1.0 - exp(-fogDensity * dist));
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}
