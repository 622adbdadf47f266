using Sinkhole.Platform.Scene;

namespace Sinkhole.Platform.UI;

/// <summary>Walks of the UI hierarchy shared by groups, graphics and controls.</summary>
internal static class UiTree
{
    /// <summary>The product of the opacities of every group above the transform (its own object excluded).</summary>
    public static float ParentAlpha(Transform transform)
    {
        float alpha = 1f;
        for (Transform? t = transform.Parent; t != null; t = t.Parent)
        {
            alpha *= GroupAlpha(t.Object);
        }
        return alpha;
    }

    /// <summary>The product of the opacities of the groups on the transform's own object and above it.</summary>
    public static float Alpha(Transform transform) => GroupAlpha(transform.Object) * ParentAlpha(transform);

    /// <summary>True when no group on the object or above it stops touches.</summary>
    public static bool CatchesTouches(Transform transform)
    {
        for (Transform? t = transform; t != null; t = t.Parent)
        {
            if (t.Object.TryGetComponent(out UiGroup group) && group.Enabled && !group.CatchesTouches)
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>True when no group on the object or above it makes controls inert.</summary>
    public static bool IsInteractable(Transform transform)
    {
        for (Transform? t = transform; t != null; t = t.Parent)
        {
            if (t.Object.TryGetComponent(out UiGroup group) && group.Enabled && !group.IsInteractable)
            {
                return false;
            }
        }
        return true;
    }

    public static float GroupAlpha(SceneObject obj)
    {
        float alpha = 1f;
        IReadOnlyList<Component> components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is UiGroup group && group.Enabled)
            {
                alpha *= group.Alpha;
            }
        }
        return alpha;
    }

    /// <summary>The nearest canvas on the object or above it.</summary>
    public static Canvas? FindCanvas(Transform transform)
    {
        for (Transform? t = transform; t != null; t = t.Parent)
        {
            if (t.Object.TryGetComponent(out Canvas canvas))
            {
                return canvas;
            }
        }
        return null;
    }
}
