#version 330
// The scene's lit shader, fragment stage (variants TEXTURED, WATERLINE as in lit.vs).
// Ground under the water's height fades into the water's colour with depth (the shallows stay
// light, deep water goes dark), with a pale band of surf where it meets the surface.
in vec4 fragColor;
#ifdef TEXTURED
in vec2 fragTexCoord;
in vec3 fragFogAdd;
uniform sampler2D texture0;
#endif
#ifdef WATERLINE
in float fragFog;
in float fragHeight;
uniform vec3 waterParams;
uniform vec3 waterColor;
uniform vec3 fogColor;
#endif
out vec4 finalColor;
void main()
{
#if defined(WATERLINE)
    float depth = waterParams.x - fragHeight;
    vec3 c = mix(fragColor.rgb, waterColor * 0.45, clamp(depth * waterParams.z, 0.0, 0.9));
    float surf = 1.0 - smoothstep(0.0, 0.45, abs(depth + 0.1));
    c = mix(c, vec3(0.93, 0.96, 0.98), surf * 0.55);
    finalColor = vec4(mix(fogColor, c, fragFog), fragColor.a);
#elif defined(TEXTURED)
    vec4 t = texture(texture0, fragTexCoord);
    finalColor = vec4(fragColor.rgb * t.rgb + fragFogAdd, fragColor.a * t.a);
#else
    finalColor = fragColor;
#endif
}
