// A screen-filling quad on the far plane: drawn after the opaque world, the sky is shaded only where nothing stands.
in vec3 vertexPosition;

void main()
{
    gl_Position = vec4(vertexPosition.xy, 1.0, 1.0);
}
