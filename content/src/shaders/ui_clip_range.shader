#version 330
// UI/ClipRange: a dark background with a rectangular cut-out. _ClipRange0 (offset x, offset y, scale x,
// scale y) maps a point of the image's own units (times the UI scale, as the guide computes it) into a
// space where the cut-out is the square from -1 to 1. The image draws without a sprite, so its texture
// coordinates times _ImageWidth x _ImageHeight give its units around its centre.
#ifdef VERTEX
in vec3 vertexPosition;
in vec2 vertexTexCoord;
uniform mat4 mvp;
out vec2 fragTexCoord;
void main()
{
    fragTexCoord = vertexTexCoord;
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}
#endif
#ifdef FRAGMENT
in vec2 fragTexCoord;
uniform vec4 _ClipRange0 = vec4(0.0, 0.0, 0.0, 0.0);
uniform float _ImageWidth = 1334.0;
uniform float _ImageHeight = 750.0;
uniform float _UIScale = 1.0;
uniform vec4 _Color = vec4(0.0, 0.0, 0.0, 0.7);
out vec4 finalColor;
void main()
{
    vec2 local = (fragTexCoord - 0.5) * vec2(_ImageWidth, _ImageHeight) * _UIScale;
    vec2 clip = local * _ClipRange0.zw + _ClipRange0.xy;
    if (abs(clip.x) <= 1.0 && abs(clip.y) <= 1.0)
    {
        discard;
    }
    finalColor = _Color;
}
#endif
