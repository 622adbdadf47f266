/*
 * Renders the engine's renderers and particles once for each active camera, lower camera depth
 * first. Draw clears the background and handles the ordinary cameras; DrawOverlays handles the
 * overlay ones later through the same DrawCamera. There, Collect culls the renderers into an
 * opaque list, a blended list and shadow spots, which are then sorted and drawn between Begin3D
 * and End3D. The lists, the matrix array and the last-material fields are shared by all cameras
 * and refilled or reset for each, so one camera must be finished before the next begins.
 */
using System.Numerics;
using Raylib_cs;
using Sinkhole.Platform.Hosting;
using Sinkhole.Platform.Particles;
using RaylibApi = Raylib_cs.Raylib;

namespace Sinkhole.Platform.Rendering.Raylib;

/// <summary>Draws the 3D scene for every active camera: opaque queues, blob shadows, blended queues, then particles.</summary>
internal sealed class SceneDrawPass : IDrawPass
{
    public const int ORDER = 0;

    // Fewer copies than this are cheaper as plain draws than as one instanced draw.
    private const int INSTANCE_MIN = 4;
    private const int CULL_FACE_FRONT = 0;
    private const int CULL_FACE_BACK = 1;
    private const int QUADS = 0x0007;

    private static readonly Comparison<DrawItem> s_OpaqueOrder = CompareOpaque;
    private static readonly Comparison<DrawItem> s_BlendedOrder = CompareBlended;
    private static readonly int s_CullId = Material.PropertyToId("_Cull");
    private static readonly int s_MainTextureId = Material.PropertyToId("_MainTex");
    private static readonly Comparison<Camera> s_CameraOrder = static (a, b) => a.Depth.CompareTo(b.Depth);

    private readonly Engine m_Engine;
    private readonly GpuResources m_Gpu = new();
    private readonly List<DrawItem> m_Opaque = new();
    private readonly List<DrawItem> m_Blended = new();
    /// <summary>
    /// Each entry packs a spot's centre in X, Y and Z and its radius in W.
    /// </summary>
    private readonly List<Vector4> m_Shadows = new();
    private readonly Texture m_ShadowDot = ShadowDot();
    private readonly List<Camera> m_Cameras = new();
    private readonly ParticleDrawer m_Particles = new();
    /// <summary>
    /// Transposed matrices for one instanced draw. The array only grows, so entries past the
    /// current count are left over from earlier draws.
    /// </summary>
    private Matrix4x4[] m_Matrices = new Matrix4x4[256];
    private ShaderLibrary? m_Shaders;
    private Mesh? m_Quad;
    private Material? m_LastMaterial;
    /// <summary>
    /// Kept beside the material itself so that a change to the same material is noticed and its
    /// values are sent again.
    /// </summary>
    private int m_LastMaterialVersion;
    private GpuShader? m_LastShader;
    private List<Vector4>? m_RecordedShadows;

    public SceneDrawPass(Engine engine)
    {
        m_Engine = engine;
    }

    public int Order => ORDER;

    public int Fingerprint() => SceneFingerprint.Of(m_Engine, isOverlay: false);

    /// <summary>Set by the bench to record the next frame's scene for its bare-library replay; cleared once written.</summary>
    public SceneRecorder? Recorder { get; set; }

    /// <summary>Triangles sent in the last frame, for the frame-time bench.</summary>
    public int LastTriangleCount { get; private set; }

    public void Draw()
    {
        m_Shaders ??= new ShaderLibrary();
        m_Quad ??= QuadMeshes.Upright();
        m_Gpu.Sweep();
        RenderSettings settings = RenderSettings.Of(m_Engine);
        (byte r, byte g, byte b, byte a) = settings.SkyColor.ToBytes();
        RaylibApi.ClearBackground(new Raylib_cs.Color(r, g, b, a));
        LastTriangleCount = 0;
        DrawCameras(settings, isOverlay: false);
        // Finish closes the recorder's list of operations, so the recorder can't take another
        // frame and is dropped here.
        Recorder?.Finish(settings.SkyColor);
        Recorder = null;
    }

    public int OverlayFingerprint() => SceneFingerprint.Of(m_Engine, isOverlay: true);

