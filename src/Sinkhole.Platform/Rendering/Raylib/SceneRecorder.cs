/*
 * Collects a frame's draw operations as JSON in memory, then writes them to one file together with
 * the data they refer to. BeginCamera must come before Draw, which repeats that camera's light and
 * eye values for each mesh; Shadows and the BeginQuads, Quad, EndQuads sequence add the rest, and
 * Finish ends the recording. Operations name shaders, meshes and textures by numbers that IndexOf
 * hands out on first use. The operations are buffered because those tables stand before them in
 * the file and are complete only at the end.
 */
using System.Numerics;
using System.Text.Json;

namespace Sinkhole.Platform.Rendering.Raylib;

/// <summary>
/// Writes what the scene pass draws in one frame as a JSON file: cameras, shaders, meshes, textures and each draw
/// with its state, uniforms and matrices, so the bench's bare-library program can draw the same scene without the game.
/// </summary>
internal sealed class SceneRecorder
{
    private readonly Utf8JsonWriter m_Ops;
    private readonly MemoryStream m_OpsBuffer = new();
    private readonly Dictionary<GpuShader, int> m_Shaders = new();
    private readonly Dictionary<Mesh, int> m_Meshes = new();
    private readonly Dictionary<Texture, int> m_Textures = new();
    private readonly string m_Path;
    private RenderSettings? m_Settings;
    private Vector3 m_Eye;

    public SceneRecorder(string path)
    {
        m_Path = path;
        m_Ops = new Utf8JsonWriter(m_OpsBuffer);
        // This array stays open until Finish; each operation is one object in it and must be
        // closed before the next starts.
        m_Ops.WriteStartArray();
    }

    public void BeginCamera(Matrix4x4 view, Matrix4x4 projection, RenderSettings settings, Vector3 eye)
    {
        // Held for WriteSceneUniforms, so later draws carry this camera's values until the next
        // BeginCamera.
        m_Settings = settings;
        m_Eye = eye;
        m_Ops.WriteStartObject();
        m_Ops.WriteString("op", "camera");
        WriteMatrix("view", view);
        WriteMatrix("projection", projection);
        m_Ops.WriteEndObject();
    }

    /// <summary>
    /// One entry serves single and instanced draws alike: the models array holds one matrix or
    /// many, and the rest applies to all of them.
    /// </summary>
    public void Draw(GpuShader shader, Material material, Mesh mesh, Color tint, Texture? texture, ReadOnlySpan<Matrix4x4> models, bool isTwoSided)
    {
        m_Ops.WriteStartObject();
        m_Ops.WriteString("op", "mesh");
        m_Ops.WriteNumber("shader", IndexOf(m_Shaders, shader));
        m_Ops.WriteNumber("material", material.Serial);
        m_Ops.WriteNumber("mesh", IndexOf(m_Meshes, mesh));
        // Table numbers start at 0, so -1 is free to mean no texture.
        m_Ops.WriteNumber("texture", texture == null ? -1 : IndexOf(m_Textures, texture));
        WriteFloats("tint", [tint.R, tint.G, tint.B, tint.A]);
        // The same GlBlend values that the scene pass hands to rlgl, so the recorded blend matches
        // the drawn one.
        m_Ops.WriteNumber("src", GlBlend.Of(material.SourceBlend));
        m_Ops.WriteNumber("dst", GlBlend.Of(material.DestinationBlend));
        m_Ops.WriteBoolean("depthWrite", material.WritesDepth);
        m_Ops.WriteBoolean("twoSided", isTwoSided);
        m_Ops.WriteStartObject("uniforms");
        WriteSceneUniforms();
        foreach ((string name, Vector4 value, bool isFloat) in shader.UniformsOf(material))
        {
            // A scalar is written as an array of one, so each uniform is an array and its length
            // tells a float from a four-part vector.
            WriteFloats(name, isFloat ? [value.X] : [value.X, value.Y, value.Z, value.W]);
        }
        m_Ops.WriteEndObject();
        m_Ops.WriteStartArray("models");
        foreach (Matrix4x4 model in models)
        {
            WriteMatrixValues(model);
        }
        m_Ops.WriteEndArray();
        m_Ops.WriteEndObject();
    }

