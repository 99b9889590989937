#version 330
// Water, vertex stage. Water is one large flat piece: its fog is worked out per pixel from the
// interpolated world position, so it fogs by the true distance of each pixel rather than by its
// far corners.
in vec3 vertexPosition;
in vec3 vertexNormal;
in vec4 vertexColor;
uniform mat4 mvp;
uniform mat4 matModel;
uniform mat4 matNormal;
uniform vec4 colDiffuse;
uniform vec3 sunDirection;
uniform vec3 sunColor;
uniform vec3 ambientColor;
out vec3 fragBody;
out vec3 fragWorld;
void main()
{
    fragWorld = vec3(matModel * vec4(vertexPosition, 1.0));
    vec3 n = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
    fragBody = colDiffuse.rgb * vertexColor.rgb * (ambientColor + sunColor * max(dot(n, -sunDirection), 0.0));
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}
