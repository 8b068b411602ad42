#version 330
// Selection outline: draws only a band of _OutlineColor along the sprite's silhouette, _OutlineWidth texels wide,
// half outside and half inside the edge. _AtlasTransform is the sprite's rectangle in texture coordinates
// (u, v, width, height) so neighbours in a shared texture never bleed in.
in vec2 fragTexCoord;
in vec4 fragColor;

uniform sampler2D texture0;
uniform vec4 _AtlasTransform;
uniform vec4 _OutlineColor;
uniform float _OutlineWidth;

out vec4 finalColor;

float alphaAt(vec2 uv, vec2 lo, vec2 hi)
{
    if (uv.x < lo.x || uv.y < lo.y || uv.x > hi.x || uv.y > hi.y) return 0.0;
    return texture(texture0, uv).a;
}

void main()
{
    vec2 lo = _AtlasTransform.xy;
    vec2 hi = _AtlasTransform.xy + _AtlasTransform.zw;
    if (_AtlasTransform.z <= 0.0 || _AtlasTransform.w <= 0.0) { lo = vec2(0.0); hi = vec2(1.0); }
    vec2 texel = 1.0 / vec2(textureSize(texture0, 0));
    float width = _OutlineWidth > 0.0 ? _OutlineWidth : 1.0;

    float here = alphaAt(fragTexCoord, lo, hi);
    float most = 0.0;
    float least = 1.0;
    for (int i = 0; i < 16; i++)
    {
        float a = 6.2831853 * float(i) / 16.0;
        vec2 offset = vec2(cos(a), sin(a)) * texel * width;
        float s = alphaAt(fragTexCoord + offset, lo, hi);
        most = max(most, s);
        least = min(least, s);
    }
    bool outerBand = here < 0.5 && most >= 0.5;
    bool innerBand = here >= 0.5 && least < 0.5;
    if (!outerBand && !innerBand) discard;
    vec4 colour = _OutlineColor.a > 0.0 ? _OutlineColor : vec4(1.0);
    finalColor = vec4(colour.rgb, colour.a * fragColor.a);
}
