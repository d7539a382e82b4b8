#version 330

// Built as it is, this one program draws everything: the surface's picture times its
// colour and its vertex colour, lit or not as the `unlit` switch says. The renderer
// also builds variants that do only the work their surfaces need, by defining
//   LIT or UNLIT  the switch fixed, so no pixel reads it;
//   PLAIN         no picture: a surface without one is drawn with a white pixel, so it is its colour.
// The variants leave the vertex colour out: the game's meshes carry none, and a mesh
// without any is drawn with white.
#if defined(LIT) || defined(UNLIT)
#define VARIANT
#endif

#ifndef UNLIT
in vec3 fragPosition;
in vec3 fragNormal;
#endif
#ifndef PLAIN
in vec2 fragTexCoord;
uniform sampler2D texture0;
#endif
#ifndef VARIANT
in vec4 fragColor;
#endif

uniform vec4 colDiffuse;

#ifndef UNLIT
// The one directional light: the unit direction its rays travel, and its colour times intensity.
uniform vec3 lightDirection;
uniform vec3 lightColor;
uniform vec3 ambientColor;
uniform vec3 viewPosition;
#endif

#ifndef VARIANT
// 1 for surfaces that ignore the light (sprites, effects, glowing parts).
uniform float unlit;
#endif

out vec4 finalColor;

void main()
{
#if defined(PLAIN)
    vec4 base = colDiffuse;
#elif defined(VARIANT)
    vec4 base = texture(texture0, fragTexCoord) * colDiffuse;
#else
    vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
#endif

#if defined(UNLIT)
    finalColor = base;
#else
#ifndef VARIANT
    if (unlit > 0.5)
    {
        finalColor = base;
        return;
    }
#endif

    vec3 n = normalize(fragNormal);
    if (!gl_FrontFacing)
        n = -n;
    vec3 toLight = -lightDirection;
    vec3 toEye = normalize(viewPosition - fragPosition);

    // The powers are multiplied out: a software renderer evaluates pow() as exp2(y * log2(x))
    // for every pixel, which costs several times more.
    float diffuse = max(dot(n, toLight), 0.0);
    float h = max(dot(n, normalize(toLight + toEye)), 0.0);
    float h2 = h * h;
    float h8 = h2 * h2;
    h8 *= h8;
    float h16 = h8 * h8;
    float specular = diffuse > 0.0 ? h8 * h16 * h16 * 0.35 : 0.0;

    // A soft rim keeps the dark side of round shapes from going flat.
    float edge = 1.0 - max(dot(n, toEye), 0.0);
    float rim = edge * edge * edge * 0.18;

    vec3 lit = base.rgb * (ambientColor + lightColor * diffuse + rim)
        + lightColor * specular;
    finalColor = vec4(lit, base.a);
#endif
}
