#version 330
// Edge smoothing of the 3D view, after it is drawn (the "high" quality, in place of multisampling):
// a fast approximate anti-aliasing pass. The brightness of the pixel and its four diagonal
// neighbours gives the direction along an edge, and two samples along that direction are blended.
// Flat areas keep their pixel as it is. On the software renderer a filtered read costs four plain
// ones and their weights, so the five neighbourhood reads are plain texel fetches and only the two
// samples along the edge are filtered; the flat test returns early, which the renderer skips for
// blocks of pixels that all take it (most of the view). When the view is drawn smaller than the
// window, flat areas are thus scaled up by nearest pixels: they have next to no contrast to show it.
in vec2 fragTexCoord;
in vec4 fragColor;
uniform sampler2D texture0;
uniform vec2 texel;
out vec4 finalColor;

float luma(vec3 c) { return dot(c, vec3(0.299, 0.587, 0.114)); }

void main()
{
    vec2 uv = fragTexCoord;
    ivec2 at = ivec2(uv / texel);
    ivec2 last = textureSize(texture0, 0) - 1;
    vec3 m = texelFetch(texture0, clamp(at, ivec2(0), last), 0).rgb;
    float lm = luma(m);
    float nw = luma(texelFetch(texture0, clamp(at + ivec2(-1, -1), ivec2(0), last), 0).rgb);
    float ne = luma(texelFetch(texture0, clamp(at + ivec2(1, -1), ivec2(0), last), 0).rgb);
    float sw = luma(texelFetch(texture0, clamp(at + ivec2(-1, 1), ivec2(0), last), 0).rgb);
    float se = luma(texelFetch(texture0, clamp(at + ivec2(1, 1), ivec2(0), last), 0).rgb);
    float lo = min(lm, min(min(nw, ne), min(sw, se)));
    float hi = max(lm, max(max(nw, ne), max(sw, se)));
    if (hi - lo < max(0.05, hi * 0.125))
    {
        finalColor = vec4(m, 1.0);
        return;
    }
    vec2 dir = vec2(-((nw + ne) - (sw + se)), (nw + sw) - (ne + se));
    float reduce = max((nw + ne + sw + se) * 0.03125, 1.0 / 128.0);
    float scale = 1.0 / (min(abs(dir.x), abs(dir.y)) + reduce);
    dir = clamp(dir * scale, vec2(-8.0), vec2(8.0)) * texel;
    vec3 a = 0.5 * (texture(texture0, uv + dir * (1.0 / 3.0 - 0.5)).rgb + texture(texture0, uv + dir * (2.0 / 3.0 - 0.5)).rgb);
    finalColor = vec4(a, 1.0);
}
