#version 330
// ZQ02/HeadIcon/Mask: a sprite of an atlas cut to the alpha of _Mask, optionally grey, tinted by _Color.
// The atlas coordinate is brought into the sprite's own 0..1 square to sample the mask.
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
uniform sampler2D _Mask;
uniform vec4 _Color = vec4(1.0);
uniform float _rateWPerItem = 1.0;
uniform float _rateHPerItem = 1.0;
uniform float _itemRateStartX = 0.0;
uniform float _itemRateStartY = 0.0;
uniform float _isGray = 0.0;
out vec4 finalColor;
void main()
{
    vec4 color = texture(texture0, fragTexCoord) * fragColor * _Color;
    vec2 inItem = (fragTexCoord - vec2(_itemRateStartX, _itemRateStartY)) / vec2(_rateWPerItem, _rateHPerItem);
    color.a *= texture(_Mask, inItem).a;
    if (_isGray > 0.5)
    {
        color.rgb = vec3(dot(color.rgb, vec3(0.299, 0.587, 0.114)));
    }
    finalColor = color;
}
#endif
