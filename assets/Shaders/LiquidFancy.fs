#version 330
// A holder's liquid drawn round the particles of its small simulation. _Particles holds _ParticleCount positions in
// the sprite's local space (a unit quad centred on 0); _ClipThreshold is the empty share of the holder, so the blobs
// grow with the fill. _UvBounds clips to the liquid's box (uv with y up). Pixels under the lowest blob are liquid too,
// so the bottom stays full while the surface sloshes.
in vec2 fragTexCoord;
in vec4 fragColor;

uniform sampler2D texture0;
uniform vec4 colDiffuse;
uniform vec4 _LiquidColor;
uniform vec4 _Particles[16];
uniform float _ParticleCount;
uniform float _ClipThreshold;
uniform vec4 _UvBounds;

out vec4 finalColor;

void main()
{
    vec4 tex = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
    vec2 uv = vec2(fragTexCoord.x, 1.0 - fragTexCoord.y);
    if (uv.x < _UvBounds.x || uv.y < _UvBounds.y || uv.x > _UvBounds.z || uv.y > _UvBounds.w || tex.a < 0.05) discard;
    float fill = clamp(1.0 - _ClipThreshold, 0.0, 1.0);
    if (fill < 0.002) discard;
    vec2 p = uv - 0.5;
    float radius = 1.5 * (fill * 0.2 + 0.01) + 0.06;
    float field = 0.0;
    float lowest = 1e9;
    int n = int(_ParticleCount);
    for (int i = 0; i < 16; i++)
    {
        if (i >= n) break;
        vec2 d = p - _Particles[i].xy;
        field += exp(-dot(d, d) / (radius * radius));
        lowest = min(lowest, _Particles[i].y);
    }
    bool below = p.y <= lowest;
    if (field < 0.6 && !below) discard;
    // A lighter rim along the surface.
    float rim = below ? 0.0 : smoothstep(1.2, 0.6, field) * 0.25;
    vec3 colour = _LiquidColor.rgb * (0.85 + 0.15 * uv.y) + rim;
    finalColor = vec4(colour, 0.9 * tex.a);
}
