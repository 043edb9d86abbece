#version 330
// Role/Lit: texture times _Color, lit by one directional light (_LightDir) over an ambient term.
#ifdef VERTEX
in vec3 vertexPosition;
in vec2 vertexTexCoord;
in vec3 vertexNormal;
in vec4 vertexColor;
uniform mat4 mvp;
out vec2 fragTexCoord;
out vec3 fragNormal;
out vec4 fragColor;
void main()
{
    fragTexCoord = vertexTexCoord;
    fragNormal = vertexNormal;
    fragColor = vertexColor;
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}
#endif
#ifdef FRAGMENT
in vec2 fragTexCoord;
in vec3 fragNormal;
in vec4 fragColor;
uniform sampler2D texture0;
uniform vec4 _Color = vec4(1.0);
uniform vec4 _LightDir = vec4(0.0, 0.0, -1.0, 0.0);
uniform float _Ambient = 0.3;
out vec4 finalColor;
void main()
{
    float light = _Ambient + max(dot(normalize(fragNormal), -normalize(_LightDir.xyz)), 0.0);
    finalColor = texture(texture0, fragTexCoord) * fragColor * _Color * vec4(vec3(light), 1.0);
}
#endif
