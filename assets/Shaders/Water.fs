#version 330
// Water by the ambient temperature (_Temperature, degrees Celsius): below 0 opaque pale ice with frost streaks,
// 0..100 clear blue-green, from 100 lighter and churning with bubbles that rise over _Time. The texture gives the
// ripples and the bright surface line in grey.
in vec2 fragTexCoord;
in vec4 fragColor;

uniform sampler2D texture0;
uniform vec4 colDiffuse;
uniform float _Temperature;
uniform float _Time;

out vec4 finalColor;

float hash(vec2 p) { return fract(sin(dot(p, vec2(127.1, 311.7))) * 43758.5453); }

void main()
{
    vec4 tex = texture(texture0, fragTexCoord);
    vec2 uv = fragTexCoord;
    vec3 colour;
    float alpha;
    if (_Temperature < 0.0)
    {
        float frost = 0.5 + 0.5 * sin(uv.x * 90.0 + uv.y * 35.0 + sin(uv.y * 60.0) * 2.0);
        colour = mix(vec3(0.70, 0.86, 0.95), vec3(0.93, 0.97, 1.0), frost * 0.6) * (0.8 + 0.25 * tex.r);
        alpha = 0.92;
    }
    else
    {
        vec3 deep = vec3(0.10, 0.38, 0.62);
        vec3 shallow = vec3(0.30, 0.66, 0.82);
        colour = mix(deep, shallow, tex.r) * (0.75 + 0.35 * tex.r);
        alpha = 0.62;
        if (_Temperature >= 100.0)
        {
            vec2 cell = floor(vec2(uv.x * 60.0, uv.y * 14.0 + _Time * 3.0));
            vec2 inCell = fract(vec2(uv.x * 60.0, uv.y * 14.0 + _Time * 3.0)) - 0.5;
            float bubble = step(0.72, hash(cell)) * smoothstep(0.28, 0.18, length(inCell));
            colour = mix(colour, vec3(0.85, 0.93, 0.98), 0.35 + 0.5 * bubble);
            alpha = 0.55 + 0.3 * bubble;
        }
    }
    finalColor = vec4(colour, alpha * tex.a) * colDiffuse * fragColor;
}
