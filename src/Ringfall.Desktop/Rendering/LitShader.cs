using System.Numerics;
using Ringfall.Engine;
using Rl = Raylib_cs;

namespace Ringfall.Desktop;

/// <summary>
/// The game's one shader (shaders/lit.vs and lit.fs next to the program) and the
/// meshes drawn with it. Light and camera are set once a frame. Between
/// <see cref="BeginMeshes"/> and <see cref="EndMeshes"/> the program stays bound and
/// each draw sends only its matrices and, when they change, its colour, picture and
/// unlit switch: Raylib's own DrawMesh binds and unbinds the program, the texture
/// and the vertex array around every mesh, which a software renderer pays for on
/// each draw.
/// </summary>
internal sealed unsafe class LitShader : IDisposable
{
    private readonly int lightDirectionLoc;
    private readonly int lightColorLoc;
    private readonly int ambientLoc;
    private readonly int viewPositionLoc;
    private readonly int unlitLoc;
    private readonly int colorLoc;
    private readonly int textureLoc;
    private readonly int modelLoc;
    private readonly int normalLoc;
    private readonly int mvpLoc;
    private float currentUnlit = -1f;
    private Rl.Color currentColor;
    private uint currentTexture;
    private Matrix4x4 viewProjection;

    public LitShader(string shaderFolder)
    {
        Shader = Load(shaderFolder);
        lightDirectionLoc = Rl.Raylib.GetShaderLocation(Shader, "lightDirection");
        lightColorLoc = Rl.Raylib.GetShaderLocation(Shader, "lightColor");
        ambientLoc = Rl.Raylib.GetShaderLocation(Shader, "ambientColor");
        viewPositionLoc = Rl.Raylib.GetShaderLocation(Shader, "viewPosition");
        unlitLoc = Rl.Raylib.GetShaderLocation(Shader, "unlit");
        colorLoc = Location(Rl.ShaderLocationIndex.ColorDiffuse);
        textureLoc = Location(Rl.ShaderLocationIndex.MapAlbedo);
        modelLoc = Location(Rl.ShaderLocationIndex.MatrixModel);
        normalLoc = Location(Rl.ShaderLocationIndex.MatrixNormal);
        mvpLoc = Location(Rl.ShaderLocationIndex.MatrixMvp);
        Material = Rl.Raylib.LoadMaterialDefault();
        Material.Shader = Shader;
    }

    public Rl.Shader Shader { get; }

    /// <summary>A Raylib material that carries the shader, for drawing through Raylib's DrawMesh.</summary>
    public Rl.Material Material;

    /// <summary>Where the per-frame and per-draw values go: light direction, light colour, ambient, eye, unlit.</summary>
    public (int LightDirection, int LightColor, int Ambient, int ViewPosition, int Unlit) Locations =>
        (lightDirectionLoc, lightColorLoc, ambientLoc, viewPositionLoc, unlitLoc);

    /// <summary>
    /// Light, ambient and eye position in Raylib's space, for the frame about to be
    /// drawn. The light's direction is of unit length: the shader does not normalise it for every pixel.
    /// </summary>
    public void SetFrame(Vector3 lightDirection, Vector3 lightColor, Vector3 ambient, Vector3 viewPosition)
    {
        Rl.Raylib.SetShaderValue(Shader, lightDirectionLoc, lightDirection, Rl.ShaderUniformDataType.Vec3);
        Rl.Raylib.SetShaderValue(Shader, lightColorLoc, lightColor, Rl.ShaderUniformDataType.Vec3);
        Rl.Raylib.SetShaderValue(Shader, ambientLoc, ambient, Rl.ShaderUniformDataType.Vec3);
        Rl.Raylib.SetShaderValue(Shader, viewPositionLoc, viewPosition, Rl.ShaderUniformDataType.Vec3);
        currentUnlit = -1f;
        SetUnlit(false);
    }

    /// <summary>
    /// Binds the program for a run of <see cref="Draw"/> calls; call inside BeginMode3D,
    /// whose view and projection the draws use.
    /// </summary>
    public void BeginMeshes()
    {
        Rl.Rlgl.EnableShader(Shader.Id);
        viewProjection = Rl.Rlgl.GetMatrixProjection() * Rl.Rlgl.GetMatrixModelview();
        Rl.Rlgl.ActiveTextureSlot(0);
        var slot = 0;
        Rl.Rlgl.SetUniform(textureLoc, &slot, (int)Rl.ShaderUniformDataType.Int, 1);
        currentTexture = 0;
        currentColor = default;
        SetColor(Rl.Color.White);
    }

