using System.Numerics;
using Ringfall.Engine;
using Rl = Raylib_cs;

namespace Ringfall.Desktop;

/// <summary>
/// The game's shader (shaders/lit.vs and lit.fs next to the program) and the meshes
/// drawn with it. <see cref="Shader"/> is the one program that can draw everything
/// (a picture, an unlit switch read per pixel). The renderer draws with variants
/// built from the same files (see lit.fs): lit or unlit fixed, with or without a
/// picture, so each pixel does only the work its surface needs; a software renderer
/// pays for every instruction of every pixel. A variant that cannot be built leaves
/// its surfaces to the one program. Light and camera are set once a frame. Between
/// <see cref="BeginMeshes"/> and <see cref="EndMeshes"/> a program stays bound until a
/// draw needs another, and each draw sends only its matrices and, when they change,
/// its colour and picture: Raylib's own DrawMesh binds and unbinds the program, the
/// texture and the vertex array around every mesh, which a software renderer pays for on each draw.
/// </summary>
internal sealed unsafe class LitShader : IDisposable
{
    private readonly Program main;

    // [unlit, plain]: lit with a picture, lit plain, unlit with a picture, unlit plain.
    private readonly Program[] variants = new Program[4];
    private readonly uint whiteId;
    private Program? bound;
    private uint currentTexture;
    private Matrix4x4 viewProjection;

    public LitShader(string shaderFolder)
    {
        Shader = Load(shaderFolder, out var vs, out var fs);
        main = new Program(Shader, fixedUnlit: null);
        Material = Rl.Raylib.LoadMaterialDefault();
        Material.Shader = Shader;
        whiteId = Rl.Rlgl.GetTextureIdDefault();
        for (var i = 0; i < variants.Length; i++)
        {
            var unlit = i >= 2;
            var plain = (i & 1) == 1;
            variants[i] = vs != null && fs != null && main.IsOurs ? BuildVariant(vs, fs, unlit, plain) ?? main : main;
        }
    }

    /// <summary>The one program that draws every surface, as built from the shipped files.</summary>
    public Rl.Shader Shader { get; }

    /// <summary>A Raylib material that carries the one program, for drawing through Raylib's DrawMesh.</summary>
    public Rl.Material Material;

    /// <summary>Where the one program's per-frame and per-draw values go: light direction, light colour, ambient, eye, unlit.</summary>
    public (int LightDirection, int LightColor, int Ambient, int ViewPosition, int Unlit) Locations =>
        (main.LightDirection, main.LightColor, main.Ambient, main.ViewPosition, main.Unlit);

    /// <summary>How many variants were built apart from the one program (4 when all were).</summary>
    public int VariantCount
    {
        get
        {
            var n = 0;
            foreach (var v in variants)
                n += v != main ? 1 : 0;
            return n;
        }
    }

    /// <summary>
    /// Light, ambient and eye position in Raylib's space, for the frame about to be
    /// drawn. The light's direction is of unit length: the shader does not normalise it for every pixel.
    /// </summary>
    public void SetFrame(Vector3 lightDirection, Vector3 lightColor, Vector3 ambient, Vector3 viewPosition)
    {
        main.SetFrame(lightDirection, lightColor, ambient, viewPosition);
        foreach (var v in variants)
        {
            if (v != main)
                v.SetFrame(lightDirection, lightColor, ambient, viewPosition);
        }
    }

    /// <summary>
    /// Starts a run of <see cref="Draw"/> calls; call inside BeginMode3D, whose view
    /// and projection the draws use.
    /// </summary>
    public void BeginMeshes()
    {
        viewProjection = Rl.Rlgl.GetMatrixProjection() * Rl.Rlgl.GetMatrixModelview();
        Rl.Rlgl.ActiveTextureSlot(0);
        currentTexture = 0;
        bound = null;
        main.Forget();
        foreach (var v in variants)
            v.Forget();
    }