    /// <summary>Draws the overlay cameras, after the UI: what they show lies over everything drawn so far.</summary>
    public void DrawOverlays()
    {
        // Draw creates the shaders and the sprite quad, and DrawCamera uses the shaders without a
        // null check, so nothing can be drawn before the first Draw.
        if (m_Shaders == null)
        {
            return;
        }
        DrawCameras(RenderSettings.Of(m_Engine), isOverlay: true);
    }

    private void DrawCameras(RenderSettings settings, bool isOverlay)
    {
        m_Cameras.Clear();
        foreach (Camera camera in CameraRegistry.Of(m_Engine).Active)
        {
            if (camera.IsOverlay == isOverlay)
            {
                m_Cameras.Add(camera);
            }
        }
        // List.Sort is not stable: cameras with equal Depth may be drawn in either order.
        m_Cameras.Sort(s_CameraOrder);
        foreach (Camera camera in m_Cameras)
        {
            DrawCamera(camera, settings);
        }
    }

    private void DrawCamera(Camera camera, RenderSettings settings)
    {
        Matrix4x4 view = camera.ViewMatrix;
        Matrix4x4 projection = camera.ProjectionMatrix;
        // View stands first in the product because System.Numerics multiplies row vectors from the
        // left.
        var volume = new ViewVolume(view * projection);
        Begin3D(view, projection);
        if (camera.IsOverlay)
        {
            // With the test off, depth left by earlier cameras can't hide overlay content, and
            // draw order alone decides what covers what.
            Rlgl.DisableDepthTest();
        }
        Vector3 eye = camera.Transform.Position;
        if (!camera.IsOverlay)
        {
            Recorder?.BeginCamera(view, projection, settings, eye);
        }
        IReadOnlyList<GpuShader> shaders = m_Shaders!.All;
        for (int i = 0; i < shaders.Count; i++)
        {
            // The eye differs from camera to camera, so the scene values are sent again to every
            // shader in the library before any item uses one.
            shaders[i].SetScene(settings, eye);
        }
        // Shadows, particles and End3D change blend, culling and depth writing behind Prepare's
        // back, so the first item of each camera must set its state afresh.
        m_LastMaterial = null;
        m_LastShader = null;
        Collect(camera, volume, settings);
        m_Opaque.Sort(s_OpaqueOrder);
        m_Blended.Sort(s_BlendedOrder);
        DrawItems(m_Opaque, allowInstancing: true);
        DrawShadows(settings);
        DrawItems(m_Blended, allowInstancing: false);
        m_Particles.Draw(ParticleRegistry.Of(m_Engine).Active, camera, m_Gpu, camera.IsOverlay ? null : Recorder);
        End3D();
    }

