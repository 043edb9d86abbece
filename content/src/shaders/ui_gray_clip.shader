#version 330
// ZQ02/UIGray clipped to a world rectangle: the texture in grey with the vertex alpha, nothing outside
// _Area (left, bottom, right, top in world units). The canvas hands vertices over in world space.
#ifdef VERTEX
in vec3 vertexPosition;
in vec2 vertexTexCoord;
in vec4 vertexColor;
uniform mat4 mvp;
out vec2 fragTexCoord;
out float fragAlpha;
out vec2 fragWorld;
void main()
{
    fragTexCoord = vertexTexCoord;
    fragAlpha = vertexColor.a;
    fragWorld = vertexPosition.xy;
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}
#endif
#ifdef FRAGMENT
in vec2 fragTexCoord;
in float fragAlpha;
in vec2 fragWorld;
uniform sampler2D texture0;
uniform vec4 _Area = vec4(-1e30, -1e30, 1e30, 1e30);
out vec4 finalColor;
void main()
{
    if (fragWorld.x < _Area.x || fragWorld.y < _Area.y || fragWorld.x > _Area.z || fragWorld.y > _Area.w)
    {
        discard;
    }
    vec4 texel = texture(texture0, fragTexCoord);
    finalColor = vec4(vec3(dot(texel.rgb, vec3(0.299, 0.587, 0.114))), texel.a * fragAlpha);
}
#endif