    /// <summary>
    /// Draws one uploaded mesh; <paramref name="model"/> is in the order Raylib's
    /// DrawMesh reads (see <see cref="RightHanded.ForDrawMesh"/>).
    /// </summary>
    public void Draw(in Rl.Mesh mesh, in Matrix4x4 model, Rl.Color color, Rl.Texture2D texture)
    {
        if (mesh.VertexCount == 0)
            return;
        SetColor(color);
        if (texture.Id != currentTexture)
        {
            currentTexture = texture.Id;
            Rl.Rlgl.EnableTexture(texture.Id);
        }

        Rl.Rlgl.SetUniformMatrix(modelLoc, model);
        if (normalLoc >= 0)
        {
            Matrix4x4.Invert(model, out var inverse);
            Rl.Rlgl.SetUniformMatrix(normalLoc, Matrix4x4.Transpose(inverse));
        }

        Rl.Rlgl.SetUniformMatrix(mvpLoc, viewProjection * model);
        Rl.Rlgl.EnableVertexArray(mesh.VaoId);
        if (mesh.Indices != null)
            Rl.Rlgl.DrawVertexArrayElements(0, mesh.TriangleCount * 3, null);
        else
            Rl.Rlgl.DrawVertexArray(0, mesh.VertexCount);
    }

    /// <summary>Unbinds what the draws bound, so Raylib's own drawing finds its state as it expects.</summary>
    public void EndMeshes()
    {
        Rl.Rlgl.DisableVertexArray();
        Rl.Rlgl.DisableTexture();
        Rl.Rlgl.DisableShader();
        currentTexture = 0;
    }

    public void SetUnlit(bool unlit)
    {
        var value = unlit ? 1f : 0f;
        if (value == currentUnlit)
            return;
        currentUnlit = value;

        // Binding the program again is free when it is bound already, as between BeginMeshes and EndMeshes.
        Rl.Rlgl.EnableShader(Shader.Id);
        Rl.Rlgl.SetUniform(unlitLoc, &value, (int)Rl.ShaderUniformDataType.Float, 1);
    }

    public void Dispose()
    {
        // UnloadMaterial would also unload the shader; free each once, in order.
        Rl.Raylib.UnloadShader(Shader);
        Rl.Raylib.MemFree(Material.Maps);
    }

    /// <summary>
    /// The lit shader from lit.vs and lit.fs, each looked over first; when either is
    /// unusable or Raylib cannot build the pair, one line says which and Raylib's
    /// default shader stands in, so the scene is drawn flat rather than not at all.
    /// Raylib answers a failed build with its default shader's id, not with an error.
    /// </summary>
    private static Rl.Shader Load(string folder)
    {
        var vsPath = Path.Combine(folder, "lit.vs");
        var fsPath = Path.Combine(folder, "lit.fs");
        var vs = ShaderFile.Read(vsPath, out var vsProblem);
        var fs = ShaderFile.Read(fsPath, out var fsProblem);
        if (vs == null)
            Log.Error($"The shader {vsPath} cannot be used: {vsProblem}; meshes are drawn unlit with Raylib's default shader.");
        if (fs == null)
            Log.Error($"The shader {fsPath} cannot be used: {fsProblem}; meshes are drawn unlit with Raylib's default shader.");
        if (vs != null && fs != null)
        {
            // Raylib's own lines about a failed build would come on top of ours.
            Rl.Raylib.SetTraceLogLevel(Rl.TraceLogLevel.None);
            var shader = Rl.Raylib.LoadShaderFromMemory(vs, fs);
            Rl.Raylib.SetTraceLogLevel(Rl.TraceLogLevel.Warning);
            if (shader.Id != 0 && shader.Id != Rl.Rlgl.GetShaderIdDefault() && Rl.Raylib.IsShaderValid(shader))
                return shader;
            Log.Error($"The shaders {vsPath} and {fsPath} do not compile and link under this OpenGL; meshes are drawn unlit with Raylib's default shader.");
        }

        return new Rl.Shader { Id = Rl.Rlgl.GetShaderIdDefault(), Locs = Rl.Rlgl.GetShaderLocsDefault() };
    }

    private int Location(Rl.ShaderLocationIndex index) => Shader.Locs[(int)index];

    private void SetColor(Rl.Color color)
    {
        if (color.R == currentColor.R && color.G == currentColor.G && color.B == currentColor.B && color.A == currentColor.A)
            return;
        currentColor = color;
        var value = new Vector4(color.R, color.G, color.B, color.A) / 255f;
        Rl.Rlgl.SetUniform(colorLoc, &value, (int)Rl.ShaderUniformDataType.Vec4, 1);
    }
}