    public void Shadows(IReadOnlyList<Vector4> quads, byte alpha, Texture dot)
    {
        m_Ops.WriteStartObject();
        m_Ops.WriteString("op", "shadows");
        m_Ops.WriteNumber("alpha", alpha);
        m_Ops.WriteNumber("texture", IndexOf(m_Textures, dot));
        m_Ops.WriteStartArray("quads");
        // Centre in X, Y and Z, radius in W; the corners are left for the reader to work out.
        foreach (Vector4 quad in quads)
        {
            m_Ops.WriteStartArray();
            m_Ops.WriteNumberValue(quad.X);
            m_Ops.WriteNumberValue(quad.Y);
            m_Ops.WriteNumberValue(quad.Z);
            m_Ops.WriteNumberValue(quad.W);
            m_Ops.WriteEndArray();
        }
        m_Ops.WriteEndArray();
        m_Ops.WriteEndObject();
    }

    /// <summary>Starts a set of camera-facing textured quads (particles), blended additively or by alpha.</summary>
    public void BeginQuads(bool isAdditive, Texture texture)
    {
        // Leaves the object and its inner array open for Quad, so EndQuads must be called before
        // any other operation is written.
        m_Ops.WriteStartObject();
        m_Ops.WriteString("op", "quads");
        m_Ops.WriteBoolean("additive", isAdditive);
        m_Ops.WriteNumber("texture", IndexOf(m_Textures, texture));
        m_Ops.WriteStartArray("quads");
    }