    /// <summary>
    /// Draws one uploaded mesh with the program for its kind of surface;
    /// <paramref name="model"/> is in the order Raylib's DrawMesh reads (see <see cref="RightHanded.ForDrawMesh"/>).
    /// </summary>
    public void Draw(in Rl.Mesh mesh, in Matrix4x4 model, Rl.Color color, Rl.Texture2D texture, bool unlit)
    {
        if (mesh.VertexCount == 0)
            return;
        var plain = texture.Id == whiteId;
        var program = variants[(unlit ? 2 : 0) + (plain ? 1 : 0)];
        if (program != bound)
        {
            bound = program;
            Rl.Rlgl.EnableShader(program.Id);
        }

        program.SetUnlit(unlit);
        program.SetColor(color);

        // A plain variant reads no picture, so whichever is bound may stay.
        if (!program.Plain && texture.Id != currentTexture)
        {
            currentTexture = texture.Id;
            Rl.Rlgl.EnableTexture(texture.Id);
        }

        Rl.Rlgl.SetUniformMatrix(program.Model, model);
        if (program.Normal >= 0)
        {
            Matrix4x4.Invert(model, out var inverse);
            Rl.Rlgl.SetUniformMatrix(program.Normal, Matrix4x4.Transpose(inverse));
        }

        Rl.Rlgl.SetUniformMatrix(program.Mvp, viewProjection * model);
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
        bound = null;
    }

    public void Dispose()
    {
        foreach (var v in variants)
        {
            if (v != main && v.Shader.Id != 0)
                Rl.Raylib.UnloadShader(v.Shader);
        }

        // UnloadMaterial would also unload the shader; free each once, in order.
        Rl.Raylib.UnloadShader(Shader);
        Rl.Raylib.MemFree(Material.Maps);
    }

    /// <summary>The source with the variant's defines put right after its #version line, which must stay first.</summary>
    internal static string WithDefines(string source, bool unlit, bool plain)
    {
        var defines = (unlit ? "#define UNLIT\n" : "#define LIT\n") + (plain ? "#define PLAIN\n" : "");
        var version = source.IndexOf("#version", StringComparison.Ordinal);
        var end = version < 0 ? -1 : source.IndexOf('\n', version);
        return end < 0 ? defines + source : source.Insert(end + 1, defines);
    }

    /// <summary>
    /// The lit shader from lit.vs and lit.fs, each looked over first; when either is
    /// unusable or Raylib cannot build the pair, one line says which and Raylib's
    /// default shader stands in, so the scene is drawn flat rather than not at all.
    /// Raylib answers a failed build with its default shader's id, not with an error.
    /// </summary>
    private static Rl.Shader Load(string folder, out string? vs, out string? fs)
    {
        var vsPath = Path.Combine(folder, "lit.vs");
        var fsPath = Path.Combine(folder, "lit.fs");
        vs = ShaderFile.Read(vsPath, out var vsProblem);
        fs = ShaderFile.Read(fsPath, out var fsProblem);
        if (vs == null)
            Log.Error($"The shader {vsPath} cannot be used: {vsProblem}; meshes are drawn unlit with Raylib's default shader.");
        if (fs == null)
            Log.Error($"The shader {fsPath} cannot be used: {fsProblem}; meshes are drawn unlit with Raylib's default shader.");
        if (vs != null && fs != null)
        {
            if (Compile(vs, fs) is { } shader)
                return shader;
            Log.Error($"The shaders {vsPath} and {fsPath} do not compile and link under this OpenGL; meshes are drawn unlit with Raylib's default shader.");
        }

        return new Rl.Shader { Id = Rl.Rlgl.GetShaderIdDefault(), Locs = Rl.Rlgl.GetShaderLocsDefault() };
    }

    private static Rl.Shader? Compile(string vs, string fs)
    {
        // Raylib's own lines about a failed build would come on top of ours.
        Rl.Raylib.SetTraceLogLevel(Rl.TraceLogLevel.None);
        var shader = Rl.Raylib.LoadShaderFromMemory(vs, fs);
        Rl.Raylib.SetTraceLogLevel(RaylibLog.Level);
        return shader.Id != 0 && shader.Id != Rl.Rlgl.GetShaderIdDefault() && Rl.Raylib.IsShaderValid(shader) ? shader : null;
    }

    private static Program? BuildVariant(string vs, string fs, bool unlit, bool plain)
    {
        if (Compile(WithDefines(vs, unlit, plain), WithDefines(fs, unlit, plain)) is { } shader)
            return new Program(shader, unlit, plain);
        Log.Warning($"The {(unlit ? "unlit" : "lit")}{(plain ? " plain" : "")} variant of the lit shader does not build; its surfaces are drawn with the one program.");
        return null;
    }

