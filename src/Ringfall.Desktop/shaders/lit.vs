#version 330

// Built as it is, this stage feeds every input the fragment stage may read. The
// renderer also builds it with the defines its own variants of lit.fs take (see
// there), and then passes on only what those read: a software rasteriser sets up
// and interpolates every output of every triangle.
#if defined(LIT) || defined(UNLIT)
#define VARIANT
#endif

// Raylib binds these attribute and uniform names by itself.
in vec3 vertexPosition;
in vec2 vertexTexCoord;
in vec3 vertexNormal;
in vec4 vertexColor;

uniform mat4 mvp;
uniform mat4 matModel;
uniform mat4 matNormal;

#ifndef UNLIT
out vec3 fragPosition;
out vec3 fragNormal;
#endif
#ifndef PLAIN
out vec2 fragTexCoord;
#endif
#ifndef VARIANT
out vec4 fragColor;
#endif

void main()
{
#ifndef UNLIT
    fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
    fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
#endif
#ifndef PLAIN
    fragTexCoord = vertexTexCoord;
#endif
#ifndef VARIANT
    fragColor = vertexColor;
#endif
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}
