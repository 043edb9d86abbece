#version 330
// UI/RectMask: a dark overlay (the vertex colour, black at the overlay's opacity) with one rectangular
// hole. The overlay draws without a sprite, so its texture coordinates run 0..1 across its rectangle;
// times _ImageWidth x _ImageHeight they give the overlay's own units around its centre, where _rectInfo
// (centre x, centre y, width, height) places the hole. Without holes (_RectCount below 1) it is all dark.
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
uniform float _RectCount = 1.0;
uniform vec4 _rectInfo = vec4(0.0);
uniform float _ImageWidth = 800.0;
uniform float _ImageHeight = 500.0;
uniform float _Alpha = 0.8;
out vec4 finalColor;
void main()
{
    vec2 local = (fragTexCoord - 0.5) * vec2(_ImageWidth, _ImageHeight);
    vec2 d = abs(local - _rectInfo.xy) - 0.5 * _rectInfo.zw;
    if (_RectCount >= 1.0 && d.x <= 0.0 && d.y <= 0.0)
    {
        discard;
    }
    finalColor = fragColor;
}
#endif
