#version 330
// Decal mark: passes the world position on so the fragment stage can look up the decorated object's sprite.
in vec3 vertexPosition;
in vec2 vertexTexCoord;
in vec4 vertexColor;

uniform mat4 mvp;

out vec2 fragTexCoord;
out vec4 fragColor;
out vec2 worldPosition;

void main()
{
    fragTexCoord = vertexTexCoord;
    fragColor = vertexColor;
    worldPosition = vertexPosition.xy;
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}
