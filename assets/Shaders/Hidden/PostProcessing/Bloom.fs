#version 330
// Bloom: the parts of the frame above a soft threshold, blurred over a disc of _Diffusion pixels and added back.
in vec2 fragTexCoord;
in vec4 fragColor;

uniform sampler2D texture0;
uniform vec4 _ScreenSize;   // width, height, 1/width, 1/height
uniform float _Intensity;
uniform float _Threshold;
uniform float _SoftKnee;
uniform float _Diffusion;
uniform vec4 _Tint;
uniform float _FastMode;

out vec4 finalColor;

vec3 bright(vec2 uv)
{
    vec3 c = texture(texture0, uv).rgb;
    float b = max(c.r, max(c.g, c.b));
    float knee = _Threshold * _SoftKnee + 1e-5;
    float soft = clamp(b - _Threshold + knee, 0.0, 2.0 * knee);
    soft = soft * soft / (4.0 * knee);
    float contribution = max(soft, b - _Threshold) / max(b, 1e-5);
    return c * contribution;
}

void main()
{
    vec3 base = texture(texture0, fragTexCoord).rgb;
    int rings = _FastMode > 0.5 ? 2 : 4;
    int taps = _FastMode > 0.5 ? 6 : 10;
    vec3 glow = bright(fragTexCoord);
    float weight = 1.0;
    for (int r = 1; r <= rings; r++)
    {
        float radius = _Diffusion * float(r) / float(rings);
        float w = 1.0 - float(r - 1) / float(rings);
        for (int i = 0; i < taps; i++)
        {
            float a = 6.2831853 * (float(i) + 0.5 * float(r)) / float(taps);
            vec2 offset = vec2(cos(a), sin(a)) * radius * _ScreenSize.zw;
            glow += bright(fragTexCoord + offset) * w;
            weight += w;
        }
    }
    glow /= weight;
    finalColor = vec4(base + glow * _Intensity * _Tint.rgb, 1.0);
}
