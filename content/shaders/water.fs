#version 330
// Water, fragment stage (variant FOG_EXP for exponential fog, linear otherwise): the sky
// reflected by view angle (Fresnel), the sun's glint, ripples that fade out with distance (so far
// water does not shimmer), and the ground showing through where it is seen from above; fogged
// water turns opaque. Powers are products and the ripples' waves are parabolas (within 6 % of a
// cosine): on the software renderer pow, exp and cos cost tens of operations a pixel each.
in vec3 fragBody;
in vec3 fragWorld;
uniform vec3 sunDirection;
uniform vec3 sunColor;
uniform vec3 skyTop;
uniform vec3 skyHorizon;
uniform float time;
uniform float seeThroughInverse;
uniform vec2 fogLinear;
uniform vec3 viewPosition;
uniform vec3 fogColor;
uniform vec3 fogParams;
out vec4 finalColor;
float wave(float x)
{
    float t = abs(fract(x * 0.15915494) - 0.5) * 4.0 - 1.0;
    return t * (2.0 - abs(t));
}
void main()
{
    vec3 toEye = viewPosition - fragWorld;
    float dd = max(dot(toEye, toEye), 0.000001);
    float inv = inversesqrt(dd);
    float d = dd * inv;
    vec3 v = toEye * inv;
    vec2 p = fragWorld.xz;
    float calm = clamp(1.0 - d * (1.0 / 700.0), 0.0, 1.0) * 0.07;
    float sx = wave(p.x * 0.085 + time * 1.3) + 0.6 * wave((p.x + p.y) * 0.047 + time * 0.8);
    float sz = wave(p.y * 0.11 - time * 1.1) + 0.6 * wave((p.x - p.y) * 0.061 + time * 0.9);
    vec3 n = vec3(-sx * calm, 1.0, -sz * calm);
    float facing = max(dot(n, v), 0.0);
    float e = 1.0 - facing;
    float e2 = e * e;
    float fresnel = 0.02 + 0.98 * e2 * e2 * e;
    vec3 r = 2.0 * dot(n, v) * n - v;
    vec3 sky = mix(skyHorizon, skyTop, clamp(r.y * 1.6, 0.0, 1.0));
    vec3 c = mix(fragBody, sky, fresnel);
    float g = max(dot(r, -sunDirection), 0.0);
    float g4 = g * g; g4 *= g4;
    float g16 = g4 * g4; g16 *= g16;
    float g32 = g16 * g16;
    float g128 = g32 * g32; g128 *= g128;
    c += sunColor * (g128 * g32 * g16 * g4 * 1.4);
#ifdef FOG_EXP
    float f = exp(-fogParams.z * d);
#else
    float f = clamp((fogLinear.x - d) * fogLinear.y, 0.0, 1.0);
#endif
    float near = clamp(1.0 - d * seeThroughInverse, 0.0, 1.0);
    float alpha = mix(1.0, mix(0.62, 1.0, fresnel), f * near);
    finalColor = vec4(mix(fogColor, c, f), alpha);
}
