// The haze changes slowly across a mesh, so it is worked out here, once per vertex, rather than for every pixel;
// so are the view vector and the colour, which cost a software renderer for every pixel.
in vec3 vertexPosition;
in vec2 vertexTexCoord;
in vec3 vertexNormal;
in vec4 vertexColor;

uniform mat4 mvp;
uniform mat4 matModel;
uniform mat4 matNormal;
uniform vec3 viewPos;
uniform vec4 colDiffuse;

out vec3 fragToEye; // not normalized: it stays exact across a triangle
out vec2 fragTexCoord;
out vec3 fragColor; // the vertex's colour times the material's
out vec3 fragNormal;
out vec4 fragHaze; // rgb: the haze colour, a: how much of it

const float fogDensity = 0.006;

void main()
{
    vec3 toEye = viewPos - vec3(matModel * vec4(vertexPosition, 1.0));
    fragToEye = toEye;
    fragTexCoord = vertexTexCoord;
    fragColor = vertexColor.rgb * colDiffuse.rgb;
    fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
    float dist = length(toEye);
    vec3 v = toEye / dist;
    fragHaze = vec4(skyColor(normalize(vec3(-v.x, 0.02, -v.z))), 1.0 - exp(-fogDensity * dist));
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}
