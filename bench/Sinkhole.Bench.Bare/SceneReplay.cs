/*
 * Rebuilds one recorded frame from a JSON file and draws it again each time it is asked. Load
 * turns the recording into GPU resources plus a list of Op entries, with matrices, colours and
 * uniform locations worked out in advance so that Draw has no parsing or lookups left. Draw walks
 * that list between the caller's BeginDrawing and EndDrawing: a camera entry sets the matrices,
 * and the mesh, shadow and quad entries after it draw under them. The entries share rlgl's global
 * state (blend, depth mask, culling, matrices), so each step sets what it needs and Draw tracks
 * when mesh state must be set again.
 */
using System.Numerics;
using System.Text.Json;
using Raylib_cs;

namespace Sinkhole.Bench.Bare;

/// <summary>
/// A scene the game recorded, drawn with Raylib-cs the way a plain raylib program would: the same meshes, shaders,
/// uniforms, blend and depth states, instanced draws and blob-shadow quads, in the recorded order.
/// </summary>
public sealed unsafe class SceneReplay
{
    private const int QUADS = 0x0007;
    /// <summary>
    /// These are rlgl's own numbers for SetCullFace, not the OpenGL constants for the same faces.
    /// </summary>
    private const int CULL_FACE_FRONT = 0;
    private const int CULL_FACE_BACK = 1;

    private readonly Color m_Clear;
    /// <summary>
    /// One material per recorded shader, in file order, so Op.Shader indexes this array directly.
    /// </summary>
    private readonly Material[] m_Materials;
    private readonly Mesh[] m_Meshes;
    private readonly Texture2D[] m_Textures;
    private readonly List<Op> m_Ops;

    private SceneReplay(Color clear, Material[] materials, Mesh[] meshes, Texture2D[] textures, List<Op> ops)
    {
        m_Clear = clear;
        m_Materials = materials;
        m_Meshes = meshes;
        m_Textures = textures;
        m_Ops = ops;
    }

    /// <summary>Reads the file and uploads its shaders, meshes and textures; the window must be open.</summary>
    public static SceneReplay Load(string path)
    {
        using JsonDocument document = JsonDocument.Parse(File.ReadAllBytes(path));
        JsonElement root = document.RootElement;
        float[] clear = Floats(root.GetProperty("clear"));
        // Shaders come before ops, because ReadOp looks up uniform locations in the loaded
        // shaders.
        Material[] materials = [.. root.GetProperty("shaders").EnumerateArray().Select(LoadShader)];
        Mesh[] meshes = [.. root.GetProperty("meshes").EnumerateArray().Select(LoadMesh)];
        Texture2D[] textures = [.. root.GetProperty("textures").EnumerateArray().Select(LoadTexture)];
        List<Op> ops = [.. root.GetProperty("ops").EnumerateArray().Select(e => ReadOp(e, materials))];
        // The clear colour is cut down to a byte, not rounded as in ToByte: 0.5 gives 127 here and
        // 128 there. Its alpha is fixed at 255.
        return new SceneReplay(new Color((byte)(clear[0] * 255f), (byte)(clear[1] * 255f), (byte)(clear[2] * 255f), (byte)255), materials, meshes, textures, ops);
    }

    /// <summary>
    /// Must run between BeginDrawing and EndDrawing. The flags below are local, so each frame
    /// starts with no camera and no prepared material.
    /// </summary>
    public void Draw()
    {
        Raylib.ClearBackground(m_Clear);
        bool isIn3D = false;
        int lastShader = -1;
        int lastMaterial = -1;
        foreach (Op op in m_Ops)
        {
            switch (op.Kind)
            {
                case "camera":
                    // A scene may hold several cameras. The earlier one is closed first, so that
                    // its pushed projection matrix is popped before the next push.
                    if (isIn3D)
                    {
                        End3D();
                    }
                    Begin3D(op.View, op.Projection);
                    isIn3D = true;
                    // Begin3D and End3D change depth, culling and blending, so the first mesh
                    // after a camera has to be prepared again.
                    lastShader = lastMaterial = -1;
                    break;
                case "mesh":
                    // Consecutive meshes with the same shader and serial reuse the state of the
                    // first. Their blend, depth, culling and uniform values must therefore be
                    // equal, as those of the later ones are not applied.
                    if (op.Shader != lastShader || op.MaterialSerial != lastMaterial)
                    {
                        Prepare(op);
                        lastShader = op.Shader;
                        lastMaterial = op.MaterialSerial;
                    }
                    DrawMesh(op);
                    break;
                case "shadows":
                    DrawShadows(op);
                    // The shadows changed blending, depth mask and culling. Forgetting the serial
                    // makes the next mesh restore its own, even if it matches the mesh before the
                    // shadows.
                    lastMaterial = -1;
                    break;
                case "quads":
                    DrawQuads(op);
                    lastMaterial = -1;
                    break;
            }
        }
        if (isIn3D)
        {
            End3D();
        }
    }

