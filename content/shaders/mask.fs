#version 330
// Round masks of the interface: raylib's default fragment stage (texture x diffuse x vertex
// colour) with the ellipse cut, over raylib's default vertex stage. Ellipses are in framebuffer
// pixels, y up (gl_FragCoord): centre, radii, and the unit direction of the ellipse's own x axis.
// The coverage fades over about one pixel at the edge.
in vec2 fragTexCoord;
in vec4 fragColor;
uniform sampler2D texture0;
uniform vec4 colDiffuse;
uniform vec4 ellipses[4];
uniform vec2 axes[4];
uniform int ellipseCount;
out vec4 finalColor;
void main()
{
    vec4 c = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
    float cover = 1.0;
    for (int i = 0; i < ellipseCount; i++)
    {
        vec2 d = gl_FragCoord.xy - ellipses[i].xy;
        vec2 u = axes[i];
        vec2 q = vec2(dot(d, u), dot(d, vec2(-u.y, u.x))) / ellipses[i].zw;
        float f = dot(q, q) - 1.0;
        float g = length(2.0 * q / ellipses[i].zw);
        cover *= clamp(0.5 - f / max(g, 1e-6), 0.0, 1.0);
    }
    if (cover <= 0.0) discard;
    finalColor = vec4(c.rgb, c.a * cover);
}