    private static void Begin3D(Matrix4x4 view, Matrix4x4 projection)
    {
        // Quads still in the batch are drawn with the matrices in force at the flush, so earlier
        // work has to go out before these change.
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        // Only the projection is saved for End3D to pop; the model-view matrix is simply set back
        // to identity there.
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        // System.Numerics keeps translation in the fourth row and raylib in the fourth column,
        // hence the transpose here and for each model matrix.
        Rlgl.MultMatrixf(Matrix4x4.Transpose(projection));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(Matrix4x4.Transpose(view));
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        // The view keeps the transform's right as screen right, which mirrors the winding, so front faces are culled.
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CULL_FACE_FRONT);
    }

    private static void End3D()
    {
        // The last quads must be drawn while the 3D matrices and depth test still hold.
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        // Puts depth, culling and blending into one fixed state, whatever the last material or
        // particle system left, so that later drawing doesn't depend on the scene's content.
        Rlgl.DisableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.SetCullFace(CULL_FACE_BACK);
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetBlendMode(BlendMode.Alpha);
    }

    private void Collect(Camera camera, ViewVolume volume, RenderSettings settings)
    {
        m_Opaque.Clear();
        m_Blended.Clear();
        m_Shadows.Clear();
        Vector3 eye = camera.Transform.Position;
        IReadOnlyList<Renderer> renderers = RendererRegistry.Of(m_Engine).Active;
        for (int i = 0; i < renderers.Count; i++)
        {
            Renderer renderer = renderers[i];
            Material? material = renderer.SharedMaterial;
            if (material == null || material.IsDestroyed || !camera.ShowsLayer(renderer.Object.Layer))
            {
                continue;
            }
            Bounds bounds = renderer.Bounds;
            if (!volume.Intersects(bounds))
            {
                continue;
            }
            // Measured to the centre of the box; it picks the mesh in TryMakeItem and orders the
            // blended list.
            float distance = Vector3.Distance(bounds.Center, eye);
            if (TryMakeItem(renderer, material, distance, out DrawItem item))
            {
                (material.IsTransparent ? m_Blended : m_Opaque).Add(item);
            }
            // Independent of whether an item was made, but reached only when the renderer's own
            // box meets the view volume.
            if (renderer.DrawsShadow)
            {
                AddShadow(renderer, bounds, settings);
            }
        }
    }

    /// <summary>
    /// Gathers what one draw needs, starting from the material's tint and main texture. Returns
    /// false with a default item for a renderer that is neither mesh nor sprite, and when there is
    /// no mesh or no GPU mesh for it.
    /// </summary>
    private bool TryMakeItem(Renderer renderer, Material material, float distance, out DrawItem item)
    {
        item = default;
        Mesh? mesh;
        Matrix4x4 model = renderer.Transform.LocalToWorld;
        Color tint = material.Color;
        Texture? texture = material.TryGetTexture(s_MainTextureId, out Texture main) ? main : null;
        int order = 0;
        if (renderer is MeshRenderer meshRenderer)
        {
            mesh = meshRenderer.MeshForDistance(distance);
        }
        else if (renderer is SpriteRenderer sprite)
        {
            mesh = m_Quad;
            // The size is applied before the transform, so it stretches the quad along its own
            // axes. With size 2 × 1, the corner (0.5, 0.5) becomes (1, 0.5) and is then rotated
            // and placed.
            model = Matrix4x4.CreateScale(sprite.Size.X, sprite.Size.Y, 1f) * model;
            tint = sprite.Color * tint;
            // The sprite's own texture wins; the material's main texture only fills in when the
            // sprite has none.
            texture = sprite.Texture ?? texture;
            order = sprite.SortingOrder;
        }
        else
        {
            return false;
        }
        GpuMesh? gpu = mesh == null ? null : m_Gpu.MeshOf(mesh);
        if (gpu == null)
        {
            return false;
        }
        item = new DrawItem
        {
            Mesh = gpu,
            MeshSerial = mesh!.Serial,
            Source = mesh,
            Material = material,
            Model = model,
            Tint = tint,
            Texture = texture,
            Queue = material.EffectiveRenderQueue,
            SortingOrder = order,
            Distance = distance,
        };
        return true;
    }

    // The shadow lies on the ground under the box, shrinking as the thing rises; nothing is drawn for things below ground.
    private void AddShadow(Renderer renderer, Bounds bounds, RenderSettings settings)
    {
        // Height of the box's underside over the shadow plane. The 0.2 of slack below keeps the
        // shadow of things sunk slightly into the ground.
        float height = bounds.Min.Y - settings.ShadowHeight;
        if (height < -0.2f)
        {
            return;
        }
        // A radius set on the renderer follows its X scale; otherwise the wider horizontal
        // half-extent is used, enlarged by 15 percent.
        float radius = renderer.ShadowRadius > 0f
            ? renderer.ShadowRadius * renderer.Transform.LossyScale.X
            : MathF.Max(bounds.Extents.X, bounds.Extents.Z) * 1.15f;
        // Shrinks by 12 percent of the full radius per unit of height, down to 45 percent: height
        // 2 gives a factor of 0.76, and from about 4.6 upwards it stays 0.45. Heights below zero
        // count as zero.
        radius *= Math.Clamp(1f - MathF.Max(0f, height) * 0.12f, 0.45f, 1f);
        // Raised 0.02 over the plane so the spot doesn't fight with ground at the same depth.
        m_Shadows.Add(new Vector4(bounds.Center.X, settings.ShadowHeight + 0.02f, bounds.Center.Z, radius));
    }

    /// <summary>
    /// Splits the sorted list into runs of neighbours with the same material, mesh and tint. A run
    /// of five followed by a run of two becomes one instanced draw and two single ones, provided
    /// instancing is allowed and the shader has an instanced form. List order is kept, which the
    /// blended items need.
    /// </summary>
    private void DrawItems(List<DrawItem> items, bool allowInstancing)
    {
        int i = 0;
        while (i < items.Count)
        {
            DrawItem first = items[i];
            int end = i + 1;
            while (end < items.Count && items[end].Material == first.Material && items[end].MeshSerial == first.MeshSerial && items[end].Tint == first.Tint)
            {
                end++;
            }
            int count = end - i;
            if (allowInstancing && count >= INSTANCE_MIN && m_Shaders!.TryGetInstanced(first.Material.Shader, out GpuShader instanced))
            {
                DrawInstanced(items, i, count, instanced);
            }
            else
            {
                for (int k = i; k < end; k++)
                {
                    DrawSingle(items[k]);
                }
            }
            i = end;
        }
    }

    private void DrawSingle(in DrawItem item)
    {
        GpuShader shader = m_Shaders!.For(item.Material.Shader);
        Prepare(item.Material, shader);
        RaylibApi.DrawMesh(item.Mesh.Mesh, shader.With(item.Tint, m_Gpu.TextureOf(item.Texture)), Matrix4x4.Transpose(item.Model));
        // The recorder gets the model matrix as System.Numerics keeps it, not the transposed copy
        // sent to raylib.
        Recorder?.Draw(shader, item.Material, item.Source, item.Tint, item.Texture, [item.Model], IsTwoSided(item.Material));
        LastTriangleCount += item.Mesh.Mesh.TriangleCount;
    }

    /// <summary>
    /// Only the model matrices are read from the items after the first, so the caller must pass a
    /// run that DrawItems has matched.
    /// </summary>
    private void DrawInstanced(List<DrawItem> items, int start, int count, GpuShader shader)
    {
        DrawItem first = items[start];
        Prepare(first.Material, shader);
        EnsureMatrices(count);
        for (int k = 0; k < count; k++)
        {
            m_Matrices[k] = Matrix4x4.Transpose(items[start + k].Model);
        }
        RaylibApi.DrawMeshInstanced(first.Mesh.Mesh, shader.With(first.Tint, m_Gpu.TextureOf(first.Texture)), m_Matrices, count);
        if (Recorder != null)
        {
            Matrix4x4[] models = [.. items.GetRange(start, count).Select(static item => item.Model)];
            Recorder.Draw(shader, first.Material, first.Source, first.Tint, first.Texture, models, IsTwoSided(first.Material));
        }
        LastTriangleCount += first.Mesh.Mesh.TriangleCount * count;
    }

    // Shadows go through the immediate batch as one set of textured quads: far cheaper here than an instanced blended draw.
    private void DrawShadows(RenderSettings settings)
    {
        if (m_Shadows.Count == 0)
        {
            return;
        }
        Vector3 opening = settings.GroundOpening;
        m_RecordedShadows = Recorder != null ? new List<Vector4>() : null;
        // The cast drops the fraction, so strength 0.5 gives 127; strengths outside 0 to 1 end at
        // 0 or 255.
        byte alpha = (byte)Math.Clamp((int)(settings.ShadowStrength * 255f), 0, 255);
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetTexture(m_Gpu.TextureOf(m_ShadowDot));
        Rlgl.Begin(QUADS);
        Rlgl.Color4ub(12, 16, 30, alpha);
        for (int k = 0; k < m_Shadows.Count; k++)
        {
            Vector4 shadow = m_Shadows[k];
            float dx = shadow.X - opening.X;
            float dz = shadow.Z - opening.Y;
            // GroundOpening packs a circle: X and Y are its centre along world X and Z, and Z is
            // its radius. A spot is dropped when its centre lies inside: with radius 3, one at
            // distance 2.9 is skipped and one at 3 is drawn. A radius of 0 turns the test off.
            if (opening.Z > 0f && dx * dx + dz * dz < opening.Z * opening.Z)
            {
                continue;
            }
            float r = shadow.W;
            m_RecordedShadows?.Add(shadow);
            ShadowCorner(shadow.X - r, shadow.Y, shadow.Z - r, 0f, 0f);
            ShadowCorner(shadow.X - r, shadow.Y, shadow.Z + r, 0f, 1f);
            ShadowCorner(shadow.X + r, shadow.Y, shadow.Z + r, 1f, 1f);
            ShadowCorner(shadow.X + r, shadow.Y, shadow.Z - r, 1f, 0f);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        // Flushed while depth writing is still off, or the spots would write depth over the
        // ground.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        if (m_RecordedShadows != null)
        {
            Recorder!.Shadows(m_RecordedShadows, alpha, m_ShadowDot);
        }
        // The blend, depth and culling set above no longer match the last opaque material, so the
        // next Prepare must not take its shortcut.
        m_LastMaterial = null;
    }

    private static void ShadowCorner(float x, float y, float z, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(x, y, z);
    }

    // Blend, depth writing, face culling and the shader's values follow the material; values are sent again only when it changed.
    private void Prepare(Material material, GpuShader shader)
    {
        // The shader is compared too, because one material can be drawn by its plain and its
        // instanced shader in turn, and each holds its own uniform values.
        if (material == m_LastMaterial && shader == m_LastShader && material.Version == m_LastMaterialVersion)
        {
            return;
        }
        m_LastMaterial = material;
        m_LastShader = shader;
        m_LastMaterialVersion = material.Version;
        // The factors come first: rlgl only stores them here and applies them when the custom mode
        // is set.
        Rlgl.SetBlendFactors(GlBlend.Of(material.SourceBlend), GlBlend.Of(material.DestinationBlend), Rlgl.FUNC_ADD);
        Rlgl.SetBlendMode(BlendMode.Custom);
        if (material.WritesDepth)
        {
            Rlgl.EnableDepthMask();
        }
        else
        {
            Rlgl.DisableDepthMask();
        }
        if (IsTwoSided(material))
        {
            Rlgl.DisableBackfaceCulling();
        }
        else
        {
            Rlgl.EnableBackfaceCulling();
        }
        shader.SetProperties(material);
    }

    // "_Cull" set to 0 draws both faces of any material.
    private static bool IsTwoSided(Material material) =>
        material.Shader is ShaderKind.Shaft or ShaderKind.Sprite or ShaderKind.Gauge or ShaderKind.Particle ||
        (material.TryGetFloat(s_CullId, out float cull) && cull == 0f);

    // A round spot, dark at the centre and fading to nothing at the edge.
    private static Texture ShadowDot()
    {
        var dot = new Texture(32, 32);
        dot.Fill(static (u, v) =>
        {
            float r = MathF.Sqrt((u - 0.5f) * (u - 0.5f) + (v - 0.5f) * (v - 0.5f)) * 2f;
            // Full strength up to a quarter of the radius, then a smooth fall to zero at the edge:
            // r = 0.625 gives t = 0.5 and alpha 0.5.
            float t = Math.Clamp((r - 0.25f) / 0.75f, 0f, 1f);
            return new Color(1f, 1f, 1f, 1f - t * t * (3f - 2f * t));
        });
        return dot;
    }

    private void EnsureMatrices(int count)
    {
        if (m_Matrices.Length < count)
        {
            // At least doubles, so slowly rising counts don't allocate every time: from 256, a
            // count of 300 gives 512 and a count of 600 gives 600. Old contents are not carried
            // over, so the array must be filled after this call.
            m_Matrices = new Matrix4x4[Math.Max(count, m_Matrices.Length * 2)];
        }
    }

    /// <summary>
    /// Within a queue, items with the same material and mesh become neighbours, which lets Prepare
    /// skip repeated state and DrawItems form runs. Distance plays no part, as the depth test sorts
    /// out what is visible.
    /// </summary>
    private static int CompareOpaque(DrawItem a, DrawItem b)
    {
        int c = a.Queue.CompareTo(b.Queue);
        if (c != 0)
        {
            return c;
        }
        c = a.Material.Serial.CompareTo(b.Material.Serial);
        return c != 0 ? c : a.MeshSerial.CompareTo(b.MeshSerial);
    }

    /// <summary>
    /// Within a queue the sorting order outranks distance. The last comparison is turned round so
    /// that farther items come first: distance 10 is drawn before distance 4, and the nearer one
    /// blends over it.
    /// </summary>
    private static int CompareBlended(DrawItem a, DrawItem b)
    {
        int c = a.Queue.CompareTo(b.Queue);
        if (c != 0)
        {
            return c;
        }
        c = a.SortingOrder.CompareTo(b.SortingOrder);
        return c != 0 ? c : b.Distance.CompareTo(a.Distance);
    }
}
