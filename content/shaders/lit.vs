#version 330
// The scene's lit shader, vertex stage. Variants (TEXTURED, WATERLINE) are #define lines the
// renderer puts after the #version line.
//
// The software renderer (llvmpipe on machines without a GPU) spends its time per pixel, and a
// branch in a shader costs both of its sides there. So the scene's shaders come in variants
// chosen per piece on the CPU (textured, ground at the waterline, the fog's kind for water),
// and what does not need to be per pixel is worked out per vertex.
//
// Light and fog per vertex (the shapes are smooth or finely cut). A plain piece leaves with its
// final colour; a textured one with its lit colour times the clear share of the fog and the
// fog's own share apart, so the picture still multiplies the lit colour only; a piece at the
// waterline keeps its height and fog factor for the shading below the surface.
in vec3 vertexPosition;
in vec2 vertexTexCoord;
in vec3 vertexNormal;
in vec4 vertexColor;
uniform mat4 mvp;
uniform mat4 matModel;
uniform mat4 matNormal;
uniform vec4 colDiffuse;
uniform vec3 sunDirection;
uniform vec3 sunColor;
uniform vec3 ambientColor;
uniform int unlit;
out vec4 fragColor;
#ifdef TEXTURED
out vec2 fragTexCoord;
out vec3 fragFogAdd;
#endif
#ifdef WATERLINE
out float fragFog;
out float fragHeight;
#endif
// Fog factor, 1 clear ... 0 all fog. Per vertex here, where a branch costs little.
uniform vec3 viewPosition;
uniform int fogMode;
uniform vec3 fogParams;
uniform vec3 fogColor;
float fogFactor(float d)
{
    if (fogMode == 1) return clamp((fogParams.y - d) / max(fogParams.y - fogParams.x, 0.0001), 0.0, 1.0);
    if (fogMode == 2) return exp(-fogParams.z * d);
    return 1.0;
}
void main()
{
    vec3 world = vec3(matModel * vec4(vertexPosition, 1.0));
    vec3 n = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
    vec3 light = unlit == 1 ? vec3(1.0) : ambientColor + sunColor * max(dot(n, -sunDirection), 0.0);
    vec4 base = colDiffuse * vertexColor;
    vec3 c = base.rgb * light;
    float f = fogFactor(length(viewPosition - world));
#if defined(WATERLINE)
    fragColor = vec4(c, base.a);
    fragFog = f;
    fragHeight = world.y;
#elif defined(TEXTURED)
    fragColor = vec4(c * f, base.a);
    fragFogAdd = fogColor * (1.0 - f);
#else
    fragColor = vec4(mix(fogColor, c, f), base.a);
#endif
#ifdef TEXTURED
    fragTexCoord = vertexTexCoord;
#endif
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}
