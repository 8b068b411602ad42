#version 330
// A limb's skin. _HolePos holds up to 64 blows and _BoneDamagePos up to 64 bullet and stab holes, each
// (x, y, s, 0) in the limb's local space where a smaller s is a harder hit; empty slots lie far away. Blows bruise,
// holes open onto the flesh layer (_FleshTex) with the bone layer (_BoneTex) at their core. Rot greys the skin
// green, acid eats yellow-brown blotches into it, _Temperature above 0 glows, below 0 frosts, _BurnProgress chars
// and _ElectrocutionIntensity lights bluish veins. _LocalQuad (left, top, width, height) and _UVRect (u, v, width,
// height) turn a texture coordinate into the limb's local space; _HoleCount and _BoneDamageCount are the slots in
// use, past which every slot is empty.
in vec2 fragTexCoord;
in vec4 fragColor;

uniform sampler2D texture0;
uniform sampler2D _FleshTex;
uniform sampler2D _BoneTex;
uniform vec4 colDiffuse;
// The skin's tint, white for people.
uniform vec4 _Color;
uniform vec4 _HolePos[64];
uniform vec4 _BoneDamagePos[64];
uniform vec4 _LocalQuad;
uniform vec4 _UVRect;
uniform float _HoleCount;
uniform float _BoneDamageCount;
uniform float _RottenProgress;
uniform float _AcidProgress;
uniform float _Temperature;
uniform float _BurnProgress;
uniform float _ElectrocutionIntensity;

out vec4 finalColor;

float hash(vec2 p)
{
    return fract(sin(dot(p, vec2(12.9898, 78.233))) * 43758.5453);
}

void main()
{
    vec4 skin = texture(texture0, fragTexCoord);
    if (skin.a <= 0.0) discard;
    vec2 t = (fragTexCoord - _UVRect.xy) / max(_UVRect.zw, vec2(1e-6));
    vec2 local = vec2(_LocalQuad.x + t.x * _LocalQuad.z, _LocalQuad.y - t.y * _LocalQuad.w);
    vec2 texel = floor(fragTexCoord * vec2(textureSize(texture0, 0)));
    float grain = hash(texel);

    vec3 colour = skin.rgb * colDiffuse.rgb * fragColor.rgb * _Color.rgb;

    // Bruises: purple-red, darker for harder blows, fading out over their radius.
    float bruise = 0.0;
    for (int i = 0; i < 64; i++)
    {
        if (float(i) >= _HoleCount) break;
        vec4 m = _HolePos[i];
        if (m.z > 1000.0) continue;
        float s = max(m.z, 0.25);
        float radius = min(0.04 + 0.03 / s, 0.1);
        float d = distance(local, m.xy) / radius;
        bruise = max(bruise, clamp(1.4 - d * 1.2, 0.0, 1.0) * clamp(1.6 / s, 0.5, 1.0));
    }
    colour = mix(colour, vec3(0.36, 0.12, 0.2) * (0.7 + 0.3 * grain), clamp(bruise * 0.85, 0.0, 0.85));

    // Holes: flesh within the radius, bone at the core, a dark rim of torn skin around.
    float hole = 0.0;
    float core = 0.0;
    float rim = 0.0;
    for (int i = 0; i < 64; i++)
    {
        if (float(i) >= _BoneDamageCount) break;
        vec4 m = _BoneDamagePos[i];
        if (m.z > 1000.0) continue;
        float s = max(m.z, 0.05);
        float radius = clamp(0.02 + 0.012 / s, 0.03, 0.06);
        float d = distance(local, m.xy) / radius;
        hole = max(hole, step(d, 1.0));
        core = max(core, step(d, 0.45));
        rim = max(rim, clamp(1.6 - d, 0.0, 1.0) * step(1.0, d));
    }
    colour = mix(colour, colour * vec3(0.45, 0.12, 0.1), rim * 0.8);
    if (hole > 0.0)
    {
        vec4 flesh = texture(_FleshTex, fragTexCoord);
        vec3 beneath = flesh.a > 0.0 ? flesh.rgb : vec3(0.55, 0.05, 0.05);
        vec4 bone = texture(_BoneTex, fragTexCoord);
        if (core > 0.0 && bone.a > 0.0) beneath = bone.rgb;
        colour = beneath * (0.75 + 0.25 * grain);
    }

    // Rot and acid.
    float rotten = clamp(_RottenProgress, 0.0, 1.0);
    colour = mix(colour, vec3(0.32, 0.36, 0.22) * (0.8 + 0.4 * grain) * dot(colour, vec3(0.4, 0.5, 0.3)) * 2.2, rotten * 0.85);
    float acid = clamp(_AcidProgress * 1.4 - grain * 0.4, 0.0, 1.0);
    colour = mix(colour, vec3(0.6, 0.5, 0.12) * (0.6 + 0.4 * grain), acid * 0.8);

    // Burns char unevenly.
    float char = clamp(_BurnProgress * 1.5 - grain * 0.3, 0.0, 1.0);
    colour = mix(colour, vec3(0.08, 0.05, 0.04) + colour * 0.15, char);

    // Heat glows orange towards yellow; cold frosts pale blue.
    float hot = clamp(_Temperature, 0.0, 1.0);
    float cold = clamp(-_Temperature, 0.0, 1.0);
    colour += vec3(1.0, 0.35, 0.05) * hot * 1.4 + vec3(0.3, 0.3, 0.0) * hot * hot;
    colour = mix(colour, vec3(0.72, 0.86, 1.0) * (0.85 + 0.15 * grain), sqrt(cold) * 0.75);

    // Electrocution lights bluish veins.
    float veins = step(0.72, hash(floor(texel / 2.0) + floor(local * 60.0)));
    colour += vec3(0.45, 0.6, 1.0) * clamp(_ElectrocutionIntensity, 0.0, 1.0) * (0.35 + 0.65 * veins);

    finalColor = vec4(colour, skin.a * colDiffuse.a * fragColor.a);
}