    /// <summary>One quad: its corners in drawing order (texture corners 0,0 / 0,1 / 1,1 / 1,0) and its colour.</summary>
    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color color)
    {
        m_Ops.WriteStartArray();
        // Sixteen numbers: twelve for the corners, then the colour as floats, before the rounding
        // to bytes that the live drawing uses.
        foreach (float value in (ReadOnlySpan<float>)[a.X, a.Y, a.Z, b.X, b.Y, b.Z, c.X, c.Y, c.Z, d.X, d.Y, d.Z, color.R, color.G, color.B, color.A])
        {
            m_Ops.WriteNumberValue(value);
        }
        m_Ops.WriteEndArray();
    }

    public void EndQuads()
    {
        m_Ops.WriteEndArray();
        m_Ops.WriteEndObject();
    }

    /// <summary>Writes the file: the clear colour, the shaders', meshes' and textures' data, then the draws in order.</summary>
    public void Finish(Color clear)
    {
        m_Ops.WriteEndArray();
        // The writer holds back bytes of its own; without the flush the buffer copied below would
        // be cut short.
        m_Ops.Flush();
        using FileStream file = File.Create(m_Path);
        // Disposed before the file, being declared after it, so its remaining bytes still reach an
        // open stream.
        using var writer = new Utf8JsonWriter(file);
        writer.WriteStartObject();
        writer.WriteStartArray("clear");
        writer.WriteNumberValue(clear.R);
        writer.WriteNumberValue(clear.G);
        writer.WriteNumberValue(clear.B);
        writer.WriteEndArray();
        writer.WriteStartArray("shaders");
        // A dictionary promises no order, so each table is sorted by number: the entry at position
        // n is then the one the operations call n.
        foreach (GpuShader shader in m_Shaders.OrderBy(p => p.Value).Select(p => p.Key))
        {
            writer.WriteStartObject();
            writer.WriteString("vertex", shader.VertexSource);
            writer.WriteString("fragment", shader.FragmentSource);
            writer.WriteBoolean("instanced", shader.IsInstanced);
            writer.WriteEndObject();
        }
        writer.WriteEndArray();
        writer.WriteStartArray("meshes");
        foreach (Mesh mesh in m_Meshes.OrderBy(p => p.Value).Select(p => p.Key))
        {
            WriteMesh(writer, mesh);
        }
        writer.WriteEndArray();
        writer.WriteStartArray("textures");
        foreach (Texture texture in m_Textures.OrderBy(p => p.Value).Select(p => p.Key))
        {
            writer.WriteStartObject();
            writer.WriteNumber("width", texture.Width);
            writer.WriteNumber("height", texture.Height);
            writer.WriteBase64String("rgba", texture.Pixels);
            writer.WriteEndObject();
        }
        writer.WriteEndArray();
        writer.WritePropertyName("ops");
        // The buffer already holds a complete JSON array from the other writer, so it is put in
        // unchanged and not checked again.
        writer.WriteRawValue(m_OpsBuffer.ToArray(), skipInputValidation: true);
        writer.WriteEndObject();
    }

    /// <summary>
    /// Writes twelve numbers per vertex: position, normal, colour and uv. Missing normals become
    /// straight up, missing colours white and missing uvs zero, so the stride never varies. Colours
    /// are bytes from 0 to 255, unlike the other values.
    /// </summary>
    private static void WriteMesh(Utf8JsonWriter writer, Mesh mesh)
    {
        writer.WriteStartObject();
        writer.WriteStartArray("vertices");
        for (int i = 0; i < mesh.VertexCount; i++)
        {
            Vector3 p = mesh.Positions[i];
            Vector3 n = mesh.Normals?[i] ?? Vector3.UnitY;
            (byte r, byte g, byte b, byte a) = (mesh.Colors?[i] ?? Color.White).ToBytes();
            Vector2 uv = mesh.Uvs?[i] ?? Vector2.Zero;
            foreach (float value in (ReadOnlySpan<float>)[p.X, p.Y, p.Z, n.X, n.Y, n.Z, r, g, b, a, uv.X, uv.Y])
            {
                writer.WriteNumberValue(value);
            }
        }
        writer.WriteEndArray();
        writer.WriteStartArray("indices");
        foreach (int index in mesh.Indices)
        {
            writer.WriteNumberValue(index);
        }
        writer.WriteEndArray();
        writer.WriteEndObject();
    }

    private void WriteSceneUniforms()
    {
        // Null until BeginCamera has run, so a Draw before it fails on the next line.
        RenderSettings settings = m_Settings!;
        Vector3 light = settings.LightDirection;
        WriteFloats("lightDir", [light.X, light.Y, light.Z]);
        WriteFloats("lightColor", [settings.LightColor.R, settings.LightColor.G, settings.LightColor.B]);
        WriteFloats("ambientSky", [settings.AmbientSky.R, settings.AmbientSky.G, settings.AmbientSky.B]);
        WriteFloats("ambientGround", [settings.AmbientGround.R, settings.AmbientGround.G, settings.AmbientGround.B]);
        WriteFloats("viewPos", [m_Eye.X, m_Eye.Y, m_Eye.Z]);
    }

    private void WriteFloats(string name, ReadOnlySpan<float> values)
    {
        m_Ops.WriteStartArray(name);
        foreach (float value in values)
        {
            m_Ops.WriteNumberValue(value);
        }
        m_Ops.WriteEndArray();
    }

    private void WriteMatrix(string name, Matrix4x4 m)
    {
        m_Ops.WritePropertyName(name);
        WriteMatrixValues(m);
    }

    // Row by row, as System.Numerics keeps it.
    private void WriteMatrixValues(Matrix4x4 m)
    {
        m_Ops.WriteStartArray();
        foreach (float value in (ReadOnlySpan<float>)[m.M11, m.M12, m.M13, m.M14, m.M21, m.M22, m.M23, m.M24, m.M31, m.M32, m.M33, m.M34, m.M41, m.M42, m.M43, m.M44])
        {
            m_Ops.WriteNumberValue(value);
        }
        m_Ops.WriteEndArray();
    }

    /// <summary>
    /// Returns the key's number, adding it on first use. The count before insertion is the next
    /// free number, so the first key gets 0 and the third new one gets 2; nothing is removed, so
    /// the numbers have no gaps.
    /// </summary>
    private static int IndexOf<T>(Dictionary<T, int> table, T key) where T : notnull
    {
        if (!table.TryGetValue(key, out int index))
        {
            index = table.Count;
            table[key] = index;
        }
        return index;
    }
}
