#version 330
// ZQ02/UIEmoji: the glyphs of a rich-text label from the font texture, tinted by the vertex colour,
// and each emoji quad, the one whose second texture coordinates are set, from _EmojiTex untinted.
#ifdef VERTEX
in vec3 vertexPosition;
in vec2 vertexTexCoord;
in vec2 vertexTexCoord1;
in vec4 vertexColor;
uniform mat4 mvp;
out vec2 fragTexCoord;
out vec2 fragEmojiCoord;
out vec4 fragColor;
void main()
{
    fragTexCoord = vertexTexCoord;
    fragEmojiCoord = vertexTexCoord1;
    fragColor = vertexColor;
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}
#endif
#ifdef FRAGMENT
in vec2 fragTexCoord;
in vec2 fragEmojiCoord;
in vec4 fragColor;
uniform sampler2D texture0;
uniform sampler2D _EmojiTex;
uniform vec4 _Color = vec4(1.0);
out vec4 finalColor;
void main()
{
    if (fragEmojiCoord.x > 0.0 || fragEmojiCoord.y > 0.0)
    {
        vec4 picture = texture(_EmojiTex, fragEmojiCoord);
        finalColor = vec4(picture.rgb, picture.a * fragColor.a * _Color.a);
    }
    else
    {
        finalColor = texture(texture0, fragTexCoord) * fragColor * _Color;
    }
}
#endif
