/*
 * Emits each particle as one quad spanned by the camera's right and up axes, all textured with one
 * generated dot. Draw sets the blend for each visible system and passes its particles to AddQuad,
 * which works out colour and size and sends four corners to Rlgl. It relies on the matrices
 * SceneDrawPass has loaded, and leaves culling off and its last blend mode set for that pass to
 * reset.
 */
using System.Numerics;
using Raylib_cs;
using Sinkhole.Platform.Particles;

namespace Sinkhole.Platform.Rendering.Raylib;

/// <summary>Draws particles as soft round quads facing the camera, blended by each system's blend.</summary>
internal sealed class ParticleDrawer
{
    private const int QUADS = 0x0007;

    private readonly Texture m_Dot = MakeDot();

    public void Draw(IReadOnlyList<ParticleSystem> systems, Camera camera, GpuResources gpu, SceneRecorder? recorder)
    {
        Vector3 right = camera.Transform.Right;
        Vector3 up = camera.Transform.Up;
        uint texture = gpu.TextureOf(m_Dot);
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        for (int i = 0; i < systems.Count; i++)
        {
            ParticleSystem system = systems[i];
            if (system.ParticleCount == 0 || !camera.ShowsLayer(system.Object.Layer))
            {
                continue;
            }
            Rlgl.SetBlendMode(system.Blend == ParticleBlend.Additive ? BlendMode.Additive : BlendMode.Alpha);
            Rlgl.SetTexture(texture);
            Rlgl.Begin(QUADS);
            recorder?.BeginQuads(system.Blend == ParticleBlend.Additive, m_Dot);
            foreach (Particle particle in system.Particles)
            {
                AddQuad(system, particle, right, up, recorder);
            }
            recorder?.EndQuads();
            Rlgl.End();
            Rlgl.SetTexture(0);
            // Queued quads are drawn with the state in force at the flush, so they must go out
            // before EnableDepthMask turns depth writing back on.
            Rlgl.DrawRenderBatchActive();
        }
        Rlgl.EnableDepthMask();
    }

    private static void AddQuad(ParticleSystem system, in Particle particle, Vector3 right, Vector3 up, SceneRecorder? recorder)
    {
        float t = particle.Progress;
        Color color = particle.StartColor;
        if (system.ColorOverLifetime != null)
        {
            color *= system.ColorOverLifetime.Evaluate(t);
        }
        // A missing curve counts as 1. Start size 2 with a curve value of 0.5 gives half = 0.5, a
        // quad one unit wide.
        float half = particle.StartSize * 0.5f * (system.SizeOverLifetime?.Evaluate(t) ?? 1f);
        (byte r, byte g, byte b, byte a) = color.ToBytes();
        Vector3 dx = right * half;
        Vector3 dy = up * half;
        Vector3 p = particle.Position;
        Rlgl.Color4ub(r, g, b, a);
        Corner(p - dx + dy, 0f, 0f);
        Corner(p - dx - dy, 0f, 1f);
        Corner(p + dx - dy, 1f, 1f);
        Corner(p + dx + dy, 1f, 0f);
        recorder?.Quad(p - dx + dy, p - dx - dy, p + dx - dy, p + dx + dy, color);
    }

    private static void Corner(Vector3 position, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(position.X, position.Y, position.Z);
    }

    private static Texture MakeDot()
    {
        var dot = new Texture(32, 32);
        dot.Fill(static (u, v) =>
        {
            // Doubling makes the distance 1 at the middle of each side; the corners lie beyond
            // that and clamp to zero alpha.
            float d = MathF.Sqrt((u - 0.5f) * (u - 0.5f) + (v - 0.5f) * (v - 0.5f)) * 2f;
            float a = Math.Clamp(1f - d, 0f, 1f);
            return new Color(1f, 1f, 1f, a * a * (3f - 2f * a));
        });
        return dot;
    }
}
