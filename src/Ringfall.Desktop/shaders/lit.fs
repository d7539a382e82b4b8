#version 330

in vec3 fragPosition;
in vec2 fragTexCoord;
in vec3 fragNormal;
in vec4 fragColor;

uniform sampler2D texture0;
uniform vec4 colDiffuse;

// The one directional light: the unit direction its rays travel, and its colour times intensity.
uniform vec3 lightDirection;
uniform vec3 lightColor;
uniform vec3 ambientColor;
uniform vec3 viewPosition;

// 1 for surfaces that ignore the light (sprites, effects, glowing parts).
uniform float unlit;

out vec4 finalColor;

void main()
{
    vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
    if (unlit > 0.5)
    {
        finalColor = base;
        return;
    }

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
}