    /// <summary>
    /// Applies the state that a run of meshes shares. Tint and texture are not part of it; DrawMesh
    /// sets those for each op.
    /// </summary>
    private void Prepare(Op op)
    {
        // The factors go in before the mode, since selecting Custom is what applies the stored
        // factors.
        Rlgl.SetBlendFactors(op.Source, op.Destination, Rlgl.FUNC_ADD);
        Rlgl.SetBlendMode(BlendMode.Custom);
        if (op.WritesDepth)
        {
            Rlgl.EnableDepthMask();
        }
        else
        {
            Rlgl.DisableDepthMask();
        }
        if (op.IsTwoSided)
        {
            Rlgl.DisableBackfaceCulling();
        }
        else
        {
            Rlgl.EnableBackfaceCulling();
        }
        Shader shader = m_Materials[op.Shader].Shader;
        foreach ((int location, float[] value) in op.Uniforms)
        {
            fixed (float* data = value)
            {
                // The uniform's type is not recorded, so it is taken from the number of floats:
                // three make a Vec3, for example. Any other length is sent as a Vec4, of which
                // four floats are read.
                ShaderUniformDataType type = value.Length switch
                {
                    1 => ShaderUniformDataType.Float,
                    2 => ShaderUniformDataType.Vec2,
                    3 => ShaderUniformDataType.Vec3,
                    _ => ShaderUniformDataType.Vec4,
                };
                Raylib.SetShaderValue(shader, location, data, type);
            }
        }
    }

    private void DrawMesh(Op op)
    {
        Material material = m_Materials[op.Shader];
        // Material is a struct, but Maps is a pointer, so these writes reach the stored material's
        // maps through the local copy. Both values are set on each draw, or a mesh would inherit
        // the tint or texture of the last one with this shader.
        material.Maps[(int)MaterialMapIndex.Albedo].Color = op.Tint;
        // A negative texture index means untextured: rlgl's default white texture leaves the tint
        // and vertex colours unchanged.
        material.Maps[(int)MaterialMapIndex.Albedo].Texture.Id = op.Texture >= 0 ? m_Textures[op.Texture].Id : Rlgl.GetTextureIdDefault();
        if (op.IsInstanced)
        {
            Raylib.DrawMeshInstanced(m_Meshes[op.Mesh], material, op.Models, op.Models.Length);
        }
        else
        {
            foreach (Matrix4x4 model in op.Models)
            {
                Raylib.DrawMesh(m_Meshes[op.Mesh], material, model);
            }
        }
    }

