using System.Numerics;
using Rl = Raylib_cs;

namespace Ringfall.Desktop;

/// <summary>
/// The game's one shader (shaders/lit.vs and lit.fs next to the program) and the
/// Raylib material that carries it. Light and camera are set once a frame; colour,
/// texture and the unlit switch per draw, and only when they change.
/// </summary>
internal sealed unsafe class LitShader : IDisposable
{
    private readonly int lightDirectionLoc;
    private readonly int lightColorLoc;
    private readonly int ambientLoc;
    private readonly int viewPositionLoc;
    private readonly int unlitLoc;
    private float currentUnlit = -1f;

    public LitShader(string shaderFolder)
    {
        var vs = Path.Combine(shaderFolder, "lit.vs");
        var fs = Path.Combine(shaderFolder, "lit.fs");
        if (!File.Exists(vs) || !File.Exists(fs))
            throw new FileNotFoundException($"The shader files are missing from {shaderFolder}.");
        Shader = Rl.Raylib.LoadShader(vs, fs);
        if (!Rl.Raylib.IsShaderValid(Shader))
            throw new InvalidOperationException("The lit shader did not compile; see the lines Raylib logged above.");
        lightDirectionLoc = Rl.Raylib.GetShaderLocation(Shader, "lightDirection");
        lightColorLoc = Rl.Raylib.GetShaderLocation(Shader, "lightColor");
        ambientLoc = Rl.Raylib.GetShaderLocation(Shader, "ambientColor");
        viewPositionLoc = Rl.Raylib.GetShaderLocation(Shader, "viewPosition");
        unlitLoc = Rl.Raylib.GetShaderLocation(Shader, "unlit");
        Material = Rl.Raylib.LoadMaterialDefault();
        Material.Shader = Shader;
    }

    public Rl.Shader Shader { get; }

    /// <summary>Where the per-frame and per-draw values go: light direction, light colour, ambient, eye, unlit.</summary>
    public (int LightDirection, int LightColor, int Ambient, int ViewPosition, int Unlit) Locations =>
        (lightDirectionLoc, lightColorLoc, ambientLoc, viewPositionLoc, unlitLoc);

    /// <summary>The material every mesh is drawn with; its diffuse map takes the colour and texture.</summary>
    public Rl.Material Material;

    /// <summary>Light, ambient and eye position in Raylib's space, for the frame about to be drawn.</summary>
    public void SetFrame(Vector3 lightDirection, Vector3 lightColor, Vector3 ambient, Vector3 viewPosition)
    {
        Rl.Raylib.SetShaderValue(Shader, lightDirectionLoc, lightDirection, Rl.ShaderUniformDataType.Vec3);
        Rl.Raylib.SetShaderValue(Shader, lightColorLoc, lightColor, Rl.ShaderUniformDataType.Vec3);
        Rl.Raylib.SetShaderValue(Shader, ambientLoc, ambient, Rl.ShaderUniformDataType.Vec3);
        Rl.Raylib.SetShaderValue(Shader, viewPositionLoc, viewPosition, Rl.ShaderUniformDataType.Vec3);
        currentUnlit = -1f;
        SetUnlit(false);
    }

    /// <summary>Sets the colour and picture of the next draws.</summary>
    public void SetSurface(Rl.Color color, Rl.Texture2D texture)
    {
        var map = &Material.Maps[(int)Rl.MaterialMapIndex.Albedo];
        map->Color = color;
        map->Texture = texture;
    }

    public void SetUnlit(bool unlit)
    {
        var value = unlit ? 1f : 0f;
        if (value == currentUnlit)
            return;
        currentUnlit = value;
        Rl.Raylib.SetShaderValue(Shader, unlitLoc, value, Rl.ShaderUniformDataType.Float);
    }

    public void Dispose()
    {
        // UnloadMaterial would also unload the shader; free each once, in order.
        Rl.Raylib.UnloadShader(Shader);
        Rl.Raylib.MemFree(Material.Maps);
    }
}
