using System.Numerics;
using Sinkhole.Platform.Scene;
using Sinkhole.Platform.UI;

namespace Sinkhole.Platform.Replay;

/// <summary>A 64-bit FNV-1a hash of a run's state, fed value by value; the same values in the same order give the same hash in every process.</summary>
public struct StateHash
{
    private const ulong OFFSET_BASIS = 14695981039346656037UL;
    private const ulong PRIME = 1099511628211UL;

    private ulong m_Value;
    private bool m_IsStarted;

    public readonly ulong Value => m_IsStarted ? m_Value : OFFSET_BASIS;

    public void Add(ulong value)
    {
        if (!m_IsStarted)
        {
            m_Value = OFFSET_BASIS;
            m_IsStarted = true;
        }
        for (int i = 0; i < 8; i++)
        {
            m_Value = (m_Value ^ (byte)(value >> (i * 8))) * PRIME;
        }
    }

    public void Add(int value) => Add((ulong)(uint)value);

    public void Add(bool value) => Add(value ? 1UL : 0UL);

    // Bit patterns, not values: a replay must match to the last bit.
    public void Add(float value) => Add((ulong)BitConverter.SingleToUInt32Bits(value));

    public void Add(Vector3 value)
    {
        Add(value.X);
        Add(value.Y);
        Add(value.Z);
    }

    public void Add(Quaternion value)
    {
        Add(value.X);
        Add(value.Y);
        Add(value.Z);
        Add(value.W);
    }

    public void Add(string text)
    {
        Add(text.Length);
        foreach (char c in text)
        {
            Add((ulong)c);
        }
    }

    /// <summary>Adds every scene object outside the UI: name, activity and local placement, depth first in child order.</summary>
    public void AddScene(SceneWorld world)
    {
        IReadOnlyList<SceneObject> roots = world.Roots;
        Add(roots.Count);
        for (int i = 0; i < roots.Count; i++)
        {
            AddObject(roots[i]);
        }
    }

    // The UI is left out: its layout follows the host's font, and a window run must hash as its headless replay does.
    private void AddObject(SceneObject obj)
    {
        if (obj.IsDestroyed || obj.TryGetComponent(out Canvas _))
        {
            return;
        }
        Transform transform = obj.Transform;
        Add(obj.Name);
        Add(obj.ActiveSelf);
        Add(transform.LocalPosition);
        Add(transform.LocalRotation);
        Add(transform.LocalScale);
        for (int i = 0; i < transform.ChildCount; i++)
        {
            AddObject(transform.GetChild(i).Object);
        }
    }
}