    private void DrawShadows(Op op)
    {
        // Draws anything still batched under the old state, because rlgl applies state when a
        // batch is flushed, not when vertices are queued.
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetTexture(m_Textures[op.Texture].Id);
        Rlgl.Begin(QUADS);
        Rlgl.Color4ub(12, 16, 30, (byte)op.Alpha);
        foreach (Vector4 s in op.Shadows)
        {
            // Each shadow is a flat square: X, Y, Z are its centre and W half its side. Centre (1,
            // 0, 2) with W 0.5 covers x 0.5 to 1.5 and z 1.5 to 2.5.
            float r = s.W;
            Corner(s.X - r, s.Y, s.Z - r, 0f, 0f);
            Corner(s.X - r, s.Y, s.Z + r, 0f, 1f);
            Corner(s.X + r, s.Y, s.Z + r, 1f, 1f);
            Corner(s.X + r, s.Y, s.Z - r, 1f, 0f);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        // Flushes while the depth mask is still off; enabled first, the queued squares would write
        // depth.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
    }

    // Particles: camera-facing quads, blended as their system asks, without writing depth.
    private void DrawQuads(Op op)
    {
        // No flush is needed before these changes: Begin3D, DrawShadows and DrawQuads all leave
        // the batch empty, and meshes do not go through it.
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetBlendMode(op.IsAdditive ? BlendMode.Additive : BlendMode.Alpha);
        Rlgl.SetTexture(m_Textures[op.Texture].Id);
        Rlgl.Begin(QUADS);
        foreach (float[] q in op.Quads)
        {
            // Each quad is 16 floats: four corners of x, y, z at 0 to 11, then red, green, blue
            // and alpha from 0 to 1 at 12 to 15.
            Rlgl.Color4ub(ToByte(q[12]), ToByte(q[13]), ToByte(q[14]), ToByte(q[15]));
            Corner(q[0], q[1], q[2], 0f, 0f);
            Corner(q[3], q[4], q[5], 0f, 1f);
            Corner(q[6], q[7], q[8], 1f, 1f);
            Corner(q[9], q[10], q[11], 1f, 0f);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
    }

    /// <summary>
    /// The texture coordinate comes first, because Vertex3f stores the vertex with the coordinate
    /// and colour current at that moment.
    /// </summary>
    private static void Corner(float x, float y, float z, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(x, y, z);
    }

    /// <summary>
    /// Must be paired with End3D, which pops the projection pushed here. The model-view matrix is
    /// overwritten without a push.
    /// </summary>
    private static void Begin3D(Matrix4x4 view, Matrix4x4 projection)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        // Camera matrices are kept as recorded and transposed here into the layout rlgl takes.
        // Model matrices were already transposed in ReadOp.
        Rlgl.MultMatrixf(Matrix4x4.Transpose(projection));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(Matrix4x4.Transpose(view));
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        // Front faces are culled in 3D, so the visible side of a one-sided mesh is the one OpenGL
        // counts as its back.
        Rlgl.SetCullFace(CULL_FACE_FRONT);
    }

    private static void End3D()
    {
        // Flushes while the camera's matrices and depth test still apply, then puts back the state
        // for 2D drawing.
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.SetCullFace(CULL_FACE_BACK);
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetBlendMode(BlendMode.Alpha);
    }

    private static Material LoadShader(JsonElement e)
    {
        Shader shader = Raylib.LoadShaderFromMemory(e.GetProperty("vertex").GetString(), e.GetProperty("fragment").GetString());
        if (e.GetProperty("instanced").GetBoolean())
        {
            // DrawMeshInstanced reads this slot as the attribute that carries each instance's
            // matrix, so it must hold an attribute location, not that of a uniform.
            shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(shader, "instanceTransform");
        }
        // Each call allocates its own maps, so the tint and texture DrawMesh writes for one shader
        // do not touch another's.
        Material material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
        return material;
    }

    private static Mesh LoadMesh(JsonElement e)
    {
        float[] v = Floats(e.GetProperty("vertices"));
        ushort[] indices = [.. e.GetProperty("indices").EnumerateArray().Select(i => (ushort)i.GetInt32())];
        // A vertex is 12 floats: position 3, normal 3, colour 4, texture coordinate 2. So 36
        // floats make 3 vertices. Indices are 16-bit and must stay at or below 65535.
        int count = v.Length / 12;
        var mesh = new Mesh(count, indices.Length / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocColors();
        mesh.AllocTexCoords();
        mesh.AllocIndices();
        Span<Vector3> positions = mesh.VerticesAs<Vector3>();
        Span<Vector3> normals = mesh.NormalsAs<Vector3>();
        Span<Color> colors = mesh.ColorsAs<Color>();
        Span<Vector2> uvs = mesh.TexCoordsAs<Vector2>();
        for (int i = 0; i < count; i++)
        {
            ReadOnlySpan<float> x = v.AsSpan(i * 12, 12);
            positions[i] = new Vector3(x[0], x[1], x[2]);
            normals[i] = new Vector3(x[3], x[4], x[5]);
            // Vertex colours are recorded as 0 to 255 and only cast, unlike tints and particle
            // colours, which run from 0 to 1.
            colors[i] = new Color((byte)x[6], (byte)x[7], (byte)x[8], (byte)x[9]);
            uvs[i] = new Vector2(x[10], x[11]);
        }
        indices.CopyTo(mesh.IndicesAs<ushort>());
        // Upload writes the GPU buffer ids into the struct, so the mesh is returned only
        // afterwards.
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    private static Texture2D LoadTexture(JsonElement e)
    {
        byte[] pixels = e.GetProperty("rgba").GetBytesFromBase64();
        // The image borrows the pinned array only for the upload. Raylib does not own that memory,
        // so the image must not be passed to UnloadImage.
        fixed (byte* data = pixels)
        {
            var image = new Image
            {
                Data = data,
                Width = e.GetProperty("width").GetInt32(),
                Height = e.GetProperty("height").GetInt32(),
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            return Raylib.LoadTextureFromImage(image);
        }
    }

    private static Op ReadOp(JsonElement e, Material[] materials)
    {
        string kind = e.GetProperty("op").GetString()!;
        var op = new Op { Kind = kind };
        if (kind == "camera")
        {
            op.View = Matrix(e.GetProperty("view"));
            op.Projection = Matrix(e.GetProperty("projection"));
        }
        else if (kind == "quads")
        {
            op.IsAdditive = e.GetProperty("additive").GetBoolean();
            op.Texture = e.GetProperty("texture").GetInt32();
            op.Quads = [.. e.GetProperty("quads").EnumerateArray().Select(Floats)];
        }
        else if (kind == "shadows")
        {
            op.Alpha = e.GetProperty("alpha").GetInt32();
            op.Texture = e.GetProperty("texture").GetInt32();
            op.Shadows = [.. e.GetProperty("quads").EnumerateArray().Select(q => { float[] f = Floats(q); return new Vector4(f[0], f[1], f[2], f[3]); })];
        }
        else
        {
            op.Shader = e.GetProperty("shader").GetInt32();
            op.MaterialSerial = e.GetProperty("material").GetInt32();
            op.Mesh = e.GetProperty("mesh").GetInt32();
            op.Texture = e.GetProperty("texture").GetInt32();
            float[] tint = Floats(e.GetProperty("tint"));
            op.Tint = new Color(ToByte(tint[0]), ToByte(tint[1]), ToByte(tint[2]), ToByte(tint[3]));
            op.Source = e.GetProperty("src").GetInt32();
            op.Destination = e.GetProperty("dst").GetInt32();
            op.WritesDepth = e.GetProperty("depthWrite").GetBoolean();
            op.IsTwoSided = e.GetProperty("twoSided").GetBoolean();
            Shader shader = materials[op.Shader].Shader;
            // Locations belong to one shader, so they are looked up in this op's own. Names the
            // shader does not use give -1 and are dropped.
            op.Uniforms = [.. e.GetProperty("uniforms").EnumerateObject()
                .Select(p => (Raylib.GetShaderLocation(shader, p.Name), Floats(p.Value)))
                .Where(u => u.Item1 >= 0)];
            op.Models = [.. e.GetProperty("models").EnumerateArray().Select(m => Matrix4x4.Transpose(Matrix(m)))];
            // A single model goes through plain DrawMesh; two or more become one instanced call,
            // which needs a shader recorded as instanced.
            op.IsInstanced = op.Models.Length > 1;
        }
        return op;
    }

    /// <summary>
    /// Rounds, then clamps: 1.2 becomes 306 and then 255, and -0.1 ends at 0.
    /// </summary>
    private static byte ToByte(float value) => (byte)Math.Clamp((int)MathF.Round(value * 255f), 0, 255);

    private static float[] Floats(JsonElement array) => [.. array.EnumerateArray().Select(v => v.GetSingle())];

    private static Matrix4x4 Matrix(JsonElement array)
    {
        float[] m = Floats(array);
        return new Matrix4x4(m[0], m[1], m[2], m[3], m[4], m[5], m[6], m[7], m[8], m[9], m[10], m[11], m[12], m[13], m[14], m[15]);
    }

    /// <summary>
    /// One recorded step. Kind decides which fields ReadOp fills; the rest keep their defaults and
    /// are not read by Draw.
    /// </summary>
    private sealed class Op
    {
        public string Kind = "";
        public Matrix4x4 View;
        public Matrix4x4 Projection;
        public int Shader;
        public int MaterialSerial;
        public int Mesh;
        public int Texture = -1;
        public Color Tint;
        public int Source;
        public int Destination;
        public bool WritesDepth;
        public bool IsTwoSided;
        public bool IsInstanced;
        public (int Location, float[] Value)[] Uniforms = [];
        public Matrix4x4[] Models = [];
        public int Alpha;
        public Vector4[] Shadows = [];
        public bool IsAdditive;
        public float[][] Quads = [];
    }
}
