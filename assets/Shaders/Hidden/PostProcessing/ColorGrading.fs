#version 330
// Colour grading: exposure, then a tonemapping curve from HDR values onto the screen's 0..1.
in vec2 fragTexCoord;
in vec4 fragColor;

uniform sampler2D texture0;
uniform float _Exposure;     // linear factor, 2^stops
uniform float _Tonemapper;   // 0 none, 1 neutral, 2 ACES

out vec4 finalColor;

// A fit of the ACES filmic reference curve.
vec3 aces(vec3 x)
{
    return clamp((x * (2.51 * x + 0.03)) / (x * (2.43 * x + 0.59) + 0.14), 0.0, 1.0);
}

// A gentle filmic curve that keeps hues: Hable's shoulder, white point 5.3.
vec3 hable(vec3 x)
{
    const float A = 0.2, B = 0.29, C = 0.24, D = 0.272, E = 0.02, F = 0.3;
    return ((x * (A * x + C * B) + D * E) / (x * (A * x + B) + D * F)) - E / F;
}

vec3 neutral(vec3 x)
{
    return clamp(hable(x) / hable(vec3(5.3)), 0.0, 1.0);
}

void main()
{
    vec3 c = texture(texture0, fragTexCoord).rgb * _Exposure;
    if (_Tonemapper > 1.5) c = aces(c);
    else if (_Tonemapper > 0.5) c = neutral(c);
    finalColor = vec4(clamp(c, 0.0, 1.0), 1.0);
}
