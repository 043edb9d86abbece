#version 330
// UI/SliceFilled: a sliced sprite shown only up to the texture coordinate _progressValue, along
// _scrollDirection (0 left to right, 1 right to left, 2 bottom to top, 3 top to bottom; any other
// value shows the whole sprite). The coordinate is measured in the sprite's own texture space, so the
// fill ends in the right place in the stretched middle and in the borders alike.
#ifdef VERTEX
in vec3 vertexPosition;
in vec2 vertexTexCoord;
in vec4 vertexColor;
uniform mat4 mvp;
out vec2 fragTexCoord;
out vec4 fragColor;
void main()
{
    fragTexCoord = vertexTexCoord;
    fragColor = vertexColor;
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}
#endif
#ifdef FRAGMENT
in vec2 fragTexCoord;
in vec4 fragColor;
uniform sampler2D texture0;
uniform vec4 _Color = vec4(1.0);
uniform float _scrollDirection = 0.0;
uniform float _progressValue = 1.0;
out vec4 finalColor;
void main()
{
    int direction = int(_scrollDirection + 0.5);
    bool hidden = (direction == 0 && fragTexCoord.x > _progressValue)
        || (direction == 1 && fragTexCoord.x < _progressValue)
        || (direction == 2 && fragTexCoord.y > _progressValue)
        || (direction == 3 && fragTexCoord.y < _progressValue);
    if (hidden)
    {
        discard;
    }
    finalColor = texture(texture0, fragTexCoord) * fragColor * _Color;
}
#endif
