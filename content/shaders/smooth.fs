#version 330
// Edge smoothing of the 3D view, after it is drawn (the "high" quality, in place of multisampling):
// a fast approximate anti-aliasing pass. The brightness of the pixel and its four diagonal
// neighbours gives the direction along an edge; two and four samples along that direction are
// blended, the wider pair only while it stays within the neighbourhood's brightness range.
// Flat areas keep their pixel as it is. Nine texture reads a pixel, no branches but the flat test.
in vec2 fragTexCoord;
in vec4 fragColor;
uniform sampler2D texture0;
uniform vec2 texel;
out vec4 finalColor;

float luma(vec3 c) { return dot(c, vec3(0.299, 0.587, 0.114)); }

void main()
{
    vec2 uv = fragTexCoord;
    vec3 m = texture(texture0, uv).rgb;
    float lm = luma(m);
    float nw = luma(texture(texture0, uv + vec2(-0.5, -0.5) * texel).rgb);
    float ne = luma(texture(texture0, uv + vec2(0.5, -0.5) * texel).rgb);
    float sw = luma(texture(texture0, uv + vec2(-0.5, 0.5) * texel).rgb);
    float se = luma(texture(texture0, uv + vec2(0.5, 0.5) * texel).rgb);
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
    vec3 b = a * 0.5 + 0.25 * (texture(texture0, uv - dir * 0.5).rgb + texture(texture0, uv + dir * 0.5).rgb);
    float lb = luma(b);
    finalColor = vec4((lb < lo || lb > hi) ? a : b, 1.0);
}
