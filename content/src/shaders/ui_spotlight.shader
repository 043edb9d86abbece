#version 330
// UI/GuideSpotlight: the guide's dark screen but for a circle of radius _Silder around _Center, both in
// canvas units. The spotlight image covers the canvas without a sprite, so its texture coordinates run
// 0..1 across it; times _ImageWidth x _ImageHeight (the canvas size, set on the material) they give
// canvas units around the centre. The edge is softened over two units.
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
uniform vec4 _Center = vec4(0.0);
uniform float _Silder = 0.0;
uniform float _ImageWidth = 1334.0;
uniform float _ImageHeight = 750.0;
uniform vec4 _Color = vec4(0.0, 0.0, 0.0, 0.7);
out vec4 finalColor;
void main()
{
    vec2 local = (fragTexCoord - 0.5) * vec2(_ImageWidth, _ImageHeight);
    float outside = smoothstep(_Silder - 2.0, _Silder, distance(local, _Center.xy));
    // The vertex alpha is left out: an image without a sprite is kept nearly transparent while it waits for one.
    finalColor = vec4(_Color.rgb, _Color.a * outside);
}
#endif
