#version 330
// Decal mark clipped to the decorated object's sprite: _MaskU and _MaskV map a world position affinely to texture
// coordinates of _MaskTex (u = dot(xyz, (x, y, 1))); _MaskRect (u min, v min, u max, v max) is the sprite's
// rectangle there. Outside it, or where the object's sprite is transparent, nothing is drawn. Without a mask
// texture (_MaskRect empty) the mark is drawn whole.
in vec2 fragTexCoord;
in vec4 fragColor;
in vec2 worldPosition;

uniform sampler2D texture0;
uniform vec4 colDiffuse;
uniform sampler2D _MaskTex;
uniform vec4 _MaskU;
uniform vec4 _MaskV;
uniform vec4 _MaskRect;

out vec4 finalColor;

void main()
{
    vec4 colour = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
    if (_MaskRect.z > _MaskRect.x && _MaskRect.w > _MaskRect.y)
    {
        vec3 p = vec3(worldPosition, 1.0);
        vec2 uv = vec2(dot(_MaskU.xyz, p), dot(_MaskV.xyz, p));
        if (uv.x < _MaskRect.x || uv.y < _MaskRect.y || uv.x > _MaskRect.z || uv.y > _MaskRect.w) discard;
        colour.a *= texture(_MaskTex, uv).a;
    }
    if (colour.a <= 0.0) discard;
    finalColor = colour;
}
