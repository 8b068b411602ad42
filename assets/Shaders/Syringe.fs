#version 330
// A syringe's barrel shows its contents: _LiquidColour's rgb is the mix, its alpha the fill fraction, filling from the
// needle end (+u). _Direction (1 push, -1 pull, 0 idle) shades the liquid toward where it flows. The inner barrel is
// the glass (translucent) part of the sprite inside the pixel rectangle painted by tools/SyringeSprites.
in vec2 fragTexCoord;
in vec4 fragColor;

uniform sampler2D texture0;
uniform vec4 colDiffuse;
uniform vec4 _LiquidColour;
uniform float _Direction;

out vec4 finalColor;

const vec2 barrelU = vec2(10.0 / 44.0, 33.0 / 44.0);
const vec2 barrelV = vec2(2.0 / 10.0, 8.0 / 10.0);

void main()
{
    vec4 tex = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
    vec2 uv = fragTexCoord;
    bool inBarrel = uv.x >= barrelU.x && uv.x <= barrelU.y && uv.y >= barrelV.x && uv.y <= barrelV.y && tex.a > 0.05 && tex.a < 0.9;
    if (inBarrel)
    {
        float t = (uv.x - barrelU.x) / (barrelU.y - barrelU.x);
        float fill = clamp(_LiquidColour.a, 0.0, 1.0);
        if (fill > 0.001 && t >= 1.0 - fill)
        {
            float flow = 1.0 + 0.3 * _Direction * (t - 0.5);
            vec3 liquid = _LiquidColour.rgb * flow;
            tex = vec4(mix(liquid, tex.rgb, 0.15), 0.95);
        }
    }
    finalColor = tex;
}
