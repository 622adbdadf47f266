/*
 * Folds the state that the draw passes depend on into one int, so two equal numbers from the same
 * run suggest an unchanged picture. Of first hashes the cameras of the requested kind, then passes
 * one HashCode by reference through the settings, renderers and particles. Order counts: the same
 * values added in another sequence give another number. HashCode is seeded per process, so the
 * result must not be stored or compared between runs.
 */
using System.Numerics;
using Sinkhole.Platform.Hosting;
using Sinkhole.Platform.Particles;

namespace Sinkhole.Platform.Rendering;

/// <summary>One number for what the 3D scene would draw now: cameras, lighting, every shown renderer and particle.</summary>
public static class SceneFingerprint
{
    private static readonly int MAIN_TEXTURE = Material.PropertyToId("_MainTex");

    /// <summary>The number of the scene's non-overlay cameras (isOverlay false) or of its overlay cameras.</summary>
    public static int Of(Engine engine, bool isOverlay)
    {
        var hash = new HashCode();
        IReadOnlyList<Camera> cameras = CameraRegistry.Of(engine).Active;
        int shown = 0;
        for (int i = 0; i < cameras.Count; i++)
        {
            Camera camera = cameras[i];
            if (camera.IsOverlay != isOverlay)
            {
                continue;
            }
            shown++;
            hash.Add(camera.Depth);
            hash.Add(camera.CullingMask);
            Add(ref hash, camera.ViewMatrix);
            Add(ref hash, camera.ProjectionMatrix);
        }
        // With no matching camera nothing is drawn, so the result stays 0 however much the scene
        // changes.
        if (shown == 0)
        {
            return 0;
        }
        AddSettings(ref hash, RenderSettings.Of(engine));
        AddRenderers(ref hash, RendererRegistry.Of(engine).Active);
        AddParticles(ref hash, ParticleRegistry.Of(engine).Active);
        return hash.ToHashCode();
    }

    private static void AddSettings(ref HashCode hash, RenderSettings settings)
    {
        hash.Add(settings.SkyColor);
        hash.Add(settings.LightDirection);
        hash.Add(settings.LightColor);
        hash.Add(settings.AmbientSky);
        hash.Add(settings.AmbientGround);
        hash.Add(settings.ShadowStrength);
        hash.Add(settings.ShadowHeight);
        hash.Add(settings.GroundOpening);
    }

    /// <summary>
    /// Registry order feeds the hash, so a swap-remove there can change the number even for
    /// renderers that stayed as they were.
    /// </summary>
    private static void AddRenderers(ref HashCode hash, IReadOnlyList<Renderer> renderers)
    {
        hash.Add(renderers.Count);
        for (int i = 0; i < renderers.Count; i++)
        {
            Renderer renderer = renderers[i];
            // Reads SharedMaterial because the Material getter would create and assign a copy,
            // changing the scene while measuring it.
            Material? material = renderer.SharedMaterial;
            hash.Add(renderer.Object.Layer);
            hash.Add(renderer.CastsShadow);
            hash.Add(material?.Serial ?? 0);
            hash.Add(material?.Version ?? 0);
            if (material != null && material.TryGetTexture(MAIN_TEXTURE, out Texture texture))
            {
                hash.Add(texture.Version);
            }
            Add(ref hash, renderer.Transform.LocalToWorld);
            if (renderer is MeshRenderer mesh)
            {
                AddMesh(ref hash, mesh.Mesh);
                AddMesh(ref hash, mesh.FarMesh);
            }
            else if (renderer is SpriteRenderer sprite)
            {
                hash.Add(sprite.Size);
                hash.Add(sprite.Color);
                hash.Add(sprite.SortingOrder);
                // The -1 keeps a missing texture apart from a new one at Version 0; the reference
                // added next separates two textures with equal versions.
                hash.Add(sprite.Texture?.Version ?? -1);
                hash.Add(sprite.Texture);
            }
        }
    }

    private static void AddMesh(ref HashCode hash, Mesh? mesh)
    {
        hash.Add(mesh?.Serial ?? 0);
        hash.Add(mesh?.Version ?? 0);
    }

    private static void AddParticles(ref HashCode hash, IReadOnlyList<ParticleSystem> systems)
    {
        for (int i = 0; i < systems.Count; i++)
        {
            ReadOnlySpan<Particle> particles = systems[i].Particles;
            // The length marks where each system ends: three particles split 2 and 1 hash
            // differently from 1 and 2.
            hash.Add(particles.Length);
            for (int k = 0; k < particles.Length; k++)
            {
                hash.Add(particles[k].Position);
                hash.Add(particles[k].Age);
            }
        }
    }

    /// <summary>
    /// M14, M24 and M34 are skipped, being 0 in an affine matrix; M44 still tells a standard
    /// perspective projection (0) from an orthographic one (1).
    /// </summary>
    private static void Add(ref HashCode hash, in Matrix4x4 m)
    {
        hash.Add(m.M11);
        hash.Add(m.M12);
        hash.Add(m.M13);
        hash.Add(m.M21);
        hash.Add(m.M22);
        hash.Add(m.M23);
        hash.Add(m.M31);
        hash.Add(m.M32);
        hash.Add(m.M33);
        hash.Add(m.M41);
        hash.Add(m.M42);
        hash.Add(m.M43);
        hash.Add(m.M44);
    }
}
