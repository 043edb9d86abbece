#version 330
// ZQ02/UIGray: the texture in grey; of the vertex colour only the alpha counts, so a tint cannot colour it.
#ifdef VERTEX
in vec3 vertexPosition;
in vec2 vertexTexCoord;
in vec4 vertexColor;
uniform mat4 mvp;
out vec2 fragTexCoord;
out float fragAlpha;
void main()
{
    fragTexCoord = vertexTexCoord;
    fragAlpha = vertexColor.a;
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}
#endif
#ifdef FRAGMENT
in vec2 fragTexCoord;
in float fragAlpha;
uniform sampler2D texture0;
out vec4 finalColor;
void main()
{
    vec4 texel = texture(texture0, fragTexCoord);
    finalColor = vec4(vec3(dot(texel.rgb, vec3(0.299, 0.587, 0.114))), texel.a * fragAlpha);
}
#endif
