#version 330
// UI/Default clipped to a world rectangle: texture times vertex colour times _Color, nothing outside
// _Area (left, bottom, right, top in world units). The canvas hands vertices over in world space.
#ifdef VERTEX
in vec3 vertexPosition;
in vec2 vertexTexCoord;
in vec4 vertexColor;
uniform mat4 mvp;
out vec2 fragTexCoord;
out vec4 fragColor;
out vec2 fragWorld;
void main()
{
    fragTexCoord = vertexTexCoord;
    fragColor = vertexColor;
    fragWorld = vertexPosition.xy;
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}
#endif
#ifdef FRAGMENT
in vec2 fragTexCoord;
in vec4 fragColor;
in vec2 fragWorld;
uniform sampler2D texture0;
uniform vec4 _Color = vec4(1.0);
uniform vec4 _Area = vec4(-1e30, -1e30, 1e30, 1e30);
out vec4 finalColor;
void main()
{
    if (fragWorld.x < _Area.x || fragWorld.y < _Area.y || fragWorld.x > _Area.z || fragWorld.y > _Area.w)
    {
        discard;
    }
    finalColor = texture(texture0, fragTexCoord) * fragColor * _Color;
}
#endif
