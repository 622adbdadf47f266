using Sinkhole.Platform.Scene;

namespace Sinkhole.Platform.UI;

/// <summary>Opacity and touch catching for an element and everything under it; nested groups multiply their opacity.</summary>
public sealed class UiGroup : Component
{
    private float m_Alpha = 1f;
    private bool m_CatchesTouches = true;
    private bool m_IsInteractable = true;

    /// <summary>Opacity 0..1 of the whole subtree.</summary>
    public float Alpha
    {
        get => m_Alpha;
        set => m_Alpha = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>When false, nothing in the subtree takes touches: they pass to what lies below.</summary>
    public bool CatchesTouches
    {
        get => m_CatchesTouches;
        set => m_CatchesTouches = value;
    }

    /// <summary>When false, controls in the subtree still catch touches but do not react to them.</summary>
    public bool IsInteractable
    {
        get => m_IsInteractable;
        set => m_IsInteractable = value;
    }

    /// <summary>This group's opacity multiplied by every enclosing group's.</summary>
    public float EffectiveAlpha => m_Alpha * UiTree.ParentAlpha(Transform);
}