    /// <summary>One built program, where its values go and what it was last sent.</summary>
    private sealed class Program
    {
        private readonly bool? fixedUnlit;
        private float currentUnlit = -1f;
        private Rl.Color currentColor;
        private bool colorKnown;

        public Program(Rl.Shader shader, bool? fixedUnlit, bool plain = false)
        {
            Shader = shader;
            this.fixedUnlit = fixedUnlit;
            Plain = plain;
            LightDirection = Rl.Raylib.GetShaderLocation(shader, "lightDirection");
            LightColor = Rl.Raylib.GetShaderLocation(shader, "lightColor");
            Ambient = Rl.Raylib.GetShaderLocation(shader, "ambientColor");
            ViewPosition = Rl.Raylib.GetShaderLocation(shader, "viewPosition");
            Unlit = Rl.Raylib.GetShaderLocation(shader, "unlit");
            Color = Location(Rl.ShaderLocationIndex.ColorDiffuse);
            Texture = Location(Rl.ShaderLocationIndex.MapAlbedo);
            Model = Location(Rl.ShaderLocationIndex.MatrixModel);
            Normal = Location(Rl.ShaderLocationIndex.MatrixNormal);
            Mvp = Location(Rl.ShaderLocationIndex.MatrixMvp);
            if (Texture >= 0)
            {
                var slot = 0;
                Rl.Rlgl.EnableShader(Id);
                Rl.Rlgl.SetUniform(Texture, &slot, (int)Rl.ShaderUniformDataType.Int, 1);
                Rl.Rlgl.DisableShader();
            }
        }

        public Rl.Shader Shader { get; }

        public uint Id => Shader.Id;

        /// <summary>Built from our files, not Raylib's default shader standing in.</summary>
        public bool IsOurs => Shader.Id != Rl.Rlgl.GetShaderIdDefault();

        /// <summary>Reads no picture.</summary>
        public bool Plain { get; }

        public int LightDirection { get; }

        public int LightColor { get; }

        public int Ambient { get; }

        public int ViewPosition { get; }

        public int Unlit { get; }

        public int Color { get; }

        public int Texture { get; }

        public int Model { get; }

        public int Normal { get; }

        public int Mvp { get; }

        public void SetFrame(Vector3 lightDirection, Vector3 lightColor, Vector3 ambient, Vector3 viewPosition)
        {
            Rl.Raylib.SetShaderValue(Shader, LightDirection, lightDirection, Rl.ShaderUniformDataType.Vec3);
            Rl.Raylib.SetShaderValue(Shader, LightColor, lightColor, Rl.ShaderUniformDataType.Vec3);
            Rl.Raylib.SetShaderValue(Shader, Ambient, ambient, Rl.ShaderUniformDataType.Vec3);
            Rl.Raylib.SetShaderValue(Shader, ViewPosition, viewPosition, Rl.ShaderUniformDataType.Vec3);
        }

        /// <summary>What this program was sent is unknown from here on (a new frame, or others drew with it).</summary>
        public void Forget()
        {
            currentUnlit = -1f;
            colorKnown = false;
        }

        /// <summary>Sets the switch of the one program; a variant has it fixed. Call with the program bound.</summary>
        public void SetUnlit(bool unlit)
        {
            if (fixedUnlit != null || Unlit < 0)
                return;
            var value = unlit ? 1f : 0f;
            if (value == currentUnlit)
                return;
            currentUnlit = value;
            Rl.Rlgl.SetUniform(Unlit, &value, (int)Rl.ShaderUniformDataType.Float, 1);
        }

        /// <summary>Sends the colour when it changed; call with the program bound.</summary>
        public void SetColor(Rl.Color color)
        {
            if (colorKnown && color.R == currentColor.R && color.G == currentColor.G && color.B == currentColor.B && color.A == currentColor.A)
                return;
            colorKnown = true;
            currentColor = color;
            var value = new Vector4(color.R, color.G, color.B, color.A) / 255f;
            Rl.Rlgl.SetUniform(Color, &value, (int)Rl.ShaderUniformDataType.Vec4, 1);
        }

        private int Location(Rl.ShaderLocationIndex index) => Shader.Locs[(int)index];
    }
}
